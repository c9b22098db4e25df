using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hazards;

/// <summary>The bomb camera's chase from above: it moves toward the bomb plus an offset and looks at it, sinking steadily while enabled.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class TopDownCamera : Component
{
    /// <summary>The offset a chase starts with.</summary>
    public static readonly Vector3 StartOffset = new(0f, 3.5f, 0f);

    /// <summary>Height lost by the offset every frame.</summary>
    public const float SinkPerFrame = 0.03f;

    /// <summary>Scene value or <see cref="SetTarget"/>: what is chased.</summary>
    public SceneObject? target;
    /// <summary>Where the camera sits from the target.</summary>
    public Vector3 targetOffset = StartOffset;
    /// <summary>How fast it closes in.</summary>
    public float MoveSpeed = 2f;

    /// <summary>Chases <paramref name="t"/> from now on.</summary>
    public void SetTarget(SceneObject? t) => target = t;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (target != null && target.IsAlive)
        {
            var goal = target.Position + targetOffset;
            Object.Position = Vector3.Lerp(Object.Position, goal, Math.Clamp(MoveSpeed * Clock.DeltaTime, 0f, 1f));
            var to = target.Position - Object.Position;
            // Straight above the target "up" would be undefined; the top of the view is then −Z.
            if (to.LengthSquared() > 1e-6f)
                Object.LookAt(target.Position, Math.Abs(Vector3.Normalize(to).Y) > 0.99f ? -Vector3.UnitZ : Vector3.UnitY);
        }
        targetOffset.Y -= SinkPerFrame;
    }
}
