using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using System.Numerics;

namespace StormDrop.Game.Hazards;

/// <summary>The launcher's hatch: opened, it swings 4° a frame until it stands at 180°; closing sets it back at once.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class DoorHandler : Component
{
    /// <summary>Degrees the hatch swings each frame while opening.</summary>
    public const float StepDegrees = 4f;

    /// <summary>The hatch is opening.</summary>
    public bool open;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!open) return;
        var angles = Object.LocalEulerAngles;
        float z = ((angles.Z % 360f) + 360f) % 360f;
        if (z < 180f) Object.LocalEulerAngles = new Vector3(angles.X, angles.Y, Math.Min(180f, z + StepDegrees));
        else open = false;
    }

    /// <summary>Starts opening the hatch.</summary>
    public void Open() => open = true;

    /// <summary>Shuts the hatch.</summary>
    public void Close()
    {
        open = false;
        Object.LocalEulerAngles = new Vector3(0f, 0f, 90f);
    }
}
