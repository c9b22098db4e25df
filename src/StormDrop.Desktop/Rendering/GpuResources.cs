using Raylib_cs;
using StormDrop.Engine.Rendering;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the engine's meshes and textures, uploaded on first use and
/// again when their version rises; copies not drawn for a while (a previous scene's) are released.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const long KeepUnusedFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, (Texture2D Texture, int Version, long LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int MeshCount => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<EngineMesh>? oldMeshes = null;
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > KeepUnusedFrames) (oldMeshes ??= new()).Add(mesh);
        if (oldMeshes != null)
            foreach (var m in oldMeshes) { _meshes[m].Dispose(); _meshes.Remove(m); }
        List<TextureData>? oldTextures = null;
        foreach (var (data, entry) in _textures)
            if (_frame - entry.LastUsed > KeepUnusedFrames) (oldTextures ??= new()).Add(data);
        if (oldTextures != null)
            foreach (var t in oldTextures) { Raylib.UnloadTexture(_textures[t].Texture); _textures.Remove(t); }
    }

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public Texture2D Texture(TextureData data)
    {
        if (_textures.TryGetValue(data, out var entry) && entry.Version == data.Version)
        {
            _textures[data] = entry with { LastUsed = _frame };
            return entry.Texture;
        }
        if (_textures.TryGetValue(data, out var stale)) Raylib.UnloadTexture(stale.Texture);
        Texture2D tex;
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        _textures[data] = (tex, data.Version, _frame);
        return tex;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        foreach (var (tex, _, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
