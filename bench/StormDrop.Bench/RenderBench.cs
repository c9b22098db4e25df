using System.Diagnostics;
using System.Globalization;
using StormDrop.Desktop.Fixtures;

namespace StormDrop.Bench;

/// <summary>
/// Frame cost of the window host under a virtual screen with software rendering at 1280 × 720:
/// the "RenderBench" scene (500 lit objects, 200 particles, a full HUD) in the real host, a bare
/// Raylib loop drawing the same meshes for comparison, and start-up to the first drawn frame.
/// Each runs as a child process, as Raylib allows one window per process. Without a display the
/// figures are reported as skipped.
/// </summary>
internal static class RenderBench
{
    private const int Frames = 600;
    private const int WarmUp = 60;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return [("skipped: no DISPLAY, so no window can be opened", double.NaN, "", "")];

        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-renderbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var rows = new List<(string, double, string, string)>();
            string hostLog = Path.Combine(dir, "host.txt");
            var (code, errors) = Launch(HostAssembly(), ["--scene", RenderBenchScene.Name, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--mute", "--data-dir", Path.Combine(dir, "data")],
                new() { ["STORMDROP_FRAME_LOG"] = hostLog });
            if (code == 4) return [($"skipped: {FirstLine(errors)}", double.NaN, "", "")];
            if (code != 0 || !File.Exists(hostLog)) return [($"failed: the host exited with {code}: {FirstLine(errors)}", double.NaN, "", "")];
            var host = FrameFile.Read(hostLog);
            double ours = Stats.Median(host.Frames.Skip(WarmUp).ToArray());
            rows.Add(("frame time, median (500 lit objects, 200 particles, HUD)", ours, "ms", "<= 16.7"));
            rows.Add(("frames per second (from the median)", 1000.0 / ours, "fps", ">= 60"));
            rows.Add(("frame time, 95th percentile", Stats.Percentile(host.Frames.Skip(WarmUp).ToArray(), 0.95), "ms", "-"));
            rows.Add(("draw calls per frame", host.Value("draw_calls"), "calls", "-"));
            rows.Add(("particles drawn per frame", host.Value("particles"), "", "-"));
            rows.Add(("start-up: process start to first drawn frame", host.Value("first_frame_ms"), "ms", "< 1000"));

            string bareLog = Path.Combine(dir, "bare.txt");
            string bench = typeof(RenderBench).Assembly.Location;
            var (bareCode, bareErrors) = Launch(bench, [BareRaylibLoop.Flag, Frames.ToString(CultureInfo.InvariantCulture), bareLog], new());
            if (bareCode != 0 || !File.Exists(bareLog))
            {
                rows.Add(($"bare Raylib loop failed ({bareCode}): {FirstLine(bareErrors)}", double.NaN, "", ""));
                return rows.ToArray();
            }
            var bare = FrameFile.Read(bareLog);
            double reference = Stats.Median(bare.Frames.Skip(WarmUp).ToArray());
            rows.Add(("bare Raylib loop, same meshes one call each: frame time, median", reference, "ms", "-"));
            rows.Add(("ratio of our frame time to the bare loop's", ours / reference, "x", "<= 1.25"));
            return rows.ToArray();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    internal static string FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "(no output)";

    internal static (int Code, string Errors) Launch(string assembly, string[] args, Dictionary<string, string> environment, int timeoutSeconds = 300)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, err.Result);
    }

    // The game executable as its own project built it, copied whole into host/ beside this benchmark
    // (in Release with its precompiled assemblies, as a player's `dotnet run -c Release` starts it).
    internal static string HostAssembly()
    {
        string host = Path.Combine(AppContext.BaseDirectory, "host", "StormDrop.dll");
        if (File.Exists(host)) return host;
        throw new FileNotFoundException($"StormDrop.dll is not in {Path.GetDirectoryName(host)}");
    }

    internal sealed class FrameFile
    {
        // The lines the host writes once per frame after its frame_ms line: the frame's parts.
        private static readonly HashSet<string> PerFrame = ["tick_ms", "scene_ms", "ui_ms", "submit_ms", "wait_ms", "alloc_b", "host_alloc_b", "driver_alloc_b", "jit_ms", "gc_ms"];

        public List<double> Frames { get; } = new();
        /// <summary>Where the host was asked to write a frame's draw list, if it was.</summary>
        public string? DrawListPath { get; set; }
        /// <summary>What went wrong with the bare replay's turns beside the play, if anything.</summary>
        public string? ReplayProblem { get; set; }
        private readonly Dictionary<string, double> _values = new();
        private readonly Dictionary<string, List<double>> _series = new();

        public double Value(string key) => _values.TryGetValue(key, out double v) ? v : double.NaN;

        /// <summary>One of the per-frame parts (tick_ms, scene_ms, ui_ms, submit_ms, wait_ms, alloc_b, host_alloc_b, driver_alloc_b), frame by frame.</summary>
        public double[] Series(string key) => _series.TryGetValue(key, out var list) ? list.ToArray() : [];

        public static FrameFile Read(string path)
        {
            var f = new FrameFile();
            foreach (var line in File.ReadLines(path))
            {
                var parts = line.Split(' ', 2);
                if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) continue;
                if (parts[0] == "frame_ms") f.Frames.Add(v);
                else if (PerFrame.Contains(parts[0]))
                {
                    if (!f._series.TryGetValue(parts[0], out var list)) f._series[parts[0]] = list = new();
                    list.Add(v);
                }
                else f._values[parts[0]] = v;
            }
            return f;
        }
    }
}
