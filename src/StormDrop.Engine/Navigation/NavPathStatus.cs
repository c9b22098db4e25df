namespace StormDrop.Engine.Navigation;

/// <summary>How far a path search got.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not on the walkable surface (or there is no surface).</summary>
    None,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>The path ends on the goal (the walkable point nearest to it, within the snap distance).</summary>
    Complete,
}
