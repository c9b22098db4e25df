namespace StormDrop.Engine.Timing;

/// <summary>
/// A seconds wait whose length is set each time it is yielded, so a routine that waits a different
/// length every time (a random pause, a stat read at the moment) keeps one and makes no garbage:
/// <c>yield return _pause.For(random.Range(0.2f, 0.6f));</c>. The length is read when the wait
/// begins, so changing it later does not move a wait already under way.
/// </summary>
public sealed class Delay : Wait
{
    /// <summary>A delay in scaled game time, or in real time when <paramref name="realTime"/> is true.</summary>
    public Delay(bool realTime = false) => RealTime = realTime;

    /// <summary>True when the delay counts real seconds, whatever the time scale.</summary>
    public bool RealTime { get; }

    /// <summary>The length the next yield waits, in seconds.</summary>
    public float Length { get; set; }

    /// <summary>Sets the length and returns this delay, ready to yield.</summary>
    public Delay For(float seconds)
    {
        Length = seconds;
        return this;
    }

    internal override double Begin(GameClock clock) => Deadline(clock, Length, RealTime);

    internal override bool IsOver(GameClock clock, double mark) => Reached(clock, mark, RealTime);
}
