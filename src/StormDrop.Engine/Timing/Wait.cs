namespace StormDrop.Engine.Timing;

/// <summary>
/// Something a sequence can yield to pause itself. Yielding <c>null</c> waits for the next frame;
/// yielding another sequence or an iterator waits until it has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>Called once when the sequence yields this wait.</summary>
    internal virtual void Begin(GameClock clock) { }

    /// <summary>True once the sequence may go on.</summary>
    internal abstract bool IsOver(GameClock clock);

    /// <summary>Waits the given seconds of scaled game time (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new ScaledSeconds(seconds);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Waits until the condition holds; it is tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition, true);

    /// <summary>Waits as long as the condition holds; it is tested once a frame.</summary>
    public static Wait While(Func<bool> condition) => new Condition(condition, false);

    /// <summary>Waits for the next physics step.</summary>
    public static Wait PhysicsStep() => new NextPhysicsStep();

    private sealed class ScaledSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(GameClock clock) => _until = clock.TimeExact + seconds;
        internal override bool IsOver(GameClock clock) => clock.TimeExact >= _until - 1e-6;
    }

    private sealed class RealSecondsWait(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(GameClock clock) => _until = clock.RealTimeExact + seconds;
        internal override bool IsOver(GameClock clock) => clock.RealTimeExact >= _until - 1e-6;
    }

    private sealed class Condition(Func<bool> condition, bool wanted) : Wait
    {
        internal override bool IsOver(GameClock clock) => condition() == wanted;
    }

    private sealed class NextPhysicsStep : Wait
    {
        private double _after;
        internal override void Begin(GameClock clock) => _after = clock.FixedTime;
        internal override bool IsOver(GameClock clock) => clock.FixedTime > _after;
    }
}
