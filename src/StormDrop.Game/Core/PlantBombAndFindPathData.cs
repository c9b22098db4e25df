namespace StormDrop.Game.Core;

/// <summary>Authored record of a plant-bombs-and-open-the-path level.</summary>
public sealed record PlantBombAndFindPathData
{
    /// <summary>Bombs to plant.</summary>
    public int totalBombCount = 2;

    /// <summary>Enemies guarding the path.</summary>
    public int totalEnemies = 5;
}
