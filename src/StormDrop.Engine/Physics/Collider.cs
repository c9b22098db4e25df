using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Physics;

/// <summary>
/// A solid shape (or, as a trigger, a volume that only reports what enters and leaves it) on an
/// object. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or above it; with
/// none it is static and follows its object wherever scripts move it. Shapes are sized by the
/// object's scale.
/// </summary>
public abstract class Collider : Component
{
    private static long s_nextId;

    /// <summary>The smallest extent a shape is built with, so a zero size or scale cannot make it degenerate.</summary>
    internal const float MinExtent = 1e-4f;

    private bool _isTrigger;
    private string[] _meetsTags = [];
    internal PhysicsBody? _body;
    internal RigidBodyShape? _shape;
    internal bool _registered;
    internal long _physicsId = Interlocked.Increment(ref s_nextId);
    internal int _seenPoseVersion = int.MinValue;
    internal int _seenParentChanges = int.MinValue;
    internal Vector3 _placedPosition;
    internal Quaternion _placedRotation = Quaternion.Identity;
    internal Vector3 _placedScale;
    internal int _ignoreCount;

    /// <summary>
    /// True for a trigger: nothing bounces off it, and both sides hear when a collider enters or
    /// leaves it (at least one of the two must belong to a rigid body).
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (_registered) Runtime.Physics.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// For a trigger: the tags of the objects whose colliders it meets; empty (as made) meets every
    /// collider. Another collider is met only when its own object's tag is listed, and when that
    /// collider is a trigger with a list of its own, only if this object's tag is on it too. A
    /// collider not met is passed over before any shape test, and neither side hears of it; pairs
    /// a new list no longer meets end, and both sides hear the exit, at the next step. Solid
    /// contacts and queries ignore the list.
    /// </summary>
    public IReadOnlyList<string> MeetsTags
    {
        get => _meetsTags;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var tags = new string[value.Count];
            for (int i = 0; i < tags.Length; i++)
                tags[i] = value[i] ?? throw new ArgumentException($"{Describe()}: the tags a trigger meets cannot include null (entry {i})", nameof(value));
            _meetsTags = tags;
        }
    }

    /// <summary>True when this collider's list lets it meet <paramref name="other"/> (any collider, with no list).</summary>
    internal bool Meets(Collider other)
    {
        var tags = _meetsTags;
        if (tags.Length == 0) return true;
        string tag = other.Object.Tag;
        for (int i = 0; i < tags.Length; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The rigid body this collider shapes, or null when it is static (or not in the world).</summary>
    public RigidBody? AttachedRigidBody => _body?.Owner;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsInWorld => _registered && _shape != null && IsActiveAndEnabled;

    /// <summary>The world-space box around the collider as placed now; empty when it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!_registered) return Bounds.Empty;
            Runtime.Physics.EnsureReady();
            if (_shape == null || _body == null) return Bounds.Empty;
            JQuaternion orientation = _body.Jitter.Orientation;
            JVector position = _body.Jitter.Position;
            _shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            return new Bounds(box.Min, box.Max);
        }
    }

    /// <summary>
    /// The point of the collider nearest to <paramref name="point"/>: the point itself when it lies
    /// inside, and the point unchanged when the collider is not in the world.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (!_registered) return point;
        Runtime.Physics.EnsureReady();
        if (_shape == null || _body == null) return point;
        var probe = SupportPrimitives.CreatePoint();
        var shape = _shape;
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion orientation = _body.Jitter.Orientation;
        JVector at = point;
        JVector position = _body.Jitter.Position;
        if (!NarrowPhase.Distance(in probe, in shape, in identity, in orientation, in at, in position,
                out _, out JVector nearest, out _, out _))
            return point;
        return nearest;
    }

    /// <summary>
    /// Casts a ray against this collider alone (trigger or not, whatever its layer). A ray that
    /// starts inside reports nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.PrepareRay(origin, direction, maxDistance, out var dir)) return false;
        if (!_registered || !IsActiveAndEnabled) return false;
        Runtime.Physics.EnsureReady();
        if (_shape == null) return false;
        JVector o = origin;
        JVector d = dir;
        if (!_shape.RayCast(o, d, out JVector normal, out float lambda)) return false;
        if (lambda > maxDistance || (lambda == 0f && normal == JVector.Zero)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, this);
        return true;
    }

    /// <summary>Builds the shape for an object of the given scale, centred on the body origin; <paramref name="centre"/> gets where it sits along the object's axes, in world units.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 lossyScale, out Vector3 centre);

    /// <summary>Called when a property that shapes the collider changes.</summary>
    private protected void ShapeChanged()
    {
        if (_registered) Runtime.Physics.OnShapeChanged(this);
    }

    /// <summary>A finite, non-negative size or the reason why not, naming the collider.</summary>
    private protected float CheckExtent(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(what, value, $"{Describe()}: {what} must be a finite number not below zero");
        return value;
    }

    /// <summary>A finite, non-negative size per axis or the reason why not, naming the collider.</summary>
    private protected Vector3 CheckExtent(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            throw new ArgumentOutOfRangeException(what, value, $"{Describe()}: {what} must be finite and not below zero on every axis");
        return value;
    }

    /// <summary>A finite point or the reason why not, naming the collider.</summary>
    private protected Vector3 CheckPoint(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(what, value, $"{Describe()}: {what} must be finite");
        return value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => Runtime.Physics.Forget(this);

    /// <inheritdoc/>
    protected internal override void OnAttached() => Runtime.Physics.HoldStaticFor(this);

    /// <inheritdoc/>
    protected internal override void OnDetached() => Runtime.Physics.ReleaseStaticOf(this);

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // The copy starts outside the world with its own identity; the template's shape stays its own.
        _body = null;
        _shape = null;
        _registered = false;
        _physicsId = Interlocked.Increment(ref s_nextId);
        _seenPoseVersion = int.MinValue;
        _seenParentChanges = int.MinValue;
        _ignoreCount = 0;
    }
}
