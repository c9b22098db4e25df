namespace StormDrop.Engine.Physics;

/// <summary>How a push given to a <see cref="RigidBody"/> is read.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step; heavier bodies move less.</summary>
    Force,
    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum; heavier bodies move less.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
