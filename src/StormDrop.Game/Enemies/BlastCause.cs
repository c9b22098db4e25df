namespace StormDrop.Game.Enemies;

/// <summary>
/// What set off the blast that hurt an enemy. Only the player's thrown grenade counts for a
/// level's grenade task; the glide bomb and the planted bomb kill just as well but are not grenades.
/// </summary>
public enum BlastCause
{
    /// <summary>No blast: a shot, the storm, or a caller that does not say.</summary>
    None = 0,
    /// <summary>The player's thrown fragmentation grenade.</summary>
    Grenade = 1,
    /// <summary>The steered glide bomb.</summary>
    GlideBomb = 2,
    /// <summary>A planted bomb going off.</summary>
    PlantedBomb = 3,
}
