namespace StormDrop.Engine.Physics;

/// <summary>World axes along or about which a dynamic <see cref="RigidBody"/> may not move.</summary>
[Flags]
public enum MotionLocks
{
    /// <summary>Free to move and turn.</summary>
    None = 0,
    /// <summary>No sliding along world X.</summary>
    PositionX = 1,
    /// <summary>No sliding along world Y.</summary>
    PositionY = 2,
    /// <summary>No sliding along world Z.</summary>
    PositionZ = 4,
    /// <summary>No turning about world X.</summary>
    RotationX = 8,
    /// <summary>No turning about world Y.</summary>
    RotationY = 16,
    /// <summary>No turning about world Z.</summary>
    RotationZ = 32,
    /// <summary>No sliding at all.</summary>
    Position = PositionX | PositionY | PositionZ,
    /// <summary>No turning at all (a character kept upright).</summary>
    Rotation = RotationX | RotationY | RotationZ,
    /// <summary>Held in place by the solver; it still counts as dynamic.</summary>
    All = Position | Rotation,
}
