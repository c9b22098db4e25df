using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hud;

/// <summary>Turns its object by <see cref="speed"/> degrees about its z axis every frame, however long the frame (fans, rotors).</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class RotateFan : Component
{
    /// <summary>Scene value: degrees per frame.</summary>
    public float speed;

    /// <inheritdoc />
    protected override void OnFrame()
        => Object.LocalRotation = Quaternion.Normalize(Object.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathF.PI / 180f));
}
