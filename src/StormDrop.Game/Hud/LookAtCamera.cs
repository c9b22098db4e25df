using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hud;

/// <summary>Keeps its object turned towards the main camera while it is enabled (name tags, markers).</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class LookAtCamera : Component
{
    /// <summary>On while the object is enabled.</summary>
    public bool followCamera;

    /// <inheritdoc />
    protected override void OnEnabled() => followCamera = true;

    /// <inheritdoc />
    protected override void OnDisabled() => followCamera = false;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (!followCamera) return;
        var camera = Runtime.Rendering.MainCamera;
        if (camera != null && camera.IsAlive) Object.LookAt(camera.Object.Position);
    }
}
