/*
 * Checks the weapon meshes built in code against real-world proportions. The theory draws a length
 * range in metres from Sizes, builds the mesh and tests its bounds, normals and muzzle position.
 * The two facts compare the rifles with one another and place a weapon in a ModelStage scene.
 * Build supplies the bare mesh, while Place supplies a scene object with a muzzle child.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Tests.Content.Models;

public class WeaponModelTests
{
    public static TheoryData<WeaponModelKind, float, float> Sizes => new()
    {
        // kind, shortest and longest plausible length in metres
        { WeaponModelKind.Pistol, 0.17f, 0.3f },
        { WeaponModelKind.Mp5, 0.6f, 0.85f },
        { WeaponModelKind.Ak47, 0.95f, 1.15f },
        { WeaponModelKind.M4, 0.85f, 1.0f },
        { WeaponModelKind.SniperRifle, 1.15f, 1.4f },
        { WeaponModelKind.Shotgun, 1.0f, 1.2f },
        { WeaponModelKind.Knife, 0.25f, 0.4f },
        { WeaponModelKind.Grenade, 0.06f, 0.12f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_weapon_has_its_size_and_its_muzzle_at_the_front(WeaponModelKind kind, float shortest, float longest)
    {
        var mesh = WeaponModels.Build(kind);
        var size = mesh.Bounds.Size;
        // The longer of Z and Y is taken, so a model that stands taller than it is long is still
        // measured by its longest side.
        float length = MathF.Max(size.Z, size.Y);
        Assert.InRange(length, shortest, longest);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // The grenade stops here: the long-and-thin rule and the muzzle checks below apply to the
        // other kinds.
        if (kind == WeaponModelKind.Grenade) return;
        Assert.True(size.Z > size.X * 4f, $"{kind} should be long and thin along Z, is {size}");
        // Nothing reaches past the muzzle (it is the front, along -Z) and the grip end is behind the origin.
        var muzzle = WeaponModels.MuzzleOffset(kind);
        Assert.InRange(mesh.Bounds.Min.Z, muzzle.Z - 0.02f, muzzle.Z + 0.02f);
        Assert.True(mesh.Bounds.Max.Z > 0f);
    }

    [Fact]
    public void Silhouettes_differ_between_the_rifles()
    {
        var kinds = new[] { WeaponModelKind.Ak47, WeaponModelKind.M4, WeaponModelKind.Mp5, WeaponModelKind.SniperRifle, WeaponModelKind.Shotgun };
        var sizes = kinds.Select(k => WeaponModels.Build(k).Bounds.Size).ToList();
        // Sizes are compared exactly, so a difference in one axis is enough to keep two rifles
        // distinct.
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
        // The sniper rifle's scope stands above its receiver, higher than any other rifle's sights.
        float sniperTop = WeaponModels.Build(WeaponModelKind.SniperRifle).Bounds.Max.Y;
        Assert.All(kinds.Where(k => k != WeaponModelKind.SniperRifle), k => Assert.True(WeaponModels.Build(k).Bounds.Max.Y < sniperTop, $"{k}"));
    }

    [Fact]
    public void Placing_a_weapon_adds_its_muzzle_point()
    {
        using var stage = new ModelStage();
        var gun = WeaponModels.Place(stage.Scene, WeaponModelKind.Pistol);
        gun.Position = new Vector3(1f, 2f, 3f);
        var muzzle = gun.FindChild(WeaponModels.MuzzleName)!;
        // The plain sum holds because the gun is moved but not turned.
        Assert.Equal(new Vector3(1f, 2f, 3f) + WeaponModels.MuzzleOffset(WeaponModelKind.Pistol), muzzle.Position);
        Assert.False(gun.Get<MeshRenderer>()!.IsStatic);
    }
}
