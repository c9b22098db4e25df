/*
 * Checks how terrorists take damage, raise the alarm, fire and are blinded. Yard places two of
 * them side by side, 12 units in front of the player, so effects that spread or strike several at
 * once can be seen on the second. Each has a TerroristController linked to an EnemyBase; shots and
 * sight come in through the base, while health, bar, cover and blindness are read from the
 * controller.
 */
using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class TerroristTests
{
    private static CombatFixture Yard(out TerroristController a, out TerroristController b, int health = 150)
    {
        EnemyBase x = null!, y = null!;
        var f = new CombatFixture((scene, fx) =>
        {
            x = fx.Build(scene, CombatFixture.Placement("t1", EnemyBehaviour.Terrorist, new Vector3(-3f, 0f, -12f), facing: 180f, health: health, fireSpeed: 1f));
            y = fx.Build(scene, CombatFixture.Placement("t2", EnemyBehaviour.Terrorist, new Vector3(3f, 0f, -12f), facing: 180f, health: health, fireSpeed: 1f));
        });
        // The controllers are fetched after the fixture is built, because an out parameter cannot
        // be assigned inside the lambda.
        a = x.Object.Get<TerroristController>()!;
        b = y.Object.Get<TerroristController>()!;
        return f;
    }

    [Fact]
    public void Damage_lowers_the_health_bar_alerts_the_others_and_kills_once_at_zero()
    {
        using var f = Yard(out var a, out var b);
        f.Level.isHeadShotKill = true;
        f.Level.headShotCount = 1;

        // Of 150 health, 60 points leave 90, a bar of 0.6 and the same 90 on the EnemyBase. The
        // hit on one terrorist also wakes the other.
        a.damageHit(60f, Vector3.UnitZ, f.Player.Position, f.Player, true, true, false);

        Assert.Equal(90f, a.Health);
        Assert.Equal(0.6f, a.HealthLocator!.FillAmount, 3);
        Assert.True(b.enemyBase!.IsAwake);
        Assert.False(a.GetAlert);
        Assert.Equal(90, a.enemyBase!.HP);

        // The 100 points exceed the 90 left, and health stops at 0 instead of going to -10. The
        // last argument, now true, makes the kill count as a head shot.
        a.damageHit(100f, Vector3.UnitZ, f.Player.Position, f.Player, true, true, true);
        Assert.True(a.dead);
        Assert.True(a.enemyBase.isDead);
        Assert.Equal(0f, a.Health);
        Assert.Null(a.HealthLocator);
        // A blow to the dead body must leave all three counters below at one.
        a.damageHit(100f, Vector3.UnitZ, f.Player.Position, f.Player, true, true, true);

        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Equal(1, f.Level.KilledByHeadShots);
        Assert.Equal(1, f.Gc!.headShots);
    }

    [Fact]
    public void The_level_bombs_detonation_hits_every_terrorist_for_100()
    {
        // Health is set to 100, exactly what the bomb takes, so one detonation has to kill both.
        using var f = Yard(out var a, out var b, health: 100);

        f.Gc!.detotanteBomb();

        Assert.True(a.dead && b.dead);
        Assert.Equal(2, f.Level.killedEnemies);
    }

    [Fact]
    public void Shots_reach_a_terrorist_through_its_standard_enemy_and_its_bar_and_cover_follow()
    {
        using var f = Yard(out var a, out _);
        a.enemyBase!.sawPlayerInRange(f.Player);
        f.Step(0.2);

        // The shot lands on the EnemyBase's chest zone, yet the controller's health follows: 150
        // less 30 is 120, a bar of 0.8.
        f.Shoot(CombatFixture.Zone(a.enemyBase, "Chest"), damage: 30);
        f.Frames(1);

        Assert.Equal(120f, a.Health);
        Assert.Equal(0.8f, a.HealthLocator!.FillAmount, 3);
        // Cover comes with a delay after the hit and is temporary: it is seen about 0.8 s later
        // and is over after 2 s more.
        f.Step(0.8);
        Assert.True(a.InCover);
        f.Step(2);
        Assert.False(a.InCover);
    }

    [Fact]
    public void An_awake_terrorist_fires_bursts_with_pauses_between()
    {
        using var f = Yard(out var a, out _);
        var eb = a.enemyBase!;
        eb.sawPlayerInRange(f.Player);
        var shotTimes = new List<float>();
        for (int i = 0; i < 60 * 8; i++)
        {
            int before = eb.ShotsFired;
            f.Frames(1);
            // Compares the shot counter before and after each of the 480 frames, so a shot's time
            // is known to the frame.
            if (eb.ShotsFired > before) shotTimes.Add(f.Runtime.Clock.Time);
        }

        Assert.True(shotTimes.Count >= 6, $"only {shotTimes.Count} shots");
        var gaps = shotTimes.Zip(shotTimes.Skip(1), (x, y) => y - x).ToList();
        // A gap below 0.3 s can only lie within a burst and one above 1 s between two; finding
        // both proves the rhythm without fixing its exact times.
        Assert.Contains(gaps, g => g < 0.3f);
        Assert.Contains(gaps, g => g > 1f);
        Assert.True(eb.ShotsHit > 0);
    }

    [Fact]
    public void The_custom_flash_bang_blinds_every_terrorist_until_it_recovers()
    {
        using var f = Yard(out var a, out var b);
        a.enemyBase!.sawPlayerInRange(f.Player);
        b.enemyBase!.sawPlayerInRange(f.Player);
        f.Step(0.5);

        f.Gc!.CustomFlashBang();
        // Read right after the flash, so any shot fired while blinded would raise the count above
        // it.
        int shots = a.enemyBase.ShotsFired;

        Assert.True(a.isFlashed && b.isFlashed);
        Assert.True(a.Anim!.GetBool(EnemyTexts.IsFlash));
        // About 12 units away: 4 s of blindness.
        f.Step(3.8);
        Assert.Equal(shots, a.enemyBase.ShotsFired);
        // By now 6.8 s have passed since the flash, which leaves time after the blindness for the
        // terrorist to start firing again.
        f.Step(3);
        Assert.False(a.isFlashed);
        Assert.False(a.Anim.GetBool(EnemyTexts.IsFlash));
        Assert.True(a.enemyBase.ShotsFired > shots);
    }
}
