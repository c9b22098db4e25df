/*
 * Exercises ship guards from detection through firing to death. Guard describes one, Yard builds
 * them on a baked navigation surface and switches them on, and Zone finds the part of a guard to
 * shoot. The player stands near the origin, so a guard's distance from it against its detector
 * range decides whether it notices by itself. Guards at z = -30 stay calm until they are hit or
 * alerted by another, which lets the tests trigger one cause at a time.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Enemies;

[Collection(GameStaticsCollection.Name)]
public sealed class ShipGuardTests
{
    private static EnemyPlacement Guard(string id, Vector3 at, float detector = 4f, GuardMovement movement = GuardMovement.Idle,
        GuardAlert alert = GuardAlert.Follower, Vector3[]? patrol = null)
        => new()
        {
            Id = id,
            Kind = EnemyBehaviour.ShipGuard,
            Position = at,
            DetectorRange = detector,
            Movement = movement,
            Alert = alert,
            Patrol = new ValueList<Vector3>(patrol ?? []),
        };

    // Guards of the level files built by the game's builder on the yard's baked surface, switched on.
    private static (CombatFixture F, ShipEnemy[] Guards) Yard(params EnemyPlacement[] placements)
    {
        var guards = new ShipEnemy[placements.Length];
        var f = new CombatFixture((scene, c) =>
        {
            for (int i = 0; i < placements.Length; i++) guards[i] = ShipGuardBuilder.Build(scene, c.LevelObject, placements[i]);
            // Baked once all guards are built and before any is switched on, so a guard that
            // starts moving already has a surface to find paths on.
            scene.Runtime.Navigation.Bake(scene, LevelArrivals.Bake);
            foreach (var g in guards) g.Object.SetActive(true);
        });
        return (f, guards);
    }

    /// <summary>
    /// The detector is left out by name because it can match the other conditions too, and a shot
    /// at it would not test a body part.
    /// </summary>
    private static HitPoint Zone(ShipEnemy guard, string tag)
        => guard.Object.GetAllInChildren<HitPoint>().First(h => h.Object.Tag == tag && h._Parent == guard && h.Object.Name != ShipGuardBuilder.DetectorName);

    [Fact]
    public void The_player_inside_its_detector_alerts_it()
    {
        var (f, g) = Yard(Guard("near", new Vector3(0f, 0f, -3f)), Guard("far", new Vector3(0f, 0f, -30f)));
        using var _f = f;

        f.Step(0.3);

        Assert.True(g[0].Alerted);
        Assert.False(g[1].Alerted);
    }

    [Fact]
    public void The_player_staying_inside_its_detector_alerts_it_once_and_the_detector_stays_on()
    {
        var (f, g) = Yard(Guard("near", new Vector3(0f, 0f, -3f)));
        using var _f = f;
        f.Step(0.3);
        Assert.True(g[0].Alerted);
        // Single also fails the test if the detector has no trigger sphere or more than one.
        var detector = g[0].Detector!.GetAll<SphereCollider>().Single(c => c.IsTrigger);

        int framesOff = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Step(1.0 / 60.0);
            // Looks at each frame for two seconds, because a detector switched off and on again
            // between two distant checks would go unnoticed.
            if (!detector.Enabled) framesOff++;
        }

        Assert.True(g[0].Alerted);
        Assert.Equal(0, framesOff);
    }

    [Fact]
    public void A_hit_alerts_it_and_starts_a_hit_reaction()
    {
        var (f, g) = Yard(Guard("far", new Vector3(0f, 0f, -30f)));
        using var _f = f;
        f.Step(0.2);
        Assert.False(g[0].Alerted);

        Zone(g[0], ObjectTags.Body).Object.Get<KitDamageRelay>()!.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, true, false, false);

        // No step runs after the hit, so the alert, the loss from 100 to 90 and the choice of one
        // of three reactions all happen inside the damage call.
        Assert.True(g[0].Alerted);
        Assert.Equal(90f, g[0].TotalHelath);
        Assert.InRange(g[0].hitTrg, 1, 3);
    }

    [Fact]
    public void An_alerted_guard_alerts_a_neighbour_whose_detector_already_touches_its_own()
    {
        // Detectors of 4 m, 6 m apart: they overlap from the start, before anyone is alerted.
        var (f, g) = Yard(Guard("a", new Vector3(0f, 0f, -30f)), Guard("b", new Vector3(6f, 0f, -30f)), Guard("c", new Vector3(30f, 0f, -30f)));
        using var _f = f;
        f.Step(0.3);
        Assert.False(g[1].Alerted);

        g[0].CanAlert(true);
        f.Step(0.3);

        Assert.True(g[1].Alerted);
        // The third guard is 24 m from its nearest neighbour, far more than the 8 m at which two
        // detectors of 4 m touch, so the alert cannot pass on to it.
        Assert.False(g[2].Alerted);
    }

    [Fact]
    public void Its_head_takes_one_head_shot_then_shots_pass_through_to_what_lies_behind()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -30f)));
        using var _f = f;
        f.Step(0.2);
        var head = Zone(g[0], ObjectTags.Head);
        var from = head.Object.Position + new Vector3(0f, 0f, 3f);
        Assert.True(f.Runtime.Physics.Raycast(from, -Vector3.UnitZ, out var first, 10f));
        Assert.Equal(ObjectTags.Head, first.Object.Tag);

        head.ApplyDamage(40f, false);
        head.ApplyDamage(40f, false);

        // The loss comes from the zone's own Damage and not from the 40 passed in: with a Damage
        // of 25, the two calls together leave 50.
        Assert.Equal(100f - head.Damage * 2, g[0].TotalHelath);
        f.Frames(1);
        bool hitAgain = f.Runtime.Physics.Raycast(from, -Vector3.UnitZ, out var second, 10f);
        // The second ray may still hit something behind the head, so only hitting the same
        // collider counts as a failure.
        Assert.False(hitAgain && second.Collider == first.Collider);
    }

    [Fact]
    public void A_follower_runs_at_the_player_and_its_first_hit_deals_nothing_later_ones_15_to_30()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -14f), detector: 20f));
        using var _f = f;
        float full = f.Body.HitPoints;

        // The player reference is set by the first hit, which makes that hit visible although it
        // takes no health.
        f.Harness.StepUntil(() => g[0].damagePlayerRef != null, 20, "the guard's first hit");
        Assert.Equal(full, f.Body.HitPoints);
        Assert.True(Vector3.Distance(g[0].Object.Position, f.Player.Position) < g[0].FireDistance + 0.5f);
        f.Harness.StepUntil(() => f.Body.HitPoints < full, 5, "a later hit");

        // The upper limit leaves room for three hits to land before the wait ends; the next line
        // checks the single draw.
        Assert.InRange(full - f.Body.HitPoints, 15f, 30f * 3);
        Assert.InRange(g[0].actualdamageAmount, 15f, 30f);
    }

    [Fact]
    public void A_standing_follower_fires_on_and_seeks_a_new_spot_only_after_each_five_seconds_of_firing()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -14f), detector: 20f));
        using var _f = f;
        var hits = new HitCounter();
        // Hits are counted by a receiver, so the test can tell later whether shots still arrive
        // after many seconds of firing.
        f.Body.DamageReceiver = hits;
        f.Harness.StepUntil(() => g[0].canFire, 20, "the guard firing");
        int paths = g[0].PathRequests;

        // 16 s of firing past the game's first 5 s: a new spot after each 5 s of it, no more.
        var spots = new List<Vector3>();
        for (int i = 0; i < 16 * 60; i++)
        {
            f.Frames(1);
            // The same spot is seen for many frames, so it is recorded only when it differs from
            // the last one.
            if (g[0].isChangingPos && (spots.Count == 0 || spots[^1] != g[0].changedPos)) spots.Add(g[0].changedPos);
        }

        // 16 s hold three full spells of 5 s, which gives at most three new spots; path requests
        // are allowed one more.
        Assert.InRange(g[0].PathRequests - paths, 1, 4);
        Assert.InRange(spots.Count, 1, 3);
        int before = hits.Hits, shots = g[0].ShotsFired;
        f.Step(2);
        Assert.True(g[0].ShotsFired - shots >= 5, "it stopped firing");
        Assert.True(hits.Hits > before, "its shots no longer reach the player");
    }

    [Fact]
    public void A_firing_guard_facing_the_player_is_not_turned_again()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -14f), detector: 20f));
        using var _f = f;
        f.Body.DamageReceiver = new HitCounter();
        f.Harness.StepUntil(() => g[0].canFire, 20, "the guard firing");
        f.Step(1);
        // The pose version would change if the guard were turned, even by a tiny angle. The second
        // of firing before this gives it time to face the player first.
        int pose = g[0].Object.PoseVersion, shots = g[0].ShotsFired;

        f.Step(2);

        Assert.True(g[0].ShotsFired > shots, "it fires on");
        Assert.Equal(pose, g[0].Object.PoseVersion);
    }

    [Fact]
    public void A_walker_patrols_its_waypoints_staying_at_each()
    {
        var points = new[] { new Vector3(10f, 0f, -30f), new Vector3(-10f, 0f, -30f) };
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -30f), movement: GuardMovement.Walker, patrol: points));
        using var _f = f;
        var seen = new List<int> { g[0].nextPoint };

        // Ends at the third entry or after 40 s. The expected 0, 1, 0 shows that the guard goes
        // back to the first waypoint after the last.
        for (int i = 0; i < 40 * 60 && seen.Count < 3; i++)
        {
            f.Frames(1);
            if (g[0].nextPoint != seen[^1]) seen.Add(g[0].nextPoint);
        }

        Assert.Equal([0, 1, 0], seen);
        Assert.False(g[0].Alerted);
    }

    [Fact]
    public void Dying_reports_the_kill_with_the_body_part_throws_the_gun_and_removes_the_body_later()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -30f)));
        using var _f = f;
        f.Step(0.2);
        var legs = Zone(g[0], ObjectTags.Legs);

        // The legs take the amount passed in, unlike the head: 100 leaves exactly 0, and the extra
        // 1 below takes the guard under zero, which kills it.
        legs.ApplyDamage(100f, false);
        Assert.False(g[0].Dead); // exactly 0 is not yet death
        legs.ApplyDamage(1f, false);
        f.Frames(1);

        Assert.True(g[0].Dead);
        Assert.Equal(1, f.Level.killedEnemies);
        Assert.Null(g[0].GunObject!.Parent);
        Assert.NotNull(g[0].GunObject!.Get<RigidBody>());
        f.Step(g[0].destroyTime + 0.2);
        Assert.False(g[0].Object.IsAlive);
    }

    [Fact]
    public void Back_to_normal_it_stops_detecting_and_relocates_once_alerted_again()
    {
        var (f, g) = Yard(Guard("g", new Vector3(0f, 0f, -3f)));
        using var _f = f;
        f.Step(0.3);
        Assert.True(g[0].Alerted);

        g[0].setNormalState();

        Assert.False(g[0].Alerted);
        // The player is still 3 m away, inside the 4 m range, so it is the disabled collider that
        // keeps the guard from being alerted again at once.
        Assert.False(g[0].Detector!.Get<SphereCollider>()!.Enabled);
        // The guard was placed as a follower, so this value shows that the reset also changed how
        // it will answer the next alert.
        Assert.Equal(AlertBehaviour.CHANGE_POSITIONS, g[0].AlertMotions);
    }
}
