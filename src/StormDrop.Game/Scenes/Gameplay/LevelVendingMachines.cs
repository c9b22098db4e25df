using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Makes each vending machine of a level shootable: its lit front becomes the glass, two loose
/// side panels and an MP5 wait inside, sparks mark where the weapon comes out, and a zone round it
/// (<see cref="CircleTrigger"/>) says where the player may shoot it from.
/// </summary>
internal static class LevelVendingMachines
{
    /// <summary>Radius of the zone the machine may be shot from.</summary>
    public const float ZoneRadius = 7f;

    /// <summary>The weapon a machine holds.</summary>
    public const int Weapon = 2;

    /// <summary>Dresses every machine under <paramref name="machines"/>.</summary>
    public static void Dress(Scene scene, SceneObject? machines)
    {
        if (machines == null) return;
        foreach (var machine in machines.Children.ToArray()) DressOne(scene, machine);
    }

    private static void DressOne(Scene scene, SceneObject machine)
    {
        var panels = new List<RigidBody?>();
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            var side = scene.CreateObject(x < 0f ? "left panel" : "right panel", machine);
            side.LocalPosition = new Vector3(x, 0.95f, 0f);
            ModelPlacer.AddRenderer(side, MeshBuilder.Box(new Vector3(0.04f, 1.9f, 0.75f)), ModelMaterials.Painted);
            side.Add<BoxCollider>(c => c.Size = new Vector3(0.04f, 1.9f, 0.75f));
            panels.Add(side.Add<RigidBody>(rb =>
            {
                rb.Mass = 8f;
                rb.IsKinematic = true;
            }));
        }

        var gun = scene.CreateObject("pickWeapon", machine);
        gun.Tag = ObjectTags.Usable;
        gun.LocalPosition = new Vector3(-0.1f, 1.0f, -0.2f);
        ModelPlacer.AddRenderer(gun, new MeshBuilder()
            .AddBox(new Vector3(0.08f, 0.14f, 0.55f), Matrix4x4.Identity, ModelColours.GunMetal)
            .AddBox(new Vector3(0.06f, 0.2f, 0.08f), MeshBuilder.Place(new Vector3(0f, -0.14f, 0.05f)), ModelColours.Polymer)
            .ToMesh("vending weapon"), ModelMaterials.Painted);
        gun.Add<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.3f, 0.6f));
        gun.Add<RigidBody>(rb =>
        {
            rb.Mass = 3f;
            rb.IsKinematic = true;
        });
        gun.Add<WeaponPickup>(w => w.weaponNumber = Weapon);

        var sparks = LevelEffects.Build(scene, "vending sparks", ParticlePreset.Sparks, Vector3.Zero, machine);
        var left = scene.CreateObject("spark point 1", machine);
        left.LocalPosition = new Vector3(-0.35f, 1.2f, -0.45f);
        var right = scene.CreateObject("spark point 2", machine);
        right.LocalPosition = new Vector3(0.15f, 0.6f, -0.45f);

        var zone = scene.CreateObject("vending zone", machine);
        zone.Layer = KitLayers.IgnoreQueries;
        zone.Add<SphereCollider>(c =>
        {
            c.Radius = ZoneRadius;
            c.IsTrigger = true;
        });
        zone.Add<CircleTrigger>();

        machine.Add<ExplosionVendingMachine>(v =>
        {
            v.glass = machine.FindChild("panel");
            v.allbodies = panels;
            v.pickWeapon = gun;
            v.particlePrefab = sparks;
            v.particleTrns1 = left;
            v.particleTrns2 = right;
        });
    }
}
