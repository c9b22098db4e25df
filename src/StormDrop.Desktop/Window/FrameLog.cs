using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Frame timings for the benchmarks: when the STORMDROP_FRAME_LOG environment variable names a
/// file, the window runs without vsync and writes the time to the first drawn frame and every
/// frame's length there when it closes.
/// </summary>
internal sealed class FrameLog
{
    public const string Variable = "STORMDROP_FRAME_LOG";

    private readonly string _path;
    private readonly List<double> _frameMs = new(4096);
    private double _firstFrameMs = -1;

    private FrameLog(string path) => _path = path;

    public static FrameLog? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrWhiteSpace(path) ? null : new FrameLog(path);
    }

    public void FirstFrame(double msSinceProcessStart) => _firstFrameMs = msSinceProcessStart;

    public void Frame(double ms) => _frameMs.Add(ms);

    public void Write(Engine.Logging.Log log, RenderingSummary summary)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"first_frame_ms {_firstFrameMs:F1}\n");
        sb.Append(CultureInfo.InvariantCulture, $"draw_calls {summary.DrawCalls}\n");
        sb.Append(CultureInfo.InvariantCulture, $"triangles {summary.Triangles}\n");
        sb.Append(CultureInfo.InvariantCulture, $"particles {summary.Particles}\n");
        foreach (double ms in _frameMs) sb.Append(CultureInfo.InvariantCulture, $"frame_ms {ms:F3}\n");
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

    public readonly record struct RenderingSummary(int DrawCalls, long Triangles, int Particles);
}
