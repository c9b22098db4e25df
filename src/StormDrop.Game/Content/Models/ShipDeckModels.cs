using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Rendering;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>Parts of a ship's deck: plating, railings, shipping containers, bollards and hatches, base on the origin.</summary>
public static class ShipDeckModels
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>A section of deck plating with painted walkway lines, its top at height 0.</summary>
    public static Mesh DeckPlate(float width = 10f, float length = 10f) => Cache.GetOrAdd($"deck:{width}:{length}", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(width, 0.3f, length), MeshBuilder.Place(new Vector3(0f, -0.15f, 0f)), C.DeckGreen)
            // Painted lines stand a hair proud of the plate, so they never flicker against it.
            .AddBox(new Vector3(0.15f, 0.01f, length), MeshBuilder.Place(new Vector3(-width * 0.3f, -0.003f, 0f)), C.Yellow)
            .AddBox(new Vector3(0.15f, 0.01f, length), MeshBuilder.Place(new Vector3(width * 0.3f, -0.003f, 0f)), C.Yellow)
            .ToMesh("deck plate"));

    /// <summary>A length of railing along X: posts and two rails.</summary>
    public static Mesh Railing(float length = 6f) => Cache.GetOrAdd($"railing:{length}", _ =>
    {
        var b = new MeshBuilder();
        int posts = Math.Max(2, (int)(length / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
            b.AddCylinder(0.03f, 1.1f, MeshBuilder.Place(new Vector3(-length * 0.5f + i * length / (posts - 1), 0.55f, 0f)), C.White, 6);
        b.AddCylinder(0.025f, length, MeshBuilder.Place(new Vector3(0f, 1.1f, 0f), new Vector3(0f, 0f, 90f)), C.White, 6);
        b.AddCylinder(0.02f, length, MeshBuilder.Place(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0f, 90f)), C.White, 6);
        return b.ToMesh("railing");
    });

    /// <summary>A ribbed 6 m shipping container.</summary>
    public static Mesh Container(Colour? colour = null) => Cache.GetOrAdd($"container:{colour ?? C.Blue}", _ =>
    {
        var c = colour ?? C.Blue;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(2.44f, 2.6f, 6.06f), MeshBuilder.Place(new Vector3(0f, 1.3f, 0f)), c);
        for (int i = 0; i < 12; i++)
        {
            float z = -2.8f + i * 0.51f;
            b.AddBox(new Vector3(2.5f, 2.4f, 0.1f), MeshBuilder.Place(new Vector3(0f, 1.3f, z)), c.Scaled(0.85f)); // ribs
        }
        b.AddBox(new Vector3(0.05f, 2.3f, 0.05f), MeshBuilder.Place(new Vector3(0.4f, 1.3f, 3.06f)), C.DarkSteel);  // door bars
        b.AddBox(new Vector3(0.05f, 2.3f, 0.05f), MeshBuilder.Place(new Vector3(-0.4f, 1.3f, 3.06f)), C.DarkSteel);
        return b.ToMesh("container");
    });

    /// <summary>A mooring bollard.</summary>
    public static Mesh Bollard() => Cache.GetOrAdd("bollard", _ =>
        new MeshBuilder()
            .AddCylinder(0.2f, 0.6f, MeshBuilder.Place(new Vector3(0f, 0.3f, 0f)), C.GunMetal, 12)
            .AddCylinder(0.28f, 0.08f, MeshBuilder.Place(new Vector3(0f, 0.62f, 0f)), C.GunMetal, 12)
            .AddBox(new Vector3(0.8f, 0.1f, 0.6f), MeshBuilder.Place(new Vector3(0f, 0.05f, 0f)), C.GunMetal)
            .ToMesh("bollard"));

    /// <summary>A raised cargo hatch.</summary>
    public static Mesh Hatch(float size = 3f) => Cache.GetOrAdd($"hatch:{size}", _ =>
        new MeshBuilder()
            .AddBox(new Vector3(size, 0.6f, size), MeshBuilder.Place(new Vector3(0f, 0.3f, 0f)), C.ShipGrey)
            .AddBox(new Vector3(size * 0.9f, 0.1f, size * 0.9f), MeshBuilder.Place(new Vector3(0f, 0.65f, 0f)), C.ShipGrey.Scaled(0.8f))
            .ToMesh("hatch"));

    /// <summary>Size of the deckhouse's block, without its mast.</summary>
    public static readonly Vector3 DeckhouseBlock = new(8f, 5f, 6f);

    /// <summary>Radius and height of the mast on the deckhouse's roof, at the middle of the roof.</summary>
    public const float MastRadius = 0.08f, MastHeight = 2.5f;

    /// <summary>A deckhouse (the bridge block) with windows on its front (-Z).</summary>
    public static Mesh Deckhouse() => Cache.GetOrAdd("deckhouse", _ =>
    {
        float width = DeckhouseBlock.X, height = DeckhouseBlock.Y, depth = DeckhouseBlock.Z;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(width, height, depth), MeshBuilder.Place(new Vector3(0f, height * 0.5f, 0f)), C.White);
        b.AddBox(new Vector3(width * 0.9f, 0.9f, 0.1f), MeshBuilder.Place(new Vector3(0f, height - 1.2f, -depth * 0.5f - 0.03f)), C.Window);
        b.AddBox(new Vector3(1f, 2.1f, 0.1f), MeshBuilder.Place(new Vector3(width * 0.3f, 1.05f, -depth * 0.5f - 0.03f)), C.ShipGrey);
        b.AddCylinder(MastRadius, MastHeight, MeshBuilder.Place(new Vector3(0f, height + MastHeight * 0.5f, 0f)), C.White, 8);
        return b.ToMesh("deckhouse");
    });
}
