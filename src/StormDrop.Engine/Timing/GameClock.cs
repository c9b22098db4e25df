namespace StormDrop.Engine.Timing;

/// <summary>
/// The runtime's one clock. The host feeds it real elapsed time once per frame; everything else
/// (physics steps, sequences, delayed calls, tweens) reads it, so tests own time completely.
/// </summary>
public sealed class GameClock
{
    private double _time;
    private double _realTime;
    private float _scaledDelta;
    private float _realDelta;
    private bool _first = true;

    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// The longest frame the game is allowed to see. A stall (a debugger pause, a slow load) is
    /// cut to this so physics and timers do not lurch forward.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many physics steps run in one frame; what is left is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The delta assumed for the very first frame, which has no previous frame to measure from.</summary>
    public float FirstFrameDelta { get; set; } = 1f / 60f;

    /// <summary>Scale applied to game time; 0 pauses physics and scaled waits but not real-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }
    private float _timeScale = 1f;

    /// <summary>
    /// While true, scaled time stands still whatever <see cref="TimeScale"/> says, and real time
    /// runs on: something outside the game covers it (a full-screen ad), as a phone suspends an app.
    /// The time scale is left alone, so whatever the game sets meanwhile holds when it resumes.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// Scaled seconds since the previous frame; during a physics step it is the fixed step.
    /// </summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _scaledDelta;

    /// <summary>Real seconds since the previous frame (capped like the scaled delta, but not scaled).</summary>
    public float RealDeltaTime => _realDelta;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the runtime started, at full precision.</summary>
    public double TimeExact => _time;

    /// <summary>Real seconds since the runtime started.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Real seconds since the runtime started, at full precision.</summary>
    public double RealTimeExact => _realTime;

    /// <summary>Frames begun since the runtime started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The scaled delta smoothed over recent frames, steadier for display and camera work.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled time that physics has not yet consumed.</summary>
    internal double FixedAccumulator;

    /// <summary>Scaled time at which the current physics step began.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Starts a new frame that follows <paramref name="realElapsed"/> real seconds after the last.</summary>
    internal void BeginFrame(double realElapsed)
    {
        if (!double.IsFinite(realElapsed) || realElapsed < 0) realElapsed = 0;
        float real = _first ? FirstFrameDelta : (float)Math.Min(realElapsed, MaxDeltaTime);
        _first = false;
        _realDelta = real;
        _scaledDelta = Suspended ? 0f : real * _timeScale;
        _realTime += real;
        _time += _scaledDelta;
        FixedAccumulator += _scaledDelta;
        FrameCount++;
        SmoothDeltaTime = SmoothDeltaTime == 0f ? _scaledDelta : SmoothDeltaTime + (_scaledDelta - SmoothDeltaTime) * 0.2f;
    }
}
