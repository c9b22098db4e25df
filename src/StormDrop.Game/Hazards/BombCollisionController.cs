using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hazards;

/// <summary>A bomb lying in the level: the player touching it picks it up for the level, and it goes.</summary>
public sealed class BombCollisionController : Component
{
    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision) => Touched(collision.Other);

    // The level's collectables are trigger balls, so walking through one counts as touching it.
    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other) => Touched(other);

    private void Touched(Collider? other)
    {
        if (other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player || !Object.IsActive) return;
        Object.Parent?.GetInParents<LevelController>(includeInactive: true)?.pickupBomb();
        Object.SetActive(false);
    }
}
