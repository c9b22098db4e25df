/*
 * Checks how the weapon in hand is drawn and how it moves: its own layer and camera, the muzzle
 * flash and kick, the drop during a weapon change and the bob while walking. The tests get a fresh
 * kit from WithModels and run it briefly before reading anything. They then compare the view
 * object's local position with the resting one, or inspect the renderers under it. Input comes
 * from values set on f.Input, with device reading switched off.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class WeaponViewTests
{
    private static KitFixture WithModels() => new(options: new PlayerKitOptions { ReadDevices = false });

    [Fact]
    public void The_weapon_models_are_drawn_by_their_own_camera_on_top_of_the_world()
    {
        using var f = WithModels();
        f.Frames(1);
        var renderers = f.Kit.View.Object.GetAllInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(KitLayers.FirstPersonView, r.Layer));
        // The main camera has to skip this layer, or the weapon would be drawn twice, once as part
        // of the world.
        Assert.All(renderers, r => Assert.False(f.Kit.Camera.Sees(r.Layer)));
        Assert.All(renderers, r => Assert.True(f.Kit.WeaponCamera.Sees(r.Layer)));
        Assert.False(f.Kit.WeaponCamera.Sees(KitLayers.Default));
        Assert.True(f.Kit.WeaponCamera.Depth > f.Kit.Camera.Depth);
        // Clearing just the depth keeps the world picture underneath while no wall can hide the
        // weapon.
        Assert.Equal(CameraClearMode.DepthOnly, f.Kit.WeaponCamera.ClearMode);
        Assert.Equal(f.Kit.Camera, f.Runtime.Rendering.MainCamera);

        // Only the weapon in hand shows.
        var shown = renderers.Where(r => r.Object.IsActiveInHierarchy).Select(r => r.Object.Parent!.Name).Distinct();
        Assert.Equal([KitTexts.M1911], shown);
    }

    [Fact]
    public void A_shot_flashes_the_muzzle_and_kicks_the_weapon()
    {
        using var f = WithModels();
        f.Frames(1);
        var pistol = f.Weapons.Current!;
        var flash = pistol.Muzzle!.Get<ParticleEmitter>()!;
        var rest = f.Kit.View.Object.LocalPosition;
        f.Input.FireHeld = true;
        f.Frames(1);
        // The trigger is let go before the one-second step, so no further shot can renew the kick
        // that must be back at exactly 0.
        f.Input.FireHeld = false;
        Assert.True(flash.IsBusy);
        Assert.True(f.Kit.View.CurrentKick > 0f);
        Assert.True(f.Kit.View.Object.LocalPosition.Z > rest.Z);
        f.Step(1.0);
        Assert.Equal(0f, f.Kit.View.CurrentKick);
    }

    [Fact]
    public void The_weapon_drops_out_of_sight_while_weapons_are_changed()
    {
        using var f = WithModels();
        f.Frames(1);
        f.Weapons.GiveAllWeaponsAndAmmo();
        var rest = f.Kit.View.Object.LocalPosition;
        f.Weapons.SelectWeapon(4);
        f.Step(0.25);
        Assert.True(f.Kit.View.Object.LocalPosition.Y < rest.Y - 0.3f);
        // By now 0.65 s have passed since the change began, and the new weapon must be back at
        // rest.
        f.Step(0.4);
        Assert.InRange(Vector3.Distance(f.Kit.View.Object.LocalPosition, rest), 0f, 0.02f);
    }

    [Fact]
    public void The_weapon_bobs_while_the_player_walks()
    {
        using var f = WithModels();
        f.Step(0.3);
        var heights = new List<float>();
        f.Input.MoveForward = 1f;
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            heights.Add(f.Kit.View.Object.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.005f);
    }
}
