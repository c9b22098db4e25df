namespace StormDrop.Game.Core;

/// <summary>Authored record of a plant-one-bomb level.</summary>
public sealed record PlantOneBombData
{
    /// <summary>The bomb was planted.</summary>
    public bool isMainTaskAchieve;
}
