using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Rendering;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// The props that make a yard a place: sandbag walls, fences, trees, lamp posts. Low-poly (a
/// software rasteriser pays for every triangle), painted in their vertices, base on the origin,
/// long sides along X. Meshes are shared per shape.
/// </summary>
public static class SceneryModels
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();
    private static readonly Colour Bag = new(0.60f, 0.53f, 0.38f);
    private static readonly Colour Leaves = new(0.22f, 0.38f, 0.16f);
    private static readonly Colour Needles = new(0.13f, 0.28f, 0.15f);
    private static readonly Colour Bark = new(0.30f, 0.21f, 0.13f);

    /// <summary>A sandbag wall 3 long, 1 high, three courses laid in a bond.</summary>
    public static Mesh Sandbags() => Cache.GetOrAdd("sandbags", _ =>
    {
        var b = new MeshBuilder();
        const float length = 3f, bag = 0.5f, course = 0.33f;
        for (int row = 0; row < 3; row++)
        {
            float offset = row % 2 == 0 ? 0f : bag * 0.5f;
            int count = row % 2 == 0 ? 6 : 5;
            for (int i = 0; i < count; i++)
            {
                float x = -length * 0.5f + offset + (i + 0.5f) * bag;
                // Each bag a shade and a slump of its own, so the wall reads as bags and not a block.
                float shade = 0.88f + 0.12f * ((row * 7 + i * 3) % 5) / 4f;
                float depth = 0.42f - 0.03f * row;
                b.AddCapsule(course * 0.5f, bag * 0.98f, MeshBuilder.Place(new Vector3(x, row * course * 0.95f + course * 0.5f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, depth / course)), Bag.Scaled(shade), 6, 1);
            }
        }
        return b.ToMesh("sandbags");
    });

    /// <summary>A 4 long steel fence: posts, two rails and a mesh panel between them.</summary>
    public static Mesh Fence() => Cache.GetOrAdd("fence", _ =>
    {
        var b = new MeshBuilder();
        const float length = 4f, height = 2f;
        foreach (float x in new[] { -length * 0.5f, 0f, length * 0.5f })
            b.AddCylinder(0.04f, height, MeshBuilder.Place(new Vector3(x, height * 0.5f, 0f)), C.DarkSteel, 6);
        foreach (float y in new[] { 0.15f, height - 0.05f })
            b.AddBox(new Vector3(length, 0.05f, 0.05f), MeshBuilder.Place(new Vector3(0f, y, 0f)), C.DarkSteel);
        // The wire panel: thin upright strands, read from a distance as a mesh.
        for (int i = 1; i < 16; i++)
        {
            if (i == 8) continue;
            float x = -length * 0.5f + i * length / 16f;
            b.AddBox(new Vector3(0.015f, height - 0.2f, 0.015f), MeshBuilder.Place(new Vector3(x, height * 0.5f + 0.05f, 0f)), C.Steel);
        }
        b.AddBox(new Vector3(length, 0.02f, 0.02f), MeshBuilder.Place(new Vector3(0f, height * 0.55f, 0f)), C.Steel);
        return b.ToMesh("fence");
    });

    /// <summary>A broadleaf tree about 6 high: a trunk and a crown of three lumps.</summary>
    public static Mesh Tree() => Cache.GetOrAdd("tree", _ =>
        new MeshBuilder()
            .AddTaperedCylinder(0.28f, 0.18f, 3.2f, MeshBuilder.Place(new Vector3(0f, 1.6f, 0f)), Bark, 8)
            .AddSphere(1.7f, MeshBuilder.Place(new Vector3(0f, 4.3f, 0f), null, new Vector3(1f, 0.85f, 1f)), Leaves, 8, 6)
            .AddSphere(1.2f, MeshBuilder.Place(new Vector3(0.9f, 3.8f, 0.4f)), Leaves.Scaled(0.85f), 8, 5)
            .AddSphere(1.1f, MeshBuilder.Place(new Vector3(-0.8f, 4.9f, -0.5f)), Leaves.Scaled(1.1f), 8, 5)
            .ToMesh("tree"));

    /// <summary>A pine about 8 high: a trunk and three stacked cones.</summary>
    public static Mesh Pine() => Cache.GetOrAdd("pine", _ =>
        new MeshBuilder()
            .AddCylinder(0.2f, 2.2f, MeshBuilder.Place(new Vector3(0f, 1.1f, 0f)), Bark, 7)
            .AddCone(1.9f, 3.2f, MeshBuilder.Place(new Vector3(0f, 3.2f, 0f)), Needles, 9)
            .AddCone(1.5f, 2.8f, MeshBuilder.Place(new Vector3(0f, 4.8f, 0f)), Needles.Scaled(1.1f), 9)
            .AddCone(1.0f, 2.4f, MeshBuilder.Place(new Vector3(0f, 6.4f, 0f)), Needles.Scaled(1.2f), 9)
            .ToMesh("pine"));

    /// <summary>A street lamp 5 high, its arm and lamp toward -Z (its glass is <see cref="LampGlass"/>).</summary>
    public static Mesh LampPost() => Cache.GetOrAdd("lamp post", _ =>
        new MeshBuilder()
            .AddCylinder(0.16f, 0.4f, MeshBuilder.Place(new Vector3(0f, 0.2f, 0f)), C.DarkSteel, 8)
            .AddTaperedCylinder(0.08f, 0.05f, 5f, MeshBuilder.Place(new Vector3(0f, 2.5f, 0f)), C.DarkSteel, 8)
            .AddBox(new Vector3(0.06f, 0.06f, 1.1f), MeshBuilder.Place(new Vector3(0f, 4.95f, -0.5f)), C.DarkSteel)
            .AddBox(new Vector3(0.34f, 0.14f, 0.5f), MeshBuilder.Place(new Vector3(0f, 4.9f, -1.05f)), C.GunMetal)
            .ToMesh("lamp post"));

    /// <summary>The lamp's glowing glass under its head, to draw with <see cref="ModelMaterials.Glow"/>.</summary>
    public static Mesh LampGlass() => Cache.GetOrAdd("lamp glass", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(0.28f, 0.06f, 0.42f), MeshBuilder.Place(new Vector3(0f, 4.81f, -1.05f)), new Colour(1f, 0.93f, 0.7f))
            .ToMesh("lamp glass"));
}
