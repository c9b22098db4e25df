namespace StormDrop.Game.Enemies;

/// <summary>The states of a foot soldier's brain (<see cref="SoldierAIController"/>), with their stored numbers.</summary>
public enum SoldierState
{
    /// <summary>Inert: the brain never starts.</summary>
    NONE = 0,
    /// <summary>Standing; only a starting state.</summary>
    IDLE = 1,
    /// <summary>Walking its patrol points.</summary>
    PETROLING = 2,
    /// <summary>Running at the player.</summary>
    CHASE = 3,
    /// <summary>Stopped, turning to the player.</summary>
    AIMING = 4,
    /// <summary>Firing shots.</summary>
    FIRE = 5,
    /// <summary>Reloading after a magazine.</summary>
    RELOAD = 6,
}
