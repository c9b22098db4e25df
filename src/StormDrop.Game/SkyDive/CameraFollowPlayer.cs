using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// A smoothed follow camera: after every frame it moves toward the player's position plus
/// <see cref="offSet"/> and takes a pure heading of <see cref="rot"/>'s x plus the player's own yaw,
/// so it looks the way the player looks, turned by a fixed amount.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class CameraFollowPlayer : Component
{
    /// <summary>Scene value: what to follow.</summary>
    public SceneObject? player;
    /// <summary>Scene value: where to sit relative to the player, in world axes.</summary>
    public Vector3 offSet;
    /// <summary>Scene value: its x is the heading in degrees added to the player's yaw.</summary>
    public Vector3 rot;
    /// <summary>Scene value: how tightly the position follows, per second.</summary>
    public float smoothFactor = 5f;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (player is not { IsAlive: true } p) return;
        float k = Math.Clamp(smoothFactor * Clock.DeltaTime, 0f, 1f);
        Object.Position = Vector3.Lerp(Object.Position, p.Position + offSet, k);
        Object.Rotation = SceneObject.FromEuler(new Vector3(0f, rot.X + p.EulerAngles.Y, 0f));
    }
}
