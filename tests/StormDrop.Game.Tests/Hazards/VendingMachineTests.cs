using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Hazards;

/// <summary>The vending machine shot from its zone: the offer, then five armed hits burst it and give its weapon.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class VendingMachineTests
{
    private static GameplayFixture Yard()
    {
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("guard", 20, -25),
            props: """{ "id": "vm", "prefab": "vendingMachine", "position": [0, 0, 0] }""");
        var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        return f;
    }

    private static void Shoot(GameplayFixture f)
    {
        f.Gc.onFireBtnDown();
        f.Frames(2);
        f.Gc.onFireBtnUp();
        f.Step(0.5);
    }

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

    [Fact]
    public void With_the_offer_taken_the_fifth_hit_bursts_the_machine_and_the_player_gets_its_weapon()
    {
        using var f = Yard();
        StandInZone(f);
        var machine = f.Runtime.FindFirst<ExplosionVendingMachine>()!;
        var glass = machine.glass!;
        f.Gc.hitVm = true;
        f.Gc.canFreeGun = true;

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
        f.Step(2.2);
        Assert.False(machine.IsAlive);
        Assert.True(machine.pickWeapon!.IsAlive, "the thrown weapon stays in the level");
    }
}
