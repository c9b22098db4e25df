/*
 * Checks when standard enemies move, crouch and fire, by stepping a combat yard through simulated
 * time and reading shot counts, animator flags and positions. Each test builds one bare enemy with
 * its intervals pinned, wakes it through sawPlayerInRange, then samples just before and just after
 * each expected change. The steps add up, so inserting or resizing one shifts all later checks in
 * that test.
 */
using System.Numerics;
using StormDrop.Game.Enemies;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the fixture resets static
/// game state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BehaviourTimelineTests
{
    private static bool Bool(StandardEnemyBehaviour b, string name) => b.enemyBase!.animator!.GetBool(name);

    [Fact]
    public void A_stationary_enemy_fires_every_fire_speed_seconds_once_awake()
    {
        EnemyStationary enemy = null!;
        // The callback runs while the fixture's constructor loads the scene, so the variable is
        // set by the time the constructor returns.
        using var f = new CombatFixture((scene, fx) => enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -10f), fireSpeed: 0.5f));
        f.Step(2);
        // Two seconds asleep must produce no shots and must not count toward the first interval.
        Assert.Equal(0, enemy.enemyBase!.ShotsFired);

        enemy.enemyBase.sawPlayerInRange(f.Player);
        f.Step(0.45);
        Assert.Equal(0, enemy.enemyBase.ShotsFired);
        // Now 0.55 s after waking, just past the first shot at 0.5 s.
        f.Step(0.1);
        Assert.Equal(1, enemy.enemyBase.ShotsFired);
        f.Step(2);
        // At 2.55 s the shots fell at 0.5, 1.0, 1.5, 2.0 and 2.5 s.
        Assert.Equal(5, enemy.enemyBase.ShotsFired);
    }

    [Fact]
    public void Waking_twice_does_not_start_a_second_fire_loop()
    {
        EnemyStationary enemy = null!;
        using var f = new CombatFixture((scene, fx) => enemy = fx.Bare<EnemyStationary>(scene, "e", new Vector3(0f, 0f, -10f), fireSpeed: 0.5f));
        enemy.enemyBase!.sawPlayerInRange(f.Player);
        enemy.enemyBase.sawPlayerInRange(f.Player);

        f.Step(2.05);

        // Shots at 0.5, 1.0, 1.5 and 2.0 s make four; a second loop running alongside would double
        // that.
        Assert.Equal(4, enemy.enemyBase.ShotsFired);
    }

    [Fact]
    public void A_strafer_walks_after_its_start_wait_stops_after_its_strafe_fires_and_walks_again_after_its_pause()
    {
        // startWait 1 s, strafe 2 s, firing pause 3 s, a shot every 0.4 s.
        EnemyStrafer strafer = null!;
        using var f = new CombatFixture((scene, fx) => strafer = fx.Bare<EnemyStrafer>(scene, "s", new Vector3(0f, 0f, -10f), fireSpeed: 0.4f,
            setup: s =>
            {
                s.startWait = 1f;
                // Equal minimum and maximum leave nothing to chance, so the moments below can be
                // worked out exactly.
                s.strafIntervalMin = s.strafIntervalMax = 2f;
                s.fireIntervalMin = s.fireIntervalMax = 3f;
                // Thirty units away, far beyond the 3.5 or so it walks here, so it never turns
                // round during the test.
                s.maxMoveToPos = new Vector3(30f, 0f, -10f);
            }));
        var shots = () => strafer.enemyBase!.ShotsFired;
        strafer.enemyBase!.sawPlayerInRange(f.Player);

        // Running time since waking is 0.95 s here, then 1.05 s after the next step, either side
        // of the start wait.
        f.Step(0.95);
        Assert.False(strafer.canMove);
        f.Step(0.1);
        Assert.True(strafer.canMove);
        Assert.True(Bool(strafer, EnemyTexts.WalkLeftWhileAiming));
        f.Step(1.9);
        Assert.True(strafer.canMove);
        Assert.Equal(0, shots());
        f.Step(0.1);
        Assert.False(strafer.canMove);
        Assert.False(Bool(strafer, EnemyTexts.WalkLeftWhileAiming));
        // Stopped at 3 s: shots from 3.4 s on, every 0.4 s, until it walks again at 6 s.
        f.Step(0.3);
        Assert.Equal(0, shots());
        f.Step(0.1);
        Assert.Equal(1, shots());
        f.Step(2.45);
        Assert.False(strafer.canMove);
        // At 5.9 s the shots fell at 3.4, 3.8, 4.2, 4.6, 5.0, 5.4 and 5.8 s, which makes seven.
        Assert.Equal(7, shots());
        f.Step(0.1);
        Assert.True(strafer.canMove);
        f.Step(1.5);
        // Walking again for 1.5 s adds no shots, so the fire loop must have ended with the pause.
        Assert.Equal(7, shots());
        // It walked 2 s at its speed of 1, then 1.5 s more.
        Assert.InRange(strafer.Object.Position.X, 3.3f, 3.6f);
    }

    [Fact]
    public void A_strafer_that_reaches_its_far_end_walks_back_and_switches_its_walk()
    {
        EnemyStrafer strafer = null!;
        using var f = new CombatFixture((scene, fx) => strafer = fx.Bare<EnemyStrafer>(scene, "s", new Vector3(0f, 0f, -10f),
            setup: s =>
            {
                // A strafe of 20 s outlasts the test, so only reaching an end can change its
                // direction.
                s.strafIntervalMin = s.strafIntervalMax = 20f;
                s.maxMoveToPos = new Vector3(1.5f, 0f, -10f);
                s.strafeSpeed = 1f;
            }));
        strafer.enemyBase!.sawPlayerInRange(f.Player);

        // At speed 1 it covers the 1.5 units to its far end in this time and takes its start
        // position as the new target.
        f.Step(1.5);
        Assert.True(strafer.isMoveRight);
        Assert.Equal(strafer.initialPos, strafer.targetPos);
        Assert.True(Bool(strafer, EnemyTexts.WalkRightWhileAiming));
        Assert.False(Bool(strafer, EnemyTexts.WalkLeftWhileAiming));
        f.Step(0.5);
        // Half a second into the way back it should be near x = 1.0.
        Assert.InRange(strafer.Object.Position.X, 0.6f, 1.3f);
        // Back at its start it turns again.
        f.Step(1f);
        Assert.False(strafer.isMoveRight);
        Assert.Equal(strafer.maxMoveToPos, strafer.targetPos);
        Assert.True(Bool(strafer, EnemyTexts.WalkLeftWhileAiming));
    }

    private static CombatFixture RunnerYard(bool stopAtLast, out EnemyRunner runner)
    {
        // A lambda cannot capture an out parameter, so the runner goes through a local first.
        EnemyRunner r = null!;
        var f = new CombatFixture((scene, fx) => r = fx.Bare<EnemyRunner>(scene, "r", new Vector3(0f, 0f, -12f), fireSpeed: 0.3f,
            setup: x =>
            {
                // The first point is given as zero, but the runner puts its own start position
                // there, as the loop test asserts. The route is then 4 units along X, 4 along −Z,
                // and back diagonally.
                x.moveToPoints.AddRange([Vector3.Zero, new Vector3(4f, 0f, -12f), new Vector3(4f, 0f, -16f)]);
                x.startDelay = 0.5f;
                x.stayTimeMin = x.stayTimeMax = 1f;
                x.stopAtLast = stopAtLast;
            }));
        runner = r;
        return f;
    }

    [Fact]
    public void A_runner_runs_its_points_in_a_loop_and_fires_only_while_it_stays()
    {
        using var f = RunnerYard(stopAtLast: false, out var runner);
        Assert.Equal(new Vector3(0f, 0f, -12f), runner.moveToPoints[0]);
        runner.enemyBase!.sawPlayerInRange(f.Player);
        var visited = new List<int>();
        int firedWhileRunning = 0;
        // It starts on a point, so wasThere begins true and that point is not recorded as an
        // arrival.
        bool wasThere = true, ranOnce = false;
        // Twelve seconds at 60 frames a second, one frame at a time, so that a shot can be matched
        // to the running flag of its own frame.
        for (int i = 0; i < 60 * 12; i++)
        {
            int before = runner.enemyBase.ShotsFired;
            f.Frames(1);
            bool running = runner.enemyBase.animator!.GetBool(EnemyTexts.Run);
            ranOnce |= running;
            if (running && runner.enemyBase.ShotsFired > before) firedWhileRunning++;
            bool there = Vector3.Distance(runner.Object.Position, runner.moveToPoints[runner.currentPointIndex]) <= EnemyRunner.ArriveDistance;
            // Records only the frame of arrival; staying at a point for a second adds it once.
            if (there && !wasThere) visited.Add(runner.currentPointIndex);
            wasThere = there;
            // While it stays it keeps facing the way it ran.
            if (!running && ranOnce) Assert.False(runner.canLookAtPlayer);
        }

        // Index 0 after 2 shows the route wrapping round to the start.
        Assert.Equal([1, 2, 0, 1, 2], visited.Take(5));
        Assert.Equal(0, firedWhileRunning);
        Assert.True(runner.enemyBase.ShotsFired > 0);
    }

    [Fact]
    public void A_runner_that_stops_at_its_last_point_stays_there_for_good_and_fires_facing_the_player()
    {
        using var f = RunnerYard(stopAtLast: true, out var runner);
        runner.enemyBase!.sawPlayerInRange(f.Player);

        f.Step(8);

        var last = new Vector3(4f, 0f, -16f);
        Assert.InRange(Vector3.Distance(last, runner.Object.Position), 0f, EnemyRunner.ArriveDistance);
        Assert.True(runner.canLookAtPlayer);
        // The run sequence must have ended, not merely be waiting, or it could move off again
        // later.
        Assert.False(runner.IsSequenceRunning(EnemyRunner.RunSequence));
        int shots = runner.enemyBase.ShotsFired;
        var stoodAt = runner.Object.Position;
        f.Step(3);
        Assert.Equal(stoodAt, runner.Object.Position);
        // Three seconds at 0.3 s a shot is ten, with one either way for where the window falls in
        // the interval.
        Assert.InRange(runner.enemyBase.ShotsFired - shots, 9, 11);
        // From the last point (4, 0, −16) to the player at the origin. A dot product above 0.99
        // allows about 8 degrees of error.
        var toPlayer = Vector3.Normalize(new Vector3(-4f, 0f, 16f));
        Assert.True(Vector3.Dot(runner.Object.Forward, toPlayer) > 0.99f);
    }

    [Fact]
    public void A_hider_comes_out_fires_a_second_later_and_crouches_again_after_its_fire_time()
    {
        // Hide 1 s, out 2 s, a shot every 0.4 s.
        EnemyHider hider = null!;
        using var f = new CombatFixture((scene, fx) => hider = fx.Bare<EnemyHider>(scene, "h", new Vector3(0f, 0f, -10f), fireSpeed: 0.4f,
            setup: h =>
            {
                h.hideTimeMin = h.hideTimeMax = 1f;
                h.fireTimeMin = h.fireTimeMax = 2f;
            }));
        var eb = hider.enemyBase!;
        eb.sawPlayerInRange(f.Player);
        // It crouches at once on waking, before any time is stepped.
        Assert.True(Bool(hider, EnemyTexts.Crouch));

        f.Step(1.05);
        Assert.False(Bool(hider, EnemyTexts.Crouch));
        // At 1.95 s it has been out for almost a second and has still not fired.
        f.Step(0.9);
        Assert.Equal(0, eb.ShotsFired);
        f.Step(0.1);
        Assert.Equal(1, eb.ShotsFired);
        f.Step(0.9);
        // At 2.95 s the shots fell at 2.0, 2.4 and 2.8 s.
        Assert.Equal(3, eb.ShotsFired);
        Assert.False(Bool(hider, EnemyTexts.Crouch));
        f.Step(0.1);
        Assert.True(Bool(hider, EnemyTexts.Crouch));
        // At 3.85 s it is still in its second hiding spell, which lasts until 4 s, so the count
        // stays at three.
        f.Step(0.8);
        Assert.Equal(3, eb.ShotsFired);
    }

    [Fact]
    public void After_a_flash_a_hider_stands_and_fires_without_crouching_again()
    {
        EnemyHider hider = null!;
        using var f = new CombatFixture((scene, fx) => hider = fx.Bare<EnemyHider>(scene, "h", new Vector3(0f, 0f, -10f), fireSpeed: 0.5f,
            setup: h =>
            {
                // With one second hidden and one out, an undisturbed hider would crouch several
                // times in the six seconds watched below.
                h.hideTimeMin = h.hideTimeMax = 1f;
                h.fireTimeMin = h.fireTimeMax = 1f;
            }));
        var eb = hider.enemyBase!;
        eb.sawPlayerInRange(f.Player);
        f.Step(0.5);
        eb.hitByFlash(f.Player.Position);
        // Long enough for the flash to wear off, as the next assertion confirms before the count
        // starts.
        f.Step(10.1);
        Assert.False(eb.isFlashed);
        int shots = eb.ShotsFired;

        // Checked on each frame, so even a brief crouch would be caught.
        for (int i = 0; i < 6 * 60; i++)
        {
            f.Frames(1);
            Assert.False(Bool(hider, EnemyTexts.Crouch));
        }
        // Six seconds at 0.5 s a shot gives about twelve; eleven allows for where the window
        // starts.
        Assert.True(eb.ShotsFired >= shots + 11);
    }
}
