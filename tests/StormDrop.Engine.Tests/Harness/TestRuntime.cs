using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Tests.Harness;

/// <summary>A headless runtime for engine tests: in-memory store, a captured log, frames stepped by hand.</summary>
public sealed class TestRuntime : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public TestRuntime(int seed = 1, string? dataDirectory = null)
    {
        Log = new Log { Console = TextWriter.Null };
        Log.Written += e => Lines.Add(e);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, DataDirectory = dataDirectory }, Log);
    }

    public GameRuntime Runtime { get; }
    public Log Log { get; }
    public List<LogEntry> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Runs whole frames of 1/60 s.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    /// <summary>Runs frames of 1/60 s covering the given seconds of real time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameTime));

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
