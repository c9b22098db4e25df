using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StormDrop.Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's space (points inside the hull are allowed and
/// ignored). Until points are given it takes no part in the world.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();
    // The collider's own copy of its hull, kept while it is out of the world, so a collider switched
    // off and on again (a rifle taken in hand, a wave's soldiers, a parked ragdoll) copies nothing then.
    private RigidBodyShape? _own;
    private Vector3 _ownScale;

    /// <summary>The hull's points before the object's scale; at least four, not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count < 4)
                throw new ArgumentException($"{Describe()}: a convex hull needs at least four points, got {value.Count}", nameof(Points));
            var copy = new Vector3[value.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = CheckPoint(value[i], nameof(Points));
            _points = copy;
            ShapeChanged();
            // Set while a scene is built (behind its load screen), not when the object joins the
            // world, which may be mid-play: a mission's soldiers all join on the start button's frame.
            _own = null;
            if (_object is { IsAlive: true } o)
            {
                o.Runtime.Physics.Hulls.Prepare(_points, o.LossyScale);
                MakeOwnCopy(o.LossyScale);
            }
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = Vector3.Zero;
        if (_points.Length == 0) return null;
        // Reused only while no body holds it: a shape belongs to one body at a time.
        if (_own != null && _ownScale == lossyScale && _own.RigidBody == null) return _own;
        _own = Runtime.Physics.Hulls.Shape(_points, lossyScale);
        _ownScale = lossyScale;
        return _own;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        base.OnCloned();
        // The template's copy stays the template's; the new collider gets its own now, while it is made.
        _own = null;
        if (_points.Length > 0 && _object is { IsAlive: true } o) MakeOwnCopy(o.LossyScale);
    }

    private void MakeOwnCopy(Vector3 scale)
    {
        try
        {
            _own = Runtime.Physics.Hulls.Shape(_points, scale);
            _ownScale = scale;
        }
        catch (Exception)
        {
            // Points physics cannot use are reported, naming the collider, when its body is built.
            _own = null;
        }
    }
}
