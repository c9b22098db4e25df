using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Spins a UI element (a loading wheel) about its own z axis by −360 × <see cref="speed"/> degrees
/// every frame, however long the frame.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class RotateImage : Component
{
    /// <summary>Scene value: turns per frame, in whole circles (the sign turns it clockwise).</summary>
    public float speed = 1000f;

    /// <summary>The element's rectangle, taken when it starts.</summary>
    public UiRect? rectTransform;

    /// <inheritdoc />
    protected override void OnStarted() => rectTransform = Object.Get<UiRect>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (rectTransform == null || !rectTransform.IsAlive) return;
        Object.LocalRotation = Quaternion.Normalize(Object.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -360f * speed * MathF.PI / 180f));
    }
}
