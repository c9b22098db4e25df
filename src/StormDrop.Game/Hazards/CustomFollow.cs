using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hazards;

/// <summary>The bomb camera's first chase: it keeps looking at the bomb and slides to a point above where the bomb was when it started.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class CustomFollow : Component
{
    /// <summary>Scene value: the bomb.</summary>
    public SceneObject? bomb;
    /// <summary>The fixed chase point: the bomb's x and z at the camera's own height.</summary>
    public Vector3 bombX;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (bomb != null && bomb.IsAlive) bombX = new Vector3(bomb.Position.X, Object.Position.Y, bomb.Position.Z);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (bomb == null || !bomb.IsAlive) return;
        var to = bomb.Position - Object.Position;
        if (to.LengthSquared() > 1e-6f) Object.LookAt(bomb.Position, Math.Abs(Vector3.Normalize(to).Y) > 0.99f ? -Vector3.UnitZ : Vector3.UnitY);
        Object.Position = Vector3.Lerp(Object.Position, bombX, Math.Clamp(Clock.DeltaTime, 0f, 1f));
    }
}
