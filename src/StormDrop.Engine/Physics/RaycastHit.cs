using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

/// <summary>Where a ray or a swept sphere first met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at <see cref="Point"/>, facing back toward the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far along the cast the hit lies (for a sphere cast, how far its centre travelled).</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit; null only for the default value.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The object that carries the collider.</summary>
    public SceneObject Object => Collider.Object;

    /// <inheritdoc/>
    public override string ToString() => Collider == null ? "(no hit)" : $"{Collider.Describe()} at {Point} ({Distance:0.###})";
}
