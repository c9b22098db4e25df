using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// Level props built in code: crates, walls, barrels, a vending machine. Each is one mesh painted
/// in its vertices with its base on the origin; meshes are shared per shape and size.
/// </summary>
public static class PropModels
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>A wooden crate with framed edges, <paramref name="size"/> a side.</summary>
    public static Mesh Crate(float size = 1f) => Cache.GetOrAdd($"crate:{size}", _ =>
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        b.AddBox(new Vector3(size * 0.96f), MeshBuilder.Place(new Vector3(0f, h, 0f)), C.Crate);
        float t = size * 0.08f;
        // The twelve edge battens.
        foreach (float a in new[] { -1f, 1f })
            foreach (float c in new[] { -1f, 1f })
            {
                b.AddBox(new Vector3(size, t, t), MeshBuilder.Place(new Vector3(0f, h + a * (h - t * 0.5f), c * (h - t * 0.5f))), C.CrateFrame);
                b.AddBox(new Vector3(t, size, t), MeshBuilder.Place(new Vector3(a * (h - t * 0.5f), h, c * (h - t * 0.5f))), C.CrateFrame);
                b.AddBox(new Vector3(t, t, size), MeshBuilder.Place(new Vector3(a * (h - t * 0.5f), h + c * (h - t * 0.5f), 0f)), C.CrateFrame);
            }
        // A diagonal brace on two faces.
        float diagonal = size * 1.2f;
        b.AddBox(new Vector3(t, diagonal, t * 0.6f), MeshBuilder.Place(new Vector3(0f, h, -h), new Vector3(0f, 0f, 45f)), C.CrateFrame);
        b.AddBox(new Vector3(t, diagonal, t * 0.6f), MeshBuilder.Place(new Vector3(0f, h, h), new Vector3(0f, 0f, -45f)), C.CrateFrame);
        return b.ToMesh("crate");
    });

    /// <summary>A concrete wall with a capping course, its length along X.</summary>
    public static Mesh Wall(float length = 4f, float height = 2.5f, float thickness = 0.3f) => Cache.GetOrAdd($"wall:{length}:{height}:{thickness}", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(length, height, thickness), MeshBuilder.Place(new Vector3(0f, height * 0.5f, 0f)), C.Concrete)
            .AddBox(new Vector3(length + 0.06f, 0.12f, thickness + 0.08f), MeshBuilder.Place(new Vector3(0f, height + 0.06f, 0f)), C.Concrete.Scaled(0.85f))
            .AddBox(new Vector3(length + 0.02f, 0.2f, thickness + 0.02f), MeshBuilder.Place(new Vector3(0f, 0.1f, 0f)), C.Concrete.Scaled(0.75f))
            .ToMesh("wall"));

    /// <summary>A steel drum with rims; red for fuel, blue for water.</summary>
    public static Mesh Barrel(bool red = true) => Cache.GetOrAdd($"barrel:{red}", _ =>
    {
        var colour = red ? C.Red : C.Blue;
        // Twelve sides and three hoops: a drum still reads as round, and levels hold many of them
        // (every triangle costs on a software renderer).
        var b = new MeshBuilder();
        b.AddCylinder(0.3f, 0.9f, MeshBuilder.Place(new Vector3(0f, 0.45f, 0f)), colour, 12);
        foreach (float y in new[] { 0.03f, 0.45f, 0.87f })
            b.AddCylinder(0.315f, 0.04f, MeshBuilder.Place(new Vector3(0f, y, 0f)), colour.Scaled(0.7f), 12);
        b.AddCylinder(0.05f, 0.03f, MeshBuilder.Place(new Vector3(0.15f, 0.91f, 0f)), C.DarkSteel, 8);
        return b.ToMesh("barrel");
    });

    /// <summary>A vending machine's cabinet (its lit front is <see cref="VendingMachinePanel"/>), 0.9 wide, 1.9 tall, front to -Z.</summary>
    public static Mesh VendingMachine() => Cache.GetOrAdd("vending", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(0.9f, 1.9f, 0.75f), MeshBuilder.Place(new Vector3(0f, 0.95f, 0f)), C.Red)
            .AddBox(new Vector3(0.5f, 0.16f, 0.06f), MeshBuilder.Place(new Vector3(-0.1f, 0.3f, -0.39f)), C.Polymer)   // can slot
            .AddBox(new Vector3(0.14f, 0.5f, 0.05f), MeshBuilder.Place(new Vector3(0.3f, 1.2f, -0.39f)), C.DarkSteel)  // coin panel
            .AddBox(new Vector3(0.94f, 0.08f, 0.79f), MeshBuilder.Place(new Vector3(0f, 1.9f, 0f)), C.White)
            .ToMesh("vending machine"));

    /// <summary>The vending machine's glowing front, to draw with <see cref="ModelMaterials.Glow"/>.</summary>
    public static Mesh VendingMachinePanel() => Cache.GetOrAdd("vending panel", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(0.56f, 1.0f, 0.04f), MeshBuilder.Place(new Vector3(-0.1f, 1.25f, -0.39f)), new Colour(0.85f, 0.9f, 1f))
            .ToMesh("vending machine panel"));

    /// <summary>Places a vending machine (cabinet and lit front) as one static object with a child.</summary>
    public static SceneObject PlaceVendingMachine(Scene scene, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var o = ModelPlacer.Place(scene, "vendingMachine", VendingMachine(), position, yawDegrees, parent);
        var panel = scene.CreateObject("panel", o);
        ModelPlacer.AddRenderer(panel, VendingMachinePanel(), ModelMaterials.Glow, isStatic: true);
        return o;
    }
}
