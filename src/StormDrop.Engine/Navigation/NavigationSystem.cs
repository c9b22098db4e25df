using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// The runtime's navigation service: which walkable surface belongs to which scene. Agents use
/// the surface of their own scene, or the active scene's when theirs has none (agents kept
/// across loads). A scene's surface is dropped when the scene is unloaded.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    private readonly Dictionary<Scene, NavSurface> _surfaces = new();
    private readonly List<Scene> _gone = new();
    private NavBakeSettings _defaultSettings = new();

    /// <summary>The surface of the active scene; setting it replaces that scene's surface (null removes it).</summary>
    public NavSurface? Surface
    {
        get => SurfaceFor(Runtime.ActiveScene);
        set => SetSurface(Runtime.ActiveScene, value);
    }

    /// <summary>The settings <see cref="Bake"/> uses when given none.</summary>
    public NavBakeSettings DefaultSettings
    {
        get => _defaultSettings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            _defaultSettings = value;
        }
    }

    /// <summary>The surface registered for <paramref name="scene"/>, or null.</summary>
    public NavSurface? SurfaceFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return _surfaces.TryGetValue(scene, out var s) ? s : null;
    }

    /// <summary>Registers <paramref name="surface"/> for <paramref name="scene"/> (null removes the scene's surface).</summary>
    public void SetSurface(Scene scene, NavSurface? surface)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (surface == null) _surfaces.Remove(scene);
        else if (!scene.IsUnloaded) _surfaces[scene] = surface;
    }

    /// <summary>
    /// Bakes a surface from the scene's static colliders and registers it for that scene. A scene
    /// builder calls this once its level geometry is in place.
    /// </summary>
    public NavSurface Bake(Scene scene, NavBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var surface = NavSurfaceBuilder.FromScene(scene, settings ?? _defaultSettings);
        SetSurface(scene, surface);
        Runtime.Log.Debug($"navigation: baked {surface.WalkableCellCount} walkable cells in {surface.RegionCount} regions for {scene}");
        return surface;
    }

    /// <inheritdoc/>
    protected internal override void BeginFrame()
    {
        if (_surfaces.Count == 0) return;
        foreach (var scene in _surfaces.Keys)
            if (scene.IsUnloaded) _gone.Add(scene);
        foreach (var scene in _gone) _surfaces.Remove(scene);
        _gone.Clear();
    }

    /// <inheritdoc/>
    protected internal override void Shutdown() => _surfaces.Clear();
}
