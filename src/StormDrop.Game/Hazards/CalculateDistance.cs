using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hazards;

/// <summary>Switches a trigger off while the player is within 4 units of the mystery box, and on again otherwise.</summary>
public sealed class CalculateDistance : Component
{
    /// <summary>Within this distance of the box the trigger is off.</summary>
    public const float Reach = 4f;

    /// <summary>Scene value: the player.</summary>
    public SceneObject? player;
    /// <summary>Scene value: the trigger switched.</summary>
    public SphereCollider? sphereCollider;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (sphereCollider == null || !sphereCollider.IsAlive) return;
        var box = MysteryBox.instance;
        bool near = box != null && box.IsAlive && player != null && player.IsAlive
                    && Vector3.Distance(player.Position, box.Object.Position) <= Reach;
        sphereCollider.Enabled = !near;
    }
}
