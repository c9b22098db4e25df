using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A guard of the ship levels: 100 health, a hit reaction per hit, an alert that the player, a hit
/// or an alerted neighbour sets off, and a death that reports the kill with the body part and the
/// player's weapon and throws the gun away. Its hit zones and detector carry <see cref="HitPoint"/>s.
/// </summary>
/// <remarks>
/// This part holds health, damage, death and the alert state; patrolling, the alert behaviours and
/// firing are in <c>ShipEnemy.Movement</c>.
/// </remarks>
public sealed partial class ShipEnemy : Component
{
    /// <summary>The animator (float "State_ID", bool "Alerted", triggers "Hit_1" to "Hit_3", "Death"); found when first needed.</summary>
    public Animator? Anim;

    /// <summary>The mover; found when first needed.</summary>
    public NavAgent? Agent;

    /// <summary>The audio source; found when first needed.</summary>
    public AudioSource? AudioManager;

    /// <summary>Alert state.</summary>
    public bool Alerted;

    /// <summary>Set once, at death.</summary>
    public bool Dead;

    /// <summary>Whether the detector reacts to the player.</summary>
    public bool canDetectPlayer = true;

    /// <summary>Passed to the detector's alert spreading.</summary>
    public bool canAlertOther = true;

    /// <summary>Scene value: the object with the detector's sphere trigger and <see cref="HitPoint"/>.</summary>
    public SceneObject? Detector;

    /// <summary>Scene value: the detector sphere's radius.</summary>
    public float DetectorRange;

    /// <summary>Health.</summary>
    public float TotalHelath = 100f;

    /// <summary>Impulse given to the dropped gun.</summary>
    public float hitForce = 0.01f;

    /// <summary>Time of death + 0.15 s.</summary>
    public float bodyForceTime;

    /// <summary>The hit zone of the killing hit; its tag is reported with the kill.</summary>
    public SceneObject? bodyHitted;

    /// <summary>Scene value: alert shouts.</summary>
    public List<AudioClip> AlertAnnouncings = new();

    /// <summary>Last hit reaction number (1 to 3; 0 before the first).</summary>
    public int hitTrg;

    /// <summary>A hit reaction is playing (no new one starts meanwhile).</summary>
    public bool OnHit;

    /// <summary>Scene value: the muzzle flash, hidden at death.</summary>
    public SceneObject? Muzzle;

    /// <summary>Scene value: played at death.</summary>
    public AudioClip? DeadSound;

    /// <summary>Scene value: hit sounds.</summary>
    public List<AudioClip> hitSounds = new();

    /// <summary>Scene value: the gun thrown away at death.</summary>
    public SceneObject? GunObject;

    /// <summary>Seconds from death until the body and the gun are removed.</summary>
    public float destroyTime = 5f;

    /// <summary>Sets the alert state; the animator shows it, the detector may spread it and a shout plays.</summary>
    public void CanAlert(bool value)
    {
        bool alertBegins = value && !Alerted;
        Alerted = value;
        var anim = Animator;
        if (anim != null)
        {
            anim.SetBool(EnemyTexts.Alerted, value);
            var detector = Detector != null && Detector.IsAlive ? Detector.Get<HitPoint>() : null;
            if (detector != null)
            {
                detector.canAlertOthers = canAlertOther;
                // Neighbours already inside the detector entered it before the alert; the detector
                // meets them anew, so the alert reaches them and not only those who come later.
                // Only when the alert begins: the player standing inside is met again too, and
                // rearming on that alert as well switched the detector off and on every few steps
                // for as long as the player stayed (a shout each time).
                if (alertBegins) detector.Rearm();
            }
        }
        PlayRandom(AlertAnnouncings);
    }

    /// <summary>Alerts the enemy now.</summary>
    public void AlertNow() => CanAlert(true);

    /// <summary>True while alerted.</summary>
    public bool statusAlert() => Alerted;

    /// <summary>
    /// One of the zones took <paramref name="value"/>. Health that falls below zero (reaching
    /// exactly zero is not yet death) kills the enemy; every hit starts a hit reaction unless one is
    /// playing, and alerts an enemy not yet alerted.
    /// </summary>
    public void getDamage(float value, SceneObject? bodyPart, bool isGrenadeDie)
    {
        if (Dead) return;
        TotalHelath -= value;
        if (TotalHelath < 0f)
        {
            TotalHelath = 0f;
            Dead = true;
            Muzzle?.SetActive(false);
            if (Source is { } source && DeadSound != null) source.PlayOneShotAndForget(DeadSound);
            StopAgent();
            bodyHitted = bodyPart;
            Die(isGrenadeDie);
            bodyForceTime = Clock.Time + 0.15f;
            DropGun();
            Runtime.Destroy(Object, destroyTime);
            OffScreenIndicator.instance?.RemoveIndicator(Object);
            Object.Get<MiniMapItem>()?.RemoveItem();
        }
        var anim = Animator;
        if (!OnHit && anim != null)
        {
            if (hitTrg >= 1 && hitTrg <= 3) anim.ResetTrigger(EnemyTexts.HitReactions[hitTrg - 1]);
            hitTrg = Runtime.Random.Range(1, 4);
            anim.SetTrigger(EnemyTexts.HitReactions[hitTrg - 1]);
            PlayRandom(hitSounds);
        }
        if (!Alerted) CanAlert(true);
    }

    /// <summary>
    /// Reports the kill (when a level controller and the player's weapons exist) and plays the death.
    /// A grenade's kill is a grenade kill on the body, whichever zone the blast finished it on.
    /// </summary>
    public void Die(bool isExplosion)
    {
        var level = LevelController.instance;
        var weapons = PlayerWeaponsInScene();
        if (level != null && weapons != null)
            level.EnemyKilled(Object, isExplosion ? EnemyTexts.BodyPart : bodyHitted?.Tag ?? EnemyTexts.BodyPart, weapons.CurrentSlot, isExplosion);
        Animator?.SetTrigger(EnemyTexts.Death);
        if (DeadSound != null) Runtime.Audio.PlayClipAtPointAndForget(DeadSound, Object.Position, 1f);
    }

    private Animator? Animator => Anim != null && Anim.IsAlive ? Anim : Anim = Object.Get<Animator>();

    private AudioSource? Source => AudioManager != null && AudioManager.IsAlive ? AudioManager : AudioManager = Object.Get<AudioSource>();

    private void PlayRandom(List<AudioClip> clips)
    {
        var source = Source;
        if (source == null || clips.Count == 0) return;
        source.PlayOneShotAndForget(clips[Runtime.Random.Range(0, clips.Count)]);
    }

    private void StopAgent()
    {
        var agent = Agent != null && Agent.IsAlive ? Agent : Agent = Object.Get<NavAgent>();
        if (agent == null || agent.Velocity == Vector3.Zero) return;
        agent.Speed = 0f;
        agent.Acceleration = 80f;
        agent.Velocity = Vector3.Zero;
        agent.IsStopped = true;
    }

    // The gun leaves the hand as a loose body of its own and goes with the corpse.
    private void DropGun()
    {
        var gun = GunObject;
        if (gun == null || !gun.IsAlive) return;
        gun.SetParent(null, keepWorldPose: true);
        Runtime.Destroy(gun, destroyTime);
        if (gun.GetInChildren<Collider>() == null)
        {
            // The hull goes where the model is drawn, so it matches the model's own axes.
            var renderer = gun.GetInChildren<MeshRenderer>();
            var mesh = renderer?.Mesh;
            if (renderer != null && mesh != null && mesh.Positions.Length >= 4) renderer.Object.Add<MeshCollider>(c => c.Points = mesh.Positions);
            else gun.Add<BoxCollider>(c => c.Size = new Vector3(0.08f, 0.15f, 0.6f));
        }
        var body = gun.Get<RigidBody>() ?? gun.Add<RigidBody>();
        body.IsKinematic = false;
        body.AddForce(-Vector3.UnitZ * hitForce, ForceMode.Impulse);
    }

    private PlayerWeapons? PlayerWeaponsInScene()
        => GameController.instance?.playerWeapons is { } w && w.IsAlive ? w : Runtime.FindFirst<PlayerWeapons>();
}
