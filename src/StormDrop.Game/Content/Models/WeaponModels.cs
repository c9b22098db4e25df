using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// Guns, a knife and a grenade with their own silhouettes: side profiles pushed out to their
/// thickness, with barrels, tubes and scopes as cylinders. Each is one mesh painted in its
/// vertices; the origin is where the hand grips, the muzzle points along -Z, up is +Y, in metres.
/// </summary>
public static class WeaponModels
{
    /// <summary>Name of the child object at the muzzle (or blade tip) that <see cref="Place"/> adds.</summary>
    public const string MuzzleName = "muzzle";

    private static readonly ConcurrentDictionary<WeaponModelKind, Mesh> Meshes = new();

    /// <summary>The weapon's mesh (one shared mesh per kind).</summary>
    public static Mesh Build(WeaponModelKind kind) => Meshes.GetOrAdd(kind, Make);

    /// <summary>Where the muzzle, or the knife's tip, sits in the weapon's own space.</summary>
    public static Vector3 MuzzleOffset(WeaponModelKind kind) => kind switch
    {
        WeaponModelKind.Pistol => new Vector3(0f, 0.035f, -0.2f),
        WeaponModelKind.Mp5 => new Vector3(0f, 0.03f, -0.42f),
        WeaponModelKind.Ak47 => new Vector3(0f, 0.02f, -0.66f),
        WeaponModelKind.M4 => new Vector3(0f, 0.025f, -0.56f),
        WeaponModelKind.SniperRifle => new Vector3(0f, 0.025f, -0.78f),
        WeaponModelKind.Shotgun => new Vector3(0f, 0.03f, -0.64f),
        WeaponModelKind.Knife => new Vector3(0f, 0.005f, -0.2f),
        _ => Vector3.Zero,
    };

    /// <summary>Creates the weapon as an object (moving, so not static) with a "muzzle" child.</summary>
    public static SceneObject Place(Scene scene, WeaponModelKind kind, SceneObject? parent = null, string? name = null)
    {
        var o = scene.CreateObject(name ?? kind.ToString(), parent);
        ModelPlacer.AddRenderer(o, Build(kind));
        var muzzle = scene.CreateObject(MuzzleName, o);
        muzzle.LocalPosition = MuzzleOffset(kind);
        return o;
    }

    private static Mesh Make(WeaponModelKind kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case WeaponModelKind.Pistol: Pistol(b); break;
            case WeaponModelKind.Mp5: Mp5(b); break;
            case WeaponModelKind.Ak47: Ak47(b); break;
            case WeaponModelKind.M4: M4(b); break;
            case WeaponModelKind.SniperRifle: Sniper(b); break;
            case WeaponModelKind.Shotgun: Shotgun(b); break;
            case WeaponModelKind.Knife: Knife(b); break;
            case WeaponModelKind.Grenade: Grenade(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this weapon");
        }
        return b.ToMesh(kind.ToString());
    }

    // ---- shapes in the side view: u runs forward (toward the muzzle), v up ---------------------

    // A side profile (u, v) pushed out sideways to its thickness.
    private static void Profile(MeshBuilder b, float thickness, Colour colour, params (float U, float V)[] points)
    {
        var outline = points.Select(p => new Vector2(p.U, p.V)).ToArray();
        // Yaw 90 turns the outline's +X into -Z (forward) and the thickness onto X (sideways).
        b.AddExtrusion(outline, thickness, MeshBuilder.Place(Vector3.Zero, new Vector3(0f, 90f, 0f)), colour);
    }

    // A block from u0 to u1 forward, v0 to v1 up.
    private static void Block(MeshBuilder b, float u0, float u1, float v0, float v1, float thickness, Colour colour)
        => b.AddBox(new Vector3(thickness, v1 - v0, u1 - u0), MeshBuilder.Place(new Vector3(0f, (v0 + v1) * 0.5f, -(u0 + u1) * 0.5f)), colour);

    // A round tube along the barrel from u0 to u1 at height v.
    private static void Tube(MeshBuilder b, float u0, float u1, float v, float radius, Colour colour, int segments = 10)
        => b.AddCylinder(radius, u1 - u0, MeshBuilder.Place(new Vector3(0f, v, -(u0 + u1) * 0.5f), new Vector3(90f, 0f, 0f)), colour, segments);

    private static void Pistol(MeshBuilder b)
    {
        Block(b, -0.02f, 0.19f, 0.012f, 0.05f, 0.03f, C.GunMetal);                 // slide
        Block(b, -0.01f, 0.17f, -0.005f, 0.014f, 0.026f, C.Polymer);              // frame
        Profile(b, 0.028f, C.Polymer, (-0.015f, 0f), (0.03f, 0f), (0.015f, -0.11f), (-0.035f, -0.11f)); // grip
        Profile(b, 0.01f, C.Polymer, (0.03f, -0.005f), (0.075f, -0.005f), (0.07f, -0.03f), (0.035f, -0.03f)); // trigger guard
        Block(b, 0.175f, 0.185f, 0.05f, 0.058f, 0.006f, C.GunMetal);              // front sight
        Block(b, -0.015f, -0.002f, 0.05f, 0.058f, 0.018f, C.GunMetal);            // rear sight
        Tube(b, 0.19f, 0.2f, 0.035f, 0.006f, C.Polymer, 8);                       // bore
    }

    private static void Mp5(MeshBuilder b)
    {
        Block(b, -0.08f, 0.22f, -0.01f, 0.06f, 0.045f, C.GunMetal);               // receiver
        Tube(b, 0.2f, 0.34f, 0.01f, 0.027f, C.Polymer, 12);                       // handguard
        Tube(b, 0.34f, 0.42f, 0.03f, 0.011f, C.GunMetal);                         // barrel
        Tube(b, 0.0f, 0.36f, 0.062f, 0.011f, C.GunMetal);                         // cocking tube
        Profile(b, 0.03f, C.Polymer, (-0.05f, -0.01f), (0.0f, -0.01f), (-0.02f, -0.12f), (-0.07f, -0.12f)); // grip
        Profile(b, 0.022f, C.GunMetal, (0.05f, -0.01f), (0.09f, -0.01f), (0.14f, -0.10f), (0.15f, -0.19f), (0.115f, -0.195f), (0.10f, -0.11f)); // curved magazine
        Block(b, -0.36f, -0.08f, 0.035f, 0.045f, 0.012f, C.GunMetal);             // stock bars
        Block(b, -0.36f, -0.08f, -0.01f, 0.0f, 0.012f, C.GunMetal);
        Block(b, -0.38f, -0.35f, -0.04f, 0.06f, 0.04f, C.Polymer);                // butt plate
        Profile(b, 0.012f, C.GunMetal, (0.3f, 0.062f), (0.33f, 0.062f), (0.315f, 0.1f)); // front sight hood
        Block(b, -0.02f, 0.01f, 0.06f, 0.085f, 0.03f, C.GunMetal);                // drum sight
    }

    private static void Ak47(MeshBuilder b)
    {
        Profile(b, 0.04f, C.Wood, (-0.12f, 0.035f), (-0.12f, -0.035f), (-0.40f, -0.13f), (-0.43f, -0.12f), (-0.43f, -0.03f), (-0.30f, 0.015f)); // stock
        Block(b, -0.12f, 0.16f, -0.02f, 0.055f, 0.05f, C.GunMetal);               // receiver
        Block(b, -0.10f, 0.14f, 0.055f, 0.065f, 0.04f, C.DarkSteel);              // top cover
        Profile(b, 0.032f, C.DarkWood, (-0.06f, -0.02f), (-0.02f, -0.02f), (-0.05f, -0.13f), (-0.09f, -0.13f)); // grip
        Profile(b, 0.026f, new Colour(0.42f, 0.22f, 0.1f), (0.04f, -0.02f), (0.10f, -0.02f), (0.16f, -0.12f), (0.16f, -0.21f), (0.11f, -0.22f), (0.07f, -0.12f)); // banana magazine
        Block(b, 0.16f, 0.36f, -0.015f, 0.045f, 0.05f, C.Wood);                   // lower handguard
        Tube(b, 0.16f, 0.40f, 0.058f, 0.013f, C.Wood);                            // gas tube and upper guard
        Tube(b, 0.36f, 0.62f, 0.02f, 0.011f, C.GunMetal);                         // barrel
        Tube(b, 0.62f, 0.66f, 0.02f, 0.015f, C.GunMetal);                         // muzzle brake
        Block(b, 0.545f, 0.56f, 0.03f, 0.075f, 0.012f, C.GunMetal);               // front sight post
        Block(b, 0.14f, 0.17f, 0.055f, 0.08f, 0.03f, C.GunMetal);                 // rear sight
    }

    private static void M4(MeshBuilder b)
    {
        Tube(b, -0.32f, -0.12f, 0.03f, 0.017f, C.GunMetal);                       // buffer tube
        Profile(b, 0.045f, C.Polymer, (-0.22f, 0.055f), (-0.38f, 0.05f), (-0.38f, -0.08f), (-0.34f, -0.08f), (-0.22f, 0.0f)); // collapsible stock
        Block(b, -0.13f, 0.14f, -0.03f, 0.055f, 0.05f, C.Polymer);                // receiver
        Block(b, -0.12f, 0.32f, 0.055f, 0.075f, 0.03f, C.GunMetal);               // top rail
        Profile(b, 0.03f, C.Polymer, (-0.07f, -0.03f), (-0.03f, -0.03f), (-0.06f, -0.14f), (-0.10f, -0.14f)); // grip
        Profile(b, 0.024f, C.GunMetal, (0.03f, -0.03f), (0.09f, -0.03f), (0.115f, -0.2f), (0.055f, -0.2f)); // magazine
        Tube(b, 0.14f, 0.34f, 0.02f, 0.029f, C.Polymer, 12);                      // handguard
        Tube(b, 0.34f, 0.52f, 0.025f, 0.01f, C.GunMetal);                         // barrel
        Tube(b, 0.52f, 0.56f, 0.025f, 0.013f, C.GunMetal);                        // flash hider
        Profile(b, 0.014f, C.GunMetal, (0.29f, 0.045f), (0.33f, 0.045f), (0.31f, 0.11f)); // front sight
        Block(b, -0.11f, -0.07f, 0.075f, 0.1f, 0.03f, C.GunMetal);                // rear sight
    }

    private static void Sniper(MeshBuilder b)
    {
        Profile(b, 0.045f, C.DarkOlive, (-0.12f, 0.04f), (-0.12f, -0.03f), (-0.06f, -0.05f), (-0.1f, -0.15f), (-0.16f, -0.15f),
            (-0.2f, -0.06f), (-0.44f, -0.14f), (-0.47f, -0.13f), (-0.47f, 0.0f), (-0.30f, 0.05f)); // stock with its grip
        Block(b, -0.12f, 0.14f, -0.02f, 0.05f, 0.045f, C.GunMetal);               // receiver
        Block(b, 0.14f, 0.36f, -0.02f, 0.035f, 0.05f, C.DarkOlive);               // fore-end
        Tube(b, 0.14f, 0.78f, 0.025f, 0.012f, C.GunMetal);                        // long barrel
        Tube(b, -0.1f, 0.2f, 0.095f, 0.02f, C.Polymer, 12);                       // scope tube
        Tube(b, 0.16f, 0.24f, 0.095f, 0.03f, C.Polymer, 12);                      // objective bell
        Tube(b, -0.14f, -0.08f, 0.095f, 0.026f, C.Polymer, 12);                   // eyepiece
        Block(b, -0.06f, -0.04f, 0.05f, 0.075f, 0.02f, C.GunMetal);               // scope mounts
        Block(b, 0.1f, 0.12f, 0.05f, 0.075f, 0.02f, C.GunMetal);
        b.AddCylinder(0.008f, 0.07f, MeshBuilder.Place(new Vector3(0.04f, 0.03f, 0.06f), new Vector3(0f, 0f, 90f)), C.GunMetal, 8); // bolt handle
        b.AddSphere(0.012f, MeshBuilder.Place(new Vector3(0.075f, 0.03f, 0.06f)), C.GunMetal, 8, 6);
        Block(b, 0.02f, 0.08f, -0.09f, -0.02f, 0.03f, C.GunMetal);                // magazine
    }

    private static void Shotgun(MeshBuilder b)
    {
        Profile(b, 0.045f, C.Wood, (-0.1f, 0.04f), (-0.1f, -0.03f), (-0.14f, -0.06f), (-0.44f, -0.15f), (-0.46f, -0.14f), (-0.46f, -0.02f), (-0.3f, 0.035f)); // stock
        Block(b, -0.1f, 0.14f, -0.03f, 0.05f, 0.05f, C.GunMetal);                 // receiver
        Tube(b, 0.14f, 0.64f, 0.03f, 0.014f, C.GunMetal);                         // barrel
        Tube(b, 0.14f, 0.56f, -0.005f, 0.012f, C.GunMetal);                       // magazine tube
        Block(b, 0.24f, 0.4f, -0.03f, 0.02f, 0.052f, C.Wood);                     // pump
        Profile(b, 0.01f, C.GunMetal, (0.0f, -0.03f), (0.06f, -0.03f), (0.05f, -0.06f), (0.01f, -0.06f)); // trigger guard
        b.AddSphere(0.006f, MeshBuilder.Place(new Vector3(0f, 0.048f, -0.63f)), C.Steel, 6, 4); // bead sight
    }

    private static void Knife(MeshBuilder b)
    {
        Profile(b, 0.005f, C.Steel, (0.0f, -0.014f), (0.15f, -0.014f), (0.2f, 0.006f), (0.16f, 0.018f), (0.0f, 0.018f)); // blade
        Block(b, -0.012f, 0.0f, -0.03f, 0.035f, 0.018f, C.GunMetal);              // guard
        Tube(b, -0.12f, -0.012f, 0.002f, 0.015f, C.Polymer, 8);                   // handle
        Tube(b, -0.13f, -0.12f, 0.002f, 0.017f, C.GunMetal, 8);                   // pommel
    }

    private static void Grenade(MeshBuilder b)
    {
        b.AddSphere(0.034f, MeshBuilder.Place(Vector3.Zero, null, new Vector3(1f, 1.25f, 1f)), C.Olive, 12, 8);
        b.AddCylinder(0.013f, 0.022f, MeshBuilder.Place(new Vector3(0f, 0.048f, 0f)), C.DarkSteel, 8);
        b.AddBox(new Vector3(0.012f, 0.07f, 0.005f), MeshBuilder.Place(new Vector3(0.0f, 0.022f, 0.036f), new Vector3(-10f, 0f, 0f)), C.DarkSteel); // lever
        for (int i = 0; i < 8; i++) // pull ring
        {
            float a = i * 45f;
            var at = new Vector3(0.028f + 0.012f * MathF.Cos(a * MathF.PI / 180f), 0.05f + 0.012f * MathF.Sin(a * MathF.PI / 180f), 0f);
            b.AddBox(new Vector3(0.003f, 0.01f, 0.003f), MeshBuilder.Place(at, new Vector3(0f, 0f, a)), C.Steel);
        }
    }
}
