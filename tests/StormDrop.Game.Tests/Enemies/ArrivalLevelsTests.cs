/*
 * Loads the level files into a gameplay fixture, picks one by writing its slot number to the
 * store, and starts the mission. Each test then raises the player's hit points, kills enemies
 * while stepping simulated time, and checks the kill count and the completion flag. Enemies in the
 * level's own list are hit directly; the others are found through the runtime and damaged through
 * their hit zones.
 */
using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>The shipped levels of the sky and ship enemies, played to their end through their tasks.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArrivalLevelsTests
{
    private static GameplayFixture Shipped(int slot)
    {
        // Directory.GetFiles promises no order, so the paths are sorted to keep each slot number
        // on the same level.
        var files = Directory.GetFiles(LevelLibrary.DefaultDirectory, "*.json").Order().Select(File.ReadAllText).ToArray();
        return new GameplayFixture(files, store => store.WriteInt(StoredKeys.Level, slot));
    }

    // The level's lookout, a standard enemy, shot down.
    private static void KillStandard(GameplayFixture f)
    {
        foreach (var e in f.Level.enemies) e.takeHit(1000, e.Object, -Vector3.UnitZ);
    }

    [Fact]
    public void The_drop_zone_raid_is_won_by_killing_its_divers_commandos_and_sentry_as_they_come()
    {
        using var f = Shipped(6);
        Assert.Equal(8, f.Level.levelMeta!.levelConditions.totalEnemies);
        f.StartMission();
        // Enough hit points for the player to outlast the enemy fire, since a lost player would
        // end the mission early.
        f.Body.MaxHitPoints = f.Body.HitPoints = 100_000f;
        // Let them come down and start the fight before the player answers.
        f.Step(4);
        Assert.Contains(f.Runtime.FindAll<SpecialEnemy>(), e => e.type == EnemyType.SkyDiver && !e.IsLanded);

        KillStandard(f);
        // At most one kill per half second, for up to 240 rounds or 120 s. A round that finds
        // nobody alive just lets time pass until the next arrival.
        for (int i = 0; i < 240 && !f.Gc.levelCompleted; i++)
        {
            var next = f.Runtime.FindAll<SpecialEnemy>().FirstOrDefault(e => !e.dead);
            if (next != null)
                next.Object.GetAllInChildren<SoldierDamageManager>(includeInactive: true).First(z => z.Object.Tag == ObjectTags.Head)
                    .ApplyDamage(100f, Vector3.Zero, Vector3.Zero, null, true, false);
            f.Step(0.5);
        }

        Assert.True(f.Gc.levelCompleted);
        Assert.Equal(8, f.Level.killedEnemies);
    }

    [Fact]
    public void The_freighter_deck_is_won_by_killing_its_six_guards_one_with_a_head_shot()
    {
        using var f = Shipped(7);
        f.StartMission();
        f.Body.MaxHitPoints = f.Body.HitPoints = 100_000f;
        f.Step(3);
        var guards = f.Runtime.FindAll<ShipEnemy>();
        Assert.Equal(6, guards.Count);
        Assert.True(guards.Any(g => g.Agent!.HasPath), string.Join("\n", guards.Select(g => $"{g.Object.Name} {g.Object.Position} on={g.Agent!.IsOnSurface} st={g.Agent.PathStatus} n={g.CurrentWaypoints.Count} dest={g.Agent.Destination} beh={g.BasicBehavior} al={g.Alerted}")));

        bool headShot = false;
        foreach (var guard in guards)
        {
            // Keeps only hit points owned by this guard and leaves out its detector, which is not
            // a body part to shoot.
            var zones = guard.Object.GetAllInChildren<HitPoint>().Where(h => h._Parent == guard && h.Object != guard.Detector).ToList();
            var body = zones.First(z => z.Object.Tag == ObjectTags.Body).Object.Get<KitDamageRelay>()!;
            // The first guard takes 80 to the body and then 60 to the head; the other five take
            // 200 to the body alone.
            body.ApplyDamage(headShot ? 200f : 80f, Vector3.Zero, Vector3.Zero, null, true, false, false);
            if (!headShot)
            {
                zones.First(z => z.Object.Tag == ObjectTags.Head).Object.Get<KitDamageRelay>()!
                    .ApplyDamage(60f, Vector3.Zero, Vector3.Zero, null, true, false, true);
                headShot = true;
            }
            f.Step(0.5);
        }
        KillStandard(f);
        f.Step(1);

        // Six guards plus the lookout make seven.
        Assert.Equal(7, f.Level.killedEnemies);
        Assert.True(f.Gc.levelCompleted);
    }
}
