/*
 * Measures what a crowd of enemies costs per frame by ticking a headless runtime as fast as it
 * will go and reading counters around the loop. Build registers the scene, loads it and hands back
 * the objects whose counters matter. Run first spends a few seconds on throwaway builds, then
 * builds afresh, ticks an unsampled stretch and times each later tick. Path requests, hits and
 * bullet copies are running totals, so each is read before the loop and subtracted afterwards. The
 * returned rows pair each figure with its target as text; nothing here enforces the targets.
 */
using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes.Gameplay;

namespace StormDrop.Bench;

/// <summary>
/// Soldiers and ship guards, headless: 50 soldiers of the level builder on a ring of 25 to 43 m
/// round the first-person player, all in range, chasing it over the baked surface, aiming, firing
/// and reloading; and 20 ship guards beside them, alerted at once, running at the player and
/// firing. The player keeps its health (a receiver that only counts the hits).
/// </summary>
public static class SoldierBench
{
    private const int Soldiers = 50;
    private const int Guards = 20;
    private const int WarmUpFrames = 60;
    /// <summary>
    /// At 60 frames a second this is 30 s of game time. It must stay above 60, because Run splits
    /// off the first 60 frames and divides by the rest.
    /// </summary>
    private const int MeasuredFrames = 1800;
    private const double FrameTime = 1.0 / 60.0;
    private const string SceneName = "SoldierBench";

    /// <summary>
    /// Returns a runtime with the scene loaded, one frame played and the guards alerted; the caller
    /// must dispose it. Bullets is null when the level has no child of the expected name, and Run
    /// then reports 0 copies.
    /// </summary>
    private static (GameRuntime Runtime, List<SoldierAIController> Soldiers, List<ShipEnemy> Guards, HitCounter Hits, ProjectilePool? Bullets) Build()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 5 }, new Log { ConsoleLevel = LogLevel.Error });
        var soldiers = new List<SoldierAIController>();
        var guards = new List<ShipEnemy>();
        // Assigned inside the scene callback below, so it holds nothing usable until the scene has
        // been loaded.
        HitCounter hits = null!;
        ProjectilePool? bullets = null;
        runtime.Scenes.Register(SceneName, scene =>
        {
            var floor = scene.CreateObject("Floor");
            // The box is 1 m thick and centred half a metre down, so its top lies at y = 0, the
            // height at which everyone is placed. It reaches 60 m each way, past the outermost
            // soldier.
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.Tag = ObjectTags.Ground;
            floor.Add<BoxCollider>(b => b.Size = new Vector3(120f, 1f, 120f));
            var kit = KitBuilder.BuildPlayer(scene, Vector3.Zero, Vector3.Zero, new PlayerKitOptions { ReadDevices = false });
            hits = scene.CreateObject("Hits").Add<HitCounter>();
            kit.Body.DamageReceiver = hits;
            var level = scene.CreateObject("Level");
            level.Add<LevelController>();
            var built = new List<SceneObject>();
            for (int i = 0; i < Soldiers; i++)
            {
                float angle = i * MathF.Tau / Soldiers;
                // The remainder spreads the distances over 0 to 18 m without random numbers:
                // soldier 3 gives 21 % 19 = 2, so it stands at 27 m.
                float radius = 25f + (i * 7 % 19);
                var at = new Vector3(MathF.Sin(angle) * radius, 0f, -MathF.Cos(angle) * radius);
                // The sight range of 60 m exceeds the largest radius, 43 m, so the player at the
                // origin is in range from the start.
                var entry = new EnemyPlacement { Id = $"soldier-{i}", Kind = EnemyBehaviour.Soldier, Position = at, SightRange = 60f };
                var enemy = SoldierBuilder.Build(scene, level, level, entry);
                soldiers.Add(enemy.Object.Get<SoldierAIController>()!);
                built.Add(enemy.Object);
            }
            for (int i = 0; i < Guards; i++)
            {
                // The half step puts the first guard at 9 degrees and the next at 27, so no guard
                // shares a soldier's bearing.
                float angle = (i + 0.5f) * MathF.Tau / Guards;
                var at = new Vector3(MathF.Sin(angle) * 20f, 0f, -MathF.Cos(angle) * 20f);
                // A detector of 4 m does not reach the player from 20 m away, which is why Build
                // alerts the guards by hand after loading.
                var entry = new EnemyPlacement { Id = $"guard-{i}", Kind = EnemyBehaviour.ShipGuard, Position = at, Movement = GuardMovement.Idle, DetectorRange = 4f };
                var guard = ShipGuardBuilder.Build(scene, level, entry);
                guards.Add(guard);
                built.Add(guard.Object);
            }
            bullets = level.FindChild(SoldierBuilder.BulletsName)?.Get<ProjectilePool>();
            // The bake needs the floor in place, and comes before the enemies are switched on so
            // that they start with a surface to path over.
            runtime.Navigation.Bake(scene, LevelArrivals.Bake);
            foreach (var o in built) o.SetActive(true);
        });
        runtime.LoadScene(SceneName);
        runtime.Tick(FrameTime);
        foreach (var g in guards) g.CanAlert(true);
        return (runtime, soldiers, guards, hits, bullets);
    }

    /// <summary>
    /// Sums running totals since the build, as long; only the difference between two calls says
    /// anything about a stretch of frames.
    /// </summary>
    private static long Paths(List<SoldierAIController> soldiers, List<ShipEnemy> guards)
        => soldiers.Sum(s => (long)s.PathRequests) + guards.Sum(g => (long)g.PathRequests);

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        // The clock is checked only between rounds, so every build gets its full 300 ticks and the
        // warm-up can overrun 3 s.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3)
        {
            var (w, _, _, _, _) = Build();
            using (w)
                for (int i = 0; i < 300; i++) w.Tick(FrameTime);
        }

        var (runtime, soldiers, guards, hits, bullets) = Build();
        using var _ = runtime;
        for (int i = 0; i < WarmUpFrames; i++) runtime.Tick(FrameTime);
        long pathsBefore = Paths(soldiers, guards);
        long guardPathsBefore = guards.Sum(g => (long)g.PathRequests);
        int hitsBefore = hits.Hits;
        // Allocated before the first byte count is read, so the array does not show up in the
        // per-frame figures.
        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        // The game's frames run on this thread; the process's total also counts the runtime's own
        // threads (the tiered JIT now and then allocates some 24 KB while recompiling hot methods).
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long allocatedAfterFirstSecond = 0, processAfterFirstSecond = 0;
        int copiesBefore = bullets?.Made ?? 0;
        var profile = new RuntimeProfile();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // Taken before frame 60 is ticked, so the first part covers frames 0 to 59 and the
            // second the other 1740. The profile is attached here too, and its figures leave out
            // the first second. The literal 60 recurs in the divisions below and must change with
            // them.
            if (i == 60)
            {
                allocatedAfterFirstSecond = GC.GetAllocatedBytesForCurrentThread();
                processAfterFirstSecond = GC.GetTotalAllocatedBytes(precise: true);
                runtime.Profile = profile;
            }
            // Restarting here keeps the counter reads at frame 60 out of that frame's sample.
            sw.Restart();
            runtime.Tick(FrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sums and strings below, whose own allocations would otherwise count as
        // the game's.
        long allocatedEnd = GC.GetAllocatedBytesForCurrentThread();
        long processEnd = GC.GetTotalAllocatedBytes(precise: true);
        runtime.Profile = null;
        double Part(long ticks) => profile.PerFrameMs(ticks);
        // For example, 900 requests over the 1800 frames give 0.5 a frame.
        double paths = (double)(Paths(soldiers, guards) - pathsBefore) / MeasuredFrames;
        double guardPaths = (double)(guards.Sum(g => (long)g.PathRequests) - guardPathsBefore) / MeasuredFrames;
        int chasing = soldiers.Count(s => s.state is SoldierState.CHASE or SoldierState.AIMING or SoldierState.FIRE or SoldierState.RELOAD);
        // The counts in this label, and the targets of 50 and 20 in the last rows, are typed by
        // hand and must follow Soldiers and Guards.
        const string n = "50 soldiers chasing, 20 ship guards alerted";
        // Hits per second are divided by game time, not by the stopwatch: 45 hits over 30 s give
        // 1.5 however fast the machine ran. The Math.Max calls avoid dividing by zero when no
        // frame or sync was profiled.
        return new[]
        {
            ($"{n}: frame cost (median)", Stats.Median(samples), "ms", "< 1"),
            ($"{n}: frame cost (95th pct)", Stats.Percentile(samples, 0.95), "ms", "-"),
            ($"{n}: path queries per frame", Math.Round(paths, 2), "", "< 1"),
            ($"{n}: path queries per frame by the guards", Math.Round(guardPaths, 2), "", "-"),
            ($"{n}: managed bytes allocated per frame (first second)", Math.Round((double)(allocatedAfterFirstSecond - allocatedBefore) / 60, 1), "B", "-"),
            ($"{n}: managed bytes allocated per frame (after the first second)", Math.Round((double)(allocatedEnd - allocatedAfterFirstSecond) / (MeasuredFrames - 60), 1), "B", "0"),
            ($"{n}:   the same counted over every thread of the process (the runtime's JIT included)", Math.Round((double)(processEnd - processAfterFirstSecond) / (MeasuredFrames - 60), 1), "B", "-"),
            ($"{n}: soldiers' bullets made while measured (copies reused)", (bullets?.Made ?? 0) - copiesBefore, "", "0"),
            ($"{n}: components' physics-step hooks (the player's ground probe syncs the moved hit zones), a frame", Part(profile.PhysicsComponents), "ms", "-"),
            ($"{n}: physics step, a frame", Part(profile.PhysicsStep), "ms", "-"),
            ($"{n}:   of which the solver (Jitter2), a frame", Part(profile.Solver), "ms", "-"),
            ($"{n}:   of which triggers (the guards' detectors) and contact hooks, a frame", Part(profile.Contacts), "ms", "-"),
            ($"{n}: pose syncs asked for by queries, a frame", Part(profile.Queries), "ms", "-"),
            ($"{n}:   queries a frame", (double)profile.QueryCount / Math.Max(1, profile.Frames), "", "-"),
            ($"{n}:   objects a sync visits (moved ones)", (double)profile.SyncVisited / Math.Max(1, profile.Syncs), "", "-"),
            ($"{n}: components' frame and late hooks (brains, bullets, agents, poses), a frame", Part(profile.Components), "ms", "-"),
            ($"{n}: hits on the player per second", Math.Round((hits.Hits - hitsBefore) / (MeasuredFrames * FrameTime), 1), "", ">= 1"),
            ($"{n}: soldiers fighting at the end", chasing, "", "50"),
            ($"{n}: guards alerted at the end", guards.Count(g => g.Alerted), "", "20"),
        };
    }
}
