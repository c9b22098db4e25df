namespace StormDrop.Game.Content.Levels;

/// <summary>The shoot-a-sniper record as a file holds it: the sniper is named by enemy id.</summary>
public sealed record ShootASniperSection
{
    /// <summary>Id of the enemy that is the sniper, or null.</summary>
    public string? MainTarget { get; init; }

    /// <summary>The sniper was shot.</summary>
    public bool IsMainTaskAchieve { get; init; }
}
