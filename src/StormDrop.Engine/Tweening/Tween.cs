using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Tweening;

/// <summary>
/// A running change of one value toward an end value over a duration, made by the
/// <see cref="TweenRunner"/>. It starts moving on the frame after it is made (after its delay),
/// reads its start value at that moment, and sets exactly the end value on its last frame.
/// The fluent setters are meant to be called right after it is made.
/// </summary>
public abstract class Tween
{
    private enum Phase { Waiting, Running, Completed, Stopped }

    private Phase _phase;
    private double _clock;
    private Action? _completed;

    internal Tween(TweenRunner runner, float duration, Ease ease, SceneObject? target, long firstFrame)
    {
        Runner = runner;
        Duration = duration;
        Ease = ease;
        Target = target;
        FirstFrame = firstFrame;
    }

    internal TweenRunner Runner { get; }

    /// <summary>The first frame it advances in: the one after it was made.</summary>
    internal long FirstFrame { get; }

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Seconds it waits before it starts moving.</summary>
    public float Delay { get; private set; }

    /// <summary>True when it runs on real time, so a time scale of 0 does not hold it.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>The object it belongs to, if any; when that object is destroyed the tween stops without completing.</summary>
    public SceneObject? Target { get; }

    /// <summary>True while it waits for its delay or moves.</summary>
    public bool IsPlaying => _phase is Phase.Waiting or Phase.Running;

    /// <summary>True once it reached its end value (by running out or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete => _phase == Phase.Completed;

    /// <summary>Linear progress through the duration, 0..1 (before easing).</summary>
    public float Progress => _phase switch
    {
        Phase.Completed => 1f,
        Phase.Running or Phase.Stopped when Duration > 0f => (float)Math.Clamp((_clock - Delay) / Duration, 0d, 1d),
        _ => 0f,
    };

    /// <summary>Changes the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = Enum.IsDefined(ease) ? ease : Ease.Linear;
        return this;
    }

    /// <summary>Waits this many seconds (on its own clock) before moving; negative or non-finite counts as 0.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_phase == Phase.Waiting) Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on real time instead of scaled game time (for menus shown while the game is paused).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>
    /// Adds a callback for when it reaches its end value. It is not called when the tween is
    /// killed without completing or its target is destroyed. A callback that throws is logged.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        _completed += callback;
        return this;
    }

    /// <summary>
    /// Stops it. With <paramref name="complete"/> it first jumps to its end value and calls its
    /// completion callbacks; without, the value stays where it is. Killing a finished tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (!complete || (Target != null && !Target.IsAlive))
        {
            _phase = Phase.Stopped;
            return;
        }
        try
        {
            if (_phase == Phase.Waiting) Begin();
            Finish();
        }
        catch (Exception ex)
        {
            Fail();
            Runner.ReportValueFailure(this, ex);
        }
    }

    /// <summary>Moves it on by <paramref name="deltaSeconds"/>; false once it is over.</summary>
    internal bool Advance(float deltaSeconds)
    {
        if (!IsPlaying) return false;
        if (Target != null && !Target.IsAlive)
        {
            _phase = Phase.Stopped;
            return false;
        }
        _clock += deltaSeconds;
        if (_phase == Phase.Waiting)
        {
            if (_clock < Delay - 1e-6) return true;
            Begin();
        }
        double t = Duration > 0f ? (_clock - Delay) / Duration : 1d;
        if (t >= 1d - 1e-6)
        {
            Finish();
            return false;
        }
        Apply(Easing.Evaluate(Ease, (float)t));
        return true;
    }

    /// <summary>Stops it after its value could not be read or written.</summary>
    internal void Fail() => _phase = Phase.Stopped;

    private void Begin()
    {
        _phase = Phase.Running;
        CaptureStart();
    }

    private void Finish()
    {
        _phase = Phase.Completed;
        ApplyEnd();
        var callbacks = _completed;
        _completed = null;
        if (callbacks == null) return;
        foreach (var d in callbacks.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Runner.ReportCallbackFailure(this, ex); }
        }
    }

    /// <summary>Reads the start value.</summary>
    internal abstract void CaptureStart();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> (which the back curves take outside 0..1).</summary>
    internal abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    internal abstract void ApplyEnd();

    /// <summary>What it changes, for messages.</summary>
    internal abstract string Describe();
}
