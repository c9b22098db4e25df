/*
 * Measures two costs in real levels and returns them as rows of label, value, unit and target. Run
 * evaluates Blast and then Storm, and each picks its level from the library by its data and gets a
 * started play from Begin. Each disposes its play on return, before the next begins, which matters
 * because creating or disposing a play resets the shared Globals. Blast times direct calls on a
 * planted bomb, while Storm ticks the runtime itself and reads a profile alongside its own
 * stopwatch.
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
    /// <summary>
    /// Storm ticks the runtime with this directly, while other frames go through
    /// GameplayPlay.Frames, so it has to equal the step used there.
    /// </summary>
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int Hurdles = 20;
    private const int Blasts = 7;
    private const int StormEnemies = 30;
    private const int StormFrames = 10 * FrameRate;

    /// <summary>Every row of the group.</summary>
    public static (string, double, string, string)[] Run() => [.. Blast(), .. Storm()];

    private static (string, double, string, string)[] Blast()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        // Largest means the greatest summed footprint (X times Z) of the level's boxes; height
        // does not count.
        var largest = library.Levels.OrderByDescending(l => l.Geometry.Boxes.Sum(b => b.Size.X * b.Size.Z)).First();
        using var play = Begin(largest.Slot);
        var scene = play.Runtime.ActiveScene;
        // Baked before the hurdles exist and outside the watch, so this cost is in neither row.
        play.Runtime.Navigation.Bake(scene, LevelArrivals.Bake);
        var centre = play.Player.Position + new Vector3(0f, 0f, -6f);
        var bomb = scene.CreateObject("bench bomb", play.Gc.levelObj);
        bomb.Position = centre;
        var behaviour = bomb.Add<PlantedBombBehaviour>();
        var hurdles = new List<SceneObject>();
        for (int i = 0; i < Hurdles; i++)
        {
            // The angle step spreads the hurdles round the bomb while the radius cycles through
            // 1.5, 2.5 and 3.5: hurdle 4 stands at 2.5, since 4 % 3 is 1.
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
            // The same hurdles serve every blast, so they are switched on again and given a frame
            // before the watch starts.
            foreach (var h in hurdles) h.SetActive(true);
            play.Frames(1);
            // Kept from before the blast, so that the wait below can tell a new surface by its
            // reference.
            var before = play.Runtime.Navigation.SurfaceFor(scene);
            sw.Restart();
            behaviour.OpenPath();
            onFrame[i] = sw.Elapsed.TotalMilliseconds;
            var rebake = play.Gc.level!.Object.Get<NavigationRebake>()!;
            // The worker's own time: waited for without ticking, then the surface is taken over.
            while (rebake.IsPending && ReferenceEquals(before, play.Runtime.Navigation.SurfaceFor(scene))) play.Frames(1);
            // The watch has run since before OpenPath, so this figure contains the blast's own
            // share and the frames played while waiting.
            bake[i] = sw.Elapsed.TotalMilliseconds;
        }
        string level = $"slot {largest.Slot} ({largest.Name})";
        // Both medians skip the first blast, which also bears one-time work such as JIT compiling,
        // so 6 of the 7 count.
        return
        [
            ($"blast removing {Hurdles} hurdles in {level}: on its frame (median of {Blasts})", Stats.Median(onFrame.Skip(1).ToArray()), "ms", "< 50"),
            ($"blast: the walkable surface baked again off the frame, until it takes over ({NavigationRebake.ApplyAfterFrames} frames)", Stats.Median(bake.Skip(1).ToArray()), "ms", ""),
        ];
    }

    // The shared play of a shipped level, past its briefing.
    private static GameplayPlay Begin(int slot)
    {
        var play = new GameplayPlay(slot);
        play.StartMission();
        play.Frames(1);
        return play;
    }

    private static (string, double, string, string)[] Storm()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        var storm = library.Levels.First(l => l.StormEye != null);
        using var play = Begin(storm.Slot);
        var centre = play.Player.Position;
        // Only tops up: a level that already has 30 or more enemies gets none, which is why the
        // label below prints the actual count.
        play.CrowdTo(StormEnemies);
        var enemies = play.Level.enemies;
        // One second passes before the profile is attached, keeping the crowd's creation out of
        // the figures.
        play.Frames(FrameRate);
        var samples = new double[StormFrames];
        var profile = new RuntimeProfile();
        play.Runtime.Profile = profile;
        var sw = new Stopwatch();
        // The player is moved at frames 0, 240 and 480: to the start point, 60 units along Z, then
        // back. The move comes before the watch restarts, so its cost is not in the sample.
        for (int i = 0; i < StormFrames; i++)
        {
            // Half the time outside the eye, so the storm's damage and shake run too.
            if (i % (4 * FrameRate) == 0) play.Gc.mainPlayer!.Position = centre + new Vector3(0f, 0f, i % (8 * FrameRate) == 0 ? 0f : 60f);
            sw.Restart();
            play.Runtime.Tick(FrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        play.Runtime.Profile = null;
        string level = $"storm level (slot {storm.Slot}) with {enemies.Count} enemies awake, 10 s";
        double Part(long ticks) => profile.PerFrameMs(ticks);
        // The first row is a median of the stopwatch samples and the others come from the profile,
        // so the parts need not add up to it.
        return
        [
            ($"{level}: tick (median)", Stats.Median(samples), "ms", "< 0.5"),
            ($"{level}: components' physics-step hooks, a frame", Part(profile.PhysicsComponents), "ms", "-"),
            ($"{level}: physics step (sync, solve, write back), a frame", Part(profile.PhysicsStep), "ms", "-"),
            ($"{level}:   of which the solver (Jitter2), a frame", Part(profile.Solver), "ms", "-"),
            ($"{level}: pose syncs asked for by queries, a frame", Part(profile.Queries), "ms", "-"),
            ($"{level}: game components (start, frame, late passes), a frame", Part(profile.Components), "ms", "-"),
            ($"{level}: sequences and delayed calls, a frame", Part(profile.Scheduler), "ms", "-"),
            ($"{level}: services after the frame and late passes (tweens, blob shadows laid, audio), a frame", Part(profile.Services), "ms", "-"),
            ($"{level}: UI layout, a frame", Part(profile.UiLayout), "ms", "-"),
        ];
    }
}
