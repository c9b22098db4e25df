using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Frame timings for the benchmarks: when the STORMDROP_FRAME_LOG environment variable names a
/// file, the window runs without vsync and writes the time to the first drawn frame and every
/// frame's length there when it closes, with its parts: the game's tick, the scene's and the UI's
/// drawing calls, the wait in EndDrawing (where a software rasteriser does its work), the
/// managed bytes the window's thread allocated, the time it spent compiling code (the JIT) and
/// the time the garbage collector held every thread still during it.
/// </summary>
internal sealed class FrameLog
{
    public const string Variable = "STORMDROP_FRAME_LOG";

    private readonly string _path;
    private readonly List<FrameParts> _frames = new(16384);
    private double _firstFrameMs = -1;

    private FrameLog(string path) => _path = path;

    public static FrameLog? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrWhiteSpace(path) ? null : new FrameLog(path);
    }

    public void FirstFrame(double msSinceProcessStart) => _firstFrameMs = msSinceProcessStart;

    public void Frame(FrameParts parts) => _frames.Add(parts);

    public void Write(Engine.Logging.Log log, RenderingSummary summary)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"first_frame_ms {_firstFrameMs:F1}\n");
        sb.Append(CultureInfo.InvariantCulture, $"draw_calls {summary.DrawCalls}\n");
        sb.Append(CultureInfo.InvariantCulture, $"triangles {summary.Triangles}\n");
        sb.Append(CultureInfo.InvariantCulture, $"particles {summary.Particles}\n");
        foreach (var f in _frames)
        {
            sb.Append(CultureInfo.InvariantCulture, $"frame_ms {f.Total:F3}\n");
            sb.Append(CultureInfo.InvariantCulture, $"tick_ms {f.Tick:F3}\nscene_ms {f.Scene:F3}\nui_ms {f.Ui:F3}\nsubmit_ms {f.Submit:F3}\nwait_ms {f.Wait:F3}\nalloc_b {f.Allocated}\nhost_alloc_b {f.Allocated - f.TickAllocated - f.DriverAllocated}\ndriver_alloc_b {f.DriverAllocated}\njit_ms {f.Jit:F3}\ngc_ms {f.GcPause:F3}\n");
        }
        try
        {
            File.WriteAllText(_path, sb.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window: frame log {_path} could not be written ({ex.Message})");
        }
    }

    public static double MsSinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// One frame's length and its parts, in milliseconds, and the bytes it allocated: in all, and in
    /// the game's tick and in the play driver (a script or the autoplay, when one plays); the rest is
    /// the window's own: devices, drawing, sound.
    /// </summary>
    public readonly record struct FrameParts(double Total, double Tick, double Scene, double Ui, double Submit, double Wait, long Allocated, long TickAllocated, double Jit, long DriverAllocated = 0, double GcPause = 0);

    public readonly record struct RenderingSummary(int DrawCalls, long Triangles, int Particles);
}
