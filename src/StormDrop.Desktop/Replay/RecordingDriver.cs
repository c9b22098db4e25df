using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.Hosting;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// Records an autoplay as it plays: every input act it gives, by frame, and at the end the number of
/// frames played and the hash of the end, written with what the run started from.
/// </summary>
internal sealed class RecordingDriver : IPlayDriver
{
    private readonly AutoplayDriver _inner;
    private readonly Recording _recording;
    private readonly string _path;
    private GameRuntime? _runtime;
    private long _ticked;

    public RecordingDriver(AutoplayDriver inner, Recording recording, string path)
    {
        _inner = inner;
        _recording = recording;
        _path = path;
        inner.Acted = a => _recording.Acts.Add(a);
    }

    /// <summary>The autoplay being recorded.</summary>
    public AutoplayDriver Autoplay => _inner;

    /// <summary>Where the end's hash line goes.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    public bool IsFinished => _inner.IsFinished;

    public bool PlaysAlone => true;
    public int ExitCode { get; private set; } = ExitCodes.Ok;

    public void Attach(GameRuntime runtime, Func<string, bool>? takeScreenshot)
    {
        _runtime = runtime;
        _inner.Attach(runtime, takeScreenshot);
    }

    public void BeforeFrame()
    {
        _inner.BeforeFrame();
        if (!_inner.IsFinished) _ticked++;
    }

    public void Finish()
    {
        _inner.Finish();
        ExitCode = _inner.ExitCode;
        if (_runtime == null) return;
        _recording.Frames = _ticked;
        _recording.EndHash = EndState.Hash(_runtime);
        try
        {
            _recording.Write(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"StormDrop: --record {_path}: the recording could not be written: {ex.Message}");
            ExitCode = ExitCodes.Failure;
            return;
        }
        Output.WriteLine($"end hash {_recording.EndHash} after {_ticked} frames");
    }
}
