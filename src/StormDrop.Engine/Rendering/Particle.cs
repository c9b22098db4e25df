using System.Numerics;

namespace StormDrop.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position;

    /// <summary>Where it is going, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was born.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its size when born.</summary>
    public float StartSize;

    /// <summary>Its size now.</summary>
    public float Size;

    /// <summary>Its colour now.</summary>
    public Colour Colour;

    /// <summary>A fixed turn in degrees, so a cloud of billboards does not look stamped.</summary>
    public float Spin;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
