using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// Makes meshes in code. The static methods give unit pieces centred on the origin (boxes,
/// spheres, capsules, cylinders, cones, planes and extruded outlines, upright along +Y); an
/// instance gathers pieces, each placed by a matrix and tinted, into one mesh, which is how
/// models and merged static geometry are made. Every solid is closed and winds counter-clockwise
/// seen from outside, with unit normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Colour> _colours = new();
    private readonly List<int> _indices = new();

    /// <summary>Vertices gathered so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles gathered so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Colour? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int baseIndex = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var t = tint ?? Colour.White;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            _colours.Add(mesh.Colours[i] * t);
        }
        // A mirroring transform turns the triangles inside out unless their order is reversed.
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            _indices.Add(baseIndex + idx[i]);
            _indices.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            _indices.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        return this;
    }

    /// <summary>Adds a box of the given size.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4 transform, Colour colour) => Add(Box(size), transform, colour);

    /// <summary>Adds a sphere.</summary>
    public MeshBuilder AddSphere(float radius, Matrix4x4 transform, Colour colour, int segments = 12, int rings = 8)
        => Add(Sphere(radius, segments, rings), transform, colour);

    /// <summary>Adds an upright capsule of total height <paramref name="height"/>.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Matrix4x4 transform, Colour colour, int segments = 12, int rings = 4)
        => Add(Capsule(radius, height, segments, rings), transform, colour);

    /// <summary>Adds an upright cylinder.</summary>
    public MeshBuilder AddCylinder(float radius, float height, Matrix4x4 transform, Colour colour, int segments = 12)
        => Add(Cylinder(radius, height, segments), transform, colour);

    /// <summary>Adds an upright cylinder whose top radius differs from its bottom one.</summary>
    public MeshBuilder AddTaperedCylinder(float bottomRadius, float topRadius, float height, Matrix4x4 transform, Colour colour, int segments = 12)
        => Add(TaperedCylinder(bottomRadius, topRadius, height, segments), transform, colour);

    /// <summary>Adds an upright cone, its tip at the top.</summary>
    public MeshBuilder AddCone(float radius, float height, Matrix4x4 transform, Colour colour, int segments = 12)
        => Add(Cone(radius, height, segments), transform, colour);

    /// <summary>Adds an outline on the XY plane pushed out along Z.</summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float depth, Matrix4x4 transform, Colour colour)
        => Add(Extrude(outline, depth), transform, colour);

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colours.ToArray());
        return mesh;
    }

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colours.Clear();
        _indices.Clear();
    }

    /// <summary>A placement matrix: scale, then rotation by angles in degrees (X pitch, Y yaw, Z roll), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
        => Matrix4x4.CreateScale(scale ?? Vector3.One)
           * Matrix4x4.CreateFromQuaternion(SceneObject.FromEuler(eulerDegrees ?? Vector3.Zero))
           * Matrix4x4.CreateTranslation(position);

    /// <summary>Merges placed meshes into one.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Add(mesh, transform);
        return b.ToMesh(name);
    }

    // ---- pieces -----------------------------------------------------------------------------

    /// <summary>A box of the given edge lengths, flat-shaded, one texture square per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, "box width");
        RequirePositive(size.Y, "box height");
        RequirePositive(size.Z, "box depth");
        var half = size * 0.5f;
        // Each face: its normal n and two in-plane axes with u x v = n, so (-u-v, u-v, u+v, -u+v) winds outward.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        var p = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var idx = new List<int>(36);
        foreach (var (fn, fu, fv) in faces)
        {
            int start = p.Count;
            ReadOnlySpan<(float U, float V)> corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
            foreach (var (su, sv) in corners)
            {
                p.Add((fn + fu * su + fv * sv) * half);
                n.Add(fn);
                uv.Add(new Vector2((su + 1f) * 0.5f, 1f - (sv + 1f) * 0.5f));
            }
            idx.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return Make("box", p, n, uv, idx);
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        RequirePositive(radius, "sphere radius");
        RequireAtLeast(segments, 3, "sphere segments");
        RequireAtLeast(rings, 2, "sphere rings");
        var ringList = new List<(float Phi, float Y)>();
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            ringList.Add((phi, MathF.Cos(phi) * radius));
        }
        return Revolve("sphere", radius, ringList, segments);
    }

    /// <summary>An upright capsule: a cylinder with half-sphere ends, <paramref name="height"/> from tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 6)
    {
        RequirePositive(radius, "capsule radius");
        RequireAtLeast(segments, 3, "capsule segments");
        RequireAtLeast(rings, 1, "capsule rings");
        float straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        var ringList = new List<(float Phi, float Y)>();
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * 0.5f * j / rings;
            ringList.Add((phi, MathF.Cos(phi) * radius + straight));
        }
        for (int j = straight > 0f ? 0 : 1; j <= rings; j++)
        {
            float phi = MathF.PI * 0.5f + MathF.PI * 0.5f * j / rings;
            ringList.Add((phi, MathF.Cos(phi) * radius - straight));
        }
        return Revolve("capsule", radius, ringList, segments);
    }

    /// <summary>An upright cylinder with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => TaperedCylinder(radius, radius, height, segments);

    /// <summary>An upright cone with its tip at the top and a flat base.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => TaperedCylinder(radius, 0f, height, segments);

    /// <summary>An upright cylinder whose top radius may differ from the bottom one (0 makes a cone).</summary>
    public static Mesh TaperedCylinder(float bottomRadius, float topRadius, float height, int segments = 16)
    {
        RequirePositive(height, "cylinder height");
        RequireAtLeast(segments, 3, "cylinder segments");
        if (!(bottomRadius >= 0f) || !(topRadius >= 0f) || bottomRadius + topRadius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(bottomRadius), $"cylinder radii must not be negative and not both zero ({bottomRadius}, {topRadius})");
        float h2 = height * 0.5f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float slope = (bottomRadius - topRadius) / height;

        // Side: angle runs from +X toward +Z, which with (bottom, top, next bottom) winds outward.
        // A pointed end gets one vertex per segment with its normal half way round, so shading stays smooth.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            p.Add(new Vector3(c * bottomRadius, -h2, s * bottomRadius));
            n.Add(SideNormal(bottomRadius > 0f ? a : MathF.Tau * (i - 0.5f) / segments, slope));
            uv.Add(new Vector2(i / (float)segments, 1f));
            p.Add(new Vector3(c * topRadius, h2, s * topRadius));
            n.Add(SideNormal(topRadius > 0f ? a : MathF.Tau * (i + 0.5f) / segments, slope));
            uv.Add(new Vector2(i / (float)segments, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            if (bottomRadius > 0f) idx.AddRange([b0, t0, b1]);
            if (topRadius > 0f) idx.AddRange([b1, t0, t1]);
        }
        if (topRadius > 0f) Cap(p, n, uv, idx, h2, topRadius, segments, up: true);
        if (bottomRadius > 0f) Cap(p, n, uv, idx, -h2, bottomRadius, segments, up: false);
        return Make(topRadius <= 0f ? "cone" : "cylinder", p, n, uv, idx);
    }

    /// <summary>A flat rectangle facing +Y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        RequirePositive(width, "plane width");
        RequirePositive(depth, "plane depth");
        RequireAtLeast(subdivisions, 1, "plane subdivisions");
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        int k = subdivisions;
        for (int z = 0; z <= k; z++)
            for (int x = 0; x <= k; x++)
            {
                float u = x / (float)k, v = z / (float)k;
                p.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(u * width, v * depth));
            }
        for (int z = 0; z < k; z++)
            for (int x = 0; x < k; x++)
            {
                int a = z * (k + 1) + x, b = a + 1, c = a + (k + 1), d = c + 1;
                // Seen from above (+Y), rows run toward +Z (down the screen), so a, c, b is counter-clockwise.
                idx.AddRange([a, c, b, b, c, d]);
            }
        return Make("plane", p, n, uv, idx);
    }

    /// <summary>
    /// A closed outline on the XY plane (either winding, no repeated first point, no crossing edges;
    /// hollows are not supported) pushed out along Z to <paramref name="depth"/>, centred on Z = 0.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        ArgumentNullException.ThrowIfNull(outline);
        RequirePositive(depth, "extrusion depth");
        var pts = new List<Vector2>();
        foreach (var v in outline)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], v) > 1e-12f) pts.Add(v);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) throw new ArgumentException($"an outline needs at least 3 distinct points, not {pts.Count}", nameof(outline));
        if (SignedArea(pts) < 0f) pts.Reverse();
        if (MathF.Abs(SignedArea(pts)) < 1e-10f) throw new ArgumentException("the outline encloses no area", nameof(outline));

        float d2 = depth * 0.5f;
        var min = pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = pts.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();

        var tris = Triangulate(pts);
        // Front cap (+Z) keeps the counter-clockwise order; the back cap reverses it.
        int front = p.Count;
        foreach (var v in pts) { p.Add(new Vector3(v, d2)); n.Add(Vector3.UnitZ); uv.Add((v - min) / span); }
        int back = p.Count;
        foreach (var v in pts) { p.Add(new Vector3(v, -d2)); n.Add(-Vector3.UnitZ); uv.Add((v - min) / span); }
        for (int i = 0; i < tris.Count; i += 3)
        {
            idx.AddRange([front + tris[i], front + tris[i + 1], front + tris[i + 2]]);
            idx.AddRange([back + tris[i], back + tris[i + 2], back + tris[i + 1]]);
        }

        float run = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var edge = b - a;
            float len = edge.Length();
            var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int s = p.Count;
            p.AddRange([new Vector3(a, -d2), new Vector3(b, -d2), new Vector3(b, d2), new Vector3(a, d2)]);
            n.AddRange([outward, outward, outward, outward]);
            uv.AddRange([new Vector2(run, 1f), new Vector2(run + len, 1f), new Vector2(run + len, 0f), new Vector2(run, 0f)]);
            idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            run += len;
        }
        return Make("extrusion", p, n, uv, idx);
    }

    // ---- helpers ----------------------------------------------------------------------------

    // Rings from top to bottom, each at polar angle Phi and height Y, turned about the Y axis.
    private static Mesh Revolve(string name, float radius, List<(float Phi, float Y)> rings, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        int cols = segments + 1;
        for (int j = 0; j < rings.Count; j++)
        {
            var (phi, y) = rings[j];
            float sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            if (j == 0 || j == rings.Count - 1) sp = 0f; // poles sit exactly on the axis
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var dir = new Vector3(sp * MathF.Cos(a), cp, sp * MathF.Sin(a));
                p.Add(new Vector3(dir.X * radius, y, dir.Z * radius));
                n.Add(Vector3.Normalize(dir));
                uv.Add(new Vector2(i / (float)segments, j / (float)(rings.Count - 1)));
            }
        }
        for (int j = 0; j + 1 < rings.Count; j++)
            for (int i = 0; i < segments; i++)
            {
                int up0 = j * cols + i, up1 = up0 + 1, low0 = up0 + cols, low1 = low0 + 1;
                if (j + 1 < rings.Count - 1) idx.AddRange([low0, up0, low1]); // not at the bottom pole
                if (j > 0) idx.AddRange([low1, up0, up1]);                   // not at the top pole
            }
        return Make(name, p, n, uv, idx);
    }

    private static Vector3 SideNormal(float angle, float slope) => Vector3.Normalize(new Vector3(MathF.Cos(angle), slope, MathF.Sin(angle)));

    private static void Cap(List<Vector3> p, List<Vector3> n, List<Vector2> uv, List<int> idx, float y, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = p.Count;
        p.Add(new Vector3(0f, y, 0f));
        n.Add(normal);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            p.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            n.Add(normal);
            uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % segments;
            if (up) idx.AddRange([centre, b, a]);
            else idx.AddRange([centre, a, b]);
        }
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // Ear clipping of a counter-clockwise simple polygon; concave outlines (gun profiles) included.
    private static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>();
        var remaining = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        while (remaining.Count > 3 && guard++ < pts.Count * pts.Count)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ia = remaining[(k + remaining.Count - 1) % remaining.Count], ib = remaining[k], ic = remaining[(k + 1) % remaining.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                float turn = Cross(a, b, c);
                if (MathF.Abs(turn) <= 1e-12f)
                {
                    // A point on a straight run adds nothing; drop it.
                    remaining.RemoveAt(k);
                    clipped = true;
                    break;
                }
                if (turn < 0f) continue;
                bool blocked = false;
                foreach (int other in remaining)
                {
                    if (other == ia || other == ib || other == ic) continue;
                    var q = pts[other];
                    if (Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f) { blocked = true; break; }
                }
                if (blocked) continue;
                result.AddRange([ia, ib, ic]);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("the outline crosses itself and cannot be filled");
        }
        if (remaining.Count == 3 && Cross(pts[remaining[0]], pts[remaining[1]], pts[remaining[2]]) > 1e-12f)
            result.AddRange(remaining);
        return result;
    }

    private static Mesh Make(string name, List<Vector3> p, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        var mesh = new Mesh(name);
        var colours = new Colour[p.Count];
        Array.Fill(colours, Colour.White);
        mesh.SetData(p.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray(), colours);
        return mesh;
    }

    private static void RequirePositive(float v, string what)
    {
        if (!(v > 0f) || !float.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, $"{what} must be a positive number");
    }

    private static void RequireAtLeast(int v, int min, string what)
    {
        if (v < min) throw new ArgumentOutOfRangeException(what, v, $"{what} must be at least {min}");
    }
}
