using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// A camera rig that follows a target object: each late frame it moves toward the target's
/// position plus <see cref="Offset"/> and turns toward the target's heading (or, with
/// <see cref="LookAtTarget"/>, to face the target). Higher speeds follow more tightly; a speed of
/// 0 holds that part still; without a target, or disabled, the rig does not move by itself.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class FollowCamera : Component
{
    /// <summary>What to follow, or none.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Where to sit relative to the target.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The offset turns with the target (behind it stays behind it) rather than being fixed in world axes.</summary>
    public bool OffsetInTargetAxes { get; set; } = true;

    /// <summary>How tightly the position follows, per second; 0 keeps it in place.</summary>
    public float MoveSpeed { get; set; } = 5f;

    /// <summary>How fast it turns to the target's heading (or to face the target), per second; 0 keeps its rotation.</summary>
    public float TurnSpeed { get; set; } = 5f;

    /// <summary>Face the target (plus <see cref="LookAtOffset"/>) instead of copying its heading.</summary>
    public bool LookAtTarget { get; set; }

    /// <summary>The point looked at, relative to the target's position in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Where the rig is heading for now.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (Target is not { IsAlive: true } t) return Object.Position;
            return t.Position + (OffsetInTargetAxes ? t.TransformDirection(Offset) : Offset);
        }
    }

    /// <summary>Moves the rig one step of <paramref name="deltaTime"/> seconds toward its target.</summary>
    public void Follow(float deltaTime)
    {
        if (Target is not { IsAlive: true } target || !(deltaTime > 0f)) return;
        var o = Object;
        if (MoveSpeed > 0f)
        {
            float k = 1f - MathF.Exp(-MoveSpeed * deltaTime);
            o.Position = Vector3.Lerp(o.Position, DesiredPosition, k);
        }
        if (TurnSpeed > 0f)
        {
            Quaternion want;
            if (LookAtTarget)
            {
                var dir = target.Position + LookAtOffset - o.Position;
                if (dir.LengthSquared() < 1e-10f) return;
                want = SceneObject.LookRotation(dir, Vector3.UnitY);
            }
            else
            {
                want = target.Rotation;
            }
            float k = 1f - MathF.Exp(-TurnSpeed * deltaTime);
            o.Rotation = Quaternion.Slerp(o.Rotation, want, k);
        }
    }

    /// <summary>Jumps straight to the target's pose, with no smoothing.</summary>
    public void SnapToTarget()
    {
        if (Target is not { IsAlive: true } target) return;
        Object.Position = DesiredPosition;
        if (LookAtTarget)
        {
            var dir = target.Position + LookAtOffset - Object.Position;
            if (dir.LengthSquared() >= 1e-10f) Object.Rotation = SceneObject.LookRotation(dir, Vector3.UnitY);
        }
        else
        {
            Object.Rotation = target.Rotation;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame() => Follow(Clock.DeltaTime);
}
