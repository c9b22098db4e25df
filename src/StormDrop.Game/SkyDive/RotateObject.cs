using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>Turns its object about its own vertical axis with the "Horizontal" input: 50 degrees a second at full stick, right turning right.</summary>
[RunsIn(UpdateGroup.Player)]
public sealed class RotateObject : Component
{
    /// <summary>The last smoothed input.</summary>
    public float xInput;

    private readonly SmoothedAxis _axis = new();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        xInput = _axis.Next(Runtime.Input.GetAxis(InputNames.Horizontal), dt);
        // A positive yaw turns to the left in our space, so right input turns by a negative angle.
        Object.Rotate(new System.Numerics.Vector3(0f, -xInput * 50f * dt, 0f));
    }
}
