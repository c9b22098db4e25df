using StormDrop.Engine.Objects;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The glide bomb's blast, when its copy appears: the sound, every rigid body in the radius thrown
/// outward, 100 damage to each hit zone of a special enemy ("Legs", "Body", "Head") in it and a
/// hit of 100 to each standard enemy in it, and the
/// launch is over. The blast is gone 5 s later.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>Damage to each special enemy's hit zone in the blast.</summary>
    public const float ZoneDamage = 100f;
    /// <summary>Upward lift of the push.</summary>
    public const float UpwardsModifier = 3f;
    /// <summary>Seconds the blast stays.</summary>
    public const float Lifetime = 5f;

    /// <summary>Scene value: blast radius.</summary>
    public float radius = 8f;
    /// <summary>Scene value: push strength.</summary>
    public float power = 900f;
    /// <summary>Scene value: the bang.</summary>
    public AudioClip? explosionSound;

    private readonly List<Collider> _hits = new();
    private readonly HashSet<RigidBody> _pushed = new();
    private readonly HashSet<EnemyBase> _hurt = new();

    /// <inheritdoc />
    protected override void OnStarted()
    {
        var centre = Object.Position;
        var source = Get<AudioSource>();
        if (explosionSound != null)
        {
            if (source != null) source.PlayOneShotAndForget(explosionSound);
            else Runtime.Audio.PlayClipAtPointAndForget(explosionSound, centre);
        }
        Runtime.Physics.OverlapSphere(centre, radius, _hits, triggers: TriggerHits.Collide);
        foreach (var collider in _hits)
        {
            if (!collider.IsAlive) continue;
            var zone = collider.Object;
            var body = collider.AttachedRigidBody;
            if (body != null && body.IsAlive && _pushed.Add(body))
            {
                Runtime.Log.Debug(HazardTexts.ColliderTag + zone.Tag);
                body.AddExplosionForce(power, centre, radius, UpwardsModifier);
            }
            bool isZone = zone.Tag is ObjectTags.Legs or ObjectTags.Body or ObjectTags.Head;
            var dir = zone.Position - centre;
            var away = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            if (isZone && zone.Get<SoldierDamageManager>() is { IsAlive: true } soldier)
                soldier.ApplyDamage(ZoneDamage, away, centre, Object, false, true, BlastCause.GlideBomb);
            // A standard enemy caught in the blast takes the same 100, once: a glide bomb steered
            // into a squad of them must not go off harmlessly.
            else if ((isZone || zone.Layer == KitLayers.Characters) && zone.GetInParents<EnemyBase>() is { IsAlive: true, isDead: false } enemy && _hurt.Add(enemy))
                enemy.takeHit((int)ZoneDamage, zone, away, byBlast: true);
        }
        _hits.Clear();
        _pushed.Clear();
        _hurt.Clear();
        if (BombManager.Instance != null) BombManager.Instance.bombActive = false;
        Runtime.Destroy(Object, Lifetime);
    }
}
