/*
 * Checks how long a flash blinds an enemy by distance and level, what the enemy stops doing
 * meanwhile, and what it takes up again afterwards. The tests with a live enemy get it from Yard,
 * call hitByFlash with the flash's position, advance the fixture with Step, and then read
 * isFlashed, the aiming flags and ShotsFired. Their step lengths are picked to fall on either side
 * of the durations listed in the theory, so a change to FlashDuration means timing them again.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class FlashTests
{
    [Theory]
    [InlineData(0f, 1, 10f)]
    [InlineData(5f, 1, 10f)]
    [InlineData(5.99f, 1, 10f)]
    [InlineData(6f, 1, 10f)]
    [InlineData(6.5f, 1, 10f)]
    [InlineData(11f, 1, 5f)]
    [InlineData(11.9f, 1, 5f)]
    [InlineData(14f, 1, 2f)]
    [InlineData(30f, 1, 2f)]
    [InlineData(30f, 5, 10f)]
    [InlineData(11f, 5, 10f)]
    public void The_blindness_lasts_by_distance_and_always_ten_seconds_on_level_5(float distance, int level, float seconds)
        => Assert.Equal(seconds, EnemyBase.FlashDuration(distance, level));

    private static CombatFixture Yard(out EnemyBase enemy, out EnemyStationary stationary, SceneObject? overlay = null)
    {
        // A lambda cannot capture an out parameter, so the build callback fills this local, which
        // is copied out once the fixture's constructor has run the callback.
        EnemyBase e = null!;
        var f = new CombatFixture((scene, fx) =>
            e = fx.Build(scene, CombatFixture.Placement("e", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -11f), fireSpeed: 0.5f)));
        enemy = e;
        stationary = e.Object.Get<EnemyStationary>()!;
        return f;
    }

    [Fact]
    public void A_flashed_enemy_stops_fires_nothing_while_blind_and_recovers_facing_and_firing_after_its_time()
    {
        using var f = Yard(out var enemy, out var stationary);
        var overlay = f.Runtime.CreateObject("flash overlay");
        // Starts switched off, so finding it active later can only be the flash's doing.
        overlay.SetActive(false);
        f.Gc!.falseEffectObj = overlay;
        enemy.sawPlayerInRange(f.Player);
        f.Step(1.1);
        int before = enemy.ShotsFired;
        Assert.True(before >= 2);

        // 11 units away: 5 s of blindness.
        enemy.hitByFlash(f.Player.Position);
        Assert.True(enemy.isFlashed);
        Assert.False(stationary.canLookAtPlayer);
        f.Step(0.55);
        Assert.True(overlay.IsActive);
        Assert.False(enemy.animator!.GetBool(EnemyTexts.AimPlayer));
        // A wake-up call is ignored while blind.
        enemy.sawPlayerInRange(f.Player);
        // 0.55 + 4.3 = 4.85 s, just short of the 5 s; the next 0.3 s brings it to 5.15 s, just
        // past the end.
        f.Step(4.3);
        Assert.Equal(before, enemy.ShotsFired);
        Assert.True(enemy.isFlashed);

        f.Step(0.3);
        Assert.False(enemy.isFlashed);
        Assert.True(stationary.canLookAtPlayer);
        Assert.True(enemy.animator!.GetBool(EnemyTexts.AimPlayer));
        f.Step(0.6);
        Assert.True(enemy.ShotsFired > before);
    }

    [Fact]
    public void A_second_flash_starts_the_blindness_over()
    {
        using var f = Yard(out var enemy, out _);
        enemy.sawPlayerInRange(f.Player);
        // A flash at the enemy's own position is at distance 0, which gives the full 10 s.
        enemy.hitByFlash(enemy.Object.Position);
        f.Step(8);
        enemy.hitByFlash(enemy.Object.Position);
        // 8 + 3 = 11 s after the first flash, whose 10 s are over, so only the second can still
        // blind. The last step ends 10.5 s after the second.
        f.Step(3);
        Assert.True(enemy.isFlashed);
        f.Step(7.5);
        Assert.False(enemy.isFlashed);
    }

    [Fact]
    public void A_dead_enemy_is_not_blinded_and_never_fires_again()
    {
        using var f = Yard(out var enemy, out _);
        enemy.sawPlayerInRange(f.Player);
        enemy.dieEnemy(null, Vector3.Zero);
        int shots = enemy.ShotsFired;

        enemy.hitByFlash(enemy.Object.Position);
        // Longer than the longest blindness of 10 s, so a recovery that set the dead enemy firing
        // again would show in its shots.
        f.Step(11);

        Assert.False(enemy.isFlashed);
        Assert.Equal(shots, enemy.ShotsFired);
    }

    [Fact]
    public void An_asleep_enemy_that_is_flashed_comes_round_awake_and_fighting()
    {
        using var f = Yard(out var enemy, out var stationary);
        Assert.False(enemy.IsAwake);

        // 20 units away gives 2 s, so the 2.2 s step ends just after recovery. Nothing calls
        // sawPlayerInRange here, so the target must come from the flash.
        enemy.hitByFlash(enemy.Object.Position + new Vector3(20f, 0f, 0f));
        f.Step(2.2);

        Assert.Same(f.Player, enemy.target);
        Assert.True(stationary.canLookAtPlayer);
    }
}
