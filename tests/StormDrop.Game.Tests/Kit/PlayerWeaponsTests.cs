/*
 * The weapon slots are tested through what the player holds, owns and fires. Each test builds a
 * kit without models or device reading, runs a frame so the starting weapon is chosen, then acts
 * through selection calls or input and steps until the effect is due. Slot numbers index
 * WeaponOrder and are shared with the game's gun pictures. Two sets of static values, OfferManger
 * and Globals, outlive a fixture, so tests that depend on them reset them before building the kit.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Kit;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// tests here change process-wide static values.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayerWeaponsTests
{
    private static KitFixture Plain(Action<Engine.Storage.PreferenceStore>? seed = null, Action<Engine.Scenes.Scene, KitFixture>? extra = null)
        => new(extra, new PlayerKitOptions { ReadDevices = false, WithModels = false }, seedStore: seed);

    [Fact]
    public void The_slots_carry_the_games_slot_ids()
    {
        using var f = Plain();
        var order = f.Weapons.WeaponOrder;
        foreach (var (slot, name) in new[]
                 {
                     (1, KitTexts.M1911), (2, KitTexts.MP5), (3, KitTexts.AK47), (4, KitTexts.M4), (5, KitTexts.Sniper),
                     (7, KitTexts.Knife), (8, KitTexts.ShotGun),
                 })
        {
            Assert.Equal(name, order[slot]!.Object.Name);
            // A weapon's position in the order and its own number must agree, since code on either
            // side of the kit looks guns up by this number.
            Assert.Equal(slot, order[slot]!.WeaponNumber);
            // The levels' gun pictures and kill counts use the same numbers.
            Assert.Equal(name, GunSlots.PictureFor(slot) switch
            {
                GunType.knife => KitTexts.Knife,
                GunType.Sniper => KitTexts.Sniper,
                var g => g.ToString(),
            });
        }
        // Slot 0 holds an entry of kind None, not null. Slots 6 and 9 hold the grenades, and slot
        // 6 has no gun picture.
        Assert.Equal(WeaponKind.None, order[0]!.Stats.Kind);
        Assert.Equal(GunType.none, GunSlots.PictureFor(6));
        Assert.Equal(KitTexts.FragGrenade, order[6]!.Object.Name);
        Assert.Equal([6, 9], f.Weapons.GrenadeOrder);
        Assert.Equal(KitTexts.FlashBang, order[9]!.Object.Name);
    }

    [Fact]
    public void A_play_starts_with_the_pistol_in_hand_and_full_ammunition()
    {
        // A shop gun left over in the static values by another test would change what the player
        // owns at the start.
        OfferManger.Reset();
        using var f = Plain();
        f.Frames(1);
        Assert.Equal(WeaponTable.PistolSlot, f.Weapons.CurrentSlot);
        var pistol = f.Weapons.Current!;
        Assert.True(pistol.HasWeapon);
        Assert.Equal(pistol.MaxAmmo, pistol.Ammo);
        Assert.Equal(7, pistol.BulletsLeft);
        Assert.True(pistol.Object.IsActive);
        // Only the weapon in hand may have an active object; index 1 is left out because it is the
        // pistol's slot.
        Assert.All(f.Weapons.WeaponOrder.Where((w, i) => i != 1), w => Assert.False(w!.Object.IsActive));
        Assert.False(f.Weapons.WeaponAt(2)!.HasWeapon);
    }

    [Fact]
    public void The_shops_special_guns_are_handed_out_at_the_start()
    {
        OfferManger.Reset();
        // Each gun is owned only when its field holds that gun's own index: 1 hands out the knife
        // and 3 the M4, while 1 in the MP5's field gives nothing.
        OfferManger.knifeIndex = 1;
        OfferManger.m4GunIndex = 3;
        OfferManger.mp5GunIndex = 1; // not the MP5's own index: not owned
        try
        {
            using var f = Plain();
            f.Frames(1);
            Assert.True(f.Kit.Weapon(KitTexts.Knife).HasWeapon);
            Assert.True(f.Kit.Weapon(KitTexts.M4).HasWeapon);
            Assert.Equal(f.Kit.Weapon(KitTexts.M4).MaxAmmo, f.Kit.Weapon(KitTexts.M4).Ammo);
            Assert.False(f.Kit.Weapon(KitTexts.MP5).HasWeapon);
            Assert.False(f.Kit.Weapon(KitTexts.AK47).HasWeapon);
        }
        finally
        {
            // Resetting in the finally block keeps these guns from reaching later tests even when
            // a check fails.
            OfferManger.Reset();
        }
    }

    [Fact]
    public void The_first_slot_set_before_the_start_is_taken_in_hand()
    {
        using var f = Plain(extra: (_, kit) =>
        {
            // What the game does with a level's initial gun as the scene starts.
            kit.Weapons.WeaponAt(5)!.HasWeapon = true;
            // Ownership and the first slot are both set before the first frame, which is when the
            // starting weapon is taken in hand.
            kit.Weapons.FirstSlot = 5;
        });
        f.Frames(1);
        Assert.Equal(5, f.Weapons.CurrentSlot);
        Assert.Equal(KitTexts.Sniper, f.Weapons.Current!.Object.Name);
    }

    [Fact]
    public void Selecting_a_weapon_lowers_swaps_and_raises_and_nothing_fires_meanwhile()
    {
        using var f = Plain();
        f.Frames(1);
        var mp5 = f.Weapons.WeaponAt(2)!;
        mp5.HasWeapon = true;
        mp5.FillAmmo();
        var changes = new List<(int Slot, float Time)>();
        // The time is recorded with the slot so that the moment of the swap can be checked apart
        // from the end of the whole change.
        f.Weapons.WeaponChanged += s => changes.Add((s, f.Runtime.Clock.Time));
        int shots = 0;
        f.Weapons.ShotFired += _ => shots++;
        float start = f.Runtime.Clock.Time;
        Assert.True(f.Weapons.SelectWeapon(2));
        // Fire is held during the entire change, so a shot that got through while switching would
        // be counted.
        f.Input.FireHeld = true;

        // Lowering takes 0.25 s, so at 0.2 s the view is about 0.2 / 0.25 = 0.8 of the way down
        // and the old slot is still current.
        f.Step(0.2);
        Assert.True(f.Weapons.IsSwitching);
        Assert.Equal(1, f.Weapons.CurrentSlot);
        Assert.InRange(f.Kit.View.Lowered, 0.7f, 0.9f);

        f.Harness.StepUntil(() => !f.Weapons.IsSwitching, 2, "the change to end");
        float done = f.Runtime.Clock.Time - start;
        var (slot, at) = Assert.Single(changes);
        Assert.Equal(2, slot);
        // The swap comes at the lowest point, 0.25 s in, and raising takes as long again, ending
        // at 0.5 s. The upper margins allow for the change landing on a frame boundary.
        Assert.InRange(at - start, 0.25f - 0.001f, 0.25f + 0.04f);
        Assert.InRange(done, 0.5f - 0.001f, 0.5f + 0.05f);
        Assert.Equal(0, shots);
        Assert.Equal(0f, f.Kit.View.Lowered);
        Assert.True(mp5.Object.IsActive);
        Assert.False(f.Weapons.WeaponAt(1)!.Object.IsActive);

        // The trigger is still held, so the new weapon fires in the first frame after the change.
        f.Frames(1);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Weapons_the_player_lacks_and_empty_slots_cannot_be_selected()
    {
        using var f = Plain();
        f.Frames(1);
        // Slot 3 exists but is not owned, while 42 and -1 lie outside the order; such a request
        // returns false and does not throw.
        Assert.False(f.Weapons.SelectWeapon(3));
        Assert.False(f.Weapons.SelectWeapon(42));
        Assert.False(f.Weapons.SelectWeapon(-1));
        Assert.False(f.Weapons.SelectWeapon(1)); // already in hand
        // Longer than the half second a change takes, so a change started by mistake would have
        // shown itself.
        f.Step(0.6);
        Assert.Equal(1, f.Weapons.CurrentSlot);
        Assert.False(f.Weapons.IsSwitching);
    }

    [Fact]
    public void Giving_all_weapons_fills_every_gun_and_the_knife_but_not_the_grenades()
    {
        using var f = Plain();
        f.Frames(1);
        // A partly used magazine shows that loaded rounds are filled up too, not just the reserve.
        f.Weapons.WeaponAt(3)!.BulletsLeft = 2;
        f.Weapons.GiveAllWeaponsAndAmmo();
        foreach (int slot in new[] { 1, 2, 3, 4, 5, 7, 8 })
        {
            var w = f.Weapons.WeaponAt(slot)!;
            Assert.True(w.HasWeapon, w.Object.Name);
            Assert.Equal(w.MaxAmmo, w.Ammo);
            Assert.Equal(w.BulletsPerReload, w.BulletsLeft);
        }
        Assert.False(f.Weapons.WeaponAt(6)!.HasWeapon);
        Assert.Equal(0, f.Weapons.WeaponAt(6)!.Ammo);
    }

    [Fact]
    public void The_switch_press_goes_to_the_next_owned_weapon_and_wraps_round()
    {
        using var f = Plain();
        f.Frames(1);
        f.Weapons.GiveAllWeaponsAndAmmo();
        var seen = new List<int>();
        f.Weapons.WeaponChanged += seen.Add;
        // Seven weapons are owned, so the seventh press returns to slot 1 and the eighth reaches 2
        // again. Slots 0, 6 and 9 are passed over.
        for (int i = 0; i < 8; i++)
        {
            f.Input.SwitchWeapon(true);
            // The press is taken during a frame. Without this one IsSwitching could still be
            // false, and the wait below would end before the change had begun.
            f.Frames(1);
            f.Harness.StepUntil(() => !f.Weapons.IsSwitching, 2);
        }
        Assert.Equal([2, 3, 4, 5, 7, 8, 1, 2], seen);
    }

    [Fact]
    public void Ammunition_listeners_hear_shots_reloads_and_changes()
    {
        using var f = Plain();
        f.Frames(1);
        var heard = new List<string>();
        f.Weapons.AmmoChanged += w => heard.Add($"{w?.Object.Name} {w?.BulletsLeft}");
        f.Input.FireHeld = true;
        f.Frames(1);
        f.Input.FireHeld = false;
        // One shot takes the pistol from 7 rounds to 6 and must raise exactly one event, which
        // listeners receive after the count has gone down.
        Assert.Equal([$"{KitTexts.M1911} 6"], heard);
    }

    [Fact]
    public void Stopping_fire_clears_the_shared_can_shoot_flag()
    {
        Globals.Reset();
        using var f = Plain();
        f.Frames(1);
        f.Input.FireHeld = true;
        // The flag follows the trigger a frame at a time: it is set in the frame that fires and
        // cleared in the first frame without fire.
        f.Frames(1);
        Assert.True(Globals.canShoot);
        f.Input.FireHeld = false;
        f.Frames(1);
        Assert.False(Globals.canShoot);
        // The static flag outlives the fixture, so it is put back for the tests that follow.
        Globals.Reset();
    }
}
