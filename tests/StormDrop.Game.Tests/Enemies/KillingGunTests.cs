using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// A level's "kill with this gun" task counts a kill by the gun in the player's hand, whatever kind
/// of enemy fell: the standard kinds, the terrorist, the soldier and the ship guard alike.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KillingGunTests
{
    private const int TaskGun = 2; // the MP5's slot
    private const int OtherGun = WeaponTable.PistolSlot;

    private static CombatFixture YardWith(EnemyBehaviour kind, out SceneObject enemy)
    {
        var f = CombatFixture.WithOne(kind, new Vector3(0f, 0f, -8f), out enemy);
        f.Level.isSpecialGunKill = true;
        f.Level.SpecialGunId = TaskGun;
        f.Level.specialGunCount = 5;
        f.Body.MaxHitPoints = f.Body.HitPoints = 100_000f;
        // The game controller's start hands the player its first gun; the test's gun is taken after.
        f.Frames(1);
        return f;
    }

    // Shots at the enemy's first live zone, body first (a ship guard's head only kills one worn down).
    private static void ShootDead(CombatFixture f, SceneObject enemy)
    {
        for (int shot = 0; shot < 200 && f.Level.killedEnemies == 0; shot++)
        {
            var zone = enemy.GetAllInChildren<Collider>()
                .Where(c => c.Enabled && c.Object.IsActiveInHierarchy && !c.IsTrigger)
                .OrderBy(c => c.Object.Tag is ObjectTags.Body or ObjectTags.EnemyBody ? 0 : 1)
                .FirstOrDefault(c => c.Object.Tag is ObjectTags.Body or ObjectTags.EnemyBody or ObjectTags.Head or ObjectTags.EnemyHead);
            Assert.True(zone != null, $"{enemy.Name} has no zone left to shoot");
            f.Shoot(zone, damage: 60);
            f.Frames(1);
        }
        Assert.Equal(1, f.Level.killedEnemies);
    }

    public static TheoryData<EnemyBehaviour, int, int> Kills()
    {
        var rows = new TheoryData<EnemyBehaviour, int, int>();
        foreach (var kind in new[]
                 {
                     EnemyBehaviour.Stationary, EnemyBehaviour.Strafer, EnemyBehaviour.Runner, EnemyBehaviour.Hider,
                     EnemyBehaviour.Terrorist, EnemyBehaviour.Soldier, EnemyBehaviour.ShipGuard,
                 })
        {
            rows.Add(kind, TaskGun, 1);
            rows.Add(kind, OtherGun, 0);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_counts_for_the_gun_task_only_when_the_task_gun_was_in_hand(EnemyBehaviour kind, int gunInHand, int counted)
    {
        using var f = YardWith(kind, out var enemy);
        f.Arm(gunInHand);

        ShootDead(f, enemy);

        Assert.Equal(gunInHand, f.Kit.Weapons.CurrentSlot);
        Assert.Equal(counted, f.Level.specialGunKilled);
    }

    [Fact]
    public void A_terrorist_killed_by_the_planted_bomb_reports_the_gun_in_hand()
    {
        using var f = YardWith(EnemyBehaviour.Terrorist, out var enemy);
        f.Arm(TaskGun);
        enemy.Get<TerroristController>()!.Health = 100f;

        f.Gc!.detotanteBomb();

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(1, f.Level.specialGunKilled);
    }

    [Fact]
    public void A_soldier_the_storm_kills_counts_for_no_gun()
    {
        using var f = YardWith(EnemyBehaviour.Soldier, out var enemy);
        // The AK-47 in hand and asked for: the storm's kill is still nobody's gun.
        f.Level.SpecialGunId = 3;
        f.Arm(3);

        enemy.Get<SpecialEnemy>()!.damageHit(500f, ObjectTags.Body, isStorm: true);

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(0, f.Level.specialGunKilled);
    }
}
