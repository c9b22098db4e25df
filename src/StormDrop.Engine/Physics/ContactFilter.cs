using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace StormDrop.Engine.Physics;

/// <summary>
/// Decides, for every pair of shapes whose boxes overlap, whether they may touch: never a
/// trigger, never layers the matrix keeps apart, never a pair told to ignore each other.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Jitter2 never makes a contact where neither side is dynamic, or both sleep; saying so
        // first spares the two collider look-ups for the many resting pairs of a level.
        if (proxyA is RigidBodyShape { RigidBody: { } bodyA } && proxyB is RigidBodyShape { RigidBody: { } bodyB })
        {
            ref var a = ref bodyA.Data;
            ref var b = ref bodyB.Data;
            if (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic) return false;
            if (!a.IsActive && !b.IsActive) return false;
        }
        if (!_world.TryGetCollider(proxyA, out var a2) || !_world.TryGetCollider(proxyB, out var b2)) return true;
        return _world.ShouldCollide(a2, b2);
    }

    /// <summary>
    /// The broadphase's own pair filter: shapes of one body, and two bodies neither of which is
    /// dynamic, can never touch (Jitter2 makes no contact without a dynamic side), so they are never
    /// kept as a pair. Without this, every animated hit zone (a static body moved each frame)
    /// re-registers a pair with every zone and wall beside it, each behind Jitter2's pair-set lock,
    /// and every step walks the pairs of the guards' kinematic detectors with the zones round them
    /// and of the ragdolls held kinematic with the floor. A static collider's body stays static for
    /// life (a rigid body arriving above it makes a new body); a rigid body switched between
    /// kinematic and dynamic has its shapes put back into the tree, which asks again.
    /// </summary>
    public static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape { RigidBody: { } bodyA } && proxyB is RigidBodyShape { RigidBody: { } bodyB })
            return bodyA != bodyB && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);
        return true;
    }
}
