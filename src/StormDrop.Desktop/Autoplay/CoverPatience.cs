namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// How long the autoplay keeps ducking without getting anywhere. Cover from enemies it cannot see
/// can hold it in one place for good: it steps out toward its target, is in someone's line of
/// fire again, steps back. After a while in cover with no kill it pushes on for a few seconds, as
/// a player who has waited long enough would, and fights whoever it meets.
/// </summary>
internal sealed class CoverPatience
{
    /// <summary>Seconds in cover without a kill before it pushes on.</summary>
    private const double Patience = 12.0;

    /// <summary>Seconds it pushes on, cover aside.</summary>
    private const double Push = 8.0;

    private double _inCover;
    private int _kills = -1;
    private double _pushUntil = double.NegativeInfinity;

    /// <summary>True while cover is set aside.</summary>
    public bool Pushing(double now) => now < _pushUntil;

    /// <summary>This frame's outcome: whether cover was taken, over <paramref name="dt"/> seconds, with <paramref name="kills"/> so far.</summary>
    public void Note(double now, double dt, bool tookCover, int kills)
    {
        if (kills != _kills)
        {
            _kills = kills;
            _inCover = 0;
        }
        if (!tookCover) return;
        _inCover += dt;
        if (_inCover < Patience) return;
        _inCover = 0;
        _pushUntil = now + Push;
    }
}
