namespace StormDrop.Game.Kit;

/// <summary>What happens to a hit after the game's router has seen it.</summary>
public enum ImpactHandling
{
    /// <summary>The kit's ordinary impact handling follows: push, the kit's own damageable objects, effect and mark.</summary>
    Run = 0,
    /// <summary>The router ended this hit's handling; the kit does nothing more with it.</summary>
    Skip = 1,
}
