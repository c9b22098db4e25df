using Raylib_cs;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the graphics card. Raylib indexes with 16 bits, so a mesh of more
/// than 65,535 vertices is uploaded as several chunks drawn one after the other.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = 65535;
    private readonly List<Mesh> _chunks = new();

    public GpuMesh(EngineMesh source)
    {
        Version = source.Version;
        TriangleCount = source.TriangleCount;
        if (DrawList.Wanted) Source = source;
        Upload(source);
    }

    public int Version { get; }
    /// <summary>The engine's mesh, kept only while a draw list may be recorded (the card holds the data otherwise).</summary>
    public EngineMesh? Source { get; }
    public int TriangleCount { get; }
    public long LastUsedFrame { get; set; }
    /// <summary>The last round of <see cref="GpuResources.Prepare"/> that found a renderer holding it.</summary>
    public int HeldBy { get; set; }
    public List<Mesh> Chunks => _chunks; // a List, so drawing it in foreach allocates nothing

    private void Upload(EngineMesh source)
    {
        if (source.VertexCount <= MaxChunkVertices)
        {
            var all = new int[source.VertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            UploadChunk(source, all, source.Indices);
            return;
        }
        // Split by triangles, renumbering the vertices each chunk uses.
        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new List<int>();
        var idx = source.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (vertices.Count + 3 > MaxChunkVertices)
            {
                UploadChunk(source, vertices.ToArray(), indices.ToArray());
                remap.Clear();
                vertices.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = vertices.Count;
                    remap.Add(v, local);
                    vertices.Add(v);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) UploadChunk(source, vertices.ToArray(), indices.ToArray());
    }

    private void UploadChunk(EngineMesh source, int[] vertices, int[] indices)
    {
        if (indices.Length == 0) return;
        var m = new Mesh { VertexCount = vertices.Length, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices.Length * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices.Length * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < vertices.Length; i++)
        {
            int v = vertices[i];
            var p = source.Positions[v];
            var n = source.Normals[v];
            var uv = source.Uvs[v];
            var c = source.Colours[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
        }
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(&m, false);
        // The card keeps its own copy; drop ours so a level's geometry is not held twice. The
        // indices stay: DrawMesh decides between indexed and plain drawing by whether they are there.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        _chunks.Add(m);
    }

    public void Dispose()
    {
        foreach (var m in _chunks) Raylib.UnloadMesh(m);
        _chunks.Clear();
    }
}
