/*
 * Builds the hull in two stages that share one tolerance scaled to the size of the point cloud.
 * Four extreme points are picked first, and a set that is too flat for them is rejected before any
 * face exists. The remaining points are then tested in list order against the current faces, and a
 * point that sees none of them is dropped. Triangles are written out only at the end, as indices
 * into the caller's point list, so a failed build leaves that list empty.
 */
using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// The convex hull of a point set as outward-facing triangles, built incrementally: start from a
/// tetrahedron of far-apart points, then let each outside point replace the faces it sees.
/// </summary>
internal static class ConvexHull3D
{
    /// <summary>
    /// Writes the hull's triangles (three point indices each, counter-clockwise seen from outside)
    /// into <paramref name="triangles"/>. False when the points span no volume.
    /// </summary>
    public static bool Build(IReadOnlyList<Vector3> points, List<int> triangles)
    {
        triangles.Clear();
        int n = points.Count;
        if (n < 4) return false;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The tolerance is a distance that grows with the bounding box: a diagonal of 200 gives
        // 0.002, and tiny clouds stop at 1e-6.
        float eps = MathF.Max(1e-6f, (max - min).Length() * 1e-5f);

        int a = 0;
        for (int i = 1; i < n; i++) if (points[i].X < points[a].X) a = i;
        int b = Farthest(points, i => Vector3.DistanceSquared(points[i], points[a]));
        var ab = points[b] - points[a];
        if (ab.Length() <= eps) return false;
        int c = Farthest(points, i => Vector3.Cross(points[i] - points[a], ab).LengthSquared());
        var normal = Vector3.Cross(ab, points[c] - points[a]);
        // The cross product's length is |ab| times c's distance from the line ab, so this rejects
        // c lying within eps of that line.
        if (normal.Length() <= eps * ab.Length()) return false;
        normal = Vector3.Normalize(normal);
        int d = Farthest(points, i => MathF.Abs(Vector3.Dot(points[i] - points[a], normal)));
        if (MathF.Abs(Vector3.Dot(points[d] - points[a], normal)) <= eps) return false;

        var inside = (points[a] + points[b] + points[c] + points[d]) * 0.25f;
        var faces = new List<(int A, int B, int C)>();
        void AddFace(int x, int y, int z)
        {
            var nrm = Vector3.Cross(points[y] - points[x], points[z] - points[x]);
            // The centroid lies inside the tetrahedron, so a normal pointing towards it means the
            // winding must be flipped.
            faces.Add(Vector3.Dot(nrm, inside - points[x]) > 0f ? (x, z, y) : (x, y, z));
        }
        AddFace(a, b, c);
        AddFace(a, b, d);
        AddFace(a, c, d);
        AddFace(b, c, d);

        var visible = new List<int>();
        var edges = new HashSet<(int, int)>();
        for (int p = 0; p < n; p++)
        {
            if (p == a || p == b || p == c || p == d) continue;
            var pt = points[p];
            visible.Clear();
            for (int f = 0; f < faces.Count; f++)
            {
                var (x, y, z) = faces[f];
                var nrm = Vector3.Cross(points[y] - points[x], points[z] - points[x]);
                float len = nrm.Length();
                // Dividing by the length makes this a true distance; zero-area faces have no
                // normal and count as unseen.
                if (len > 0f && Vector3.Dot(nrm, pt - points[x]) / len > eps) visible.Add(f);
            }
            if (visible.Count == 0) continue;
            // The horizon: edges of seen faces whose other side is a face the point does not see.
            edges.Clear();
            foreach (int f in visible)
            {
                var (x, y, z) = faces[f];
                edges.Add((x, y));
                edges.Add((y, z));
                edges.Add((z, x));
            }
            var horizon = new List<(int, int)>();
            // Neighbouring faces run their shared edge in opposite directions, so an edge whose
            // reverse is absent borders an unseen face.
            foreach (var (u, v) in edges)
                if (!edges.Contains((v, u))) horizon.Add((u, v));
            // Highest index first, because the last face fills each gap: with 4 faces and 1 and 3
            // seen, removing 1 first would move face 3 and leave index 3 out of range.
            for (int i = visible.Count - 1; i >= 0; i--)
            {
                int f = visible[i];
                faces[f] = faces[^1];
                faces.RemoveAt(faces.Count - 1);
            }
            // Keeping the edge's direction gives the new face the outward winding of the one it
            // replaces.
            foreach (var (u, v) in horizon) faces.Add((u, v, p));
        }
        foreach (var (x, y, z) in faces)
        {
            triangles.Add(x);
            triangles.Add(y);
            triangles.Add(z);
        }
        return true;
    }

    private static int Farthest(IReadOnlyList<Vector3> points, Func<int, float> measure)
    {
        int best = 0;
        float bestValue = float.NegativeInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            float v = measure(i);
            // Strictly greater, so the lowest index wins a tie.
            if (v > bestValue)
            {
                bestValue = v;
                best = i;
            }
        }
        return best;
    }
}
