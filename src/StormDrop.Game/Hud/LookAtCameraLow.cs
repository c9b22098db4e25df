using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hud;

/// <summary>
/// Turns its object to the main camera every frame; mirrored sideways when it starts, so a flat
/// label facing the camera reads the right way round.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class LookAtCameraLow : Component
{
    /// <inheritdoc />
    protected override void OnStarted() => Object.LocalScale = new Vector3(-1f, 1f, 1f);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera != null && camera.IsAlive) Object.LookAt(camera.Object.Position);
    }
}
