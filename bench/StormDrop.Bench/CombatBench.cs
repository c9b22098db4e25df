/*
 * Builds a scene full of firing enemies round a player and reports what one tick of it costs in
 * time and managed bytes. Build makes a fresh runtime and scene; Run first uses throwaway ones to
 * warm up the JIT, then one more for the figures. That last scene is ticked unmeasured until the
 * fight has settled, and ray and hit totals are read before and after the measured ticks so that
 * only their differences count. The rows on rays, hits and awake enemies show that the load was
 * really there.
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

namespace StormDrop.Bench;

/// <summary>
/// A firefight, headless: 100 awake standard enemies built by the game's enemy builder (25 each of
/// stationary, strafer, runner and hider, with their posed bodies, hit zones and rifles) on a ring
/// of 12 to 30 units round the first-person player, all firing at it. The player keeps its health
/// (a receiver that only counts the hits), so the fight never stops.
/// </summary>
public static class CombatBench
{
    private const int Enemies = 100;
    /// <summary>
    /// At 60 ticks a second this is 15 s of game time, and the measured stretch below is 30 s.
    /// </summary>
    private const int WarmUpFrames = 900;
    private const int MeasuredFrames = 1800;
    private const double FrameTime = 1.0 / 60.0;
    private const string SceneName = "CombatBench";

    /// <summary>
    /// The caller owns the returned runtime and must dispose it; the enemies and the hit counter
    /// belong to its scene.
    /// </summary>
    private static (GameRuntime Runtime, List<EnemyBase> Enemies, HitCounter Hits) Build()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 11 }, new Log { ConsoleLevel = LogLevel.Error });
        var enemies = new List<EnemyBase>();
        HitCounter hits = null!;
        PlayerKit kit = null!;
        // The callback fills the captured enemies, kit and hits, so none of them may be used until
        // LoadScene has run it.
        runtime.Scenes.Register(SceneName, scene =>
        {
            var floor = scene.CreateObject("Floor");
            // The box is 1 unit high, so its centre at -0.5 puts the walking surface at y = 0,
            // where player and enemies stand.
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.Tag = ObjectTags.Ground;
            floor.Add<BoxCollider>(b => b.Size = new Vector3(120f, 1f, 120f));
            kit = KitBuilder.BuildPlayer(scene, Vector3.Zero, Vector3.Zero, new PlayerKitOptions { ReadDevices = false });
            hits = scene.CreateObject("Hits").Add<HitCounter>();
            kit.Body.DamageReceiver = hits;
            var level = scene.CreateObject("Level");
            level.Add<LevelController>();
            for (int i = 0; i < Enemies; i++)
            {
                float angle = i * MathF.Tau / Enemies;
                // Steps of 7 modulo 19 give whole radii from 12 to 30 and keep neighbours at
                // different distances: enemy 0 stands at 12, enemy 1 at 19, enemy 2 at 26 and
                // enemy 3 at 14.
                float radius = 12f + (i * 7 % 19);
                var at = new Vector3(MathF.Sin(angle) * radius, 0f, -MathF.Cos(angle) * radius);
                // The player stands at the origin, so the negated position points at it; the
                // radius is never below 12, so there is no zero vector to normalize.
                var toPlayer = Vector3.Normalize(-at);
                var placement = BenchEnemies.FacingPlayer($"enemy-{i}", i, at, toPlayer, runnerRetreat: 3f);
                enemies.Add(EnemyBuilder.Build(scene, level, placement));
            }
        });
        runtime.LoadScene(SceneName);
        // Tells every enemy at once that it has seen the player, so the fight does not depend on
        // each one noticing by itself.
        foreach (var e in enemies) e.sawPlayerInRange(kit.BodyObject);
        return (runtime, enemies, hits);
    }

    /// <summary>
    /// Sums running totals of shots and sight rays, so a rate needs two calls and a subtraction. An
    /// enemy without an EnemyWaker adds only its shots.
    /// </summary>
    private static long Rays(List<EnemyBase> enemies)
    {
        long n = 0;
        foreach (var e in enemies) n += e.ShotsFired + (e.Object.Get<EnemyWaker>()?.SightRays ?? 0);
        return n;
    }

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        // A scene of its own warms the JIT up (tiered compilation recompiles hot code some hundreds of milliseconds in).
        var warm = Stopwatch.StartNew();
        // The 3 s are wall time, checked only between scenes, so a scene once begun runs all its
        // 300 ticks.
        while (warm.Elapsed.TotalSeconds < 3)
        {
            var (w, _, _) = Build();
            using (w)
                for (int i = 0; i < 300; i++) w.Tick(FrameTime);
        }

        var (runtime, enemies, hits) = Build();
        using var _ = runtime;
        for (int i = 0; i < WarmUpFrames; i++) runtime.Tick(FrameTime);
        long raysBefore = Rays(enemies);
        int hitsBefore = hits.Hits;
        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        // Counts allocations of the whole process, not just this thread, so work the tick hands to
        // other threads is included.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            runtime.Tick(FrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        double rays = (double)(Rays(enemies) - raysBefore) / MeasuredFrames;
        int awake = enemies.Count(e => e.IsAwake && !e.isDead);
        return new[]
        {
            ("100 awake enemies firing: frame cost (median)", Stats.Median(samples), "ms", "< 1"),
            ("100 awake enemies firing: frame cost (95th pct)", Stats.Percentile(samples, 0.95), "ms", "-"),
            ("100 awake enemies firing: managed bytes allocated per frame", Math.Round((double)allocated / MeasuredFrames, 1), "B", "0"),
            ("100 awake enemies firing: enemy ray casts per frame (shots and looks)", Math.Round(rays, 2), "", "-"),
            ("100 awake enemies firing: hits on the player per second", Math.Round((hits.Hits - hitsBefore) / (MeasuredFrames * FrameTime), 1), "", ">= 1"),
            ("100 awake enemies firing: enemies awake at the end", awake, "", ">= 100"),
        };
    }
}
