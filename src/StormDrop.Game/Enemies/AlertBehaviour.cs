namespace StormDrop.Game.Enemies;

/// <summary>What a ship enemy does once alerted, with its stored numbers.</summary>
public enum AlertBehaviour
{
    /// <summary>Runs at the player and fires within its fire distance.</summary>
    FOLLOWER = 0,
    /// <summary>Fires crouched.</summary>
    CROUCHER = 1,
    /// <summary>Fires standing and relocates every few seconds of firing.</summary>
    CHANGE_POSITIONS = 2,
    /// <summary>Fires standing.</summary>
    OTHER = 3,
}
