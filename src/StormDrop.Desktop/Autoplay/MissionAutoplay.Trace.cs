namespace StormDrop.Desktop.Autoplay;

/// <summary>The debug line of the autoplay's state, written when the state changes rather than on a clock.</summary>
internal sealed partial class MissionAutoplay
{
    private (int Kills, int Bombs, int Live, int Spots, bool Planting, int Health, string? Problem) _traced = (-1, -1, -1, -1, false, -1, null);

    /// <summary>
    /// Writes the line when a count, the planting, the health's tens or the path's trouble changed:
    /// what a reader of the log follows, and a frame where nothing changed writes (and allocates) nothing.
    /// </summary>
    private void TraceOnChange()
    {
        var level = _view.Level;
        if (level == null) return;
        var now = (level.killedEnemies, level.plantedBombCount, _view.LiveEnemies.Count, _view.Spots.Count, _view.Planting,
            (int)((_view.Game?.playerHP ?? 0) / 10), LastPathProblem);
        if (now == _traced) return;
        _traced = now;
        Trace();
    }
}
