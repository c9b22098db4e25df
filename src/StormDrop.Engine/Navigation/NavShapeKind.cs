namespace StormDrop.Engine.Navigation;

/// <summary>The kind of solid a <see cref="NavShape"/> describes.</summary>
public enum NavShapeKind
{
    /// <summary>An oriented box: centre, half extents along its own axes, rotation.</summary>
    Box,

    /// <summary>A cylinder standing upright along world +Y: centre, radius, height.</summary>
    Cylinder,

    /// <summary>The convex hull of a set of world-space points (a ramp, a wedge, a rock).</summary>
    Hull,
}
