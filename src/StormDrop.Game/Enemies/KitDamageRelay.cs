using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Hands the weapon kit's damage on to the <see cref="HitPoint"/> of a ship enemy's hit zone,
/// scaled by <see cref="damageMultiplier"/>. The head rule lives in the hit point, not here.
/// </summary>
public sealed class KitDamageRelay : Component
{
    /// <summary>Scene value: scales every damage that passes through.</summary>
    public float damageMultiplier = 1f;

    /// <summary>The hit point on the same object, looked up each time the relay is enabled.</summary>
    public HitPoint? hitPoint;

    /// <inheritdoc />
    protected override void OnEnabled() => hitPoint = Object.Get<HitPoint>();

    /// <summary>
    /// The zone took <paramref name="damage"/>: the hit point takes the scaled damage, as an
    /// explosion when <paramref name="isExplosion"/>. Without a hit point nothing happens.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, SceneObject? attacker, bool isPlayer,
        bool isExplosion, bool isHead)
    {
        if (hitPoint == null || !hitPoint.IsAlive) return;
        hitPoint.ApplyDamage(damageMultiplier * damage, isExplosion);
    }
}
