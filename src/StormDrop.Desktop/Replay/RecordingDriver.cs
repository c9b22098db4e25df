/*
 * Wraps an AutoplayDriver, passing the host's calls on to it while its Acted callback feeds each
 * act to a RecordingWriter. A write failure does not stop the play: the writer is dropped, the
 * reason kept, and Finish turns it into a failing exit code. The host has to call Attach before
 * Finish for an end hash to exist.
 */
using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.Hosting;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// Records an autoplay as it plays: what the run started from, then every input act it gives, by
/// frame, written to the file as it comes (<see cref="RecordingWriter"/>), and at the end the number
/// of frames played and the hash of the end.
/// </summary>
internal sealed class RecordingDriver : IPlayDriver
{
    private readonly AutoplayDriver _inner;
    private readonly string _path;
    /// <summary>
    /// Null once opening or writing failed, and after Finish; Record then ignores acts.
    /// </summary>
    private RecordingWriter? _writer;
    private string? _problem;
    private GameRuntime? _runtime;
    private long _ticked;

    /// <summary>
    /// The starting lines are written here, so the recording's seed, levels and preferences must be
    /// filled in beforehand.
    /// </summary>
    public RecordingDriver(AutoplayDriver inner, Recording recording, string path)
    {
        _inner = inner;
        _path = path;
        try
        {
            _writer = RecordingWriter.Open(path, recording);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problem = ex.Message;
            Console.Error.WriteLine($"StormDrop: --record {path}: the recording cannot be written: {ex.Message}");
        }
        inner.Acted = Record;
    }

    private void Record(InputAct act)
    {
        if (_writer == null) return;
        try
        {
            _writer.Add(act);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problem = ex.Message;
            // Disposing also deletes the partial file, so a recording with a gap never takes the
            // final name.
            _writer.Dispose();
            _writer = null;
        }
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
        // The call in which the autoplay finishes is not counted. If it finishes in the third
        // call, the count is 2, and ReplayDriver likewise plays frames 0 and 1 and finishes in its
        // third call.
        if (!_inner.IsFinished) _ticked++;
    }

    public void Finish()
    {
        _inner.Finish();
        ExitCode = _inner.ExitCode;
        // Without a runtime there is no end state to hash, so the unfinished file is discarded.
        if (_runtime == null)
        {
            _writer?.Dispose();
            return;
        }
        string endHash = EndState.Hash(_runtime);
        try
        {
            // Throws so that an earlier failure takes the same path as one in Finish, with its
            // kept message.
            if (_writer == null) throw new IOException(_problem ?? "the file was not opened");
            _writer.Finish(_ticked, endHash);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writer?.Dispose();
            Console.Error.WriteLine($"StormDrop: --record {_path}: the recording could not be written: {ex.Message}");
            // Replaces the autoplay's own exit code, even a successful one.
            ExitCode = ExitCodes.Failure;
            return;
        }
        finally
        {
            _writer = null;
        }
        Output.WriteLine($"end hash {endHash} after {_ticked} frames");
    }
}
