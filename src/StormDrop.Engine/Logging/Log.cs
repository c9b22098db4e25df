namespace StormDrop.Engine.Logging;

/// <summary>How much a log line matters.</summary>
public enum LogLevel
{
    /// <summary>Chatter useful while developing.</summary>
    Debug,
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something was skipped or looks wrong, but play goes on.</summary>
    Warning,
    /// <summary>Something failed; the frame went on without it.</summary>
    Error,
}

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>
/// The runtime's log: lines go to the console (at or above <see cref="ConsoleLevel"/>), to an
/// optional file, and to any listener, so tests can assert on what was reported.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Lines below this level are not printed to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines below this level are not written anywhere.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Where console lines go; standard error by default so scripted output stays clean.</summary>
    public TextWriter Console { get; set; } = System.Console.Error;

    /// <summary>Raised for every line at or above <see cref="MinimumLevel"/>.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Also append every line to a file; a file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"log file {path} could not be opened ({ex.Message}); logging to the console only");
        }
    }

    /// <summary>Writes a debug line.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>Writes an info line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, _clock.Elapsed.TotalSeconds);
        lock (_gate)
        {
            string line = $"[{entry.RealTime,9:F3}] {Label(level)} {message}";
            if (level >= ConsoleLevel) Console.WriteLine(line);
            _file?.WriteLine(line);
        }
        Written?.Invoke(entry);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
