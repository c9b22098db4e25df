using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StormDrop.Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's space (points inside the hull are allowed and
/// ignored). Until points are given it takes no part in the world.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Hulls with more points are resampled: support mapping walks every point, every contact.
    private const int MaxHullPoints = 256;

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
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 lossyScale, out Vector3 centre)
    {
        centre = Vector3.Zero;
        if (_points.Length == 0) return null;
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _points[i] * lossyScale;
        if (scaled.Length > MaxHullPoints)
        {
            var sampled = ShapeHelper.SampleHull(scaled, 3);
            return new PointCloudShape(sampled);
        }
        return new PointCloudShape(scaled);
    }
}
