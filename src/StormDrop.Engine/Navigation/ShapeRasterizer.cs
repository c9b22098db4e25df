/*
 * Appends one SolidInterval to the caller's list for each grid cell a solid reaches, with its
 * lowest and highest point there and whether its top can be walked on. Rasterize picks the path by
 * kind; each path takes the world box from Bounds, cuts it to a block of cells with CellRange and
 * stops when none is left. Cylinders and boxes resting on a face then need only a flat overlap
 * test per cell, since their height range is the same throughout. Tilted boxes and hulls become
 * face lists, which RasterizePolyhedron clips to each cell.
 */
using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// Turns a solid into the height range it fills over every grid cell it touches. The test is
/// conservative: a solid that overlaps any part of a cell's square counts for that cell, so a
/// thin post between cell centres is never lost and grown obstacles stay whole.
/// </summary>
internal static class ShapeRasterizer
{
    // Solids that merely touch a cell's edge do not count for it.
    private const float Touch = 1e-4f;

    /// <summary>
    /// Only adds to the list and never clears it, so one list can gather many solids. The slope
    /// limit is not passed on for cylinders, whose top is level.
    /// </summary>
    public static void Rasterize(in NavShape shape, NavGrid frame, float minTopCos, List<SolidInterval> into)
    {
        switch (shape.Kind)
        {
            case NavShapeKind.Cylinder: RasterizeCylinder(shape, frame, into); break;
            case NavShapeKind.Hull: RasterizeHull(shape, frame, minTopCos, into); break;
            default: RasterizeBox(shape, frame, minTopCos, into); break;
        }
    }

    /// <summary>The shape's world-space bounding box.</summary>
    public static void Bounds(in NavShape shape, out Vector3 min, out Vector3 max)
    {
        if (shape.Kind == NavShapeKind.Cylinder)
        {
            // The rotation is not read: a cylinder stands upright here.
            var e = new Vector3(shape.Radius, shape.HalfHeight, shape.Radius);
            min = shape.Center - e;
            max = shape.Center + e;
            return;
        }
        if (shape.Kind == NavShapeKind.Hull)
        {
            // The inverted infinities let the first point set both ends; with no points the box
            // stays inverted.
            min = new Vector3(float.PositiveInfinity);
            max = new Vector3(float.NegativeInfinity);
            foreach (var p in shape.Points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return;
        }
        Axes(shape, out var u0, out var u1, out var u2);
        var h = shape.HalfExtents;
        // Each axis adds its reach whatever its sign. With half extents of 1 and a turn of 45
        // degrees about Y, the reach along X is 0.707 + 0.707 = 1.414.
        var ext = Vector3.Abs(u0) * h.X + Vector3.Abs(u1) * h.Y + Vector3.Abs(u2) * h.Z;
        min = shape.Center - ext;
        max = shape.Center + ext;
    }

    /// <summary>
    /// The axes must have unit length, because RasterizeBox reads their Y parts as cosines and
    /// scales them by the half extents.
    /// </summary>
    private static void Axes(in NavShape shape, out Vector3 u0, out Vector3 u1, out Vector3 u2)
    {
        var q = Quaternion.Normalize(shape.Rotation);
        u0 = Vector3.Transform(Vector3.UnitX, q);
        u1 = Vector3.Transform(Vector3.UnitY, q);
        u2 = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// Pulls the box in by Touch, so that a side lying on a grid line does not claim the next cell,
    /// then clamps to the grid. A box wholly off the grid leaves a first cell beyond the last one,
    /// which returns false.
    /// </summary>
    private static bool CellRange(NavGrid g, Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, g.CellX(min.X + Touch));
        z0 = Math.Max(0, g.CellZ(min.Z + Touch));
        x1 = Math.Min(g.Width - 1, g.CellX(max.X - Touch));
        z1 = Math.Min(g.Depth - 1, g.CellZ(max.Z - Touch));
        return x0 <= x1 && z0 <= z1;
    }

    private static void RasterizeCylinder(in NavShape s, NavGrid g, List<SolidInterval> into)
    {
        Bounds(s, out var min, out var max);
        if (!CellRange(g, min, max, out int x0, out int z0, out int x1, out int z1)) return;
        float r = s.Radius - Touch;
        if (r <= 0f) return;
        float r2 = r * r, cs = g.CellSize;
        float lo = s.Center.Y - s.HalfHeight, hi = s.Center.Y + s.HalfHeight;
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = g.OriginZ + z * cs;
            // Distance from the centre to the nearest edge of this row, or zero when the centre
            // lies within it.
            float dz = s.Center.Z < cz0 ? cz0 - s.Center.Z : Math.Max(0f, s.Center.Z - (cz0 + cs));
            for (int x = x0; x <= x1; x++)
            {
                float cx0 = g.OriginX + x * cs;
                float dx = s.Center.X < cx0 ? cx0 - s.Center.X : Math.Max(0f, s.Center.X - (cx0 + cs));
                // Compares the nearest point of the cell's square with the circle. With cells of
                // 1, radius 1.5 and the centre at X 2.7, the cell from 4 to 5 has dx 1.3: at dz 0
                // it counts (1.69 < 2.25), at dz 0.8 it does not (2.33).
                if (dx * dx + dz * dz >= r2) continue;
                into.Add(new SolidInterval { Column = z * g.Width + x, Min = lo, Max = hi, Walkable = s.WalkableTop });
            }
        }
    }

    private static void RasterizeBox(in NavShape s, NavGrid g, float minTopCos, List<SolidInterval> into)
    {
        Bounds(s, out var min, out var max);
        if (!CellRange(g, min, max, out int x0, out int z0, out int x1, out int z1)) return;
        Axes(s, out var u0, out var u1, out var u2);
        var h = s.HalfExtents;
        // The largest upright part belongs to the most level pair of faces, so this is the cosine
        // of the top's slope. Only the prism cases use it; a tilted box is judged cell by cell.
        float topCos = MathF.Max(MathF.Abs(u0.Y), MathF.Max(MathF.Abs(u1.Y), MathF.Abs(u2.Y)));
        bool walkable = s.WalkableTop && topCos >= minTopCos - 1e-6f;

        // A box standing on one of its faces is a prism: the same height range over a rotated
        // rectangle. Only tilted boxes (ramps) need the cell-by-cell clip.
        if (MathF.Abs(u1.Y) >= 1f - 1e-5f) RasterizePrism(s.Center, u0, h.X, u2, h.Z, h.Y, walkable, g, x0, z0, x1, z1, into);
        else if (MathF.Abs(u0.Y) >= 1f - 1e-5f) RasterizePrism(s.Center, u1, h.Y, u2, h.Z, h.X, walkable, g, x0, z0, x1, z1, into);
        else if (MathF.Abs(u2.Y) >= 1f - 1e-5f) RasterizePrism(s.Center, u0, h.X, u1, h.Y, h.Z, walkable, g, x0, z0, x1, z1, into);
        else RasterizeTilted(s.Center, u0 * h.X, u1 * h.Y, u2 * h.Z, s.WalkableTop ? minTopCos : 2f, g, x0, z0, x1, z1, into);
    }

    /// <summary>
    /// Separating axis test between two rectangles seen from above: they overlap only if their
    /// centres are closer than the summed reaches along the grid's X and Z and along both sides of
    /// the box. For cells of 1 and a box of half size 1 turned 45 degrees, a cell centre 1.25 away
    /// in both X and Z passes reachX (1.914) but fails reachA, as 1.768 is over 1.707.
    /// </summary>
    private static void RasterizePrism(Vector3 c, Vector3 a3, float ea, Vector3 b3, float eb, float halfHeight, bool walkable,
        NavGrid g, int x0, int z0, int x1, int z1, List<SolidInterval> into)
    {
        // From here on the Y of a and b holds the world Z part.
        var a = Normalize2(a3.X, a3.Z);
        var b = Normalize2(b3.X, b3.Z);
        float half = g.CellSize * 0.5f, cs = g.CellSize;
        float reachX = half + ea * MathF.Abs(a.X) + eb * MathF.Abs(b.X) - Touch;
        float reachZ = half + ea * MathF.Abs(a.Y) + eb * MathF.Abs(b.Y) - Touch;
        float reachA = ea + half * (MathF.Abs(a.X) + MathF.Abs(a.Y)) - Touch;
        float reachB = eb + half * (MathF.Abs(b.X) + MathF.Abs(b.Y)) - Touch;
        float lo = c.Y - halfHeight, hi = c.Y + halfHeight;
        for (int z = z0; z <= z1; z++)
        {
            float dz = c.Z - (g.OriginZ + (z + 0.5f) * cs);
            if (MathF.Abs(dz) >= reachZ) continue;
            for (int x = x0; x <= x1; x++)
            {
                float dx = c.X - (g.OriginX + (x + 0.5f) * cs);
                if (MathF.Abs(dx) >= reachX) continue;
                if (MathF.Abs(dx * a.X + dz * a.Y) >= reachA) continue;
                if (MathF.Abs(dx * b.X + dz * b.Y) >= reachB) continue;
                into.Add(new SolidInterval { Column = z * g.Width + x, Min = lo, Max = hi, Walkable = walkable });
            }
        }
    }

    /// <summary>
    /// The fallback avoids a division by zero for a vector with no horizontal part.
    /// </summary>
    private static Vector2 Normalize2(float x, float z)
    {
        float len = MathF.Sqrt(x * x + z * z);
        return len > 1e-12f ? new Vector2(x / len, z / len) : Vector2.UnitX;
    }

    private static void RasterizeTilted(Vector3 c, Vector3 e0, Vector3 e1, Vector3 e2, float minTopCos,
        NavGrid g, int x0, int z0, int x1, int z1, List<SolidInterval> into)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index choose the plus end of e0, e1 and e2; BoxFaces relies on
        // this numbering.
        for (int i = 0; i < 8; i++)
            corners[i] = c + ((i & 1) != 0 ? e0 : -e0) + ((i & 2) != 0 ? e1 : -e1) + ((i & 4) != 0 ? e2 : -e2);
        var faces = new Polyhedron(24);
        var boxFaces = BoxFaces;
        for (int f = 0; f < 6; f++)
        {
            // Faces come in pairs per axis, the minus side first. Face 3 is +e1: its corners 2, 3,
            // 7 and 6 all have bit 1 set, and its up value is the Y of the unit e1.
            var axis = (f >> 1) switch { 0 => e0, 1 => e1, _ => e2 };
            float up = Vector3.Normalize(axis).Y * ((f & 1) == 0 ? -1f : 1f);
            faces.Add(corners[boxFaces[f * 4]], corners[boxFaces[f * 4 + 1]], corners[boxFaces[f * 4 + 2]], corners[boxFaces[f * 4 + 3]], up);
        }
        RasterizePolyhedron(faces, minTopCos, g, x0, z0, x1, z1, into);
    }

    private static void RasterizeHull(in NavShape s, NavGrid g, float minTopCos, List<SolidInterval> into)
    {
        Bounds(s, out var min, out var max);
        if (!CellRange(g, min, max, out int x0, out int z0, out int x1, out int z1)) return;
        var triangles = new List<int>();
        // Comes after the cell range check, so a hull off the grid is never built. When the build
        // fails the shape adds nothing.
        if (!ConvexHull3D.Build(s.Points, triangles)) return;
        var faces = new Polyhedron(triangles.Count);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 a = s.Points[triangles[t]], b = s.Points[triangles[t + 1]], c = s.Points[triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            float len = normal.Length();
            // A triangle without area has no normal to divide by.
            if (len <= 0f) continue;
            faces.Add(a, b, c, normal.Y / len);
        }
        RasterizePolyhedron(faces, s.WalkableTop ? minTopCos : 2f, g, x0, z0, x1, z1, into);
    }

    /// <summary>
    /// Clips every face to each cell's prism. The cell's top is walkable when the face the top
    /// lies on is no steeper than allowed (<paramref name="minTopCos"/> above 1 means never).
    /// </summary>
    private static void RasterizePolyhedron(Polyhedron faces, float minTopCos, NavGrid g, int x0, int z0, int x1, int z1, List<SolidInterval> into)
    {
        float cs = g.CellSize;
        // Each of the four cuts adds at most one corner to a convex face, so a box face of 4 ends
        // with no more than 8.
        Span<Vector3> a = stackalloc Vector3[16];
        Span<Vector3> b = stackalloc Vector3[16];
        for (int z = z0; z <= z1; z++)
        {
            float za = g.OriginZ + z * cs + Touch, zb = g.OriginZ + (z + 1) * cs - Touch;
            for (int x = x0; x <= x1; x++)
            {
                float xa = g.OriginX + x * cs + Touch, xb = g.OriginX + (x + 1) * cs - Touch;
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity, top = float.NegativeInfinity, topUp = -1f;
                for (int f = 0; f < faces.Count; f++)
                {
                    if (!faces.Overlaps(f, xa, xb, za, zb)) continue;
                    int n = faces.Copy(f, a);
                    // The cuts swap buffers each time; their even number leaves the result in a,
                    // which is read below.
                    n = Clip(a, n, b, axisX: true, xa, keepAbove: true);
                    n = Clip(b, n, a, axisX: true, xb, keepAbove: false);
                    n = Clip(a, n, b, axisX: false, za, keepAbove: true);
                    n = Clip(b, n, a, axisX: false, zb, keepAbove: false);
                    if (n == 0) continue;
                    float faceHi = float.NegativeInfinity;
                    for (int i = 0; i < n; i++)
                    {
                        lo = MathF.Min(lo, a[i].Y);
                        faceHi = MathF.Max(faceHi, a[i].Y);
                    }
                    hi = MathF.Max(hi, faceHi);
                    float up = faces.Up[f];
                    // Faces that look sideways or down still widen the height range but cannot be
                    // the floor.
                    if (up <= 0f) continue;
                    // Where faces meet at the top the more level one is the floor.
                    if (faceHi > top + 1e-4f || (faceHi >= top - 1e-4f && up > topUp))
                    {
                        // A more level face may win while up to 1e-4 lower; the maximum keeps the
                        // top from sinking with it.
                        top = MathF.Max(top, faceHi);
                        topUp = up;
                    }
                }
                // No face reached this cell, so lo and hi are still the infinities.
                if (!(hi >= lo)) continue;
                // The chosen floor must also reach the highest point in the cell. With a limit of
                // 0.7, a 45 degree slope (0.707) passes and a 50 degree one (0.643) does not.
                bool walkable = minTopCos <= 1f && top >= hi - 1e-4f && topUp >= minTopCos - 1e-6f;
                into.Add(new SolidInterval { Column = z * g.Width + x, Min = lo, Max = hi, Walkable = walkable });
            }
        }
    }

    // The faces of a box as corner indices (bit 0: +e0, bit 1: +e1, bit 2: +e2), each in ring order.
    private static ReadOnlySpan<byte> BoxFaces => new byte[]
    {
        0, 2, 6, 4,  1, 3, 7, 5,   // -e0, +e0
        0, 1, 5, 4,  2, 3, 7, 6,   // -e1, +e1
        0, 1, 3, 2,  4, 5, 7, 6,   // -e2, +e2
    };

    /// <summary>
    /// Cuts a polygon at one plane and returns the new corner count. Source and destination must be
    /// different buffers. Corners on the plane are kept, and zero corners give zero.
    /// </summary>
    private static int Clip(Span<Vector3> src, int n, Span<Vector3> dst, bool axisX, float plane, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = (axisX ? p.X : p.Z) - plane, dq = (axisX ? q.X : q.Z) - plane;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0f) dst[m++] = p;
            // The edge crosses the plane, so dp and dq differ in sign and the divisor is not zero.
            // From X 1 to X 4 with the plane at 2, the fraction is -1 / -3, which lands on 2.
            if ((dp >= 0f) != (dq >= 0f)) dst[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }
}
