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
/// walking, turning and auto-fire through their yards. Each level gives the worst frame (a freeze
/// shows there) and the 99th percentile, each split into the game's tick, scene submission, HUD
/// painting and the wait in EndDrawing (where the software rasteriser works), and the window's own
/// allocations; then one frame of the play, written out as its draw list, is drawn by a bare Raylib
/// loop (<see cref="DrawListReplay"/>) and our frames around it are set against that. Then what each
/// quality setting costs on the heaviest level. Its start-up rows (process start to the first drawn
/// frame in the window, and a headless one-frame run) are a group of their own, `startup`.
/// </summary>
internal static class MissionWindowBench
{
    private const int StartUpRuns = 5;
    // The first frames after the start are the warm-up of the JIT and the driver; from here on a
    // frame's allocations count as steady.
    private const int SteadyFrom = 600;
    // Turns of the walk through a level (four seconds each), after the briefing and the start.
    private const int Turns = 12;
    // The frame whose draw list is replayed: in play, 17 s after the start button, guns firing.
    private const long DrawListFrame = 1500;
    // Our frames and the replay's, in turns after the recorded frame: blocks of this many frames
    // (half a second), this many of each, the first frames of a block after a switch left out of
    // both (the other window has just had the rasteriser's threads and caches).
    private const int TurnFrames = 30;
    private const int TurnCount = 6;
    private const int TurnSettle = 2;
    private const int ReplayWarmUp = 40;

    /// <summary>Plays only these slots (comma-separated), and then neither the quality rows nor the start-up: for comparing builds level by level.</summary>
    public const string SlotsVariable = "STORMDROP_MISSION_SLOTS";

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var rows = new List<(string, double, string, string)>();
        var only = ChosenSlots();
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
                if (only != null && !only.Contains(level.Slot)) continue;
                string label = $"slot {level.Slot} \"{level.Name}\"";
                var (frames, error) = Play(dir, level.Slot, Sweep(level.Slot, Turns), Quality.Default, recordDrawList: true);
                if (error != null)
                {
                    rows.Add(($"{label}: {error}", double.NaN, "", ""));
                    continue;
                }
                rows.AddRange(LevelRows(label, frames));
                rows.AddRange(ReplayRows(label, frames));
            }
            // The heaviest level: the most enemies.
            if (only == null) rows.AddRange(QualityRows(dir, library.Levels.MaxBy(l => l.Enemies.Count)!.Slot));
            return rows.ToArray();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static HashSet<int>? ChosenSlots()
    {
        string? text = Environment.GetEnvironmentVariable(SlotsVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var slots = new HashSet<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int slot))
                throw new ArgumentException($"{SlotsVariable}={text}: \"{part}\" is not a slot number");
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>A quality setting as the command line gives it; the default is what a new player gets (nothing stored).</summary>
    private readonly record struct Quality(bool? Msaa, int? Scale)
    {
        public static Quality Default => new(null, null);

        public string Name => Msaa == null && Scale == null ? "default (anti-aliasing off, 100 %)"
            : $"anti-aliasing {(Msaa == true ? "on" : "off")}, render scale {Scale ?? 100} %";

        public string[] Flags => [.. Msaa is { } m ? new[] { "--msaa", m ? "on" : "off" } : [], .. Scale is { } s ? new[] { "--render-scale", s.ToString(CultureInfo.InvariantCulture) } : []];
    }

    // Per level: the worst frame and the 99th percentile from the first drawn frame to the end, each
    // split into the game's tick, scene submission, HUD painting and the rasteriser's wait.
    private static IEnumerable<(string, double, string, string)> LevelRows(string label, RenderBench.FrameFile frames)
    {
        var total = frames.Frames.ToArray();
        var tick = frames.Series("tick_ms");
        var scene = frames.Series("scene_ms");
        var ui = frames.Series("ui_ms");
        var wait = frames.Series("wait_ms");
        var jit = frames.Series("jit_ms");
        var held = Interrupted(frames);
        var play = Enumerable.Range(0, total.Length).Where(i => !held.Contains(i)).ToArray();
        var played = play.Select(i => total[i]).ToArray();
        int worst = play.MaxBy(i => total[i]);
        double p99 = Stats.Percentile(played, 0.99);
        // The parts of the slowest hundredth of the frames, on average: what the 99th percentile is made of.
        var slow = play.Where(i => total[i] >= p99).ToArray();
        double Slow(double[] part) => slow.Length == 0 || part.Length < total.Length ? double.NaN : slow.Average(i => part[i]);
        double At(double[] part) => part.Length > worst ? part[worst] : double.NaN;
        double Median(double[] part) => part.Length < total.Length ? Stats.Median(part) : Stats.Median(play.Select(i => part[i]).ToArray());
        string left = held.Count > 0 ? $", {total.Length - play.Length} held up by the bench left out" : "";

        yield return ($"{label}: worst frame, first drawn frame to the end ({total.Length} frames{left}; frame {worst + 1})", total[worst], "ms", "<= 50");
        yield return ($"{label}:   worst frame: game tick", At(tick), "ms", "-");
        yield return ($"{label}:     compiling code (JIT, any part)", At(jit), "ms", "-");
        yield return ($"{label}:     garbage collection pauses (any part)", At(frames.Series("gc_ms")), "ms", "-");
        yield return ($"{label}:     scene submission", At(scene), "ms", "-");
        yield return ($"{label}:     HUD painting", At(ui), "ms", "-");
        yield return ($"{label}:     rasteriser wait (EndDrawing)", At(wait), "ms", "-");
        yield return ($"{label}: frames over 50 ms", play.Count(i => total[i] > 50), "", "0");
        if (jit.Length == total.Length)
            yield return ($"{label}:   of them with 10 ms or more of compiling (JIT)", play.Count(i => total[i] > 50 && jit[i] >= 10), "", "-");
        yield return ($"{label}: frame time, 99th percentile", p99, "ms", "<= 16.7");
        yield return ($"{label}:   slowest 1 %: game tick", Slow(tick), "ms", "-");
        yield return ($"{label}:     scene submission", Slow(scene), "ms", "-");
        yield return ($"{label}:     HUD painting", Slow(ui), "ms", "-");
        yield return ($"{label}:     rasteriser wait (EndDrawing)", Slow(wait), "ms", "-");
        yield return ($"{label}: frame time, median", Stats.Median(played), "ms", "-");
        yield return ($"{label}:   median: scene submission", Median(scene), "ms", "-");
        yield return ($"{label}:     HUD painting", Median(ui), "ms", "-");
        yield return ($"{label}:     rasteriser wait (EndDrawing)", Median(wait), "ms", "-");
        yield return ($"{label}:     game tick", Median(tick), "ms", "-");
        var host = frames.Series("host_alloc_b");
        var all = frames.Series("alloc_b");
        if (host.Length > SteadyFrom)
        {
            // The frame that wrote its draw list for the replay allocated for that; it is no frame of the play's.
            int recorded = (int)DrawListFrame - 1;
            double Steady(double[] bytes) => Enumerable.Range(SteadyFrom, bytes.Length - SteadyFrom).Where(i => i != recorded).Average(i => bytes[i]);
            yield return ($"{label}: window's own managed bytes a frame, from frame {SteadyFrom}", Math.Round(Steady(host), 2), "B", "0");
            // Steady play allocates nothing; what is left are first sights (a panel's text laid out at each
            // size of its pop-in, a mesh seen for the first time): few frames, each once.
            int allocating = Enumerable.Range(SteadyFrom, host.Length - SteadyFrom).Count(i => i != recorded && host[i] > 0);
            yield return ($"{label}:   frames in which the window allocated, of {host.Length - SteadyFrom}", allocating, "", "-");
            yield return ($"{label}: managed bytes a frame in all (game tick included), from frame {SteadyFrom}", Math.Round(Steady(all), 1), "B", "-");
            var driver = frames.Series("driver_alloc_b");
            if (driver.Length == host.Length)
                yield return ($"{label}:   of them the play script's (the player's hands, not the game's)", Math.Round(Steady(driver), 1), "B", "-");
        }
        yield return ($"{label}: start to first drawn frame", frames.Value("first_frame_ms"), "ms", "-");
    }

    // The frame whose draw list the host wrote, drawn again by a bare Raylib loop in turns with the
    // play's own frames that followed it (the same view, give or take three seconds of play).
    private static IEnumerable<(string, double, string, string)> ReplayRows(string label, RenderBench.FrameFile frames)
    {
        if (frames.ReplayProblem != null)
        {
            yield return ($"{label}: bare replay: {frames.ReplayProblem}", double.NaN, "", "");
            yield break;
        }
        string log = ReplayLog(frames.DrawListPath!);
        if (!File.Exists(log))
        {
            yield return ($"{label}: bare replay wrote no frame times (no draw list for frame {DrawListFrame}?)", double.NaN, "", "");
            yield break;
        }
        var replayed = RenderBench.FrameFile.Read(log).Frames;
        var total = frames.Frames;
        var submit = frames.Series("submit_ms");
        var wait = frames.Series("wait_ms");
        var ours = new List<double>();
        var drawing = new List<double>();
        var bare = new List<double>();
        for (int turn = 0; turn < TurnCount; turn++)
        {
            for (int k = TurnSettle; k < TurnFrames; k++)
            {
                // Loop frame N is line N - 1 of the frame log (the first drawn frame has no line).
                int at = (int)DrawListFrame + turn * TurnFrames + k;
                if (at < total.Count)
                {
                    ours.Add(total[at]);
                    if (at < submit.Length && at < wait.Length) drawing.Add(submit[at] + wait[at]);
                }
                int r = turn * TurnFrames + k;
                if (r < replayed.Count) bare.Add(replayed[r]);
            }
        }
        if (ours.Count == 0 || bare.Count == 0)
        {
            yield return ($"{label}: the play or the replay ended before their turns ({ours.Count} and {bare.Count} frames)", double.NaN, "", "");
            yield break;
        }
        double oursMedian = Stats.Median(ours.ToArray()), bareMedian = Stats.Median(bare.ToArray());
        string turns = $"{TurnCount} turns of {TurnFrames - TurnSettle} frames each";
        yield return ($"{label}: our frame after frame {DrawListFrame}, in turns with the replay (median, {turns})", oursMedian, "ms", "-");
        yield return ($"{label}:   of it drawing (submission + rasteriser wait)", drawing.Count > 0 ? Stats.Median(drawing.ToArray()) : double.NaN, "ms", "-");
        yield return ($"{label}: bare Raylib replay of frame {DrawListFrame}'s draw list (median, {turns})", bareMedian, "ms", "-");
        yield return ($"{label}: our frame / bare replay", oursMedian / bareMedian, "x", "<= 1.1");
        if (drawing.Count > 0) yield return ($"{label}: our drawing / bare replay", Stats.Median(drawing.ToArray()) / bareMedian, "x", "-");
    }

    private static string ReplayLog(string drawList) => drawList + ".replay.txt";

    // Frames the bench itself held up, left out of the worst frame and the percentiles: the one that
    // wrote its draw list, and the first after each turn of the replay.
    private static HashSet<int> Interrupted(RenderBench.FrameFile frames)
    {
        var held = new HashSet<int>();
        if (frames.DrawListPath == null) return held;
        held.Add((int)DrawListFrame - 1);
        for (int turn = 0; turn <= TurnCount; turn++) held.Add((int)DrawListFrame + turn * TurnFrames);
        return held;
    }

    // What each quality setting costs on the heaviest level: a shorter walk of it per setting.
    private static IEnumerable<(string, double, string, string)> QualityRows(string dir, int slot)
    {
        Quality[] settings = [new(false, 100), new(true, 100), new(false, 85), new(false, 75), new(false, 50), new(true, 75)];
        foreach (var q in settings)
        {
            var (frames, error) = Play(dir, slot, Sweep(slot, 2), q, recordDrawList: false);
            string label = $"slot {slot}, {q.Name}";
            if (error != null)
            {
                yield return ($"{label}: {error}", double.NaN, "", "");
                continue;
            }
            var f = frames.Frames.ToArray();
            yield return ($"{label}: frame time, median", Stats.Median(f), "ms", "-");
            yield return ($"{label}:   99th percentile", Stats.Percentile(f, 0.99), "ms", "<= 16.7");
            yield return ($"{label}:   scene submission, median", Stats.Median(frames.Series("scene_ms")), "ms", "-");
            yield return ($"{label}:   rasteriser wait (EndDrawing), median", Stats.Median(frames.Series("wait_ms")), "ms", "-");
        }
    }

    /// <summary>The start-up rows alone (the `startup` group), with the machine's load while they were taken.</summary>
    public static (string Name, double Value, string Unit, string Target)[] RunStartUp()
    {
        var rows = StartUp().ToList();
        rows.Add(("start-up: load average (1 min) after the runs", LoadAverage(), "", "-"));
        return rows.ToArray();
    }

    // On a shared machine a start-up time means little without the load it was taken under; NaN where unknown.
    private static double LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return double.NaN;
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

    private static (RenderBench.FrameFile Frames, string? Error) Play(string dir, int slot, string[] sweep, Quality quality, bool recordDrawList)
    {
        string name = "slot-" + slot.ToString(CultureInfo.InvariantCulture) + "-" + string.Join("", quality.Flags).Replace("-", "");
        string script = Path.Combine(dir, name + ".txt");
        string? mission = slot == 0 && recordDrawList ? MissionScript() : null;
        if (mission != null) File.Copy(mission, script, overwrite: true);
        else File.WriteAllLines(script, sweep);
        string frameLog = Path.Combine(dir, name + "-frames.txt");
        string drawList = Path.Combine(dir, name + "-drawlist.bin");
        var environment = new Dictionary<string, string> { ["STORMDROP_FRAME_LOG"] = frameLog };
        if (recordDrawList)
        {
            environment["STORMDROP_DRAW_LIST"] = drawList;
            environment["STORMDROP_DRAW_LIST_FRAME"] = DrawListFrame.ToString(CultureInfo.InvariantCulture);
        }
        string[] args = ["--scene", SceneNames.Gameplay, "--script", script, "--mute", "--seed", "3", "--width", "1280", "--height", "720", .. quality.Flags, "--data-dir", Path.Combine(dir, name + "-data")];
        int timeout = mission != null ? 1200 : 600;
        int code;
        string errors;
        string? replayProblem = null;
        if (recordDrawList)
        {
            string[] replay = [DrawListReplay.Flag, drawList, ReplayWarmUp.ToString(CultureInfo.InvariantCulture), ReplayLog(drawList), quality.Msaa == true ? "on" : "off"];
            (code, errors, replayProblem) = ReplayTurns.Run(args, environment, TurnFrames, TurnCount, replay, timeout);
        }
        else (code, errors) = RenderBench.Launch(RenderBench.HostAssembly(), args, environment, timeout);
        if (code == 4) return (null!, "skipped: " + RenderBench.FirstLine(errors));
        if (code != 0 || !File.Exists(frameLog)) return (null!, $"failed: the host exited with {code}: {LastLine(errors)}");
        var frames = RenderBench.FrameFile.Read(frameLog);
        frames.DrawListPath = recordDrawList ? drawList : null;
        frames.ReplayProblem = replayProblem;
        return (frames, null);
    }

    private static string LastLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "(no output)";

    // A minute in the level: the briefing, the start, auto-fire on, then walking and turning through the yard.
    private static string[] Sweep(int slot, int turns)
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
        for (int i = 0; i < turns; i++)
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
