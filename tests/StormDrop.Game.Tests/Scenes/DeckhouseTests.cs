using System.Numerics;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>The ship's deckhouse stops shots at its walls and leaves whoever stands on its roof in the open.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DeckhouseTests
{
    [Theory]
    // From the deck, up at a lookout on the roof beside the mast: the shot reaches the lookout.
    [InlineData(0f, 6.2f, -9f, true)]
    // Straight at the block's wall: the deckhouse takes it.
    [InlineData(0f, 2.5f, -10f, false)]
    public void A_shot_from_the_deck_meets_the_lookout_on_the_roof_and_the_block_below_it(float x, float y, float z, bool reachesLookout)
    {
        string props = """{ "id": "bridge", "prefab": "deckhouse", "position": [0, 0, -10] }""";
        string enemies = """{ "id": "lookout", "kind": "stationary", "position": [0, 5, -9], "facing": 180 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, props: props, enemies: enemies), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        f.Step(0.5);

        var eye = new Vector3(0f, 1.6f, 10f);
        var dir = Vector3.Normalize(new Vector3(x, y, z) - eye);
        Assert.True(f.Runtime.Physics.Raycast(eye, dir, out var hit, 60f, KitLayers.ShotMask));
        bool onLookout = false;
        for (var o = hit.Object; o != null; o = o.Parent)
            onLookout |= o.Name == "lookout";
        Assert.True(onLookout == reachesLookout, $"the shot met {hit.Collider.Describe()}");
    }
}
