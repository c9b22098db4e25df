/*
 * Plays level files through a gameplay fixture, with the slot written to the store choosing the
 * level. One test shoots each wave in the head until the level completes, another sets off a
 * grenade beside an enemy, and a third casts rays around hiders to check that their cover is
 * placed well. The first two start the mission before touching enemies; the cover test reads the
 * level as built and never starts it.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>The shipped levels played through their enemies: every task each level sets can be done.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AuthoredLevelCombatTests
{
    /// <summary>
    /// Sorted because Directory.GetFiles promises no order and slot numbers must keep meaning the
    /// same level.
    /// </summary>
    private static string[] ShippedLevels()
        => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.json").Order().Select(File.ReadAllText).ToArray();

    public static TheoryData<int> Slots() => new() { 0, 1, 2 };

    // A head shot as the player's weapon layer resolves it: the routing, then the kit's own handling.
    private static void HeadShot(GameplayFixture f, EnemyBase enemy)
    {
        // Fires from 3 units along +Z of the zone's centre, straight at it. The ray is cast
        // against this collider alone, so cover or other body parts in between cannot block the
        // shot.
        var zone = CombatFixture.Zone(enemy, "HeadZone");
        var weapon = f.Weapons.WeaponAt(WeaponTable.PistolSlot)!;
        var centre = zone.Bounds.Center;
        var from = centre + new Vector3(0f, 0f, 3f);
        var direction = Vector3.Normalize(centre - from);
        Assert.True(zone.Raycast(from, direction, out var ray, 10f));
        // Damage comes from the pistol's own stats, so one call may not kill; callers repeat it
        // until the enemy is dead.
        f.Weapons.ResolveHit(new ShotHit(ray, direction, weapon.Stats.Damage, weapon, 0));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_shipped_level_can_be_won_by_shooting_its_enemies(int slot)
    {
        using var f = new GameplayFixture(ShippedLevels(), seed: s => s.WriteInt(StoredKeys.Level, slot));
        f.StartMission();
        Assert.NotEmpty(f.Level.enemies);
        Assert.Empty(f.Harness.Errors);
        // A warning naming a joint fails the test, even though warnings in general are allowed.
        Assert.DoesNotContain(f.Harness.Warnings, w => w.Contains("joint", StringComparison.Ordinal));

        // Twenty rounds of 0.5 s give later waves up to 10 s of simulated time to open. A lost
        // game also ends the loop, and the assertions after it then fail.
        for (int round = 0; round < 20 && !f.Gc.levelCompleted && !f.Gc.isGameover; round++)
        {
            // The list is copied first, so the round covers just those active when it began;
            // enemies switched on later wait for the next round.
            foreach (var enemy in f.Level.enemies.Where(e => e.IsActiveAndEnabled && !e.isDead).ToList())
                while (!enemy.isDead) HeadShot(f, enemy);
            // Waves open when the one before falls.
            f.Step(0.5);
        }

        Assert.True(f.Gc.levelCompleted, $"slot {slot}: {f.Level.killedEnemies} kills, tasks {f.Level.taskCompleted}/{f.Level.totaltask}");
        Assert.False(f.Gc.isGameover);
        // Counting against the whole list proves that no enemy stayed switched off in a wave that
        // never opened.
        Assert.Equal(f.Level.enemies.Count, f.Level.killedEnemies);
        if (f.Level.isHeadShotKill) Assert.Equal(f.Level.enemies.Count, f.Level.KilledByHeadShots);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_grenade_kill_in_a_shipped_level_counts_for_the_level()
    {
        using var f = new GameplayFixture(ShippedLevels(), seed: s => s.WriteInt(StoredKeys.Level, 0));
        f.StartMission();
        var enemy = f.Level.enemies.First(e => e.IsActiveAndEnabled);
        // The grenade task is switched on by hand, so the test does not depend on the level having
        // one.
        f.Level.isKillWithGrenade = true;
        f.Level.grenadeKillCount = 1;

        var o = f.Runtime.CreateObject("grenade");
        // About half a unit from the enemy, well inside the blast radius of 10. The 60 s fuse
        // leaves the explicit Detonate call as what sets it off.
        o.Position = enemy.Object.Position + new Vector3(0.5f, 0.2f, 0f);
        var grenade = o.Add<ThrownExplosive>(t => { t.Radius = 10f; t.Damage = 120f; t.Fuse = 60f; });
        // The grenade was moved outside a frame, so poses are synced before the blast queries
        // physics.
        f.Runtime.Physics.SyncPoses();
        grenade.Detonate();

        Assert.True(enemy.isDead);
        Assert.Equal(1, f.Level.killedWithGrenade);
    }

    [Fact]
    public void The_shipped_levels_hiders_crouch_out_of_sight_and_stand_to_fire_over_their_cover()
    {
        foreach (int slot in new[] { 1, 2 })
        {
            using var f = new GameplayFixture(ShippedLevels(), seed: s => s.WriteInt(StoredKeys.Level, slot));
            var hiders = f.Level.enemies.Where(e => e.isHider).ToList();
            // Without this, a level with no hiders would pass with nothing checked.
            Assert.NotEmpty(hiders);
            foreach (var hider in hiders)
            {
                // The player comes at it from the way it faces, 8 units off.
                var player = hider.Object.Position + hider.Object.Forward * 8f;
                var eyes = player + Vector3.UnitY * 1.6f;
                var chest = player + Vector3.UnitY * 1.2f;
                // Crouched, its chest is hidden from the player ...
                var crouched = hider.Object.Position + Vector3.UnitY * 0.7f;
                // The ray is limited to the distance between the two points, so a hit means
                // something stands between them, not behind the hider.
                Assert.True(f.Runtime.Physics.Raycast(eyes, crouched - eyes, out _, Vector3.Distance(eyes, crouched), EnemyBuilder.ShootMask),
                    $"slot {slot}: {hider.Object.Name} would crouch in the open at {hider.Object.Position}");
                // ... and standing, its shots clear the cover toward the player.
                var muzzle = hider.Object.Position + Vector3.UnitY * EnemyBody.BulletPointHeight;
                // Stops half a unit short of the chest, so that only obstacles on the way count.
                Assert.False(f.Runtime.Physics.Raycast(muzzle, chest - muzzle, out var hit, Vector3.Distance(muzzle, chest) - 0.5f, EnemyBuilder.ShootMask),
                    $"slot {slot}: {hider.Object.Name} standing would fire into {(hit.Collider != null ? hit.Object.Name : "")}");
            }
        }
    }
}
