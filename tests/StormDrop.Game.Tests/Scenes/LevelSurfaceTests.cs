/*
 * Builds one level whose shapes cover the ways a material is chosen: a named surface, none named,
 * a see-through colour, the plain surface and a hurdle. Of then fetches the material of a shape by
 * its id. Most checks ask for the same instance and not an equal one, because sharing is the
 * point.
 */
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>Level shapes are drawn with the grain of their surface, in world space, shared per surface.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelSurfaceTests
{
    [Fact]
    public void Shapes_take_their_surfaces_grain_and_share_one_material_per_surface()
    {
        string boxes = """
            { "id": "wall-a", "size": [10, 3, 1], "position": [0, 1.5, -20], "colour": "#8C3B2E", "surface": "brick", "tag": "Wall" },
            { "id": "wall-b", "size": [4, 2, 1], "position": [8, 1, -20], "colour": "#70675E", "surface": "brick" },
            { "id": "pool", "size": [6, 0.2, 6], "position": [-10, 0.1, 0], "colour": "#1E3A8C", "tag": "Ground" },
            { "id": "glass", "size": [2, 2, 0.1], "position": [-10, 1, -10], "colour": "#A0C0E080", "surface": "brick" },
            { "id": "sign", "size": [2, 1, 0.1], "position": [10, 1, -10], "colour": "#A0C0E0", "surface": "plain" }
            """;
        string hurdles = """ "hurdles": [ { "id": "bags", "position": [0, 1.5, -10], "size": [6, 3, 1], "colour": "#9C8458", "surface": "sand", "spot": [0, 0, -8] } ] """;
        using var f = new GameplayFixture([TestLevels.Level(0, boxes: boxes, extra: hurdles), TestLevels.Level(0, scripted: true)]);
        f.Step(0.5);

        // Shapes hang under the level's Geometry object by their id; a missing one throws with
        // that id, so the failure names the shape.
        Material Of(string id) => (f.Level.Object.FindChild("Geometry/" + id) ?? throw new InvalidOperationException(id))
            .Get<MeshRenderer>()!.Material!;
        var brick = Of("wall-a");
        // The two walls differ in colour, size and tag, none of which may split the material.
        Assert.Same(brick, Of("wall-b"));
        Assert.Same(SurfaceTextures.For(Surface.Brick), brick.Texture);
        Assert.Equal(SurfaceTextures.RepeatMetres(Surface.Brick), brick.WorldTextureSize);
        // No surface named: a blue floor reads as water. The grey yard floor as concrete.
        Assert.Same(SurfaceTextures.For(Surface.Water), Of("pool").Texture);
        Assert.Same(SurfaceTextures.For(Surface.Concrete), Of("floor").Texture);
        // See-through stays plain glass; plain has no grain.
        Assert.True(Of("glass").IsTransparent);
        // The pane names brick as its surface, but its see-through colour wins over that.
        Assert.Null(Of("glass").Texture);
        Assert.Same(ModelMaterials.Painted, Of("sign"));

        // The hurdle's mesh is found by the name "obstacle" and not by its id, inactive objects
        // included, and Single demands exactly one.
        var obstacle = f.Level.Object.GetAllInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Object.Name == "obstacle");
        Assert.Same(SurfaceTextures.For(Surface.Sand), obstacle.Material!.Texture);
    }
}
