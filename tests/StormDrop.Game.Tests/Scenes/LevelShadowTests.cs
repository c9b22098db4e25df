using StormDrop.Engine.Rendering;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>Characters and standing props of a level have soft shadows on the ground under them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelShadowTests
{
    [Fact]
    public void Enemies_and_standing_props_cast_shadows_and_thin_props_do_not()
    {
        string props = """
            { "id": "box", "prefab": "crate", "position": [4, 0, 0] },
            { "id": "overhead", "prefab": "pipe", "position": [-4, 3, 0] }
            """;
        using var f = new GameplayFixture([TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 0, -10), props: props), TestLevels.Level(0, scripted: true)]);
        f.Step(0.5);

        var shadows = f.Level.Object.GetAllInChildren<BlobShadow>();
        var crate = Assert.Single(shadows, s => s.Caster?.Name == "box");
        Assert.True(crate.Fixed);
        Assert.True(crate.Object.Get<MeshRenderer>()!.Visible);
        Assert.Equal(BlobShadow.Lift, crate.Object.Position.Y, 2);
        var guard = Assert.Single(shadows, s => s.Caster?.Name == "guard");
        Assert.False(guard.Fixed);
        Assert.Equal(0f, guard.Height, 1);
        Assert.DoesNotContain(shadows, s => s.Caster?.Name == "overhead");
        // The shadow is not part of the enemy, so nothing that walks the enemy's parts meets it.
        Assert.Empty(f.Level.Object.FindChild("guard")!.GetAllInChildren<BlobShadow>());
    }
}
