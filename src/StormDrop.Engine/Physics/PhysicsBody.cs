using System.Numerics;
using StormDrop.Engine.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace StormDrop.Engine.Physics;

/// <summary>
/// One simulated body and the colliders that shape it. A <see cref="RigidBody"/> owns one for its
/// object and every collider below it; a collider with no rigid body above it gets a static one of
/// its own.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JitterBody jitter, SceneObject obj, RigidBody? owner)
    {
        Jitter = jitter;
        Object = obj;
        Owner = owner;
    }

    /// <summary>The simulated body; its position is the centre of mass, <see cref="Offset"/> away from the object's origin.</summary>
    public JitterBody Jitter { get; }

    /// <summary>The object whose pose the body follows or drives.</summary>
    public SceneObject Object { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Owner { get; }

    /// <summary>Colliders whose shapes the body carries, in the order they joined.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>From the object's origin to the body's origin, along the object's axes, in world units.</summary>
    public Vector3 Offset;

    /// <summary>The object's pose version the body last agreed with.</summary>
    public int SeenPoseVersion = int.MinValue;

    /// <summary>The object's scale the shapes were built for.</summary>
    public Vector3 SeenScale;

    /// <summary>Waiting in the world's rebuild list.</summary>
    public bool ShapesDirty;

    /// <summary>Taken out of the world; stale entries in lists skip it.</summary>
    public bool Removed;

    /// <summary>Where the body sits in the world's list, for removal without a search.</summary>
    public int Index = -1;

    /// <summary>The step length the damping was worked out for, and the drags it was worked out from.</summary>
    public float DampingStep = -1f;
    public float DampingDrag = -1f;
    public float DampingAngularDrag = -1f;

    /// <summary>Awake when the step began, so its last movement is written back even if it fell asleep.</summary>
    public bool WasActive;

    /// <summary>Moving toward a kinematic target this step; the velocities it had before are put back after.</summary>
    public bool KinematicMoving;
    public Vector3 SavedVelocity;
    public Vector3 SavedAngularVelocity;

    /// <summary>Touching nothing last step, so kept from sleeping.</summary>
    public bool Airborne;

    /// <summary>Held by a joint, through any chain of joints, to a body that rests on something (or cannot move): resting too.</summary>
    public bool Held;

    /// <summary>The speeds (angular, linear) under which Jitter2 lets the body sleep, as it came.</summary>
    public (float Angular, float Linear) SleepThreshold;

    /// <summary>How many objects lie above the body's object, so parents are written back before children.</summary>
    public int Depth;

    /// <summary>True for a static collider's body.</summary>
    public bool IsStatic => Owner == null;

    /// <summary>The object's world pose expressed as the body's pose.</summary>
    public void PoseFromObject(out Vector3 position, out Quaternion rotation)
    {
        rotation = Object.Rotation;
        position = Object.Position + Vector3.Transform(Offset, rotation);
    }
}
