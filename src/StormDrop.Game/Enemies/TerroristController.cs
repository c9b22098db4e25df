using System.Collections;
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A terrorist: a standard enemy (its <see cref="EnemyBase"/> takes the player's shots and
/// grenades) with a health bar of its own and a plain way of fighting once awake: it stands, aims
/// for a moment and fires a burst, pauses, and after being hit ducks into cover for a while before
/// it comes up again. The planted bomb's detonation hurts it through <see cref="damageHit"/> and the
/// custom flash-bang blinds it through <see cref="MakeEnemyFlash"/>.
/// </summary>
public sealed class TerroristController : StandardEnemyBehaviour
{
    /// <summary>Name of the fighting sequence.</summary>
    public const string FightSequence = "Fight";

    /// <summary>Health now.</summary>
    public float Health = 100f;

    /// <summary>Health when full.</summary>
    public float totalhealth = 100f;

    /// <summary>Set once, at death.</summary>
    public bool dead;

    /// <summary>Blinded by a flash-bang.</summary>
    public bool isFlashed;

    /// <summary>Scene value: a hit alerts every terrorist in the scene.</summary>
    public bool canAlertOther;

    /// <summary>Alerted and fighting; a hit clears it until the terrorist comes out of cover.</summary>
    public bool GetAlert;

    /// <summary>Scene value: the health bar above the terrorist.</summary>
    public EnemyHealthBar? HealthLocator;

    /// <summary>Scene value: hit sounds.</summary>
    public List<AudioClip> HitSound = new();

    /// <summary>Scene value: sounds of a terrorist blinded by a flash-bang.</summary>
    public List<AudioClip> flashSound = new();

    /// <summary>The animator; found when the controller is enabled.</summary>
    public Animator? Anim;

    /// <summary>Scene value: shots in a burst.</summary>
    public int burstShots = 3;

    /// <summary>Scene value: seconds between the shots of a burst.</summary>
    public float burstInterval = 0.15f;

    /// <summary>Scene value: seconds of aiming before a burst.</summary>
    public float aimTime = 0.8f;

    /// <summary>Scene value: shortest pause after a burst.</summary>
    public float pauseMin = 1.2f;

    /// <summary>Scene value: longest pause after a burst.</summary>
    public float pauseMax = 2.2f;

    /// <summary>Scene value: seconds in cover after being hit.</summary>
    public float coverTime = 1.5f;

    private int _seenHp = int.MinValue;
    private bool _takeCover;
    private Vector3 _deathDirection;
    private Vector3 _deathFrom;

    /// <summary>True while crouched in cover.</summary>
    public bool InCover { get; private set; }

    /// <summary>Where the damage that killed it came from (for the fall).</summary>
    public Vector3 DeathFrom => _deathFrom;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Anim = Object.Get<Animator>();
        if (enemyBase != null && _seenHp == int.MinValue) _seenHp = enemyBase.HP;
    }

    // ---- damage, death, flash ---------------------------------------------------------------

    /// <summary>
    /// Takes <paramref name="damage"/> (from a blast, say): it flinches, cries out, and its bar
    /// drops; with <see cref="canAlertOther"/> every terrorist is alerted. At 0 health, once, it
    /// dies: the bar goes, the level hears of the kill (a head shot when <paramref name="isHeadShot"/>).
    /// </summary>
    public void damageHit(float damage, Vector3 attackDir, Vector3 attackerPos, SceneObject? attacker, bool isPlayer,
        bool isExplosion, bool isHeadShot)
    {
        GetAlert = false;
        Flinch();
        Health -= damage;
        ShowHealth();
        if (enemyBase != null && !enemyBase.isDead)
        {
            enemyBase.HP = (int)MathF.Ceiling(Math.Max(Health, 0f));
            _seenHp = enemyBase.HP;
        }
        if (canAlertOther) AlertEveryTerrorist();
        if (Health > 0f || dead) return;

        Health = 0f;
        RemoveHealthBar();
        _deathDirection = attackDir;
        _deathFrom = attackerPos;
        dead = true;
        LevelController.instance?.EnemyKilled(Object, isHeadShot ? CoreTexts.HeadBodyPart : EnemyTexts.BodyPart, KillingGun.PlayerSlot(Runtime), false);
        if (isHeadShot) GameController.instance?.AddHeadShot();
        Die();
    }

    /// <summary>Blinded by the custom flash-bang: a flash cry, the blinded pose, and no fighting until it recovers.</summary>
    public void MakeEnemyFlash()
    {
        if (flashSound.Count > 0) Runtime.Audio.PlayClipAtPointAndForget(flashSound[Runtime.Random.Range(0, flashSound.Count)], Object.Position);
        Anim?.SetBool(EnemyTexts.IsFlash, true);
        isFlashed = true;
        if (dead) return;
        StopFighting();
        var player = enemyBase?.LevelPlayer();
        float distance = player != null ? Vector3.Distance(player.Position, Object.Position) : 0f;
        Unschedule(nameof(RecoverFromCustomFlash));
        Schedule(nameof(RecoverFromCustomFlash), EnemyBase.FlashDuration(distance, Globals.currentLevelNumber));
    }

    /// <summary>The custom flash-bang's blindness is over.</summary>
    public void RecoverFromCustomFlash()
    {
        if (dead) return;
        isFlashed = false;
        Anim?.SetBool(EnemyTexts.IsFlash, false);
        if (enemyBase != null && enemyBase.IsAwake && !enemyBase.isFlashed) StartFighting();
    }

    /// <summary>Wakes this terrorist (an alerted neighbour's call): it fights the level's player.</summary>
    public void Alert()
    {
        if (dead || enemyBase == null) return;
        enemyBase.sawPlayerInRange(enemyBase.LevelPlayer());
    }

    // ---- the behaviour ------------------------------------------------------------------------

    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        GetAlert = true;
        if (!isFlashed) StartFighting();
    }

    /// <inheritdoc />
    public override void deadAction()
    {
        canLookAtPlayer = false;
        UnscheduleAll();
        StopAllSequences();
        if (dead) return;
        dead = true;
        Health = 0f;
        RemoveHealthBar();
    }

    /// <inheritdoc />
    public override void flashedEnemy()
    {
        StopFighting();
        isFlashed = true;
    }

    /// <inheritdoc />
    public override void recoverFromFlash()
    {
        isFlashed = false;
        Anim?.SetBool(EnemyTexts.IsFlash, false);
        canLookAtPlayer = true;
        StartFighting();
    }

    /// <inheritdoc />
    protected override void AfterFacing()
    {
        var enemy = enemyBase;
        if (enemy == null || dead) return;
        // Shots reach the terrorist through its EnemyBase; the bar and the flinch follow its hit points.
        if (_seenHp == int.MinValue) _seenHp = enemy.HP;
        if (enemy.HP >= _seenHp) return;
        _seenHp = enemy.HP;
        if (enemy.isDead) return;
        Health = Math.Max(enemy.HP, 0);
        ShowHealth();
        Flinch();
        _takeCover = true;
        if (canAlertOther) AlertEveryTerrorist();
        if (!enemy.IsAwake) Alert();
    }

    private void StartFighting()
    {
        canLookAtPlayer = true;
        StartSequence(FightSequence, Fight(), replace: true);
    }

    private void StopFighting()
    {
        UnscheduleAll();
        StopSequence(FightSequence);
        canLookAtPlayer = false;
        SetCover(false);
    }

    // Stand, aim, fire a burst, pause; after a hit, duck first and come up again.
    private IEnumerator Fight()
    {
        // One delay re-armed for every random pause, so a long fight makes no garbage.
        var pause = new Delay();
        yield return pause.For(Between(0.2f, 0.6f));
        while (true)
        {
            if (_takeCover)
            {
                _takeCover = false;
                SetCover(true);
                yield return Wait.Seconds(coverTime);
                SetCover(false);
                GetAlert = true;
            }
            yield return Wait.Seconds(aimTime);
            for (int i = 0; i < burstShots && !_takeCover; i++)
            {
                enemyBase?.fireAtPlayer();
                yield return Wait.Seconds(burstInterval);
            }
            if (!_takeCover) yield return pause.For(Between(pauseMin, pauseMax));
        }
    }

    private void SetCover(bool value)
    {
        InCover = value;
        Anim?.SetBool(EnemyTexts.Crouch, value);
    }

    private void Flinch()
    {
        Anim?.SetTrigger(EnemyTexts.HitTrg);
        if (HitSound.Count > 0) Runtime.Audio.PlayClipAtPointAndForget(HitSound[Runtime.Random.Range(0, HitSound.Count)], Object.Position);
    }

    private void ShowHealth()
    {
        if (HealthLocator != null && HealthLocator.IsAlive)
            HealthLocator.FillAmount = totalhealth > 0f ? Health / totalhealth : 0f;
    }

    private void RemoveHealthBar()
    {
        if (HealthLocator != null && HealthLocator.IsAlive) Runtime.Destroy(HealthLocator.Object);
        HealthLocator = null;
    }

    private void AlertEveryTerrorist()
    {
        foreach (var other in Runtime.FindAll<TerroristController>())
            if (other != this && !other.dead) other.Alert();
    }

    // Back to the standing pose, then a random death; the body goes limp when it has a ragdoll.
    private void Die()
    {
        UnscheduleAll();
        StopAllSequences();
        canLookAtPlayer = false;
        SetCover(false);
        Anim?.SetBool(EnemyTexts.IsFlash, false);
        Anim?.SetBool(EnemyTexts.AimPlayer, false);
        string[] deaths = [EnemyTexts.DieByBullet, EnemyTexts.DieByGrenade1, EnemyTexts.DieByGrenade2];
        enemyBase?.DieQuietly(_deathDirection, deaths[Runtime.Random.Range(0, deaths.Length)]);
    }
}
