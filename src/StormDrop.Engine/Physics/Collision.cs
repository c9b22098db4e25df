using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

/// <summary>
/// A solid contact that has just begun, as one of the two sides sees it: <see cref="Collider"/> is
/// this side's collider, <see cref="Other"/> the one it touched.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        OtherObject = other.Object;
        OtherTag = other.Object.Tag;
        OtherBody = other.AttachedRigidBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    /// <summary>The object that carries <see cref="Other"/>.</summary>
    public SceneObject OtherObject { get; }

    /// <summary>The tag of <see cref="OtherObject"/> when the contact began.</summary>
    public string OtherTag { get; }

    /// <summary>The rigid body <see cref="Other"/> belongs to, or null when it is static.</summary>
    public RigidBody? OtherBody { get; }

    /// <summary>The middle of the contact points, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit contact normal, pointing from the other collider into this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this side minus that of the other side at <see cref="Point"/>, just before they met.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>How fast the two sides met: the length of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <inheritdoc/>
    public override string ToString() => $"{Collider.Describe()} hit {Other.Describe()} at {RelativeSpeed:0.##} m/s";
}
