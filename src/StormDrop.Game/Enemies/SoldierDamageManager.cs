using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A hit zone of a special enemy (tagged "Legs", "Body" or "Head"): whatever hurts the zone is
/// passed to the enemy that owns it, with the zone's tag as the body part hit.
/// </summary>
public sealed class SoldierDamageManager : Component
{
    /// <summary>Whether the owner is still in the air; set by the owner, not read by the damage path.</summary>
    public SoldierKind typeOfEnemy = SoldierKind.Normal;

    /// <summary>Scene value: the enemy the zone belongs to.</summary>
    public SpecialEnemy? _specialEnemy;

    /// <summary>
    /// The zone took <paramref name="damage"/>. The direction, attacker and flags are carried for
    /// the callers' sake; the owner hears the damage, the zone's tag and what set off the blast
    /// (<paramref name="blast"/>), so that a grenade kill is told from a bomb's.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, SceneObject? attacker, bool isPlayer, bool isExplosion,
        BlastCause blast = BlastCause.None)
    {
        if (_specialEnemy == null || !_specialEnemy.IsAlive)
        {
            Runtime.Log.Warning(EnemyTexts.DamageReferenceMissing);
            return;
        }
        _specialEnemy.damageHit(damage, Object.Tag, false, blast);
    }
}
