using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes;
using StormDrop.Game.Scenes.Gameplay;

namespace StormDrop.Bench;

/// <summary>
/// Bombs and the storm in the shipped "Gameplay" scene, headless: a blast that removes 20 hurdles
/// and bakes the walkable surface of the largest level again (its share of one frame), and the
/// storm level crowded to 30 enemies, awake and firing, for 10 s of play (logic and physics per frame).
/// </summary>
public static class HazardsBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int Hurdles = 20;
    private const int Blasts = 7;
    private const int StormEnemies = 30;
    private const int StormFrames = 10 * FrameRate;

    private sealed class NoDamage : IPlayerDamageReceiver
    {
        public void takePlayerDamage(int damageVal) { }
    }

    /// <summary>Every row of the group.</summary>
    public static (string, double, string, string)[] Run() => [.. Blast(), Storm()];

    private static (string, double, string, string)[] Blast()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        var largest = library.Levels.OrderByDescending(l => l.Geometry.Boxes.Sum(b => b.Size.X * b.Size.Z)).First();
        using var play = new Play(largest.Slot);
        var scene = play.Runtime.ActiveScene;
        play.Runtime.Navigation.Bake(scene, LevelArrivals.Bake);
        var centre = play.Player.Position + new Vector3(0f, 0f, -6f);
        var bomb = scene.CreateObject("bench bomb", play.Gc.levelObj);
        bomb.Position = centre;
        var behaviour = bomb.Add<PlantedBombBehaviour>();
        var hurdles = new List<SceneObject>();
        for (int i = 0; i < Hurdles; i++)
        {
            float angle = i * 2.399963f;
            var o = scene.CreateObject($"bench hurdle {i}", play.Gc.levelObj);
            o.Tag = ObjectTags.Hurdle;
            o.Position = centre + new Vector3(MathF.Sin(angle) * (1.5f + i % 3), 1f, MathF.Cos(angle) * (1.5f + i % 3));
            o.Add<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 0.4f));
            hurdles.Add(o);
        }
        play.Frames(2);
        var onFrame = new double[Blasts];
        var bake = new double[Blasts];
        var sw = new Stopwatch();
        for (int i = 0; i < Blasts; i++)
        {
            foreach (var h in hurdles) h.SetActive(true);
            play.Frames(1);
            var before = play.Runtime.Navigation.SurfaceFor(scene);
            sw.Restart();
            behaviour.OpenPath();
            onFrame[i] = sw.Elapsed.TotalMilliseconds;
            var rebake = play.Gc.level!.Object.Get<NavigationRebake>()!;
            // The worker's own time: waited for without ticking, then the surface is taken over.
            while (rebake.IsPending && ReferenceEquals(before, play.Runtime.Navigation.SurfaceFor(scene))) play.Frames(1);
            bake[i] = sw.Elapsed.TotalMilliseconds;
        }
        string level = $"slot {largest.Slot} ({largest.Name})";
        return
        [
            ($"blast removing {Hurdles} hurdles in {level}: on its frame (median of {Blasts})", Stats.Median(onFrame.Skip(1).ToArray()), "ms", "< 50"),
            ($"blast: the walkable surface baked again off the frame, until it takes over ({NavigationRebake.ApplyAfterFrames} frames)", Stats.Median(bake.Skip(1).ToArray()), "ms", ""),
        ];
    }

    private static (string, double, string, string) Storm()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        var storm = library.Levels.First(l => l.StormEye != null);
        using var play = new Play(storm.Slot);
        var scene = play.Runtime.ActiveScene;
        var centre = play.Player.Position;
        var enemies = play.Gc.level!.enemies;
        for (int i = enemies.Count; i < StormEnemies; i++)
        {
            float angle = i * 2.399963f;
            float radius = 8f + i * 7 % 14;
            var at = new Vector3(centre.X + MathF.Sin(angle) * radius, 0f, Math.Clamp(centre.Z - MathF.Cos(angle) * radius, -40f, 40f));
            var toPlayer = Vector3.Normalize(new Vector3(centre.X - at.X, 0f, centre.Z - at.Z));
            enemies.Add(EnemyBuilder.Build(scene, play.Gc.levelObj, BenchEnemies.FacingPlayer($"storm-{i}", i, at, toPlayer, runnerRetreat: 2f)));
        }
        play.Frames(1);
        foreach (var e in enemies)
            if (e != null && e.IsActiveAndEnabled && !e.isDead) e.sawPlayerInRange(play.Player);
        play.Frames(FrameRate);
        var samples = new double[StormFrames];
        var sw = new Stopwatch();
        for (int i = 0; i < StormFrames; i++)
        {
            // Half the time outside the eye, so the storm's damage and shake run too.
            if (i % (4 * FrameRate) == 0) play.Gc.mainPlayer!.Position = centre + new Vector3(0f, 0f, i % (8 * FrameRate) == 0 ? 0f : 60f);
            sw.Restart();
            play.Runtime.Tick(FrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        return ($"storm level (slot {storm.Slot}) with {enemies.Count} enemies awake, 10 s: tick (median)", Stats.Median(samples), "ms", "< 0.5");
    }

    private sealed class Play : IDisposable
    {
        private readonly string _dataDir;

        public Play(int slot)
        {
            _dataDir = Path.Combine(Path.GetTempPath(), "stormdrop-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_dataDir);
            Globals.Reset();
            Runtime = GameServices.Attach(new GameRuntime(
                new RuntimeOptions { DataDirectory = _dataDir, Seed = 5, FrameRate = FrameRate, Headless = true },
                new Log { ConsoleLevel = LogLevel.Error }));
            Runtime.Store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            Runtime.Store.WriteInt(StoredKeys.Level, slot);
            GameScenes.Register(Runtime);
            if (!Runtime.LoadScene(SceneNames.Gameplay)) throw new InvalidOperationException("the Gameplay scene did not load");
            Gc = GameController.instance ?? throw new InvalidOperationException("no game controller");
            Player = Gc.fpsPlayer ?? throw new InvalidOperationException("no player body");
            Player.Get<PlayerBody>()!.DamageReceiver = new NoDamage();
            Frames((int)(7.5 * FrameRate));
            Gc.startMissionOnClick();
            Frames(1);
        }

        public GameRuntime Runtime { get; }
        public GameController Gc { get; }
        public SceneObject Player { get; }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Globals.Reset();
            try { Directory.Delete(_dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
