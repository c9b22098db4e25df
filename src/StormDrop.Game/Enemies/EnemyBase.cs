using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A standard enemy of a level: its health, its shot and its wake-up. One behaviour component
/// beside it (stationary, strafer, runner or hider, chosen by the flags; a terrorist's controller
/// when no flag is set) decides how it moves between shots. Damage, death and flash blindness are
/// in the other parts of this class.
/// </summary>
/// <remarks>
/// Asleep it idles and never shoots. <see cref="sawPlayerInRange"/> wakes it once: it takes the
/// player as its <see cref="target"/> and starts its behaviour. A flashed or dead enemy ignores the
/// wake-up, and so does one already awake (waking twice would start a second fire loop).
/// </remarks>
public sealed partial class EnemyBase : Component, IAimTarget
{
    /// <summary>Length of the shot's ray.</summary>
    public const float ShotRange = 100f;

    /// <summary>Hit points.</summary>
    public int HP;

    /// <summary>Set once, at death.</summary>
    public bool isDead;

    /// <summary>Blinded by a flash-bang.</summary>
    public bool isFlashed;

    /// <summary>Seconds the last flash blinds the enemy.</summary>
    public float flashDuration;

    /// <summary>Scene value: the body goes limp at death instead of playing its death animation.</summary>
    public bool hasRagdoll;

    /// <summary>Scene value: the hit zones, switched off at death (and from the start when <see cref="hasRagdoll"/>, whose parts are the hit zones then).</summary>
    public List<Collider> colliders = new();

    /// <summary>The animator on the same object, taken when the component is enabled.</summary>
    public Animator? animator;

    /// <summary>The level controller of the level the enemy stands in, found when enabled.</summary>
    public LevelController? levelController;

    /// <summary>Scene value: <see cref="EnemyStationary"/> drives the enemy.</summary>
    public bool isStationary;

    /// <summary>Scene value: <see cref="EnemyStrafer"/> drives the enemy.</summary>
    public bool isStraffer;

    /// <summary>Scene value: <see cref="EnemyRunner"/> drives the enemy.</summary>
    public bool isRunner;

    /// <summary>Scene value: <see cref="EnemyHider"/> drives the enemy.</summary>
    public bool isHider;

    /// <summary>The player, set at wake-up; null while asleep.</summary>
    public SceneObject? target;

    /// <summary>Scene value: the enemy stands above the player, aims in three dimensions and fires from <see cref="centerPoint"/>.</summary>
    public bool isAboveGround;

    /// <summary>Scene value: seconds between shots.</summary>
    public float fireSpeed;

    /// <summary>Scene value: damage of one hit on the player.</summary>
    public int fireStrength;

    /// <summary>Scene value: layers the shot's ray can hit.</summary>
    public int enemyShootLayerMask;

    /// <summary>Scene value: the muzzle; the shot's origin when not above ground. Its first child is the muzzle flash.</summary>
    public SceneObject? bulletPoint;

    /// <summary>Scene value: the shot's origin when above ground.</summary>
    public SceneObject? centerPoint;

    /// <summary>Scene value: played at the player's position on a hit.</summary>
    public AudioClip? fireSound;

    /// <summary>Shots cast so far (each one ray).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Shots that hit the player.</summary>
    public int ShotsHit { get; private set; }

    /// <summary>True once woken (the enemy has a target).</summary>
    public bool IsAwake => target != null;

    /// <inheritdoc />
    public bool IsAimTargetAlive => !isDead;

    /// <summary>
    /// The behaviour component that drives the enemy: the first set flag wins, in the order
    /// stationary, strafer, runner, hider; with no flag set, a terrorist's controller if it has one.
    /// </summary>
    public StandardEnemyBehaviour? Behaviour
    {
        get
        {
            if (isStationary) return Object.Get<EnemyStationary>();
            if (isStraffer) return Object.Get<EnemyStrafer>();
            if (isRunner) return Object.Get<EnemyRunner>();
            if (isHider) return Object.Get<EnemyHider>();
            return Object.Get<TerroristController>();
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        animator = Object.Get<Animator>();
        // Switched on again after death (its group re-enabled), a body stays down.
        if (!isDead) animator?.Play(EnemyTexts.IdleUnAware, 0, Runtime.Random.Range(0f, 1f));
        if (hasRagdoll)
            foreach (var c in colliders)
                if (c != null && c.IsAlive) c.Enabled = false;
        levelController = Object.Parent?.GetInParents<LevelController>(includeInactive: true);
    }

    /// <summary>
    /// Wakes the enemy with <paramref name="player"/> as its target: it aims and its behaviour
    /// starts. Ignored while flashed, once dead, and when already awake.
    /// </summary>
    public void sawPlayerInRange(SceneObject? player)
    {
        if (isFlashed || isDead || player == null || !player.IsAlive || IsAwake) return;
        target = player;
        animator?.SetBool(EnemyTexts.AimPlayer, true);
        Behaviour?.activateEnemy();
    }

    /// <summary>
    /// One shot: a ray of <see cref="ShotRange"/> along the enemy's forward direction, from
    /// <see cref="centerPoint"/> when above ground or else <see cref="bulletPoint"/>. Only a ray
    /// that first meets the player hurts: the player's body takes <see cref="fireStrength"/> (at most
    /// <see cref="GameController.ShieldedShotDamage"/> while the defence shield is on), the
    /// shot sounds at the player, the muzzle flashes and the fire animation plays. Any other
    /// outcome does nothing at all. Without a target nothing happens.
    /// </summary>
    public void fireAtPlayer()
    {
        if (target == null || !target.IsAlive) return;
        var from = isAboveGround ? centerPoint : bulletPoint;
        var origin = from != null && from.IsAlive ? from.Position : Object.Position;
        ShotsFired++;
        if (!Runtime.Physics.Raycast(origin, Object.Forward, out var hit, ShotRange, enemyShootLayerMask)) return;
        if (hit.Object.Tag != ObjectTags.Player) return;
        ShotsHit++;
        // The defence shield holds every enemy shot down to its minimum, ray shots as well as bullets.
        hit.Object.GetInParents<PlayerBody>()?.TakeDamage(GameController.EnemyShotDamage(fireStrength));
        if (fireSound != null) Runtime.Audio.PlayClipAtPointAndForget(fireSound, target.Position);
        ShowMuzzleFlash();
        animator?.SetTrigger(EnemyTexts.Fire);
        GameController.instance?.ui?.ShowDamageFrom(Object.Position);
    }

    private void ShowMuzzleFlash()
    {
        if (bulletPoint == null || !bulletPoint.IsAlive || bulletPoint.Children.Count == 0) return;
        var flash = bulletPoint.Children[0];
        if (flash.IsActive) flash.SetActive(false);
        flash.SetActive(true);
    }

    /// <summary>The player the level plays with: the game controller's player body, or the object tagged "Player".</summary>
    internal SceneObject? LevelPlayer()
    {
        var body = GameController.instance?.fpsPlayer;
        if (body != null && body.IsAlive) return body;
        if (target != null && target.IsAlive) return target;
        return Runtime.FindWithTag(ObjectTags.Player);
    }
}
