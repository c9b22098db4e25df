using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace StormDrop.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes what the tree finds round one trigger and keeps only the colliders the pair could be
    /// reported for: in the world, of a body other than the trigger's, with one side a rigid body,
    /// on layers that meet, not told to ignore it and with tags both sides' lists meet. These tests
    /// cost a look-up and a compare or two; the shape test that follows is the dear one, so a
    /// collider a trigger never cares about never reaches it. A struct passed by reference: the
    /// query makes no garbage.
    /// </summary>
    private struct TriggerCandidates : ISink<IDynamicTreeProxy>
    {
        private readonly PhysicsWorld _world;
        private readonly Collider _trigger;
        private readonly List<(RigidBodyShape Shape, Collider Collider)> _found;

        public TriggerCandidates(PhysicsWorld world, Collider trigger, List<(RigidBodyShape Shape, Collider Collider)> found)
        {
            _world = world;
            _trigger = trigger;
            _found = found;
        }

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (!_world.TryGetCollider(proxy, out var other) || other == _trigger) return;
            var otherBody = other._body;
            var triggerBody = _trigger._body!;
            if (otherBody == null || otherBody == triggerBody || !other.IsActiveAndEnabled) return;
            // Two static colliders never report to each other: at least one side must be a rigid body.
            if (triggerBody.IsStatic && otherBody.IsStatic) return;
            if (!_trigger.Meets(other) || !other.Meets(_trigger)) return;
            if (!_world.LayersCollide(_trigger, other) || _world.IsIgnored(_trigger, other)) return;
            _found.Add(((RigidBodyShape)proxy, other));
        }
    }
}
