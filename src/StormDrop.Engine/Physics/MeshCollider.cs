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
            if (_object is { IsAlive: true } o) o.Runtime.Physics.Hulls.Prepare(_points, o.LossyScale);
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = Vector3.Zero;
        if (_points.Length == 0) return null;
        return Runtime.Physics.Hulls.Shape(_points, lossyScale);
    }
}
