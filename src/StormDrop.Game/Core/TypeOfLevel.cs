namespace StormDrop.Game.Core;

/// <summary>Kind of a level, authored on each level; nothing at run time depends on it.</summary>
public enum TypeOfLevel
{
    /// <summary>No particular kind.</summary>
    none = 0,
    /// <summary>Plant bombs at the obstacles to open the path.</summary>
    PlantBombAndOpenPath = 1,
    /// <summary>Shoot one sniper.</summary>
    ShootASniper = 2,
    /// <summary>Kill every enemy.</summary>
    KillAllEnemies = 3,
    /// <summary>Plant a single bomb.</summary>
    PlantOneBomb = 4,
    /// <summary>The level's conditions say what to do.</summary>
    levelWithConditions = 5,
}
