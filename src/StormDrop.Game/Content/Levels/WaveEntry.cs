namespace StormDrop.Game.Content.Levels;

/// <summary>
/// One enemy wave: the group that appears, the kills that finish it and the blocker removed then.
/// The last wave needs neither kills nor blocker (nothing follows it).
/// </summary>
public sealed record WaveEntry
{
    /// <summary>The enemy group of this wave.</summary>
    public string Group { get; init; } = "";

    /// <summary>Kills that finish the wave and bring the next one; null on the last wave.</summary>
    public int? Kills { get; init; }

    /// <summary>Id of a box, ramp or prop removed when the wave is finished, or null.</summary>
    public string? Blocker { get; init; }
}
