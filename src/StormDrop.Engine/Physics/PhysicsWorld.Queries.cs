using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.Physics;

// Ray casts, sphere casts and sphere overlaps. They read what the last sync pushed (see
// SyncPoses) and allocate nothing once their buffers have grown.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider._physicsId.CompareTo(b.Collider._physicsId);
    };
    private static readonly Comparison<Collider> ByAge = static (a, b) => a._physicsId.CompareTo(b._physicsId);
    private int _queryMask;
    private TriggerHits _queryTriggers;
    private SceneObject? _querySkipUnder;

    /// <summary>
    /// The nearest collider along a ray, within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not reported. A zero
    /// direction or a distance of zero or less hits nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The origin or direction is not finite, or the distance is NaN.</exception>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, TriggerHits triggers = TriggerHits.Ignore)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir) || _disposed) return false;
        EnsureReady();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || !TryGetCollider(proxy!, out var collider)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// The nearest collider along a ray that is neither on <paramref name="skipUnder"/> nor below it
    /// (a caster's own colliders), as the first such hit of <see cref="RaycastAll"/> would be, without
    /// gathering and sorting every collider along the ray.
    /// </summary>
    internal bool RaycastSkipping(Vector3 origin, Vector3 direction, SceneObject skipUnder, out RaycastHit hit, float maxDistance, int layerMask)
    {
        _querySkipUnder = skipUnder;
        try
        {
            return Raycast(origin, direction, out hit, maxDistance, layerMask);
        }
        finally
        {
            _querySkipUnder = null;
        }
    }

    /// <summary>The nearest collider along <paramref name="ray"/>; see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, TriggerHits)"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, TriggerHits triggers = TriggerHits.Ignore)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="into"/> (cleared first).
    /// Returns how many there are.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, TriggerHits triggers = TriggerHits.Ignore)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!PrepareRay(origin, direction, maxDistance, out var dir) || _disposed) return 0;
        EnsureReady();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        JVector o = origin;
        JVector d = dir;
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, o, d);
        foreach (var proxy in _queryCandidates)
        {
            if (!AcceptProxy(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda)) continue;
            if (lambda > maxDistance || (lambda == 0f && normal == JVector.Zero)) continue;
            TryGetCollider(proxy, out var collider);
            into.Add(new RaycastHit(origin + dir * lambda, normal, lambda, collider));
        }
        _queryCandidates.Clear();
        if (into.Count > 1) into.Sort(ByDistance);
        return into.Count;
    }

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/> along a direction and
    /// reports the first collider it would touch. Colliders the ball already touches at the start are
    /// not reported.
    /// </summary>
    /// <exception cref="ArgumentException">A value is not finite or the radius is negative.</exception>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, TriggerHits triggers = TriggerHits.Ignore)
    {
        hit = default;
        CheckRadius(radius);
        if (!PrepareRay(origin, direction, maxDistance, out var dir) || _disposed) return false;
        EnsureReady();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        JVector position = origin;
        JVector sweep = dir;
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.SweepCastSphere(MathF.Max(radius, Collider.MinExtent), position, sweep, reach, _sweepPre, _sweepPost,
                out var proxy, out _, out JVector onHit, out JVector normal, out float lambda))
            return false;
        if (!TryGetCollider(proxy!, out var collider)) return false;
        // Jitter2 points the normal from the ball toward what it hit; a hit faces back at the caster.
        var facing = -(Vector3)normal;
        if (facing.LengthSquared() > 1e-12f) facing = Vector3.Normalize(facing);
        hit = new RaycastHit(onHit, facing, lambda, collider);
        return true;
    }

    /// <summary>
    /// Every collider that overlaps a ball, into <paramref name="into"/> (cleared first), oldest
    /// first. Returns how many there are.
    /// </summary>
    /// <exception cref="ArgumentException">A value is not finite or the radius is negative.</exception>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> into, int layerMask = LayerMask.Everything,
        TriggerHits triggers = TriggerHits.Ignore)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CheckRadius(radius);
        CheckFinite(centre, "sphere centre");
        if (_disposed) return 0;
        EnsureReady();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        JVector at = centre;
        var box = new JBoundingBox(at - new JVector(radius), at + new JVector(radius));
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, box);
        var ball = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MinExtent));
        JQuaternion identity = JQuaternion.Identity;
        foreach (var proxy in _queryCandidates)
        {
            if (!AcceptProxy(proxy) || !TryGetCollider(proxy, out var collider)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = collider._body!.Jitter;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (NarrowPhase.Overlap(in ball, in shape, in identity, in orientation, in at, in position)) into.Add(collider);
        }
        _queryCandidates.Clear();
        if (into.Count > 1) into.Sort(ByAge);
        return into.Count;
    }

    /// <summary>Normalises a cast's direction; false when the cast can hit nothing.</summary>
    internal static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        CheckFinite(origin, "ray origin");
        CheckFinite(direction, "ray direction");
        if (float.IsNaN(maxDistance)) throw new ArgumentException("a cast's maximum distance must be a number", nameof(maxDistance));
        unit = Vector3.Zero;
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-20f || maxDistance <= 0f) return false;
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"the {what} must be finite, got {v}");
    }

    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a query radius must be finite and not below zero");
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (!TryGetCollider(proxy, out var c)) return false;
        if (!c.IsActiveAndEnabled) return false;
        if (c.IsTrigger && _queryTriggers == TriggerHits.Ignore) return false;
        if (!LayerMask.Contains(_queryMask, c.Object.Layer)) return false;
        if (_querySkipUnder != null)
            for (var o = c.Object; o != null; o = o.Parent)
                if (ReferenceEquals(o, _querySkipUnder)) return false;
        return true;
    }

    private static bool AcceptRayResult(DynamicTree.RayCastResult result)
        => !(result.Lambda == 0f && result.Normal == JVector.Zero);

    private static bool AcceptSweepResult(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
