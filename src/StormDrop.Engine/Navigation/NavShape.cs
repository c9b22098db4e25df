using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// One solid the surface is baked from, in world space: an oriented box, an upright cylinder or
/// the convex hull of some points.
/// Its top is a floor when <see cref="WalkableTop"/> is set and the top is no steeper than the
/// bake's slope limit; any part of it inside an agent's height above a floor blocks that floor.
/// </summary>
public readonly record struct NavShape
{
    private NavShape(NavShapeKind kind, Vector3 center, Vector3 halfExtents, Quaternion rotation, float radius, float halfHeight, bool walkableTop,
        Vector3[]? points = null)
    {
        Points = points ?? Array.Empty<Vector3>();
        Kind = kind;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        Radius = radius;
        HalfHeight = halfHeight;
        WalkableTop = walkableTop;
    }

    /// <summary>Box or cylinder.</summary>
    public NavShapeKind Kind { get; }

    /// <summary>The centre of the solid in world space.</summary>
    public Vector3 Center { get; }

    /// <summary>Box only: half the size along the box's own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Box only: the box's world rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Cylinder only: its radius.</summary>
    public float Radius { get; }

    /// <summary>Cylinder only: half its height.</summary>
    public float HalfHeight { get; }

    /// <summary>Hull only: the points whose convex hull is the solid.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>False for solids nobody should stand on (a boulder, a barrel); they still block.</summary>
    public bool WalkableTop { get; }

    /// <summary>An oriented box.</summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool walkableTop = true)
        => new(NavShapeKind.Box, center, halfExtents, rotation, 0f, 0f, walkableTop);

    /// <summary>A box aligned with the world axes.</summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents, bool walkableTop = true)
        => Box(center, halfExtents, Quaternion.Identity, walkableTop);

    /// <summary>An upright cylinder of the given radius and full height.</summary>
    public static NavShape Cylinder(Vector3 center, float radius, float height, bool walkableTop = true)
        => new(NavShapeKind.Cylinder, center, Vector3.Zero, Quaternion.Identity, radius, height * 0.5f, walkableTop);

    /// <summary>The convex hull of <paramref name="points"/> (copied); points inside the hull are ignored.</summary>
    public static NavShape Hull(IEnumerable<Vector3> points, bool walkableTop = true)
    {
        ArgumentNullException.ThrowIfNull(points);
        var copy = points.ToArray();
        var centre = Vector3.Zero;
        foreach (var p in copy) centre += p;
        if (copy.Length > 0) centre /= copy.Length;
        return new NavShape(NavShapeKind.Hull, centre, Vector3.Zero, Quaternion.Identity, 0f, 0f, walkableTop, copy);
    }

    /// <summary>What is wrong with this shape, or null when it can be baked.</summary>
    internal string? Problem()
    {
        if (Kind == NavShapeKind.Hull)
        {
            if (Points.Count < 4) return $"a hull needs at least four points, got {Points.Count}";
            for (int i = 0; i < Points.Count; i++)
                if (!Finite(Points[i])) return $"point #{i} {Points[i]} is not a finite point";
            if (!ConvexHull3D.Build(Points, new List<int>())) return "the points lie in one plane (or on one line) and enclose nothing";
            return null;
        }
        if (!Finite(Center)) return $"centre {Center} is not a finite point";
        if (Kind == NavShapeKind.Box)
        {
            if (!Finite(HalfExtents) || HalfExtents.X < 0 || HalfExtents.Y < 0 || HalfExtents.Z < 0)
                return $"half extents {HalfExtents} must be finite and not negative";
            var q = Rotation;
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-6f)
                return $"rotation {Rotation} is not a rotation";
        }
        else
        {
            if (!float.IsFinite(Radius) || Radius < 0) return $"radius {Radius} must be finite and not negative";
            if (!float.IsFinite(HalfHeight) || HalfHeight < 0) return $"height {HalfHeight * 2} must be finite and not negative";
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
