/*
 * Keeps a list of registered ball joints and turns each into Jitter2 constraints once both its
 * bodies are usable. ConnectJoints walks the list, compares each connected joint with the bodies
 * and offsets that Connect stored on it, and rebuilds it through Disconnect when they differ. A
 * joint that cannot be connected yet stays listed and is tried again on the next pass.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace StormDrop.Engine.Physics;

// Ball joints: made before a step once both of their bodies are in the world.
public sealed partial class PhysicsWorld
{
    private readonly List<BallJoint> _joints = new();

    /// <summary>How many joints hold bodies together right now.</summary>
    public int ConnectedJointCount
    {
        get
        {
            int n = 0;
            foreach (var j in _joints) if (j.IsConnected) n++;
            return n;
        }
    }

    internal void AddJoint(BallJoint joint)
    {
        // The flag keeps a joint to one entry in the list, so adding it twice does nothing.
        if (_disposed || joint._registered) return;
        joint._registered = true;
        _joints.Add(joint);
    }

    internal void RemoveJoint(BallJoint joint)
    {
        if (!joint._registered) return;
        joint._registered = false;
        _joints.Remove(joint);
        Disconnect(joint);
    }

    /// <summary>Undoes a joint's constraints; a body that already left the world took them with it.</summary>
    internal void Disconnect(BallJoint joint)
    {
        // The patterns also fail on null, so a joint that was never connected skips the removal
        // and only has its fields cleared.
        bool inWorld = !_disposed && joint._own is { Removed: false } && joint._other is { Removed: false };
        if (inWorld)
        {
            if (joint._cone != null) _world.Remove(joint._cone);
            if (joint._socket != null) _world.Remove(joint._socket);
        }
        joint._socket = null;
        joint._cone = null;
        joint._own = joint._other = null;
    }

    /// <summary>Makes the joints whose bodies are ready, and remakes those whose bodies changed.</summary>
    private void ConnectJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var own = joint.Object.Get<RigidBody>()?._body;
            // A destroyed connected body counts as none, so the joint comes apart below and waits.
            var other = joint.ConnectedBody is { IsAlive: true } c ? c._body : null;
            if (joint.IsConnected)
            {
                // The constraints were set up for the old offsets, so a changed offset forces a
                // rebuild even with the same bodies.
                if (own == joint._own && other == joint._other && own!.Offset == joint._ownOffset && other!.Offset == joint._otherOffset)
                    continue;
                Disconnect(joint);
            }
            if (own == null || other == null || own == other || own.Removed || other.Removed) continue;
            if (own.ShapesDirty || other.ShapesDirty) continue;
            Connect(joint, own, other);
        }
    }

    private void Connect(BallJoint joint, PhysicsBody own, PhysicsBody other)
    {
        JVector anchor = joint.Object.Position;
        var socket = _world.CreateConstraint<BallSocket>(other.Jitter, own.Jitter);
        socket.Initialize(anchor);
        joint._socket = socket;
        float limit = joint.SwingLimit;
        // A limit of 45 adds a cone from 0 to 45 degrees; 0 or 180 leaves the swing free.
        if (limit > 0f && limit < 180f)
        {
            JVector axis = Vector3.Normalize(Vector3.Transform(joint.Axis, joint.Object.Rotation));
            var cone = _world.CreateConstraint<ConeLimit>(other.Jitter, own.Jitter);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, limit));
            joint._cone = cone;
        }
        joint._own = own;
        joint._other = other;
        joint._ownOffset = own.Offset;
        joint._otherOffset = other.Offset;
        // Wakes both bodies, since sleeping ones would not respond to the new constraints.
        own.Jitter.SetActivationState(true);
        other.Jitter.SetActivationState(true);
    }
}
