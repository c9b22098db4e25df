using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>The faces of a convex solid (triangles or quads) with each face's footprint and how level it is.</summary>
internal sealed class Polyhedron
{
    private readonly List<Vector3> _vertices;
    private readonly List<int> _start = new() { 0 };
    private readonly List<Vector4> _footprint = new();

    public Polyhedron(int vertexCapacity) => _vertices = new List<Vector3>(vertexCapacity);

    /// <summary>The Y of each face's outward unit normal: 1 for a level top, 0 for a wall.</summary>
    public List<float> Up { get; } = new();

    public int Count => Up.Count;

    public void Add(Vector3 a, Vector3 b, Vector3 c, float up) => Add(stackalloc[] { a, b, c }, up);

    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float up) => Add(stackalloc[] { a, b, c, d }, up);

    private void Add(ReadOnlySpan<Vector3> ring, float up)
    {
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z0 = float.PositiveInfinity, z1 = float.NegativeInfinity;
        foreach (var v in ring)
        {
            _vertices.Add(v);
            x0 = MathF.Min(x0, v.X);
            x1 = MathF.Max(x1, v.X);
            z0 = MathF.Min(z0, v.Z);
            z1 = MathF.Max(z1, v.Z);
        }
        _start.Add(_vertices.Count);
        _footprint.Add(new Vector4(x0, x1, z0, z1));
        Up.Add(up);
    }

    /// <summary>True when face <paramref name="f"/>'s footprint box meets [xa, xb] x [za, zb].</summary>
    public bool Overlaps(int f, float xa, float xb, float za, float zb)
    {
        var b = _footprint[f];
        return b.X <= xb && b.Y >= xa && b.Z <= zb && b.W >= za;
    }

    /// <summary>Copies face <paramref name="f"/>'s ring into <paramref name="into"/>; returns its length.</summary>
    public int Copy(int f, Span<Vector3> into)
    {
        int s = _start[f], n = _start[f + 1] - s;
        for (int i = 0; i < n; i++) into[i] = _vertices[s + i];
        return n;
    }
}
