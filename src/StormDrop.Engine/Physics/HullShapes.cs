using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StormDrop.Engine.Physics;

/// <summary>
/// The convex hulls a world has built, one finished shape per set of points and scale, handed out
/// as copies. Building a hull works out its mass and inertia from the points (a third to one
/// millisecond each); a copy shares that and costs microseconds. A level's soldiers carry a dozen
/// hit zones each, all alike from one soldier to the next, and they join the world together when
/// the mission starts: built there one by one, that frame took 50–100 ms.
/// </summary>
internal sealed class HullShapes
{
    // Hulls with more points are resampled: support mapping walks every point, every contact.
    private const int MaxHullPoints = 256;
    // A world that meets this many different hulls (never a level's soldiers and props) starts its
    // store afresh rather than growing it without end.
    private const int MaxKept = 1024;

    private readonly Dictionary<Key, PointCloudShape> _built = new();

    /// <summary>A shape of <paramref name="points"/> at <paramref name="scale"/>, of its own, for one body.</summary>
    public RigidBodyShape Shape(Vector3[] points, Vector3 scale) => Built(points, scale).Clone();

    /// <summary>Builds the hull now, while nothing waits for it, so the body that later needs it only copies it.</summary>
    public void Prepare(Vector3[] points, Vector3 scale)
    {
        try
        {
            Built(points, scale);
        }
        catch (Exception)
        {
            // Points physics cannot use (all in one plane, say) are reported, naming the collider,
            // when its body is built; setting them is not the moment to fail.
        }
    }

    /// <summary>How many different hulls are kept (for the tests).</summary>
    public int Count => _built.Count;

    private PointCloudShape Built(Vector3[] points, Vector3 scale)
    {
        var key = new Key(points, scale);
        if (_built.TryGetValue(key, out var shape)) return shape;
        var scaled = new JVector[points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = points[i] * scale;
        shape = scaled.Length > MaxHullPoints
            ? new PointCloudShape(ShapeHelper.SampleHull(scaled, 3))
            : new PointCloudShape(scaled);
        if (_built.Count >= MaxKept) _built.Clear();
        // The points are the collider's own copy, never changed once set (a new set is a new array).
        _built[key] = shape;
        return shape;
    }

    private readonly struct Key(Vector3[] points, Vector3 scale) : IEquatable<Key>
    {
        private readonly Vector3[] _points = points;
        private readonly Vector3 _scale = scale;
        private readonly int _hash = HashOf(points, scale);

        public bool Equals(Key other)
            => _hash == other._hash && _scale == other._scale
               && (ReferenceEquals(_points, other._points) || _points.AsSpan().SequenceEqual(other._points));

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => _hash;

        private static int HashOf(Vector3[] points, Vector3 scale)
        {
            var hash = new HashCode();
            hash.Add(scale);
            foreach (var p in points) hash.Add(p);
            return hash.ToHashCode();
        }
    }
}
