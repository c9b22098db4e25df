using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.Hosting;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// Plays a recording back: before each frame the acts recorded for it, in their order, then after
/// the recorded number of frames the hash of the end, compared with the recorded one. A replay that
/// ends elsewhere says so and exits with 3.
/// </summary>
internal sealed class ReplayDriver : IPlayDriver
{
    private readonly Recording _recording;
    private GameRuntime? _runtime;
    private long _frame;
    private int _next;

    public ReplayDriver(Recording recording) => _recording = recording;

    public TextWriter Output { get; set; } = Console.Out;
    public TextWriter Errors { get; set; } = Console.Error;

    public bool IsFinished { get; private set; }

    public bool PlaysAlone => true;
    public int ExitCode { get; private set; } = ExitCodes.ScriptFailed;

    /// <summary>The hash of the replay's end, once it finished.</summary>
    public string? EndHash { get; private set; }

    public void Attach(GameRuntime runtime, Func<string, bool>? takeScreenshot) => _runtime = runtime;

    public void BeforeFrame()
    {
        if (IsFinished || _runtime == null) return;
        long frame = _frame++;
        if (frame >= _recording.Frames)
        {
            IsFinished = true;
            return;
        }
        var acts = _recording.Acts;
        while (_next < acts.Count && acts[_next].Frame <= frame)
        {
            var act = acts[_next++];
            if (act.Kind == InputActKind.ChooseLevel) AutoplayDriver.ChooseLevel(_runtime, act.Code);
            else act.Apply(_runtime.Input);
        }
    }

    public void Finish()
    {
        if (_runtime == null) return;
        EndHash = EndState.Hash(_runtime);
        if (_frame < _recording.Frames)
        {
            Errors.WriteLine($"StormDrop: the replay stopped after {_frame} of {_recording.Frames} recorded frames");
            return;
        }
        Output.WriteLine($"end hash {EndHash} after {_recording.Frames} frames");
        if (EndHash == _recording.EndHash)
        {
            ExitCode = ExitCodes.Ok;
            return;
        }
        Errors.WriteLine($"StormDrop: the replay ended elsewhere than the recording: end hash {EndHash}, recorded {_recording.EndHash}");
    }
}
