using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Content.Models;

/// <summary>Turns its object about one of its own axes at a steady rate: rotor blades, fans, radar dishes.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class RotorSpinner : Component
{
    /// <summary>Turn rate in degrees per second; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    /// <summary>The object's own axis it turns about.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    protected override void OnFrame()
    {
        float step = DegreesPerSecond * Clock.DeltaTime;
        if (step == 0f || Axis.LengthSquared() < 1e-12f) return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), step * MathF.PI / 180f);
        Object.LocalRotation = Quaternion.Concatenate(delta, Object.LocalRotation);
    }
}
