using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Makes each vending machine of a level shootable: its lit front becomes the glass, two loose
/// side panels and the level's weapon for it (an MP5 unless it names another) wait inside, sparks
/// mark where the weapon comes out, and a zone round it (<see cref="CircleTrigger"/>) says where
/// the player may shoot it from.
/// </summary>
internal static class LevelVendingMachines
{
    /// <summary>Radius of the zone the machine may be shot from.</summary>
    public const float ZoneRadius = 7f;

    /// <summary>Dresses one built machine holding <paramref name="weapon"/>.</summary>
    public static void Dress(Scene scene, SceneObject machine, VendingWeapon weapon)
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
        var model = WeaponModels.Build(weapon.Model());
        // Lying across the cabinet, wholly inside it, so neither the eye nor a shot meets it
        // before the machine bursts; the glass shows its picture.
        gun.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        gun.LocalPosition = new Vector3(-model.Bounds.Center.Z, 1.0f, -0.1f);
        ModelPlacer.AddRenderer(gun, model, ModelMaterials.Painted);
        // Never thinner than a few centimetres: a knife's blade alone would slip through the floor.
        var size = Vector3.Max(model.Bounds.Size, new Vector3(0.06f));
        gun.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = model.Bounds.Center;
        });
        gun.Add<RigidBody>(rb =>
        {
            rb.Mass = 3f;
            rb.IsKinematic = true;
        });
        gun.Add<WeaponPickup>(w => w.weaponNumber = weapon.Slot());

        ShowBehindGlass(scene, machine.FindChild("panel"), model);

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

    // The weapon on show in the lit front, side on, sized to the glass. Only a picture: it has no
    // collider, so shots at the glass still reach the machine, and it goes with the glass.
    private static void ShowBehindGlass(Scene scene, SceneObject? glass, Mesh model)
    {
        if (glass == null) return;
        var shown = scene.CreateObject("weapon on show", glass);
        float length = MathF.Max(model.Bounds.Size.Z, 0.01f);
        float scale = MathF.Min(1f, 0.48f / length);
        shown.LocalScale = new Vector3(scale);
        shown.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        shown.LocalPosition = new Vector3(-0.1f - model.Bounds.Center.Z * scale, 1.25f - model.Bounds.Center.Y * scale, -0.44f);
        ModelPlacer.AddRenderer(shown, model, ModelMaterials.Painted, isStatic: true);
    }
}
