using System.Numerics;
using StormDrop.Engine.Rendering;
using EngineMaterial = StormDrop.Engine.Rendering.Material;

namespace StormDrop.Desktop.Rendering;

/// <summary>
/// Static renderers merged into a few large meshes: one per material, layer and patch of ground,
/// so a level's fixed geometry costs a handful of draw calls yet parts out of view can still be
/// skipped. Rebuilt when the set of static renderers changes or one of them changes its mesh. A
/// static renderer that moves is taken out of the batches for good and drawn on its own from then
/// on, so something marked static by mistake costs one rebuild, not one every frame.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float PatchSize = 64f;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer Renderer, int Pose, int MeshVersion)> _watch = new();
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    private int _builtVersion = -1;

    public sealed class Batch(EngineMaterial material, int layer, GpuMesh gpu, Bounds bounds)
    {
        public EngineMaterial Material { get; } = material;
        public int Layer { get; } = layer;
        public GpuMesh Gpu { get; } = gpu;
        public Bounds Bounds { get; } = bounds;
    }

    public List<Batch> All => _batches;

    public int RebuildCount { get; private set; }

    /// <summary>True when the renderer is drawn as part of a batch (so not on its own).</summary>
    public bool Covers(MeshRenderer r) => _members.Contains(r);

    public void Refresh(RenderSystem rendering)
    {
        if (rendering.StaticVersion == _builtVersion && !AnyMemberChanged()) return;
        Rebuild(rendering);
    }

    private bool AnyMemberChanged()
    {
        bool changed = false;
        foreach (var (r, pose, meshVersion) in _watch)
        {
            if (!r.IsAlive || r.Mesh?.Version != meshVersion) changed = true;
            else if (r.Object.PoseVersion != pose)
            {
                _moved.Add(r);
                changed = true;
            }
        }
        return changed;
    }

    private void Rebuild(RenderSystem rendering)
    {
        DisposeBatches();
        _moved.RemoveWhere(static r => !r.IsAlive);
        _builtVersion = rendering.StaticVersion;
        RebuildCount++;
        var groups = new Dictionary<(EngineMaterial, int, int, int), (MeshBuilder Builder, Bounds Bounds)>();
        foreach (var r in rendering.Renderers)
        {
            if (!r.IsStatic || !r.IsActiveAndEnabled || !r.CanDraw || _moved.Contains(r)) continue;
            var world = r.Object.LocalToWorld;
            var bounds = r.Mesh!.Bounds.Transformed(world);
            var c = bounds.Center;
            var key = (r.Material!, r.Layer, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
            if (!groups.TryGetValue(key, out var g)) g = (new MeshBuilder(), Bounds.Empty);
            g.Builder.Add(r.Mesh, world);
            groups[key] = (g.Builder, g.Bounds.Encapsulate(bounds));
            _members.Add(r);
            _watch.Add((r, r.Object.PoseVersion, r.Mesh.Version));
        }
        foreach (var ((material, layer, _, _), (builder, bounds)) in groups)
            _batches.Add(new Batch(material, layer, new GpuMesh(builder.ToMesh("static batch")), bounds));
    }

    private void DisposeBatches()
    {
        foreach (var b in _batches) b.Gpu.Dispose();
        _batches.Clear();
        _members.Clear();
        _watch.Clear();
    }

    public void Dispose()
    {
        DisposeBatches();
        _moved.Clear();
    }
}
