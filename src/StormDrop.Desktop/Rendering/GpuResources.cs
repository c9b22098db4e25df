using Raylib_cs;
using StormDrop.Engine.Rendering;
using EngineMesh = StormDrop.Engine.Rendering.Mesh;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the engine's meshes and textures, uploaded on first use and
/// again when their version rises; a scene's meshes are uploaded ahead (<see cref="Prepare"/>)
/// as it is built, so one first seen in play (a bullet mark, a tracer) costs that frame nothing.
/// Copies no renderer holds and not drawn for a while (a previous scene's) are released.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const long KeepUnusedFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, (Texture2D Texture, int Version, long LastUsed, int HeldBy)> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private int _holding;

    public int MeshCount => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Removing while walking a dictionary is allowed, and makes no list of what goes.
        foreach (var (mesh, gpu) in _meshes)
        {
            if (gpu.HeldBy == _holding || _frame - gpu.LastUsedFrame <= KeepUnusedFrames) continue;
            gpu.Dispose();
            _meshes.Remove(mesh);
        }
        foreach (var (data, entry) in _textures)
        {
            if (entry.HeldBy == _holding || _frame - entry.LastUsed <= KeepUnusedFrames) continue;
            Raylib.UnloadTexture(entry.Texture);
            _textures.Remove(data);
        }
    }

    /// <summary>
    /// Uploads the mesh and texture of every renderer that exists, shown or not, that are not on
    /// the card yet, and keeps them there while a renderer holds them; copies no renderer holds any
    /// more are released once they have gone unused for a while.
    /// </summary>
    public void Prepare(IReadOnlyList<MeshRenderer> renderers)
    {
        _holding++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { TriangleCount: > 0 } mesh) Mesh(mesh).HeldBy = _holding;
            if (r.Material?.Texture is { } data)
            {
                Texture(data);
                _textures[data] = _textures[data] with { HeldBy = _holding };
            }
        }
    }

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            int heldBy = gpu?.HeldBy ?? 0;
            gpu?.Dispose();
            gpu = new GpuMesh(mesh) { HeldBy = heldBy };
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
        int heldBy = 0;
        if (_textures.TryGetValue(data, out var stale))
        {
            Raylib.UnloadTexture(stale.Texture);
            heldBy = stale.HeldBy;
        }
        Texture2D tex;
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        _textures[data] = (tex, data.Version, _frame, heldBy);
        return tex;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        foreach (var (tex, _, _, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
