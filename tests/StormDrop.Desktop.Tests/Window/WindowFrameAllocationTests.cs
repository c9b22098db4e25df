using System.Globalization;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// The window's steady frame allocates nothing, as the headless one does, nor does a frame that
/// first shows something made long before (a fixture scene of such first sights). A mission is started,
/// the player steps back (away from the trigger that wakes the guards, whose shots are a fight, not
/// a steady frame) and turns, and the frames of the last seconds, standing with the whole HUD shown,
/// are read from the host's frame log (which counts the managed bytes the window's thread
/// allocated in each frame, drawing included).
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class WindowFrameAllocationTests : IDisposable
{
    private const int SteadyFrames = 120;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-window-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void A_steady_frame_of_play_in_the_window_allocates_nothing()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "play.txt");
        File.WriteAllLines(script,
        [
            "pref set ForcefullyFailLevel int 1",
            "pref set level int 0",
            "wait 7.2",
            "tap startMissionBtn",
            "hold S 1",
            "look 60 5",
            "wait 1",
            "look -60 -5",
            "wait 3",
            "quit",
        ]);
        string frameLog = Path.Combine(_dir, "frames.txt");
        var run = HostProcess.Run(
            [
                "--scene", "Gameplay", "--mute", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"),
                "--width", "1280", "--height", "720", "--script", script,
            ],
            new Dictionary<string, string?> { ["STORMDROP_FRAME_LOG"] = frameLog });
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");

        var lines = File.ReadLines(frameLog).ToList();
        var all = Values(lines, "alloc_b");
        var host = Values(lines, "host_alloc_b");
        Assert.True(all.Count > SteadyFrames && host.Count == all.Count, $"{all.Count} frames were logged, {host.Count} with the window's share");
        // The window's share (devices, scene, HUD, sound; the script's is logged apart) of every steady frame is nothing.
        var steadyHost = host.TakeLast(SteadyFrames).ToList();
        Assert.True(steadyHost.All(b => b == 0),
            $"the window's part of the last {SteadyFrames} frames allocated {steadyHost.Sum()} B in {steadyHost.Count(b => b > 0)} frames: {string.Join(", ", steadyHost.Where(b => b > 0).Take(10))}");
        // And the whole frame, the game's tick and the guards' gunfire included, allocates nothing
        // but for one first shot: a guard's muzzle flash makes its particles' random stream on its
        // first burst.
        var steady = all.TakeLast(SteadyFrames).ToList();
        Assert.True(steady.Count(b => b > 0) <= 1 && steady.Max() <= 400,
            $"{steady.Count(b => b > 0)} of the last {SteadyFrames} frames allocated: {string.Join(", ", steady.Where(b => b > 0).Take(10))}");
    }

    [SkippableFact]
    public void What_a_play_first_meets_late_shows_without_allocating()
    {
        // The fixture shows, two seconds in, a mesh no frame has drawn yet, blood and sparks, and a
        // card of wrapped text growing through every size up to its own, inside a masked frame.
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "watch.txt");
        File.WriteAllLines(script, ["wait 4", "quit"]);
        string frameLog = Path.Combine(_dir, "frames.txt");
        var run = HostProcess.Run(
            [
                "--scene", "FirstSights", "--mute", "--data-dir", Path.Combine(_dir, "data"),
                "--width", "1280", "--height", "720", "--script", script,
            ],
            new Dictionary<string, string?> { ["STORMDROP_FRAME_LOG"] = frameLog });
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");

        var host = Values(File.ReadLines(frameLog).ToList(), "host_alloc_b");
        // From a second in (the fonts and icons are made over the first frames) to the end: the
        // reveal at two seconds, the card's growth over the next 0.6 s, and a second of it shown.
        const int From = 60;
        Assert.True(host.Count > 200, $"{host.Count} frames were logged");
        var watched = host.Skip(From).ToList();
        var allocating = watched.Select((b, i) => (Frame: From + i + 2, Bytes: b)).Where(f => f.Bytes > 0).ToList();
        Assert.True(allocating.Count == 0,
            $"{allocating.Count} of the {watched.Count} frames from frame {From + 2} allocated in the window: " +
            string.Join(", ", allocating.Take(10).Select(f => $"frame {f.Frame}: {f.Bytes} B")));
    }

    private static List<long> Values(List<string> lines, string key) =>
        lines.Where(l => l.StartsWith(key + " ", StringComparison.Ordinal))
            .Select(l => long.Parse(l[(key.Length + 1)..], CultureInfo.InvariantCulture))
            .ToList();
}
