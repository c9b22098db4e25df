using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. A static renderer promises its object will
/// not move, so the host may merge it with other static renderers of the same material and layer
/// into a few large meshes; hiding it or changing what it draws still shows, at the cost of a
/// merge on the next drawn frame, and moving it anyway is shown too (the host then draws it on its own).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _material;
    private bool _visible = true;
    private bool _isStatic;

    /// <summary>What to draw.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Touch();
            if (HeldAt >= 0) Runtime.Rendering.HeldMeshChanged();
        }
    }

    /// <summary>How it looks.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; Touch(); }
    }

    /// <summary>False hides it without disabling the component.</summary>
    public bool Visible
    {
        get => _visible;
        set { if (_visible == value) return; _visible = value; Touch(); }
    }

    /// <summary>May be merged with other static geometry (see the class notes).</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (_registered) Runtime.Rendering.StaticSetChanged();
        }
    }

    /// <summary>The object's layer, which cameras' culling masks test.</summary>
    public int Layer => Object.Layer;

    /// <summary>True when there is something to draw.</summary>
    public bool CanDraw => _visible && _mesh != null && _material != null && _mesh.TriangleCount > 0;

    /// <summary>The box around the mesh at the object's pose, in world space.</summary>
    public Bounds WorldBounds => _mesh == null ? Bounds.Empty : _mesh.Bounds.Transformed(Object.LocalToWorld);

    private bool _registered;

    // Where the render system keeps it among the renderers that exist; -1 while it keeps it nowhere.
    internal int HeldAt { get; set; } = -1;

    // Made once: a fresh delegate at every switch would make garbage of a muzzle flash or a
    // pooled bullet that blinks on and off.
    private Action<SceneObject>? _onLayerChanged;

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        _registered = true;
        Runtime.Rendering.Add(this);
        Object.LayerChanged += _onLayerChanged ??= OnLayerChanged;
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        _registered = false;
        if (_onLayerChanged != null) Object.LayerChanged -= _onLayerChanged;
        Runtime.Rendering.Remove(this);
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        Runtime.Rendering.Hold(this);
        // Made now, not at the first switching on, so a reserved copy's first use in play costs nothing.
        _onLayerChanged ??= OnLayerChanged;
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => Runtime.Rendering.Release(this);

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _registered = false;
        HeldAt = -1; // the template's place, not the copy's
        _onLayerChanged = null; // the template's would call the template
    }

    private void OnLayerChanged(SceneObject _) => Touch();

    private void Touch()
    {
        if (_registered && _isStatic) Runtime.Rendering.StaticSetChanged();
    }
}
