/*
 * Covers an enemy's shot at the player and the turning that aims it. Most shot tests place a bare
 * EnemyStationary on the -Z axis with the player at the origin, set eb.target by hand and call
 * fireAtPlayer, so that neither sight nor timing plays a part. The turning tests go through
 * sawPlayerInRange and let frames run instead. Results are read from the player's HitPoints, the
 * enemy's own shot counters, and the sound, flash and animation.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class EnemyShotTests
{
    // The player's capsule (radius 0.35) stands at the origin; a muzzle straight down −Z meets it at z = −0.35.
    private const float CapsuleFront = -0.35f;

    /// <summary>
    /// Counts sounds still playing, so it must be read shortly after the shot, before the clip has
    /// ended.
    /// </summary>
    private static int FireSounds(CombatFixture f) => f.Runtime.Audio.CountPlaying(ClipNames.Ak47);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_shot_that_meets_the_player_hurts_sounds_flashes_and_plays_the_fire_animation(bool wall, bool hits)
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -15f), fireStrength: 9);
            // The wall stands about halfway along the line of fire and is wide and high enough to
            // stop the ray before it reaches the player.
            if (wall) CombatFixture.Box(scene, "wall", new Vector3(0f, 1.5f, -7f), new Vector3(4f, 3f, 0.3f), Game.Core.ObjectTags.Wall);
        });
        var eb = enemy.enemyBase!;
        // Setting the target by hand replaces the sighting of the player. Without a target,
        // fireAtPlayer does not fire.
        eb.target = f.Player;
        float health = f.Body.HitPoints;
        var flash = eb.bulletPoint!.Children[0].Get<MuzzleFlash>()!;

        eb.fireAtPlayer();
        f.Frames(1);

        // ShotsFired counts the blocked shot too; the damage and the effects depend on the ray
        // meeting the player.
        Assert.Equal(1, eb.ShotsFired);
        Assert.Equal(hits ? health - 9f : health, f.Body.HitPoints);
        Assert.Equal(hits ? 1 : 0, FireSounds(f));
        Assert.Equal(hits ? 1 : 0, flash.Shown);
        // After one frame the animator may have entered the fire state or may still hold the
        // trigger, so either one counts as playing it.
        Assert.Equal(hits, eb.animator!.CurrentState() == EnemyAnimations.FireState || eb.animator.IsTriggerSet(Game.Enemies.EnemyTexts.Fire));
    }

    [Fact]
    public void Each_flash_shows_only_its_own_burst_at_the_muzzle_however_many_shots_came_before()
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -15f)));
        var flash = enemy.enemyBase!.bulletPoint!.Children[0];
        // The emitter sits on the flash object itself, so it is switched on and off together with
        // the flash.
        var emitter = flash.Add<Engine.Rendering.ParticleEmitter>(e => e.Preset = Engine.Rendering.ParticlePreset.MuzzleFlash);
        var shown = flash.Get<MuzzleFlash>()!;

        // Forty shots a fifth of a second apart, the enemy stepping aside between them.
        for (int shot = 0; shot < 40; shot++)
        {
            // Moving the muzzle half a unit per shot makes particles left over from earlier shots
            // show up as too far away.
            enemy.Object.Position = new Vector3(shot * 0.5f, 0f, -15f);
            flash.SetActive(true);
            // The count must equal one burst. Particles surviving from the shot before would raise
            // it.
            Assert.Equal(shown.Burst, emitter.ParticleCount);
            foreach (var p in emitter.Particles)
                Assert.True(Vector3.Distance(p.Position, flash.Position) < 0.5f, $"shot {shot}: a particle hangs at {p.Position}, the muzzle is at {flash.Position}");
            f.Step(0.2);
            // The flash has to switch itself off within the 0.2 seconds, or the next
            // SetActive(true) would change nothing and start no burst.
            Assert.False(flash.IsActive);
        }
    }

    /// <summary>
    /// The shield is a ceiling and not a reduction: 30 becomes 5, 5 stays 5, and a weak shot of 3
    /// still costs 3.
    /// </summary>
    [Theory]
    [InlineData(30, false, 30)]
    [InlineData(30, true, 5)]
    [InlineData(5, true, 5)]
    [InlineData(3, true, 3)]
    public void The_defence_shield_holds_a_ray_shot_to_five(int fireStrength, bool shield, int expected)
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -15f), fireStrength: fireStrength));
        var eb = enemy.enemyBase!;
        eb.target = f.Player;
        f.Gc!.armourActive = shield;
        float health = f.Body.HitPoints;

        eb.fireAtPlayer();

        Assert.Equal(health - expected, f.Body.HitPoints);
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(101f, false)]
    public void The_shot_reaches_100_units_and_no_farther(float distance, bool hits)
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, CapsuleFront - distance), fireStrength: 7), playerAt: Vector3.Zero);
        var eb = enemy.enemyBase!;
        eb.target = f.Player;
        float health = f.Body.HitPoints;

        for (int i = 0; i < 3; i++) eb.fireAtPlayer();

        // Three hits of 7 make 21. Firing more than once shows that the reach is the same from
        // shot to shot.
        Assert.Equal(hits ? health - 21f : health, f.Body.HitPoints);
        Assert.Equal(hits ? 3 : 0, eb.ShotsHit);
    }

    [Fact]
    public void Without_a_target_there_is_no_shot_at_all()
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -10f)));

        enemy.enemyBase!.fireAtPlayer();

        Assert.Equal(0, enemy.enemyBase.ShotsFired);
    }

    [Fact]
    public void An_enemy_below_the_player_turns_only_about_the_vertical_and_one_above_aims_down_at_it()
    {
        EnemyStationary low = null!, high = null!;
        using var f = new CombatFixture((scene, fx) =>
        {
            // The low enemy stands 3 units below the player and the high one 6 above, on opposite
            // sides. Only the high one gets isAboveGround, which lets it tilt.
            low = fx.Bare<EnemyStationary>(scene, "low", new Vector3(10f, -3f, -10f), facing: 0f);
            high = fx.Bare<EnemyStationary>(scene, "high", new Vector3(-10f, 6f, -10f), facing: 0f);
            // The box is one unit high with its centre at -3.5, so its top is at -3, right under
            // the low enemy's feet.
            CombatFixture.Box(scene, "low ground", new Vector3(10f, -3.5f, -10f), new Vector3(2f, 1f, 2f));
        });
        high.enemyBase!.isAboveGround = true;
        low.enemyBase!.sawPlayerInRange(f.Player);
        high.enemyBase.sawPlayerInRange(f.Player);

        f.Step(2);

        var lowForward = low.Object.Forward;
        Assert.Equal(0f, lowForward.Y, 4);
        // The way from (10, -3, -10) to the player with the height left out, since this enemy must
        // not pitch upwards.
        var flatToPlayer = Vector3.Normalize(new Vector3(-10f, 0f, 10f));
        Assert.True(Vector3.Dot(lowForward, flatToPlayer) > 0.999f);
        var toPlayer = Vector3.Normalize(f.Player.Position - high.Object.Position);
        // A dot product above 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(high.Object.Forward, toPlayer) > 0.999f);
        // From (-10, 6, -10) the unit vector to the player has a Y of about -0.39, so -0.3 proves
        // a real downward tilt.
        Assert.True(high.Object.Forward.Y < -0.3f);
    }

    [Fact]
    public void The_turn_closes_ten_times_the_frame_time_of_the_gap_each_frame_and_then_holds_still()
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -10f), facing: 90f));
        enemy.enemyBase!.sawPlayerInRange(f.Player);
        f.Frames(1);
        // From a heading of 90° toward the player at 180°: one frame at 60 fps turns 10/60 of the 90° gap.
        float yaw = enemy.Object.EulerAngles.Y;
        // 90 + 15 = 105 degrees. The absolute value is taken so that the check does not depend on
        // the sign in which the yaw is reported.
        Assert.InRange(Math.Abs(yaw), 104.5f, 105.5f);

        // Each frame leaves five sixths of the gap: 75 degrees, then 62.5, and so on. After three
        // seconds next to nothing is left, and the turn has to stop.
        f.Step(3);
        int version = enemy.Object.PoseVersion;
        f.Frames(5);
        // An unchanged version means that the pose was not written again, which is stricter than
        // comparing angles.
        Assert.Equal(version, enemy.Object.PoseVersion);
    }
}
