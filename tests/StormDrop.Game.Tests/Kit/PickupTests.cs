/*
 * Checks weapon and health pickups, taken either with the use key or by walking into them, and
 * what they report to the game. Each scene puts a pickup in front of the player, and most add a
 * PickupHooks component that writes down the router calls it receives. A test then presses use or
 * walks, steps a few frames, and compares the player's state, the recorded calls and whether the
 * pickup is still alive. The last test also follows bullet marks when the object they are stuck to
 * is destroyed.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class PickupTests
{
    /// <summary>
    /// Each call becomes one line of text in order, so comparing the whole list catches missing,
    /// repeated and unexpected calls alike.
    /// </summary>
    private sealed class PickupHooks : Component, IKitPickupRouter
    {
        public List<string> Calls { get; } = new();
        public void OnHealthPickupUsed(HealthPickup pickup, SceneObject user) => Calls.Add($"health used by {user.Name}");
        public void OnHealthPickupTouched(HealthPickup pickup, int amount) => Calls.Add($"health touched {amount}");
        public void OnWeaponPickupUsed(WeaponPickup pickup, SceneObject user) => Calls.Add($"weapon used by {user.Name}");
    }

    /// <summary>
    /// The Usable tag is what lets the use key find the box. Callers place it at eye height, 1.6 m,
    /// so that it is under the crosshair without turning the view.
    /// </summary>
    private static SceneObject Usable(Engine.Scenes.Scene scene, string name, Vector3 at)
        => KitFixture.Box(scene, name, at, new Vector3(0.5f), ObjectTags.Usable);

    [Fact]
    public void A_weapon_pickup_gives_the_weapon_takes_it_in_hand_and_goes()
    {
        PickupHooks? hooks = null;
        WeaponPickup? pickup = null;
        using var f = new KitFixture((scene, _) =>
        {
            hooks = scene.CreateObject("Game").Add<PickupHooks>();
            pickup = Usable(scene, "AK on the ground", new Vector3(0f, 1.6f, -1.5f)).Add<WeaponPickup>(p => p.weaponNumber = 3);
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Frames(1);
        f.Input.UsePressed = true;
        f.Frames(1);
        f.Input.UsePressed = false;
        // Taking the new weapon in hand needs some time, so the slot is read only after the switch
        // can finish.
        f.Step(0.6);
        var ak = f.Kit.Weapon(KitTexts.AK47);
        Assert.True(ak.HasWeapon);
        Assert.Equal(ak.MaxAmmo, ak.Ammo);
        Assert.Equal(3, f.Weapons.CurrentSlot);
        Assert.Equal([$"weapon used by {KitTexts.PlayerBody}"], hooks!.Calls);
        Assert.False(pickup!.IsAlive);
    }

    [Fact]
    public void A_weapon_already_owned_gets_a_magazine_more_up_to_the_most()
    {
        using var f = new KitFixture(options: new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Frames(1);
        var pistol = f.Kit.Weapon(KitTexts.M1911);
        pistol.Ammo = 10;
        Assert.True(f.Weapons.PickUpWeapon(1));
        // One magazine of 7 on top of 10. From two below the maximum, the same 7 would overshoot,
        // so the amount is cut to the maximum.
        Assert.Equal(17, pistol.Ammo);
        pistol.Ammo = pistol.MaxAmmo - 2;
        f.Weapons.PickUpWeapon(1);
        Assert.Equal(pistol.MaxAmmo, pistol.Ammo);
        // Numbers that give no weapon to pick up are refused with false.
        Assert.False(f.Weapons.PickUpWeapon(0));
        Assert.False(f.Weapons.PickUpWeapon(99));
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(100f, false)]
    public void A_health_pickup_heals_a_hurt_player_and_stays_for_a_healthy_one(float hitPoints, bool taken)
    {
        PickupHooks? hooks = null;
        HealthPickup? kit = null;
        using var f = new KitFixture((scene, _) =>
        {
            hooks = scene.CreateObject("Game").Add<PickupHooks>();
            kit = Usable(scene, "Med kit", new Vector3(0f, 1.6f, -1.5f)).Add<HealthPickup>(p => p.HealthToAdd = 25f);
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Body.HitPoints = hitPoints;
        f.Frames(1);
        f.Input.UsePressed = true;
        f.Frames(1);
        f.Input.UsePressed = false;
        f.Frames(2);
        // 60 + 25 = 85. At 100 there is nothing to heal, so the pickup stays in the scene and the
        // router hears nothing.
        Assert.Equal(taken ? 85f : 100f, f.Body.HitPoints);
        Assert.Equal(!taken, kit!.IsAlive);
        Assert.Equal(taken ? [$"health used by {KitTexts.PlayerBody}"] : Array.Empty<string>(), hooks!.Calls);
    }

    [Fact]
    public void Walking_into_a_health_pickup_tells_the_game_the_amount_and_takes_it()
    {
        PickupHooks? hooks = null;
        HealthPickup? kit = null;
        using var f = new KitFixture((scene, _) =>
        {
            hooks = scene.CreateObject("Game").Add<PickupHooks>();
            var o = scene.CreateObject("Med kit");
            o.LocalPosition = new Vector3(0f, 0.5f, -2f);
            // A trigger lets the player walk in instead of being stopped by it. Its near face is
            // 1.5 m ahead, within reach of one second of walking.
            o.Add<BoxCollider>(c => { c.Size = new Vector3(1f); c.IsTrigger = true; });
            kit = o.Add<HealthPickup>(p => p.HealthToAdd = 12.7f);
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Body.HitPoints = 50f;
        f.Input.MoveForward = 1f;
        f.Step(1.0);
        // The router takes a whole number, so 12.7 is cut to 12, while the player is healed by the
        // full 12.7.
        Assert.Equal(["health touched 12"], hooks!.Calls);
        Assert.False(kit!.IsAlive);
        Assert.Equal(62.7f, f.Body.HitPoints, 3);
    }

    [Fact]
    public void Bullet_marks_stuck_to_a_pickup_go_back_to_the_pool_when_it_is_taken()
    {
        SceneObject? crate = null;
        using var f = new KitFixture((scene, _) =>
        {
            crate = Usable(scene, "Ammo crate", new Vector3(0f, 1.6f, -2f));
            crate.Add<WeaponPickup>(p => p.weaponNumber = 2);
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        f.Frames(1);
        f.Input.FireHeld = true;
        f.Step(0.6); // three pistol shots into the crate
        f.Input.FireHeld = false;
        // Collected while the marks still hang on the crate, because taking it changes their
        // parent and this search would then find none.
        var stuck = f.Kit.Impacts.Marks.Where(m => m.IsActive && m.Parent == crate).ToList();
        Assert.Equal(3, stuck.Count);

        f.Input.UsePressed = true;
        f.Frames(2);
        Assert.False(crate!.IsAlive);
        Assert.All(stuck, m =>
        {
            // As children of the crate the marks would be destroyed with it. They have to be moved
            // back under the impacts object first, or the pool would lose them for good.
            Assert.True(m.IsAlive);
            Assert.False(m.IsActive);
            Assert.Equal(f.Kit.Impacts.Object, m.Parent);
        });
        Assert.Equal(0, f.Kit.Impacts.ActiveMarks);
    }
}
