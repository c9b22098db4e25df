using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace StormDrop.Engine.Physics;

// Scene to bodies before a step, bodies to scene after it.
public sealed partial class PhysicsWorld
{
    private const float PoseEpsilon = 1e-5f;

    private readonly List<Collider> _rebind = new();
    private readonly List<PhysicsBody> _written = new();
    private readonly List<Jitter2.Collision.Shapes.RigidBodyShape> _strays = new();
    private bool _straysWaiting;
    private readonly List<PhysicsBody> _held = new();
    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// Pushes to the bodies what scripts changed since the last sync: new and changed colliders,
    /// moved static and kinematic objects, teleported dynamic ones, new parents.
    /// </summary>
    private void SyncScene()
    {
        FlushDirty();
        // Only objects whose pose changed since the last sync are visited (each holds a body, a
        // collider, or both); a level of a few hundred resting bodies costs nothing here.
        var moved = Runtime.PhysicsMoved;
        if (Runtime.Profile is { } profile)
        {
            profile.SyncVisited += moved.Count;
            profile.SyncHeld += _bodies.Count + _colliders.Count;
            profile.Syncs++;
        }
        for (int m = 0; m < moved.Count; m++)
        {
            var obj = moved[m];
            if (!obj.IsAlive) continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var body = comps[i] switch
                {
                    RigidBody rb => rb._body,
                    Collider c when c._body is { IsStatic: true } b && b.Object == obj => b,
                    _ => null,
                };
                if (body != null && !body.Removed) SyncBody(body);
            }
        }
        for (int m = 0; m < moved.Count; m++)
        {
            var obj = moved[m];
            obj._physicsMoved = false;
            if (!obj.IsAlive) continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider { _registered: true } c) continue;
                var body = c._body;
                if (body == null || body.IsStatic || c.Object == body.Object) continue;
                int version = c.Object.PoseVersion;
                if (version == c._seenPoseVersion) continue;
                c._seenPoseVersion = version;
                if (OwnerMayHaveChanged(c) && ResolveOwner(c) != body) { _rebind.Add(c); continue; }
                if (MovedWithinBody(c, body)) MarkDirty(body);
            }
        }
        moved.Clear();
        foreach (var c in _rebind)
        {
            if (!c._registered) continue;
            Unbind(c);
            Bind(c);
        }
        _rebind.Clear();
        FlushDirty();
        SettleStrays();
        if (_filtersChanged) DropFilteredContacts();
        _needsSync = false;
        _syncedPoseChanges = Runtime.PoseChanges;
    }

    private void SyncBody(PhysicsBody body)
    {
        var obj = body.Object;
        int version = obj.PoseVersion;
        if (version == body.SeenPoseVersion) return;
        body.SeenPoseVersion = version;
        if (body.IsStatic)
        {
            var c = body.Colliders[0];
            c._seenPoseVersion = version;
            // Moved under a rigid body: it becomes one of its shapes. Only a re-parenting can do that
            // here (a rigid body arriving above claims its colliders itself), so the walk up the
            // parents waits for one.
            if (OwnerMayHaveChanged(c) && ResolveOwner(c) != null) { _rebind.Add(c); return; }
        }
        if (obj.LossyScale != body.SeenScale) { MarkDirty(body); return; }
        Teleport(body);
        if (body.IsStatic && body.Jitter.IsActive) body.Jitter.SetActivationState(false);
    }

    /// <summary>True the first time a collider is asked after an object somewhere was re-parented (or ever).</summary>
    private bool OwnerMayHaveChanged(Collider c)
    {
        int changes = Runtime.ParentChanges;
        if (c._seenParentChanges == changes) return false;
        c._seenParentChanges = changes;
        return true;
    }

    /// <summary>True when a collider below its body's object no longer sits where its shape was built.</summary>
    private static bool MovedWithinBody(Collider c, PhysicsBody body)
    {
        if (c.Object.LossyScale != c._placedScale) return true;
        var toBody = Quaternion.Inverse(body.Object.Rotation);
        var position = Rotate(c.Object.Position - body.Object.Position, toBody);
        var rotation = Quaternion.Concatenate(c.Object.Rotation, toBody);
        if (Vector3.DistanceSquared(position, c._placedPosition) > PoseEpsilon * PoseEpsilon) return true;
        return MathF.Abs(Quaternion.Dot(rotation, c._placedRotation)) < 1f - 1e-6f;
    }

    /// <summary>Puts a body where its object now is, unless it is already there (moving it drops its contacts).</summary>
    private void Teleport(PhysicsBody body)
    {
        body.PoseFromObject(out var position, out var rotation);
        var jitter = body.Jitter;
        bool moved = Vector3.DistanceSquared(jitter.Position, position) > PoseEpsilon * PoseEpsilon;
        bool turned = MathF.Abs(Quaternion.Dot(jitter.Orientation, rotation)) < 1f - 1e-7f;
        if (!moved && !turned) return;
        if (body.IsStatic)
        {
            MoveStatic(jitter, moved ? position : jitter.Position, turned ? rotation : jitter.Orientation);
            return;
        }
        if (moved && turned)
        {
            // Each setter re-inserts every shape into the broadphase; a move and a turn together
            // need that once, so the position goes in unannounced and the turn announces both.
            jitter.Data.Position = position;
            jitter.Orientation = rotation;
        }
        else if (moved) jitter.Position = position;
        else jitter.Orientation = rotation;
    }

    /// <summary>
    /// Moves a static body the way Jitter2's pose setters do (its boxes follow, its cached contact
    /// points are dropped, the bodies touching it wake) without re-inserting its shapes into the
    /// broadphase while they still fit the room the tree keeps round them. The animated hit zones
    /// are static bodies moved every frame; re-inserting each with an exact box (what the setters
    /// do) made each move leave its box the next frame, and put the body's island through waking
    /// and sleeping again in every step. A shape that leaves its room waits for the end of the sync
    /// (see <see cref="SettleStrays"/>).
    /// </summary>
    private void MoveStatic(JitterBody jitter, JVector position, JQuaternion rotation)
    {
        ref var data = ref jitter.Data;
        data.Position = position;
        data.Orientation = rotation;
        var tree = _world.DynamicTree;
        foreach (var shape in jitter.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            _straysWaiting = true;
            if (Runtime.Profile is { } profile) profile.StaticReinsertions++;
            // A shape the tree tracks already (a static body not yet settled) is re-inserted too,
            // and stays tracked as it was.
            if (tree.IsActive(shape)) continue;
            tree.ActivateProxy(shape);
            _strays.Add(shape);
        }
        if (jitter.Contacts.Count == 0 && jitter.Constraints.Count == 0) return;
        jitter.ClearContactCache();
        foreach (var arbiter in jitter.Contacts)
            (arbiter.Body1 == jitter ? arbiter.Body2 : arbiter.Body1).SetActivationState(true);
        foreach (var constraint in jitter.Constraints)
            (constraint.Body1 == jitter ? constraint.Body2 : constraint.Body1).SetActivationState(true);
    }

    /// <summary>
    /// Puts the static shapes that left their room back into the broadphase, all at once and with
    /// room, before anything reads it. Jitter2's own update of its tracked shapes does that: each
    /// shape is re-inserted with room to move and its pairs are looked for once. Re-inserting each
    /// on its own, as it left, cost three searches of the tree round it (the pairs it had, the pairs
    /// it has, then again when the step gave it room), and a shape among a crowd meets many boxes:
    /// that was most of the frame with a few hundred animated enemies. The other shapes the tree
    /// tracks (moving bodies) have not moved since the step's own update, so it finds them where they
    /// were. Settled shapes go back to being untracked, so later updates skip them.
    /// </summary>
    private void SettleStrays()
    {
        if (!_straysWaiting) return;
        _straysWaiting = false;
        var tree = _world.DynamicTree;
        tree.Update(multiThread: false, _stepDt > 0f ? _stepDt : Runtime.Clock.FixedDeltaTime);
        foreach (var shape in _strays)
        {
            var body = shape.RigidBody;
            if (body == null || body.MotionType != MotionType.Static || !tree.IsActive(shape)) continue;
            tree.DeactivateProxy(shape);
        }
        _strays.Clear();
    }

    /// <summary>Turns gathered forces into velocity, keeps drag in step with the step length, aims kinematic moves.</summary>
    private void BeforeStep(float dt)
    {
        MarkHeldBodies();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rb = body.Owner;
            if (rb == null) continue;
            var jitter = body.Jitter;
            body.WasActive = jitter.IsActive;
            if (rb.IsKinematic)
            {
                if (rb._hasMoveTarget || rb._hasRotateTarget) AimKinematic(body, rb, dt);
                continue;
            }
            if (body.DampingStep != dt || body.DampingDrag != rb.Drag || body.DampingAngularDrag != rb.AngularDrag)
            {
                // Jitter damps per step by a factor; this one matches v' = v / (1 + drag * dt).
                body.DampingStep = dt;
                body.DampingDrag = rb.Drag;
                body.DampingAngularDrag = rb.AngularDrag;
                jitter.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
            }
            bool pulled = rb.UseGravity && _gravity != Vector3.Zero;
            // Only a body that rests on something may fall asleep: one in the air that is merely slow
            // (the top of a throw, a weak gravity, a gentle drift) must keep moving.
            bool airborne = jitter.Contacts.Count == 0 && !body.Held;
            if (airborne != body.Airborne)
            {
                body.Airborne = airborne;
                jitter.DeactivationThreshold = airborne ? (0f, 0f) : body.SleepThreshold;
            }
            if (!body.WasActive)
            {
                if (airborne && pulled) jitter.SetActivationState(true);
                else if (!rb._hasPending) continue;
            }
            Vector3 v = jitter.Velocity;
            Vector3 w = jitter.AngularVelocity;
            if (pulled) v += _gravity * dt;
            if (rb._hasPending)
            {
                v += (rb._pendingForce / rb.Mass + rb._pendingAcceleration) * dt;
                w += (ApplyInverseInertia(body, rb._pendingTorque) + rb._pendingAngularAcceleration) * dt;
                rb._pendingForce = rb._pendingAcceleration = rb._pendingTorque = rb._pendingAngularAcceleration = Vector3.Zero;
                rb._hasPending = false;
            }
            // Written straight into the body's data: the property setters count as a nudge and would
            // keep a resting body from ever falling asleep.
            ref var data = ref jitter.Data;
            data.Velocity = ClearLocked(v, jitter.AllowedMotion, linear: true);
            data.AngularVelocity = ClearLocked(w, jitter.AllowedMotion, linear: false);
            body.WasActive = true;
        }
    }

    /// <summary>
    /// Marks the bodies that touch nothing but hang by joints from one that rests: a limp body's arm
    /// lifted off the ground is held up by its shoulder, not drifting, and the body it belongs to
    /// can only fall asleep as a whole (Jitter2 puts a jointed island to sleep together).
    /// </summary>
    private void MarkHeldBodies()
    {
        foreach (var body in _held) body.Held = false;
        _held.Clear();
        if (_joints.Count == 0) return;
        // Support passes along one joint a round; a chain of n parts needs n rounds at most.
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (var joint in _joints)
            {
                if (!joint.IsConnected || joint._own is not { } a || joint._other is not { } b) continue;
                changed |= Hold(b, Rests(a));
                changed |= Hold(a, Rests(b));
            }
        }
    }

    private static bool Rests(PhysicsBody body)
        => body.Held || body.IsStatic || body.Owner!.IsKinematic || body.Jitter.Contacts.Count > 0;

    private bool Hold(PhysicsBody body, bool by)
    {
        if (!by || body.Held) return false;
        body.Held = true;
        _held.Add(body);
        return true;
    }

    private static Vector3 ClearLocked(Vector3 v, MotionAxes allowed, bool linear)
    {
        if (allowed == MotionAxes.All) return v;
        var x = linear ? MotionAxes.LinearX : MotionAxes.AngularX;
        var y = linear ? MotionAxes.LinearY : MotionAxes.AngularY;
        var z = linear ? MotionAxes.LinearZ : MotionAxes.AngularZ;
        return new Vector3((allowed & x) != 0 ? v.X : 0f, (allowed & y) != 0 ? v.Y : 0f, (allowed & z) != 0 ? v.Z : 0f);
    }

    private static void AimKinematic(PhysicsBody body, RigidBody rb, float dt)
    {
        var jitter = body.Jitter;
        body.KinematicMoving = true;
        body.WasActive = true;
        body.SavedVelocity = jitter.Velocity;
        body.SavedAngularVelocity = jitter.AngularVelocity;
        Quaternion current = jitter.Orientation;
        Quaternion target = rb._hasRotateTarget ? rb._moveRotation : current;
        Vector3 objectNow = (Vector3)jitter.Position - Rotate(body.Offset, current);
        Vector3 objectTarget = rb._hasMoveTarget ? rb._movePosition : objectNow;
        Vector3 centreTarget = objectTarget + Rotate(body.Offset, target);
        jitter.Velocity = (centreTarget - (Vector3)jitter.Position) / dt;
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(current), target));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 spin = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            spin = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        jitter.AngularVelocity = spin;
        rb._hasMoveTarget = rb._hasRotateTarget = false;
    }

    /// <summary>Writes moving bodies' poses back to their objects, parents before children.</summary>
    private void AfterStep()
    {
        _written.Clear();
        bool nested = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Owner == null) continue;
            if (body.KinematicMoving)
            {
                body.KinematicMoving = false;
                body.Jitter.Velocity = body.SavedVelocity;
                body.Jitter.AngularVelocity = body.SavedAngularVelocity;
            }
            else if (!body.Jitter.IsActive)
            {
                if (!body.WasActive) continue;
                // Fell asleep this step: a body at rest has no speed, whatever was last fed to it.
                ref var data = ref body.Jitter.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            int depth = 0;
            for (var p = body.Object.Parent; p != null; p = p.Parent) depth++;
            body.Depth = depth;
            nested |= depth > 0;
            _written.Add(body);
        }
        if (nested && _written.Count > 1) _written.Sort(ByDepth);
        foreach (var body in _written)
        {
            JQuaternion q = body.Jitter.Orientation;
            Quaternion rotation = Quaternion.Normalize(q);
            Vector3 position = (Vector3)body.Jitter.Position - Rotate(body.Offset, rotation);
            body.Object.SetWorldPose(position, rotation);
        }
        // Only now, once every parent has moved, do the versions say what physics left behind.
        foreach (var body in _written)
        {
            body.SeenPoseVersion = body.Object.PoseVersion;
            foreach (var c in body.Colliders) c._seenPoseVersion = c.Object.PoseVersion;
        }
        _written.Clear();
    }
}
