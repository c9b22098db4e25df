using System.Diagnostics;
using System.Globalization;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Scenes;

namespace StormDrop.Bench;

/// <summary>
/// Real plays in the window under a virtual screen at 1280 × 720 with the default quality, one per
/// authored level, each from the first drawn frame to its end: the briefing, the start button, the
/// first shots and the enemies waking. The harbour gate plays the end-to-end mission script to the
/// paid reward (waves and the mission-complete screen included); the other levels play a minute of
/// walking, turning and auto-fire through their yards. Each row gives the worst frame (a freeze
/// shows there), the 99th percentile, the frame's parts (scene submission, HUD painting, the wait
/// in EndDrawing where the software rasteriser works) and the window's own allocations. Then the
/// start-up: process start to the first drawn frame in the window, and a headless one-frame run.
/// </summary>
internal static class MissionWindowBench
{
    private const int StartUpRuns = 5;
    // The first frames after the start are the warm-up of the JIT and the driver; from here on a
    // frame's allocations count as steady.
    private const int SteadyFrom = 600;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var rows = new List<(string, double, string, string)>();
        rows.AddRange(StartUp());
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            rows.Add(("window plays: skipped, no DISPLAY", double.NaN, "", ""));
            return rows.ToArray();
        }

        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-missionbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
            foreach (var level in library.Levels)
            {
                string label = $"slot {level.Slot} \"{level.Name}\"";
                var (frames, error) = Play(dir, level.Slot);
                if (error != null)
                {
                    rows.Add(($"{label}: {error}", double.NaN, "", ""));
                    continue;
                }
                var total = frames.Frames.ToArray();
                rows.Add(($"{label}: worst frame, first drawn frame to the end ({total.Length} frames)", total.Max(), "ms", "<= 50"));
                rows.Add(($"{label}: frames over 50 ms", total.Count(f => f > 50), "", "0"));
                rows.Add(($"{label}: frame time, 99th percentile", Stats.Percentile(total, 0.99), "ms", "<= 16.7"));
                rows.Add(($"{label}: frame time, median", Stats.Median(total), "ms", "-"));
                rows.Add(($"{label}: scene submission, median / 99th pct", Stats.Median(frames.Series("scene_ms")), "ms", "-"));
                rows.Add(($"{label}:   (99th pct)", Stats.Percentile(frames.Series("scene_ms"), 0.99), "ms", "-"));
                rows.Add(($"{label}: HUD painting, median", Stats.Median(frames.Series("ui_ms")), "ms", "-"));
                rows.Add(($"{label}:   (99th pct)", Stats.Percentile(frames.Series("ui_ms"), 0.99), "ms", "-"));
                rows.Add(($"{label}: rasteriser wait (EndDrawing), median", Stats.Median(frames.Series("wait_ms")), "ms", "-"));
                rows.Add(($"{label}: game tick, median", Stats.Median(frames.Series("tick_ms")), "ms", "-"));
                var host = frames.Series("host_alloc_b");
                var all = frames.Series("alloc_b");
                if (host.Length > SteadyFrom)
                {
                    rows.Add(($"{label}: window's own managed bytes a frame, from frame {SteadyFrom}", Math.Round(host.Skip(SteadyFrom).Average(), 2), "B", "0"));
                    rows.Add(($"{label}: managed bytes a frame in all (game tick included), from frame {SteadyFrom}", Math.Round(all.Skip(SteadyFrom).Average(), 1), "B", "-"));
                }
                rows.Add(($"{label}: start to first drawn frame", frames.Value("first_frame_ms"), "ms", "-"));
            }
            // The quality setting's cost: the last level again without anti-aliasing.
            var last = library.Levels[^1];
            var (plain, plainError) = Play(dir, last.Slot, msaa: false);
            if (plainError != null) rows.Add(($"slot {last.Slot} with --msaa off: {plainError}", double.NaN, "", ""));
            else
            {
                var f = plain.Frames.ToArray();
                rows.Add(($"slot {last.Slot} with --msaa off: frame time, median", Stats.Median(f), "ms", "-"));
                rows.Add(($"slot {last.Slot} with --msaa off: frame time, 99th percentile", Stats.Percentile(f, 0.99), "ms", "<= 16.7"));
                rows.Add(($"slot {last.Slot} with --msaa off: rasteriser wait (EndDrawing), median", Stats.Median(plain.Series("wait_ms")), "ms", "-"));
            }
            return rows.ToArray();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Start-up as a player meets it: the default opening scene, a data folder used before (its caches filled).</summary>
    private static IEnumerable<(string, double, string, string)> StartUp()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-startbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string data = Path.Combine(dir, "data");
            string host = RenderBench.HostAssembly();
            var headless = new List<double>();
            for (int i = 0; i <= StartUpRuns; i++)
            {
                var sw = Stopwatch.StartNew();
                var (code, errors) = RenderBench.Launch(host, ["--headless", "--frames", "1", "--mute", "--data-dir", data], new());
                if (code != 0) return [($"headless start failed ({code}): {RenderBench.FirstLine(errors)}", double.NaN, "", "")];
                if (i > 0) headless.Add(sw.Elapsed.TotalMilliseconds); // the first run fills the data folder
            }
            var rows = new List<(string, double, string, string)>
            {
                ("start-up: headless --frames 1, process start to exit (median)", Stats.Median(headless.ToArray()), "ms", "< 300"),
            };
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return rows;
            var window = new List<double>();
            for (int i = 0; i <= StartUpRuns; i++)
            {
                string log = Path.Combine(dir, $"start-{i}.txt");
                var (code, errors) = RenderBench.Launch(host, ["--frames", "2", "--mute", "--width", "1280", "--height", "720", "--data-dir", data],
                    new() { ["STORMDROP_FRAME_LOG"] = log });
                if (code != 0 || !File.Exists(log))
                {
                    rows.Add(($"window start failed ({code}): {RenderBench.FirstLine(errors)}", double.NaN, "", ""));
                    return rows;
                }
                if (i > 0) window.Add(RenderBench.FrameFile.Read(log).Value("first_frame_ms"));
            }
            rows.Add(("start-up: window, process start to first drawn frame (median)", Stats.Median(window.ToArray()), "ms", "< 500"));
            return rows;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static (RenderBench.FrameFile Frames, string? Error) Play(string dir, int slot, bool msaa = true)
    {
        string name = "slot-" + slot.ToString(CultureInfo.InvariantCulture) + (msaa ? "" : "-no-msaa");
        string script = Path.Combine(dir, name + ".txt");
        string? mission = slot == 0 ? MissionScript() : null;
        if (mission != null) File.Copy(mission, script, overwrite: true);
        else File.WriteAllLines(script, Sweep(slot));
        string frameLog = Path.Combine(dir, name + "-frames.txt");
        var (code, errors) = RenderBench.Launch(RenderBench.HostAssembly(),
            ["--scene", SceneNames.Gameplay, "--script", script, "--mute", "--seed", "3", "--width", "1280", "--height", "720", "--msaa", msaa ? "on" : "off", "--data-dir", Path.Combine(dir, name + "-data")],
            new() { ["STORMDROP_FRAME_LOG"] = frameLog });
        if (code == 4) return (null!, "skipped: " + RenderBench.FirstLine(errors));
        if (code != 0 || !File.Exists(frameLog)) return (null!, $"failed: the host exited with {code}: {RenderBench.FirstLine(errors)}");
        return (RenderBench.FrameFile.Read(frameLog), null);
    }

    // A minute in the level: the briefing, the start, auto-fire on, then walking and turning through the yard.
    private static string[] Sweep(int slot)
    {
        var lines = new List<string>
        {
            "pref set ForcefullyFailLevel int 1",
            "pref set level int " + slot.ToString(CultureInfo.InvariantCulture),
            "wait 7.5",
            "tap startMissionBtn",
            "tap autoShootBtn",
            "hold W 4",
        };
        for (int i = 0; i < 12; i++)
        {
            lines.Add(i % 2 == 0 ? "look -400 10" : "look 400 -10");
            lines.Add("wait 2");
            lines.Add("hold W 1");
            lines.Add("wait 1");
        }
        lines.Add("quit");
        return lines.ToArray();
    }

    // The end-to-end mission script of the harbour gate, found from the repository this bench was
    // built in, or else the one it is run from.
    private static string? MissionScript()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StormDrop.sln"))) dir = dir.Parent;
            string? path = dir == null ? null : Path.Combine(dir.FullName, "tests", "scripts", "mission.txt");
            if (path != null && File.Exists(path)) return path;
        }
        return null;
    }
}
