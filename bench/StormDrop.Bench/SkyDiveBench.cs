using System.Diagnostics;
using System.Globalization;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Scenes;

namespace StormDrop.Bench;

/// <summary>
/// The sky dive: how long its scene takes to build (headless, cold and warm), and in the window
/// under a virtual screen at 1280 × 720, the frame time during the free fall over the whole terrain
/// beside the frame time of the heaviest mission level, both played by a script in the real host.
/// </summary>
internal static class SkyDiveBench
{
    private const int Loads = 7;
    // Frames at the end of each windowed play that are measured: the free fall's last three seconds.
    private const int MeasuredFrames = 180;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var rows = new List<(string, double, string, string)>();
        var (cold, warm) = LoadTimes();
        rows.Add(("scene load, first in the process", cold, "ms", "-"));
        rows.Add(("scene load, median of later loads", warm, "ms", "< 300"));

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            rows.Add(("window: skipped, no DISPLAY", double.NaN, "", ""));
            return rows.ToArray();
        }
        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-skydivebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The ride takes 15 s to the jump offer; the measured frames are the last 3 s of a 4 s fall.
            string[] fallScript = ["wait 15.5", "tap jumpButton", "wait 0.5", "wait 3.5", "quit"];
            var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
            var heaviest = library.Levels.OrderByDescending(l => l.Enemies.Count).ThenByDescending(l => l.Props.Count).First();
            string[] missionScript =
            [
                "pref set ForcefullyFailLevel int 1",
                "pref set level int " + heaviest.Slot.ToString(CultureInfo.InvariantCulture),
                "wait 4", "quit",
            ];
            // The two plays alternate, twice, and each keeps its quieter run: other work on the
            // machine changes the software rasteriser's speed from one minute to the next.
            Played? fall = null, mission = null;
            for (int round = 0; round < Rounds; round++)
            {
                fall = Quieter(fall, Play(dir, "fall" + round, SceneNames.SkyDive, fallScript));
                mission = Quieter(mission, Play(dir, "mission" + round, SceneNames.Gameplay, missionScript));
            }
            if (fall!.Error != null)
            {
                rows.Add(($"window: {fall.Error}", double.NaN, "", ""));
                return rows.ToArray();
            }
            double fallMedian = Stats.Median(fall.Frames), fallP99 = Stats.Percentile(fall.Frames, 0.99);
            rows.Add(("free fall over the terrain: frame time, median", fallMedian, "ms", "-"));
            rows.Add(("free fall over the terrain: frame time, 99th percentile", fallP99, "ms", "-"));
            if (mission!.Error != null)
            {
                rows.Add(($"mission level: {mission.Error}", double.NaN, "", ""));
                return rows.ToArray();
            }
            double missionMedian = Stats.Median(mission.Frames), missionP99 = Stats.Percentile(mission.Frames, 0.99);
            rows.Add(($"heaviest mission level (slot {heaviest.Slot}): frame time, median", missionMedian, "ms", "-"));
            rows.Add(($"heaviest mission level (slot {heaviest.Slot}): frame time, 99th percentile", missionP99, "ms", "-"));
            rows.Add(("free fall median over the mission's", fallMedian / missionMedian, "x", "<= 1"));
            rows.Add(("free fall 99th percentile over the mission's", fallP99 / missionP99, "x", "<= 1"));
            return rows.ToArray();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // Builds the scene again and again in one headless runtime, as the host builds it.
    private static (double Cold, double Warm) LoadTimes()
    {
        string data = Path.Combine(Path.GetTempPath(), "stormdrop-skydivebench-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Log { Console = TextWriter.Null };
            using var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = data, Seed = 1, FrameRate = 60 }, log);
            GameScenes.Register(runtime);
            var sw = Stopwatch.StartNew();
            runtime.LoadScene(SceneNames.SkyDive);
            double cold = sw.Elapsed.TotalMilliseconds;
            var warm = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                runtime.Tick(1.0 / 60);
                sw.Restart();
                runtime.LoadScene(SceneNames.SkyDive);
                warm[i] = sw.Elapsed.TotalMilliseconds;
            }
            return (cold, Stats.Median(warm));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed record Played(double[] Frames, string? Error);

    private const int Rounds = 2;

    private static Played Quieter(Played? kept, Played next)
    {
        if (kept == null || kept.Error != null) return next;
        if (next.Error != null) return kept;
        return Stats.Median(next.Frames) < Stats.Median(kept.Frames) ? next : kept;
    }

    private static Played Play(string dir, string name, string scene, string[] script)
    {
        string scriptFile = Path.Combine(dir, name + ".txt");
        File.WriteAllLines(scriptFile, script);
        string frameLog = Path.Combine(dir, name + "-frames.txt");
        var (code, errors) = RenderBench.Launch(RenderBench.HostAssembly(),
            ["--scene", scene, "--script", scriptFile, "--mute", "--seed", "3", "--width", "1280", "--height", "720", "--data-dir", Path.Combine(dir, name + "-data")],
            new() { ["STORMDROP_FRAME_LOG"] = frameLog });
        if (code == 4) return new([], "skipped: " + RenderBench.FirstLine(errors));
        if (code != 0 || !File.Exists(frameLog)) return new([], $"failed: the host exited with {code}: {RenderBench.FirstLine(errors)}");
        var frames = RenderBench.FrameFile.Read(frameLog).Frames;
        return frames.Count < MeasuredFrames
            ? new([], $"only {frames.Count} frames were logged")
            : new(frames.Skip(frames.Count - MeasuredFrames).ToArray(), null);
    }
}
