namespace StormDrop.Game.Core;

/// <summary>Authored record of a kill-all-enemies level.</summary>
public sealed record KillAllEnemiesData
{
    /// <summary>Enemies in the level.</summary>
    public int totalEnemies = 13;

    /// <summary>Bombs in the level.</summary>
    public int bombCount = 6;
}
