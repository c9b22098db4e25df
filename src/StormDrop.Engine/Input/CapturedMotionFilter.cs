using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// Capturing the cursor warps it to the middle of the window, and the next motion reading the
/// device gives is that warp rather than the player's hand. The host passes each raw motion
/// reading through this filter: after a capture begins, the first non-zero reading among the
/// next few is dropped.
/// </summary>
public sealed class CapturedMotionFilter
{
    private int _watchLeft;

    /// <summary>How many readings after a capture may carry the warp (3 by default).</summary>
    public int WatchReadings { get; init; } = 3;

    /// <summary>Tells the filter the cursor was captured (true) or freed (false).</summary>
    public void CaptureChanged(bool captured) => _watchLeft = captured ? Math.Max(1, WatchReadings) : 0;

    /// <summary>The reading to use: zero when it is the warp after a capture, else <paramref name="delta"/>.</summary>
    public Vector2 Filter(Vector2 delta)
    {
        if (_watchLeft <= 0) return delta;
        _watchLeft--;
        if (delta == Vector2.Zero) return delta;
        _watchLeft = 0;
        return Vector2.Zero;
    }
}
