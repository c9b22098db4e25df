using System.Collections.Concurrent;

namespace StormDrop.Engine.Timing;

/// <summary>
/// Something a sequence can yield to pause itself. Yielding <c>null</c> waits for the next frame;
/// yielding another sequence or an iterator waits until it has finished. A wait holds no progress
/// of its own (the sequence that yields it keeps the deadline), so one instance may be yielded
/// again and again, and by several sequences at once.
/// </summary>
public abstract class Wait
{
    // Lengths beyond this many distinct values are not kept: a routine waiting random lengths
    // would otherwise grow the table without end. Such routines keep a Delay instead.
    private const int CachedLengthsLimit = 512;

    private static readonly ConcurrentDictionary<float, Wait> s_scaled = new();
    private static readonly ConcurrentDictionary<float, Wait> s_real = new();
    private static readonly Wait s_physicsStep = new NextPhysicsStep();

    /// <summary>Called once when a sequence yields this wait; what it returns is handed back to <see cref="IsOver"/>.</summary>
    internal virtual double Begin(GameClock clock) => 0;

    /// <summary>True once the sequence may go on; <paramref name="mark"/> is what <see cref="Begin"/> returned.</summary>
    internal abstract bool IsOver(GameClock clock, double mark);

    /// <summary>
    /// Waits the given seconds of scaled game time (held while the time scale is 0). Common lengths
    /// are shared instances, so yielding a fixed length makes no garbage; for a length that changes
    /// every time, keep a <see cref="Delay"/>.
    /// </summary>
    public static Wait Seconds(float seconds) => Cached(s_scaled, seconds, realTime: false);

    /// <summary>Waits the given seconds of real time, whatever the time scale (shared like <see cref="Seconds"/>).</summary>
    public static Wait RealSeconds(float seconds) => Cached(s_real, seconds, realTime: true);

    /// <summary>Waits until the condition holds; it is tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition, true);

    /// <summary>Waits as long as the condition holds; it is tested once a frame.</summary>
    public static Wait While(Func<bool> condition) => new Condition(condition, false);

    /// <summary>Waits for the next physics step.</summary>
    public static Wait PhysicsStep() => s_physicsStep;

    private static Wait Cached(ConcurrentDictionary<float, Wait> table, float seconds, bool realTime)
    {
        if (table.TryGetValue(seconds, out var wait)) return wait;
        wait = new FixedSeconds(seconds, realTime);
        // The count may overshoot by a few under contention; it is a bound on growth, not an exact size.
        if (table.Count < CachedLengthsLimit) table.TryAdd(seconds, wait);
        return wait;
    }

    internal static double Deadline(GameClock clock, float seconds, bool realTime)
        => (realTime ? clock.RealTimeExact : clock.TimeExact) + seconds;

    internal static bool Reached(GameClock clock, double deadline, bool realTime)
        => (realTime ? clock.RealTimeExact : clock.TimeExact) >= deadline - 1e-6;

    private sealed class FixedSeconds(float seconds, bool realTime) : Wait
    {
        internal override double Begin(GameClock clock) => Deadline(clock, seconds, realTime);
        internal override bool IsOver(GameClock clock, double mark) => Reached(clock, mark, realTime);
    }

    private sealed class Condition(Func<bool> condition, bool wanted) : Wait
    {
        internal override bool IsOver(GameClock clock, double mark) => condition() == wanted;
    }

    private sealed class NextPhysicsStep : Wait
    {
        internal override double Begin(GameClock clock) => clock.FixedTime;
        internal override bool IsOver(GameClock clock, double mark) => clock.FixedTime > mark;
    }
}
