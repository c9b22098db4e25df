using StormDrop.Engine.Logging;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>A log that keeps its lines for assertions and prints nothing.</summary>
internal sealed class LogRecorder
{
    public LogRecorder()
    {
        Log = new Log { Console = TextWriter.Null };
        Log.Written += Entries.Add;
    }

    public Log Log { get; }

    public List<LogEntry> Entries { get; } = [];

    public LogEntry[] At(LogLevel level) => Entries.Where(e => e.Level == level).ToArray();

    /// <summary>Warnings and errors: what a player or developer would notice.</summary>
    public LogEntry[] Problems => Entries.Where(e => e.Level >= LogLevel.Warning).ToArray();
}
