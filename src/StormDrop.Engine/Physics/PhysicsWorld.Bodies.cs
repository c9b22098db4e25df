/*
 * Keeps each bound collider on the body of the nearest rigid body at or above it, or on a static
 * body of its own. Adding or removing a collider or rigid body only moves colliders between bodies
 * and marks those bodies dirty; FlushDirty later rebuilds shapes, centre of mass, mass and pose,
 * so several changes cost one rebuild. _byShape leads from a shape's id back to its collider, and
 * _triggers holds the bound triggers; both must change together with the collider's _shape and
 * _body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StormDrop.Engine.Physics;

// Which body each collider shapes, and building those bodies.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _claimBuffer = new();
    private readonly List<Collider> _releaseBuffer = new();
    private readonly List<ShapePlan> _plans = new();

    /// <summary>
    /// Position is the shape's centre from the object's origin, along the object's axes. Plans are
    /// gathered first because the centre of mass, which shifts them all, is known only after the
    /// last collider.
    /// </summary>
    private readonly record struct ShapePlan(Collider Collider, RigidBodyShape Raw, Vector3 Position, Quaternion Rotation);

    internal void Register(Collider c)
    {
        // Ignoring a repeated call keeps the parts count and the LayerChanged subscription at one
        // per collider.
        if (_disposed || c._registered) return;
        c._registered = true;
        _colliders.Add(c);
        Track(c.Object);
        c.Object.LayerChanged += _onLayerChanged;
        Bind(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        _colliders.Remove(c);
        c.Object._physicsParts--;
        c.Object.LayerChanged -= _onLayerChanged;
        Unbind(c);
    }

    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb._body != null) return;
        var jitter = _world.CreateRigidBody();
        Subscribe(jitter);
        var body = new PhysicsBody(jitter, rb.Object, rb) { Index = _bodies.Count, SleepThreshold = rb._sleepSpeed is { } sleep ? (sleep, sleep) : jitter.DeactivationThreshold };
        _bodies.Add(body);
        // Set before the locks and the claim loop: ApplyLocks returns early without it, and
        // ResolveOwner would pass over this rigid body.
        rb._body = body;
        Track(rb.Object);
        rb.ClearPending();
        jitter.AffectedByGravity = false;
        jitter.Friction = rb.Friction;
        jitter.Restitution = rb.Bounciness;
        jitter.EnableCcd = rb.ContinuousCollision;
        jitter.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.Damping = (0f, 0f);
        ApplyLocks(rb);

        // Colliders below that were static, or shaped a body further up, now shape this one.
        _claimBuffer.Clear();
        rb.Object.GetAllInChildren(includeInactive: false, into: _claimBuffer);
        foreach (var c in _claimBuffer)
        {
            // A collider under a nested rigid body that is already in the world resolves to that
            // nearer one and stays there.
            if (!c._registered || c._body == body || ResolveOwner(c) != body) continue;
            Unbind(c);
            Bind(c);
        }
        _claimBuffer.Clear();
        // Needed even when no collider was claimed, since the rebuild also sets the mass and
        // places the body at its object.
        MarkDirty(body);
        // Velocities given before the body entered the world (or kept when it left) carry on.
        jitter.Velocity = rb.StoredVelocity;
        jitter.AngularVelocity = rb.StoredAngularVelocity;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb._body;
        if (body == null) return;
        // Cleared first, so that ResolveOwner passes over this rigid body when the colliders are
        // bound again below.
        rb._body = null;
        rb.Object._physicsParts--;
        rb.ClearPending();
        rb.KeepState(Vector3.Zero, Vector3.Zero);
        _releaseBuffer.Clear();
        // A copy, because the body's own list is emptied before the colliders find their next
        // body.
        _releaseBuffer.AddRange(body.Colliders);
        foreach (var c in _releaseBuffer)
        {
            // The shapes leave with the body.
            if (c._shape != null) _byShape.Remove(c._shape.ShapeId);
            c._shape = null;
            c._body = null;
            _triggers.Remove(c);
        }
        body.Colliders.Clear();
        RemoveFromWorld(body);
        // Colliders still in play fall back to the next rigid body up, or become static.
        foreach (var c in _releaseBuffer)
            if (c._registered && c.IsActiveAndEnabled) Bind(c);
        _releaseBuffer.Clear();
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c._body != null) MarkDirty(c._body);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Removing before adding leaves one entry however often this is called. The body is
        // rebuilt because triggers count toward neither its mass nor its centre of mass.
        _triggers.Remove(c);
        if (c.IsTrigger && c._body != null) _triggers.Add(c);
        if (c._body != null) MarkDirty(c._body);
        _filtersChanged = true;
    }

    internal void OnSleepSpeedChanged(RigidBody rb)
    {
        if (rb._body is not { } body) return;
        body.SleepThreshold = (rb.SleepSpeed, rb.SleepSpeed);
        // An airborne body is being kept from sleeping, so its new threshold waits in
        // SleepThreshold instead of reaching Jitter2 now.
        if (!body.Airborne) body.Jitter.DeactivationThreshold = body.SleepThreshold;
    }

    internal void OnMassChanged(RigidBody rb)
    {
        if (rb._body == null) return;
        // The pending rebuild ends in ApplyMass, which will read the new mass.
        if (rb._body.ShapesDirty) return;
        ApplyMass(rb._body);
    }

    internal void OnMotionTypeChanged(RigidBody rb)
    {
        var body = rb._body;
        if (body == null) return;
        var jitter = body.Jitter;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jitter.MotionType != motion)
        {
            jitter.MotionType = motion;
            // The broadphase keeps pairs only where one side is dynamic (ContactFilter.MayEverTouch);
            // put the shapes back so it asks again with the new type.
            foreach (var shape in jitter.Shapes) _world.DynamicTree.Update(shape);
        }
        if (rb.IsKinematic)
        {
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            ApplyMass(body);
        }
        ApplyLocks(rb);
        rb.ClearPending();
        jitter.SetActivationState(true);
    }

    internal void ApplyLocks(RigidBody rb)
    {
        if (rb._body == null) return;
        // Starts with every axis free and clears one per lock: MotionLocks.Rotation takes the
        // three angular axes and leaves the three linear ones. A kinematic body keeps all six,
        // whatever its locks say.
        var axes = MotionAxes.All;
        if (!rb.IsKinematic)
        {
            var locks = rb.Locks;
            if ((locks & MotionLocks.PositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((locks & MotionLocks.PositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((locks & MotionLocks.PositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((locks & MotionLocks.RotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((locks & MotionLocks.RotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((locks & MotionLocks.RotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        }
        rb._body.Jitter.AllowedMotion = axes;
    }

    /// <summary>A torque (or angular impulse) turned into the spin it gives the body, in world space.</summary>
    internal Vector3 ApplyInverseInertia(PhysicsBody body, Vector3 torque)
    {
        // The inverse inertia is held along the body's own axes, so the torque is turned into
        // them, multiplied, and the spin turned back. With the body turned 90 degrees about Y, a
        // torque about world X meets the inertia of its local Z.
        JQuaternion q = body.Jitter.Orientation;
        JVector t = torque;
        JVector local = JVector.ConjugatedTransform(t, q);
        JSymmetricMatrix inverse = body.Jitter.InverseInertia;
        JVector spin = JVector.Transform(local, inverse);
        return JVector.Transform(spin, q);
    }

    /// <summary>How far <paramref name="point"/> is from the nearest solid surface of the body (0 inside).</summary>
    internal float DistanceToSolidSurface(PhysicsBody body, Vector3 point)
    {
        EnsureReady();
        float best = float.PositiveInfinity;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || c._shape == null) continue;
            float d = Vector3.Distance(c.ClosestPoint(point), point);
            if (d < best) best = d;
        }
        // With no solid shape nothing replaced the infinity, so the distance to the centre of mass
        // stands in.
        return float.IsPositiveInfinity(best) ? Vector3.Distance(body.Jitter.Position, point) : best;
    }

    // From now on a pose change of the object puts it on the runtime's moved list; it is visited at
    // the next sync once whatever happened before.
    private void Track(Objects.SceneObject obj)
    {
        // Counts each collider and rigid body on the object, while the flag below keeps the object
        // on the moved list only once.
        obj._physicsParts++;
        if (obj._physicsMoved) return;
        obj._physicsMoved = true;
        Runtime.PhysicsMoved.Add(obj);
    }

    private PhysicsBody? ResolveOwner(Collider c)
    {
        // Climbs from the collider's own object, so the nearest rigid body wins. One without a
        // live body is passed over and the search goes on to the parents.
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb._body != null && !rb._body.Removed) return rb._body;
        }
        return null;
    }

    private void Bind(Collider c)
    {
        var body = ResolveOwner(c);
        if (body == null)
        {
            var jitter = TakeStatic();
            body = new PhysicsBody(jitter, c.Object, null) { Index = _bodies.Count };
            _bodies.Add(body);
        }
        c._body = body;
        body.Colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        c._seenPoseVersion = c.Object.PoseVersion;
        // The collider has no shape until the dirty list is flushed; binding only records where it
        // belongs.
        MarkDirty(body);
    }

    private void Unbind(Collider c)
    {
        var body = c._body;
        if (body == null) return;
        if (c._shape != null)
        {
            _byShape.Remove(c._shape.ShapeId);
            // Preserve leaves the mass data alone, since ApplyMass sets it from the owner's mass
            // during the rebuild.
            body.Jitter.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
            c._shape = null;
        }
        _triggers.Remove(c);
        c._body = null;
        body.Colliders.Remove(c);
        // A static body serves a single collider and goes with it; a rigid body's stays and is
        // rebuilt around the rest.
        if (body.IsStatic) RemoveFromWorld(body);
        else MarkDirty(body);
    }

    private void RemoveFromWorld(PhysicsBody body)
    {
        if (body.Removed) return;
        body.Removed = true;
        // Fills the gap with the last body instead of shifting the list: of five bodies, removing
        // index 1 moves the one at 4 into slot 1. Index becomes -1 only afterwards, so this also
        // holds when the body is itself the last.
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
        if (body.IsStatic) GiveBackStatic(body.Jitter);
        else _world.Remove(body.Jitter);
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (body.ShapesDirty || body.Removed) return;
        body.ShapesDirty = true;
        _dirtyBodies.Add(body);
    }

    private void FlushDirty()
    {
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var body = _dirtyBodies[i];
            // Cleared before the rebuild, so a body marked again meanwhile rejoins the end of the
            // list, which the index loop still reaches.
            body.ShapesDirty = false;
            if (!body.Removed) Rebuild(body);
        }
        _dirtyBodies.Clear();
    }

    /// <summary>
    /// Rebuilds every shape of a body from its colliders, puts the body's origin at the centre of
    /// mass of the solid ones, and places it where its object is.
    /// </summary>
    private void Rebuild(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
        {
            if (c._shape != null) _byShape.Remove(c._shape.ShapeId);
            c._shape = null;
        }
        // Old shapes must come off before new ones are asked for: a MeshCollider reuses its own
        // shape only while no body holds it.
        body.Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        var obj = body.Object;
        var objRotation = obj.Rotation;
        var objPosition = obj.Position;
        var toBody = Quaternion.Inverse(objRotation);
        float massSum = 0f;
        var comSum = Vector3.Zero;
        _plans.Clear();
        foreach (var c in body.Colliders)
        {
            var scale = c.Object.LossyScale;
            Vector3 position = Vector3.Zero;
            Quaternion rotation = Quaternion.Identity;
            if (c.Object != obj)
            {
                position = Rotate(c.Object.Position - objPosition, toBody);
                // Concatenate applies its first argument first: from the collider's axes to the
                // world, then from the world to the body object's axes.
                rotation = Quaternion.Normalize(Quaternion.Concatenate(c.Object.Rotation, toBody));
            }
            c._placedPosition = position;
            c._placedRotation = rotation;
            c._placedScale = scale;
            c._seenPoseVersion = c.Object.PoseVersion;

            RigidBodyShape? raw;
            Vector3 centre;
            try
            {
                raw = c.CreateShape(scale, out centre);
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"{c.Describe()} has a shape physics cannot use ({ex.Message}); it is left out of the world");
                // The collider stays bound with a null _shape, and the body's other colliders are
                // still built.
                continue;
            }
            if (raw == null) continue;
            var at = position + Rotate(centre, rotation);
            if (body.Owner != null && !c.IsTrigger)
            {
                raw.CalculateMassInertia(out _, out JVector rawCom, out float mass);
                massSum += mass;
                // Centres are weighted by the masses the shapes report: mass 1 at x = 0 and mass 3
                // at x = 2 give 6 / 4 = 1.5, so the shapes end up at -1.5 and 0.5 from the body's
                // origin.
                comSum += (at + Rotate(rawCom, rotation)) * mass;
            }
            _plans.Add(new ShapePlan(c, raw, at, rotation));
        }

        Vector3 offset = Vector3.Zero;
        if (massSum > 1e-12f) offset = comSum / massSum;
        else if (body.IsStatic && _plans.Count == 1) offset = _plans[0].Position;

        foreach (var plan in _plans)
        {
            var local = plan.Position - offset;
            RigidBodyShape shape = plan.Raw;
            // W is the cosine of half the angle, and its sign does not matter because q and -q are
            // the same turn. Turns under about 0.16 degrees count as none.
            bool turned = MathF.Abs(plan.Rotation.W) < 0.999999f;
            if (turned || local.LengthSquared() > 1e-12f)
            {
                JQuaternion q = plan.Rotation;
                shape = new TransformedShape(plan.Raw, local, JMatrix.CreateFromQuaternion(q));
            }
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            plan.Collider._shape = shape;
            // Keyed by the shape the body really holds, which is the wrapper when there is one.
            _byShape[shape.ShapeId] = plan.Collider;
        }
        _plans.Clear();
        // A query can meet every shape in the world: its candidate list keeps room for all of them,
        // made while bodies are built, so a ray through more of them than ever before grows nothing in play.
        _queryCandidates.EnsureCapacity(_byShape.Count);

        body.Offset = offset;
        body.SeenScale = obj.LossyScale;
        // Mass comes after the shapes, which it reads through _shape, and placement after Offset,
        // which the pose is worked out from.
        if (body.Owner != null) ApplyMass(body);
        PlaceAtObject(body);
    }

    private void ApplyMass(PhysicsBody body)
    {
        var owner = body.Owner!;
        var inertia = JSymmetricMatrix.Zero;
        float massSum = 0f;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || c._shape == null) continue;
            // The shapes already sit relative to the body's origin, so their inertias can simply
            // be added.
            c._shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float mass);
            inertia += shapeInertia;
            massSum += mass;
        }
        float total = owner.Mass;
        // A body with no solid shape still needs an inertia: that of a unit cube of its mass.
        var fallback = JSymmetricMatrix.Identity * (total / 6f);
        // Scales the shapes' inertia to the owner's mass: shapes that sum to 4 under an owner of
        // 80 are multiplied by 20.
        inertia = massSum > 1e-12f ? inertia * (total / massSum) : fallback;
        try
        {
            body.Jitter.SetMassInertia(inertia, total);
        }
        catch (ArgumentException)
        {
            Runtime.Log.Warning($"{owner.Describe()}: the shapes give a degenerate inertia; using that of a cube");
            body.Jitter.SetMassInertia(fallback, total);
        }
    }

    private void PlaceAtObject(PhysicsBody body)
    {
        body.PoseFromObject(out var position, out var rotation);
        body.Jitter.Position = position;
        body.Jitter.Orientation = rotation;
        // Records that body and object now agree on this pose.
        body.SeenPoseVersion = body.Object.PoseVersion;
    }
}
