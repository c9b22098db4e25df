/*
 * Drives a soldier's state machine through simulated frames and checks its states, movement, shots
 * and death. The Soldier helper builds one inside a CombatFixture and hands back the fixture, the
 * enemy and its controller; the test then owns the fixture and disposes it through its using
 * variable. Tests steer the soldier by writing the controller's fields, before it is switched on
 * through the setup callback or later between frames. Record samples the state once a frame, while
 * StepUntilState runs on until a wanted state is reached.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Enemies;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class SoldierAITests
{
    // A soldier of the level files, built by the game's builder 30 m in front of the player on the
    // yard's baked surface, and switched on.
    private static (CombatFixture F, SpecialEnemy Enemy, SoldierAIController Ai) Soldier(
        Vector3? at = null, Vector3[]? patrol = null, float sight = 40f, Action<SoldierAIController>? setup = null,
        EnemyBehaviour kind = EnemyBehaviour.Soldier, float startHeight = 20f)
    {
        // Filled in by the scene callback, which has to have run by the time the fixture is
        // constructed, because the return statement already reads the enemy.
        SpecialEnemy enemy = null!;
        var f = new CombatFixture((scene, c) =>
        {
            var entry = new EnemyPlacement
            {
                Id = "s1",
                Kind = kind,
                Position = at ?? new Vector3(0f, 0f, -30f),
                SightRange = sight,
                StartHeight = startHeight,
                Patrol = new ValueList<Vector3>(patrol ?? []),
            };
            enemy = SoldierBuilder.Build(scene, c.LevelObject, c.LevelObject, entry);
            // Runs while the soldier is still switched off, so a field changed here is in place
            // before its first step. The NONE test relies on this order.
            setup?.Invoke(enemy.Object.Get<SoldierAIController>()!);
            // The surface is baked before the soldier is switched on, so there is ground to walk
            // on from its first frame.
            scene.Runtime.Navigation.Bake(scene, LevelArrivals.Bake);
            enemy.Object.SetActive(true);
        });
        return (f, enemy, enemy.Object.Get<SoldierAIController>()!);
    }

    // The states the soldier went through, each once per stay, frame by frame for the given time.
    private static List<SoldierState> Record(CombatFixture f, SoldierAIController ai, double seconds, List<float>? shotTimes = null)
    {
        // Seeding the list with the current state gives the loop a last entry to compare with and
        // records the state the soldier starts in.
        var states = new List<SoldierState> { ai.state };
        int shots = ai.ShotsFired;
        // Sixty frames make a second, so 14 seconds run 840 frames.
        for (int i = 0; i < seconds * 60; i++)
        {
            f.Frames(1);
            // The state is read after the frame, so one that is entered and left within a single
            // frame is not recorded.
            if (ai.state != states[^1]) states.Add(ai.state);
            if (shotTimes != null && ai.ShotsFired != shots)
            {
                shots = ai.ShotsFired;
                // The clock is read once the frame is over, so a shot time is exact to about a
                // sixtieth of a second; the gap checks allow for that.
                shotTimes.Add(f.Runtime.Clock.Time);
            }
        }
        return states;
    }

    [Fact]
    public void From_idle_it_chases_stops_at_its_distance_aims_fires_three_shots_a_second_apart_and_reloads()
    {
        var (f, _, ai) = Soldier();
        using var _f = f;
        var times = new List<float>();

        var states = Record(f, ai, 14, times);

        // Only the first eight states are compared, as the cycle of aiming, firing and reloading
        // goes on for as long as the recording does.
        Assert.Equal([SoldierState.IDLE, SoldierState.CHASE, SoldierState.AIMING, SoldierState.FIRE, SoldierState.RELOAD,
            SoldierState.AIMING, SoldierState.FIRE, SoldierState.RELOAD], states.Take(8));
        float distance = Vector3.Distance(ai.Object.Position, f.Player.Position);
        Assert.InRange(distance, ai.chaseStopDist - 0.6f, ai.chaseStopDist + 0.6f);
        // Pairs each shot with the one after it: shots at 5, 6, 7 and 9 s give the gaps 1, 1 and
        // 2. The third gap therefore spans the reload, and at least four shots are needed for it
        // to exist.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Three shots 1 s apart, then the 2 s reload.
        Assert.InRange(gaps[0], 0.98f, 1.05f);
        Assert.InRange(gaps[1], 0.98f, 1.05f);
        Assert.InRange(gaps[2], SoldierBuilder.ReloadSeconds - 0.02f, SoldierBuilder.ReloadSeconds + 0.1f);
    }

    [Fact]
    public void Once_it_faces_the_player_standing_still_it_is_not_turned_again_so_its_zones_stay_put()
    {
        var (f, _, ai) = Soldier();
        using var _f = f;
        f.Body.DamageReceiver = new HitCounter();
        f.Harness.StepUntil(() => ai.state == SoldierState.RELOAD, 20, "the first reload");
        // Half a second more lets the turn towards the player settle before the pose version is
        // noted. An equal version 3 s later is the proof that the root was left alone.
        f.Step(0.5);
        var root = ai.Object;
        int pose = root.PoseVersion;

        f.Step(3);

        // The soldier's position takes the player's height before the subtraction, so the
        // direction is level. A dot product above 0.999 allows an error of about 2.5 degrees.
        var toPlayer = Vector3.Normalize(f.Player.Position - root.Position with { Y = f.Player.Position.Y });
        Assert.True(Vector3.Dot(root.Forward with { Y = 0f }, toPlayer with { Y = 0f }) > 0.999f, "it faces the player");
        // Rules out a soldier that keeps still merely because it has stopped fighting.
        Assert.True(ai.ShotsFired >= 3, "it fires on");
        Assert.Equal(pose, root.PoseVersion);
    }

    [Fact]
    public void Its_shots_hurt_the_player_through_the_bullets_it_spawns()
    {
        var (f, _, ai) = Soldier(at: new Vector3(0f, 0f, -12f));
        using var _f = f;
        float before = f.Body.HitPoints;

        f.Step(6);

        Assert.True(ai.ShotsFired >= 3);
        Assert.True(f.Body.HitPoints < before, "the soldier's bullets should reach the player");
    }

    [Fact]
    public void A_soldier_that_starts_in_NONE_never_moves_turns_or_fires_even_when_its_state_changes()
    {
        // NONE has to be set through the setup callback, before the soldier is switched on. The
        // CHASE written a second later then finds a controller that is not running and changes
        // nothing.
        var (f, _, ai) = Soldier(at: new Vector3(0f, 0f, -12f), setup: s => s.state = SoldierState.NONE);
        using var _f = f;
        var pose = (ai.Object.Position, ai.Object.Rotation);

        f.Step(1);
        ai.state = SoldierState.CHASE;
        f.Step(3);

        Assert.False(ai.IsRunning);
        Assert.Equal(pose, (ai.Object.Position, ai.Object.Rotation));
        Assert.Equal(0, ai.ShotsFired);
    }

    [Fact]
    public void A_patrolling_soldier_walks_to_the_player_first_then_round_its_points()
    {
        // The controller puts the player at index 0 ahead of these two points, which makes
        // maxPoints 3 and the expected round 0, 1, 2, 0.
        var points = new[] { new Vector3(20f, 0f, -40f), new Vector3(-20f, 0f, -40f) };
        // A range shorter than its arrival distance: it patrols, the player included, and never chases.
        var (f, _, ai) = Soldier(at: new Vector3(0f, 0f, -30f), patrol: points, sight: 1f);
        using var _f = f;
        f.Frames(1);
        Assert.Same(f.Player, ai.petrollingPoints[0]);
        var visited = new List<int> { ai.currentPoint };

        // Stops at the fourth recorded point or after 3600 frames, a minute of game time, so a
        // stuck soldier fails the comparison instead of hanging the test.
        for (int i = 0; i < 60 * 60 && visited.Count < 4; i++)
        {
            f.Frames(1);
            if (ai.currentPoint != visited[^1]) visited.Add(ai.currentPoint);
        }

        Assert.Equal([0, 1, 2, 0], visited);
        Assert.Equal(SoldierState.PETROLING, ai.state);
        Assert.Equal(3, ai.maxPoints);
    }

    [Fact]
    public void A_ray_that_meets_nothing_sends_it_back_to_aiming()
    {
        var (f, _, ai) = Soldier(at: new Vector3(0f, 0f, -8f));
        using var _f = f;
        f.StepUntilState(ai, SoldierState.FIRE);
        // Nothing in the way, nothing at the player: the next due shot finds nothing to meet.
        ai.shotMask = 0;
        // With no time left to wait, the shot falls due in the very next frame, so a single frame
        // is enough to see the change of state.
        ai.fireRatevalue = 0f;
        f.Frames(1);

        Assert.Equal(SoldierState.AIMING, ai.state);
    }

    [Fact]
    public void A_chaser_that_loses_its_path_is_sent_again_and_still_stops_to_aim()
    {
        var (f, _, ai) = Soldier();
        using var _f = f;
        f.StepUntilState(ai, SoldierState.CHASE);
        f.Frames(5);

        // Takes the path away in the middle of the chase; only the controller's own retry can
        // bring it back.
        ai.agent!.ResetPath();
        f.Step(ChaseRetry);
        Assert.True(ai.agent.HasPath);
        f.StepUntilState(ai, SoldierState.AIMING, 15);

        Assert.InRange(Vector3.Distance(ai.Object.Position, f.Player.Position), ai.chaseStopDist - 0.6f, ai.chaseStopDist + 0.6f);
    }

    /// <summary>
    /// The margin of 0.05 s is three frames, so the retry has come round when the path is checked.
    /// </summary>
    private const double ChaseRetry = SoldierAIController.ChaseRetrySeconds + 0.05;

    /// <summary>
    /// The soldier stands 30 m away. In the first case the new range of 10 m is too short, so one
    /// frame turns CHASE into PETROLING; in the second a range of 0 leaves it in IDLE.
    /// </summary>
    [Theory]
    [InlineData(4f, 8f, 10f, SoldierState.CHASE)]
    [InlineData(0f, 0f, 0f, SoldierState.IDLE)]
    public void Fields_written_from_outside_take_effect_on_the_next_step(float chase, float stop, float range, SoldierState state)
    {
        var (f, _, ai) = Soldier(at: new Vector3(0f, 0f, -30f), sight: 5f);
        using var _f = f;
        f.Step(0.5);

        ai.chaseSpeed = chase;
        ai.chaseStopDist = stop;
        ai.targetRange = range;
        ai.state = state;
        f.Frames(1);

        if (state == SoldierState.CHASE) Assert.Equal(SoldierState.PETROLING, ai.state); // out of its new 10 m range: back to patrolling
        else Assert.Equal(SoldierState.IDLE, ai.state);
    }

    [Fact]
    public void Its_own_health_kills_it_once_and_leaves_the_ragdoll_for_eight_seconds()
    {
        var (f, _, ai) = Soldier();
        using var _f = f;
        f.Frames(2);
        // Ragdolls are counted against this number rather than zero, so one already in the scene
        // does not upset the result.
        int ragdollsBefore = f.Runtime.FindAll<SoldierRagdoll>().Count;

        // Two hits of 60 against 100 health: the first leaves 40 and a bar of 0.4, the second goes
        // past zero and kills.
        ai.damageHit(60f);
        Assert.True(ai.IsAlive);
        Assert.Equal(0.4f, ai.life.healthBar!.FillAmount, 3);
        ai.damageHit(60f);
        f.Frames(1);

        Assert.True(ai.life.isDead);
        Assert.False(ai.Object.IsAlive);
        Assert.Equal(ragdollsBefore + 1, f.Runtime.FindAll<SoldierRagdoll>().Count);
        f.Step(SoldierAIController.RagdollSeconds + 0.2);
        Assert.Equal(ragdollsBefore, f.Runtime.FindAll<SoldierRagdoll>().Count);
    }
}

/// <summary>
/// Waits in game time, not real time; the limit is in seconds, and the text passed along tells
/// which state was being waited for.
/// </summary>
internal static class SoldierSteps
{
    public static void StepUntilState(this CombatFixture f, SoldierAIController ai, SoldierState state, double limit = 20)
        => f.Harness.StepUntil(() => ai.state == state, limit, $"soldier in {state}");
}
