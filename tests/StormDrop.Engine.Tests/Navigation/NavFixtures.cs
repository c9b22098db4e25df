using System.Numerics;
using StormDrop.Engine.Navigation;

namespace StormDrop.Engine.Tests.Navigation;

/// <summary>Small worlds for navigation tests: a 40 x 40 m floor (top at y = 0, centred on the origin) and things on it.</summary>
public static class NavFixtures
{
    public static readonly NavBakeSettings Settings = new();

    public static NavShape Floor(float half = 20f, float top = 0f, Vector3? centre = null)
    {
        var c = centre ?? Vector3.Zero;
        return NavShape.Box(new Vector3(c.X, top - 0.5f, c.Z), new Vector3(half, 0.5f, half));
    }

    /// <summary>A 3 m high wall standing on the floor, <paramref name="halfX"/> by <paramref name="halfZ"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public static NavShape Wall(float x, float z, float halfX, float halfZ, float yawDegrees = 0f)
        => NavShape.Box(new Vector3(x, 1.5f, z), new Vector3(halfX, 1.5f, halfZ), Yaw(yawDegrees));

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A closed square room of 3 m walls around (x, z), inner half size <paramref name="half"/>.</summary>
    public static IEnumerable<NavShape> Room(float x, float z, float half, float thickness = 0.3f)
    {
        float t = thickness * 0.5f, outer = half + t;
        yield return Wall(x, z + half + t, outer + t, t);
        yield return Wall(x, z - half - t, outer + t, t);
        yield return Wall(x + half + t, z, t, outer + t);
        yield return Wall(x - half - t, z, t, outer + t);
    }

    /// <summary>A platform (top at y = 3 over x -4..4, z 1..9) with a ramp up to it along +Z from z = -9 at the given slope.</summary>
    public static NavShape[] PlatformWithRamp(float rampDegrees)
    {
        var platform = NavShape.Box(new Vector3(0f, 2.9f, 5f), new Vector3(4f, 0.1f, 4f));
        float rise = 3f, angle = rampDegrees * MathF.PI / 180f;
        float run = rise / MathF.Tan(angle), length = rise / MathF.Sin(angle);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var topMiddle = new Vector3(0f, rise * 0.5f, 1f - run * 0.5f);
        var ramp = NavShape.Box(topMiddle - up * 0.1f, new Vector3(1.5f, 0.1f, length * 0.5f), tilt);
        return new[] { Floor(), platform, ramp };
    }

    public static NavSurface Bake(params NavShape[] shapes) => NavSurface.Bake(Settings, shapes);

    public static NavSurface Bake(IEnumerable<NavShape> shapes) => NavSurface.Bake(Settings, shapes);

    /// <summary>Horizontal distance from a point to the footprint of an upright box shape (0 inside).</summary>
    public static float FootprintDistance(NavShape box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Center, Quaternion.Inverse(box.Rotation));
        float dx = MathF.Max(0f, MathF.Abs(local.X) - box.HalfExtents.X);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - box.HalfExtents.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Horizontal distance from a point to an upright cylinder's footprint (0 inside).</summary>
    public static float CylinderDistance(NavShape cylinder, Vector3 p)
        => MathF.Max(0f, new Vector2(p.X - cylinder.Center.X, p.Z - cylinder.Center.Z).Length() - cylinder.Radius);

    /// <summary>Points every <paramref name="step"/> metres along a path's segments, corners included.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners, float step = 0.05f)
    {
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            float len = Vector3.Distance(corners[i], corners[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 0; k < n; k++) yield return Vector3.Lerp(corners[i], corners[i + 1], k / (float)n);
        }
        if (corners.Count > 0) yield return corners[^1];
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 0; i + 1 < corners.Count; i++) sum += Vector3.Distance(corners[i], corners[i + 1]);
        return sum;
    }
}
