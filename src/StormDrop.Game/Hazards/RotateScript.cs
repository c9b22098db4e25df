using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using System.Numerics;

namespace StormDrop.Game.Hazards;

/// <summary>A constant spin about the object's own downward axis.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class RotateScript : Component
{
    /// <summary>Scene value: degrees per second.</summary>
    public float speed;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        float radians = speed * Clock.DeltaTime * MathF.PI / 180f;
        Object.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(-Vector3.UnitY, radians), Object.LocalRotation));
    }
}
