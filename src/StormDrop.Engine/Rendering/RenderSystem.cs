using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// The render description of the running game: every enabled camera, mesh renderer, light,
/// particle emitter and screen overlay, and the scene's look. The host reads it to draw a frame;
/// headless runs keep it just the same, so tests can check what would be drawn.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<ScreenOverlay> _overlays = new();
    private readonly List<BlobShadow> _shadowsToLay = new();
    // Renderers and emitters that exist, switched on or not: the lists keep room for all of them,
    // made as they are added (while a level is built), so switching one on in play never grows a list.
    private readonly List<MeshRenderer> _held = new();
    private int _emittersHeld;
    private bool _camerasSorted = true;
    private bool _overlaysSorted = true;

    /// <summary>Ambient light, fog and sky.</summary>
    public RenderSettings Settings { get; set; } = new();

    /// <summary>Enabled cameras in draw order (rising depth; equal depths in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!_camerasSorted)
            {
                SortStable(_cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
                _camerasSorted = true;
            }
            return _cameras;
        }
    }

    /// <summary>Enabled mesh renderers, static and moving.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled directional lights.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Enabled particle emitters.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Enabled screen overlays in draw order.</summary>
    public IReadOnlyList<ScreenOverlay> Overlays
    {
        get
        {
            if (!_overlaysSorted)
            {
                SortStable(_overlays, static (a, b) => a.Order.CompareTo(b.Order));
                _overlaysSorted = true;
            }
            return _overlays;
        }
    }

    /// <summary>The light that shades the scene: the brightest enabled one, or none.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var l in _lights)
                if (l.IsActiveAndEnabled && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    /// <summary>
    /// The game's main camera: the first enabled one tagged "MainCamera", else the one drawn first.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var cams = Cameras;
            // Indexed on purpose: this is read every frame, and a foreach over the list interface allocates.
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].Object.Tag == Camera.MainCameraTag) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>
    /// Every mesh renderer that exists, switched on or not (hidden pools, reserved copies, templates):
    /// what the scene may draw, so the host can make each mesh ready before it is first seen.
    /// </summary>
    public IReadOnlyList<MeshRenderer> HeldRenderers => _held;

    /// <summary>Rises whenever a renderer is made or goes, or one changes its mesh.</summary>
    public int HeldVersion { get; private set; }

    internal void HeldMeshChanged() => HeldVersion++;

    /// <summary>Rises whenever the set of static renderers, or what one of them draws, changes.</summary>
    public int StaticVersion { get; private set; }

    internal void StaticSetChanged() => StaticVersion++;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) { _cameras.Add(c); _camerasSorted = false; } }
    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r)
    {
        if (_renderers.Contains(r)) return;
        _renderers.Add(r);
        if (r.IsStatic) StaticSetChanged();
    }

    internal void Remove(MeshRenderer r)
    {
        if (_renderers.Remove(r) && r.IsStatic) StaticSetChanged();
    }

    internal void Hold(MeshRenderer r)
    {
        r.HeldAt = _held.Count;
        _held.Add(r);
        _renderers.EnsureCapacity(_held.Count);
        HeldVersion++;
    }

    internal void Release(MeshRenderer r)
    {
        int at = r.HeldAt;
        if ((uint)at >= (uint)_held.Count || _held[at] != r) return;
        // The last one takes its place: a scene's unloading releases thousands.
        var last = _held[^1];
        _held[at] = last;
        last.HeldAt = at;
        _held.RemoveAt(_held.Count - 1);
        r.HeldAt = -1;
        HeldVersion++;
    }

    internal void Hold(ParticleEmitter e) => _emitters.EnsureCapacity(++_emittersHeld);
    internal void Release(ParticleEmitter e) => _emittersHeld--;

    internal void Add(DirectionalLight l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    internal void Add(ParticleEmitter e) { if (!_emitters.Contains(e)) _emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(ScreenOverlay o) { if (!_overlays.Contains(o)) { _overlays.Add(o); _overlaysSorted = false; } }
    internal void Remove(ScreenOverlay o) => _overlays.Remove(o);

    /// <summary>Call after changing a camera's depth or an overlay's order so the draw order is worked out again.</summary>
    public void InvalidateOrder()
    {
        _camerasSorted = false;
        _overlaysSorted = false;
    }

    /// <inheritdoc/>
    protected internal override void BeginFrame()
    {
        // Depths and orders are plain properties the game may change at any time.
        _camerasSorted = false;
        _overlaysSorted = false;
    }

    /// <summary>A moving shadow asks to be laid once the late pass is over.</summary>
    internal void LayAfterLatePass(BlobShadow shadow) => _shadowsToLay.Add(shadow);

    /// <inheritdoc/>
    protected internal override void EndFrame()
    {
        // Laid together once every late hook (the characters' poses among them) has run: their
        // ground rays then share one pose sync of the physics world instead of each catching
        // whatever moved since the last, and the discs follow the pose the frame is drawn with.
        for (int i = 0; i < _shadowsToLay.Count; i++)
        {
            var shadow = _shadowsToLay[i];
            if (shadow.IsActiveAndEnabled) shadow.Lay();
        }
        _shadowsToLay.Clear();
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _shadowsToLay.Clear();
        _cameras.Clear();
        _renderers.Clear();
        foreach (var r in _held) r.HeldAt = -1;
        _held.Clear();
        HeldVersion++;
        _lights.Clear();
        _emitters.Clear();
        _overlays.Clear();
    }

    private static void SortStable<T>(List<T> list, Comparison<T> compare)
    {
        // Insertion sort: stable, and the lists are short and nearly sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
