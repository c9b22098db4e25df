/*
 * Plays a real gameplay level containing vending machines and checks the offer, the five-hit burst
 * and the weapon thrown to the player. Yard builds and starts the level, StandInZone puts the
 * player where shots at the machine count, and Shoot fires one shot. The game controller's hitVm
 * and canFreeGun decide what a shot does: while unset it opens the offer, and once both are set it
 * counts in bulletsHitVM towards the burst. The last test needs no level and checks only the throw
 * arithmetic.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Engine.UI;
using StormDrop.Game.Hazards;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The vending machine shot from its zone: the offer, then five armed hits burst it and give its weapon.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class VendingMachineTests
{
    /// <summary>
    /// The argument is raw JSON spliced in after the position, so it must begin with a comma, as in
    /// ', "weapon": "M4"'. The empty default leaves the weapon key out. The caller disposes the
    /// fixture.
    /// </summary>
    private static GameplayFixture Yard(string weapon = "")
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 20, -25),
            props: $$"""{ "id": "vm", "prefab": "vendingMachine", "position": [0, 0, 0]{{weapon}} }""");
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        return f;
    }

    /// <summary>
    /// The button stays down for two frames so the weapon sees it held, and the half second
    /// afterwards lets the shot finish before the next one. Once the offer counts as taken, each
    /// call adds one to bulletsHitVM.
    /// </summary>
    private static void Shoot(GameplayFixture f)
    {
        f.Gc.onFireBtnDown();
        f.Frames(2);
        f.Gc.onFireBtnUp();
        f.Step(0.5);
    }

    /// <summary>
    /// Four units in front of a machine at the origin is inside its zone, while 20 units is
    /// outside. The short step gives the zone time to notice the move.
    /// </summary>
    private static void StandInZone(GameplayFixture f)
    {
        f.Gc.mainPlayer!.Position = new Vector3(0f, 0f, 4f);
        f.Step(0.3);
    }

    [Fact]
    public void The_zone_lets_the_player_shoot_the_machine_only_while_inside()
    {
        using var f = Yard();
        Assert.False(f.Gc.canPlayerShootVm);
        StandInZone(f);
        Assert.True(f.Gc.canPlayerShootVm);
        f.Gc.mainPlayer!.Position = new Vector3(0f, 0f, 20f);
        f.Step(0.3);
        Assert.False(f.Gc.canPlayerShootVm);
    }

    [Fact]
    public void Before_the_offer_is_taken_a_shot_shows_the_offer_and_does_not_burst_the_machine()
    {
        using var f = Yard();
        StandInZone(f);
        var machine = f.Runtime.FindFirst<ExplosionVendingMachine>()!;

        Shoot(f);
        Assert.True(f.Ui.getWeaponFreePanel!.IsActive);
        Assert.False(machine.bulletShootTimeOver);
        Assert.Equal(0, f.Gc.bulletsHitVM);
    }

    /// <summary>
    /// A machine without a weapon key holds the same slot 2 as one that names the MP5. The M4 takes
    /// slot 4 and the knife its own slot.
    /// </summary>
    [Theory]
    [InlineData("", UiIcons.Smg, 2)]
    [InlineData(", \"weapon\": \"MP5\"", UiIcons.Smg, 2)]
    [InlineData(", \"weapon\": \"M4\"", UiIcons.Rifle, 4)]
    [InlineData(", \"weapon\": \"knife\"", UiIcons.Knife, WeaponTable.KnifeSlot)]
    public void The_offer_pictures_the_weapon_the_machine_holds_and_the_burst_gives_that_weapon(string weapon, string icon, int slot)
    {
        using var f = Yard(weapon);
        StandInZone(f);
        var machine = f.Runtime.FindFirst<ExplosionVendingMachine>()!;
        Assert.Equal(slot, machine.HeldWeapon);

        Shoot(f);
        Assert.True(f.Ui.getWeaponFreePanel!.IsActive);
        Assert.Equal(icon, f.Ui.weaponFreeIcon!.Sprite!.IconName);

        // The offer is closed and the two flags are set by hand, which stands for taking it.
        // Without them the five shots would not count.
        f.Ui.NoWeaponFree();
        f.Gc.hitVm = true;
        f.Gc.canFreeGun = true;
        for (int i = 0; i < 5; i++) Shoot(f);
        Assert.True(machine.bulletShootTimeOver);
        Assert.True(f.Weapons.WeaponAt(slot)!.HasWeapon, $"slot {slot} was given");
    }

    [Fact]
    public void Two_machines_holding_different_weapons_each_show_their_own_in_the_offer()
    {
        // The second machine names no weapon, so it must show the SMG icon. At 30 units apart,
        // standing at one machine leaves the player outside the other's zone.
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 20, -25),
            props: """{ "prefab": "vendingMachine", "position": [0, 0, 0], "weapon": "M4" }, { "prefab": "vendingMachine", "position": [30, 0, 0] }""");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();

        StandInZone(f);
        Shoot(f);
        Assert.Equal(UiIcons.Rifle, f.Ui.weaponFreeIcon!.Sprite!.IconName);
        // Closing the first offer matters, because the later check that the panel is active must
        // prove that the second machine opened it.
        f.Ui.NoWeaponFree();

        f.Gc.mainPlayer!.Position = new Vector3(30f, 0f, 4f);
        f.Step(0.3);
        Shoot(f);
        Assert.True(f.Ui.getWeaponFreePanel!.IsActive);
        Assert.Equal(UiIcons.Smg, f.Ui.weaponFreeIcon!.Sprite!.IconName);
    }

    [Fact]
    public void With_the_offer_taken_the_fifth_hit_bursts_the_machine_and_the_player_gets_its_weapon()
    {
        using var f = Yard();
        StandInZone(f);
        var machine = f.Runtime.FindFirst<ExplosionVendingMachine>()!;
        var glass = machine.glass!;
        f.Gc.hitVm = true;
        f.Gc.canFreeGun = true;

        // Hits one to four only raise the counter; the shot after the loop is the fifth and bursts
        // the machine.
        for (int i = 1; i <= 4; i++)
        {
            Shoot(f);
            Assert.Equal(i, f.Gc.bulletsHitVM);
            Assert.False(machine.bulletShootTimeOver);
        }
        Shoot(f);

        Assert.True(machine.bulletShootTimeOver);
        Assert.False(glass.IsActive);
        Assert.Equal(2, OfferManger.mp5GunIndex);
        Assert.True(OfferManger.haveSpecialGun);
        Assert.True(f.Weapons.WeaponAt(2)!.HasWeapon);
        Assert.False(f.Gc.hitVm);
        // By now the machine object is gone, yet the weapon it threw must outlive it or the player
        // could not collect it.
        f.Step(2.2);
        Assert.False(machine.IsAlive);
        Assert.True(machine.pickWeapon!.IsAlive, "the thrown weapon stays in the level");
    }

    [Fact]
    public void The_burst_throws_the_weapon_to_the_players_feet_and_stepping_onto_it_puts_it_in_their_hands()
    {
        using var f = Yard();
        StandInZone(f);
        var machine = f.Runtime.FindFirst<ExplosionVendingMachine>()!;
        var weapon = machine.pickWeapon!;
        f.Gc.hitVm = true;
        f.Gc.canFreeGun = true;
        for (int i = 0; i < 5; i++) Shoot(f);
        f.Step(1.5);

        var player = f.Gc.fpsPlayer!.Position;
        // The gap is measured on the ground plane only, since the height of the weapon is checked
        // separately against the floor.
        float gap = new Vector2(weapon.Position.X - player.X, weapon.Position.Z - player.Z).Length();
        Assert.InRange(gap, 1.8f, 3.4f);
        Assert.InRange(weapon.Position.Y, -0.1f, 0.5f);

        // Slot 1 is still in hand after the burst, so the change to slot 2 below comes from
        // stepping onto the weapon.
        Assert.Equal(1, f.Weapons.CurrentSlot);
        // The player steps onto it and takes it.
        f.Gc.mainPlayer!.Position = new Vector3(weapon.Position.X, 0f, weapon.Position.Z + 0.3f);
        f.Step(0.5);
        Assert.False(weapon.IsAlive && weapon.IsActiveInHierarchy, "the weapon was picked up");
        Assert.Equal(2, f.Weapons.CurrentSlot);
    }

    [Fact]
    public void A_thrown_weapon_lands_short_of_the_player_on_their_floor()
    {
        var machine = new Vector3(10f, 0f, 0f);
        // The second argument is the offset from machine to player, not a position: 10 - 6 puts
        // the player at x = 4, and the landing point lies LandShort back towards the machine.
        var landing = ExplosionVendingMachine.LandingPoint(machine, new Vector3(-6f, 0f, 0f));
        Assert.Equal(new Vector3(4f + ExplosionVendingMachine.LandShort, 0f, 0f), landing);

        var from = machine + new Vector3(0f, 1f, 0f);
        var v = ExplosionVendingMachine.ThrowVelocity(from, landing, new Vector3(0f, -9.81f, 0f));
        float t = ExplosionVendingMachine.ThrowSeconds;
        // Constant acceleration gives start + v·t + g·t²/2, so the throw velocity must bring the
        // weapon to the landing point after exactly ThrowSeconds. The tolerance covers float
        // rounding.
        var arrived = from + v * t + new Vector3(0f, -9.81f, 0f) * (t * t / 2f);
        Assert.True(Vector3.Distance(landing, arrived) < 1e-4f, $"arrived at {arrived}");
        // A player standing at the machine gets it at their feet, not behind them.
        Assert.Equal(new Vector3(10.25f, 0f, 0f), ExplosionVendingMachine.LandingPoint(machine, new Vector3(0.5f, 0f, 0f)));
    }
}
