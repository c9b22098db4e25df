using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

// The kit's grenades and flash-bangs.
public sealed partial class DamageRouter
{
    /// <summary>Colliders of blasts routed so far.</summary>
    public int BlastHitsRouted { get; private set; }

    /// <summary>
    /// One collider of a blast. A standard enemy's body (the object named "Body" on the
    /// characters' layer, two levels under its <see cref="EnemyBase"/>) is blinded by a flash-bang
    /// or takes the grenade; a special or ship enemy's zone on the default layer takes the scaled
    /// damage from a grenade only. A flash-bang is one when the kit threw one, or whenever the game
    /// has the flash-bang selected.
    /// </summary>
    public void OnExplosionHit(in ExplosionHit hit)
    {
        BlastHitsRouted++;
        var obj = hit.Object;
        bool flash = hit.IsFlashBang || Globals.isFlashSelected;
        if (obj.Layer == KitLayers.Characters && obj.Name == EnemyTexts.BodyZoneName)
        {
            var enemy = obj.Parent?.Parent?.Get<EnemyBase>();
            if (enemy != null && enemy.IsAlive)
            {
                if (flash) enemy.hitByFlash(hit.Centre);
                else enemy.hitByGrenade(hit.Damage, hit.Centre);
            }
        }
        if (flash || obj.Layer != KitLayers.Default || obj.Tag is not (ObjectTags.Legs or ObjectTags.Body or ObjectTags.Head)) return;
        var away = obj.Position - hit.Centre;
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        obj.Get<KitDamageRelay>()?.ApplyDamage(hit.Damage, direction, hit.Centre, null, false, true, false);
        obj.Get<SoldierDamageManager>()?.ApplyDamage(hit.Damage, direction, hit.Centre, null, false, true, BlastCause.Grenade);
    }
}
