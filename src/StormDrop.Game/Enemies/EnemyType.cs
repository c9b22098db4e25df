namespace StormDrop.Game.Enemies;

/// <summary>How a soldier arrives: on foot, under a parachute or down a rope.</summary>
public enum EnemyType
{
    /// <summary>Not said.</summary>
    None = 0,
    /// <summary>On the ground from the start.</summary>
    Soldier = 1,
    /// <summary>Drops under a parachute.</summary>
    SkyDiver = 2,
    /// <summary>Slides down a rope.</summary>
    Commando = 3,
}
