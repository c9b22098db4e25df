using System.Numerics;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, texture coordinates, vertex colours and indices.
/// Front faces wind counter-clockwise seen from outside. Hosts upload a mesh once and again
/// whenever <see cref="Version"/> rises, so edit the arrays through <see cref="SetData"/> or call
/// <see cref="MarkChanged"/> after changing them in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Colour[] _colours = [];
    private int[] _indices = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "mesh") => Name = name;

    /// <summary>A name for log lines.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions => _positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public Vector3[] Normals => _normals;

    /// <summary>Texture coordinates, one per position.</summary>
    public Vector2[] Uvs => _uvs;

    /// <summary>Vertex colours, one per position; multiplied with the material colour.</summary>
    public Colour[] Colours => _colours;

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => _indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every position, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Rises on every change; hosts re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Replaces every array at once after checking that they fit together. Missing normals are
    /// computed from the triangles; missing texture coordinates are zero; missing colours are white.
    /// </summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Colour[]? colours = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (normals != null && normals.Length != n) throw new ArgumentException($"mesh {Name}: {normals.Length} normals for {n} positions", nameof(normals));
        if (uvs != null && uvs.Length != n) throw new ArgumentException($"mesh {Name}: {uvs.Length} texture coordinates for {n} positions", nameof(uvs));
        if (colours != null && colours.Length != n) throw new ArgumentException($"mesh {Name}: {colours.Length} colours for {n} positions", nameof(colours));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {Name}: {indices.Length} indices is not a whole number of triangles", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n)
                throw new ArgumentException($"mesh {Name}: index {indices[i]} at {i} is outside the {n} vertices", nameof(indices));

        _positions = positions;
        _indices = indices;
        _uvs = uvs ?? new Vector2[n];
        if (colours == null)
        {
            colours = new Colour[n];
            Array.Fill(colours, Colour.White);
        }
        _colours = colours;
        if (normals == null)
        {
            _normals = new Vector3[n];
            RecalculateNormals();
        }
        else
        {
            _normals = normals;
        }
        MarkChanged();
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColour(Colour colour)
    {
        Array.Fill(_colours, colour);
        MarkChanged();
    }

    /// <summary>Smooth normals averaged from the triangles that share each vertex (area weighted).</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
            _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and raises the version.</summary>
    public void MarkChanged()
    {
        var b = Bounds.Empty;
        foreach (var p in _positions) b = b.Encapsulate(p);
        Bounds = b;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => $"mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
