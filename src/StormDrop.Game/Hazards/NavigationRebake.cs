using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Hazards;

/// <summary>
/// Bakes a scene's walkable surface again after a blast opened a way, off the frame: the solids
/// are read at once, the surface is baked on a worker, and the new surface takes over exactly
/// <see cref="ApplyAfterFrames"/> frames later (the frame waits for the worker only if it is not
/// done by then), so the same play always switches surfaces on the same frame.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class NavigationRebake : Component
{
    /// <summary>Frames between the blast and the new surface taking over.</summary>
    public const int ApplyAfterFrames = 20;

    private Task<NavSurface>? _bake;
    private Scene? _scene;
    private int _framesLeft;

    /// <summary>True while a bake waits to take over.</summary>
    public bool IsPending => _bake != null;

    /// <summary>Starts baking <paramref name="scene"/> again with the settings its surface was baked with; nothing when it has none.</summary>
    public void Begin(Scene scene)
    {
        var surface = Runtime.Navigation.SurfaceFor(scene);
        if (surface == null) return;
        var settings = surface.Settings;
        var shapes = NavSurfaceBuilder.CollectShapes(scene, settings.Layers);
        // A later blast's bake replaces an earlier one still under way: it holds every change.
        _bake = Task.Run(() => NavSurface.Bake(settings, shapes));
        _scene = scene;
        _framesLeft = ApplyAfterFrames;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_bake == null || --_framesLeft > 0) return;
        var bake = _bake;
        var scene = _scene;
        _bake = null;
        _scene = null;
        try
        {
            var surface = bake.GetAwaiter().GetResult();
            if (scene != null && !scene.IsUnloaded) Runtime.Navigation.SetSurface(scene, surface);
        }
        catch (Exception ex)
        {
            // The old surface stays: agents keep walking, only not yet through the opened way.
            Runtime.Log.Error($"{Describe()}: the walkable surface could not be baked again: {ex.Message}");
        }
    }

    /// <summary>The scene's rebake, added to <paramref name="holder"/> the first time.</summary>
    public static NavigationRebake For(SceneObject holder) => holder.Get<NavigationRebake>() ?? holder.Add<NavigationRebake>();
}
