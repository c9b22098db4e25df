namespace StormDrop.Game.Kit;

/// <summary>
/// Put on an enemy (on the object of a hit zone or any of its parents) so the auto-fire knows whether
/// the enemy under the crosshair still lives. A zone with no such component counts as alive.
/// </summary>
public interface IAimTarget
{
    /// <summary>True while shooting at it makes sense.</summary>
    bool IsAimTargetAlive { get; }
}
