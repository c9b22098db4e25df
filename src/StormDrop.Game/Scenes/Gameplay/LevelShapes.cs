using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// A level's static boxes and ramps: each a static collider with a static renderer, so the host can
/// merge the level's geometry into a few meshes. Shapes with an id are registered for references.
/// </summary>
internal static class LevelShapes
{
    /// <summary>Builds every shape of <paramref name="geometry"/> under <paramref name="parent"/>.</summary>
    public static void Build(Scene scene, SceneObject parent, LevelGeometry geometry, IDictionary<string, SceneObject> ids)
    {
        var group = scene.CreateObject("Geometry", parent);
        int n = 0;
        foreach (var box in geometry.Boxes) Register(ids, box, BuildBox(scene, group, box, $"box {n++}"));
        n = 0;
        foreach (var ramp in geometry.Ramps) Register(ids, ramp, BuildRamp(scene, group, ramp, $"ramp {n++}"));
    }

    /// <summary>A box centred on its position.</summary>
    public static SceneObject BuildBox(Scene scene, SceneObject parent, SolidShape box, string name)
    {
        var o = Place(scene, parent, box, name);
        o.Add<BoxCollider>(c => c.Size = box.Size);
        var mesh = new MeshBuilder().AddBox(box.Size, Matrix4x4.Identity, LevelMaterials.ToColour(box.Colour)).ToMesh("level box");
        ModelPlacer.AddRenderer(o, mesh, LevelMaterials.For(box.Colour, box.Surface, box.Tag), isStatic: true);
        return o;
    }

    /// <summary>A ramp whose base rests on its position and rises to its height at the far end (local −Z).</summary>
    public static SceneObject BuildRamp(Scene scene, SceneObject parent, SolidShape ramp, string name)
    {
        var o = Place(scene, parent, ramp, name);
        var corners = WedgeCorners(ramp.Size);
        o.Add<MeshCollider>(c => c.Points = corners);
        ModelPlacer.AddRenderer(o, Wedge(corners, LevelMaterials.ToColour(ramp.Colour)), LevelMaterials.For(ramp.Colour, ramp.Surface, ramp.Tag), isStatic: true);
        return o;
    }

    /// <summary>
    /// The six corners of a ramp: near bottom edge (+Z, height 0), far bottom edge and far top edge
    /// (−Z), centred across X.
    /// </summary>
    public static Vector3[] WedgeCorners(Vector3 size)
    {
        float w = size.X / 2f, h = size.Y, d = size.Z / 2f;
        return
        [
            new(-w, 0f, d), new(w, 0f, d),   // near bottom
            new(-w, 0f, -d), new(w, 0f, -d), // far bottom
            new(-w, h, -d), new(w, h, -d),   // far top
        ];
    }

    private static Mesh Wedge(Vector3[] c, Colour colour)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        var centre = (c[0] + c[1] + c[2] + c[3] + c[4] + c[5]) / 6f;
        void Face(params int[] corners)
        {
            // Each face gets its own vertices (flat shading) and is wound to face away from the middle.
            var a = c[corners[0]];
            var normal = Vector3.Cross(c[corners[1]] - a, c[corners[2]] - a);
            bool flip = Vector3.Dot(normal, a - centre) < 0f;
            int start = positions.Count;
            foreach (int i in corners) positions.Add(c[i]);
            for (int k = 1; k + 1 < corners.Length; k++)
            {
                if (flip) indices.AddRange([start, start + k + 1, start + k]);
                else indices.AddRange([start, start + k, start + k + 1]);
            }
        }
        Face(0, 1, 3, 2); // bottom
        Face(2, 3, 5, 4); // far wall
        Face(0, 1, 5, 4); // slope
        Face(0, 2, 4);    // left side
        Face(1, 3, 5);    // right side
        var mesh = new Mesh("level ramp");
        mesh.SetData(positions.ToArray(), indices.ToArray(), colours: Enumerable.Repeat(colour, positions.Count).ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    private static SceneObject Place(Scene scene, SceneObject parent, SolidShape shape, string name)
    {
        var o = scene.CreateObject(shape.Id ?? name, parent);
        o.LocalPosition = shape.Position;
        o.LocalRotation = SceneObject.FromEuler(shape.Rotation);
        o.Tag = shape.Tag;
        o.Layer = shape.Layer;
        return o;
    }

    private static void Register(IDictionary<string, SceneObject> ids, SolidShape shape, SceneObject o)
    {
        if (shape.Id != null) ids[shape.Id] = o;
    }
}
