namespace StormDrop.Game.Enemies;

/// <summary>How a ship enemy moves before it is alerted, with its stored numbers.</summary>
public enum Movement
{
    /// <summary>Stands.</summary>
    IDLE = 0,
    /// <summary>Patrols its waypoints.</summary>
    WALKER = 1,
    /// <summary>Stands; an alerted follower runs at the player.</summary>
    OTHER = 2,
}
