using System.Numerics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy that crouches behind cover and comes out to fire: it crouches for a random hide time,
/// stands, fires its first shot a second later and keeps firing for a random fire time, then
/// crouches again. After a flash it stands and fires without hiding again.
/// </summary>
/// <remarks>
/// When the level gives it a cover point apart from where it fires, it steps back to the cover
/// point to crouch and out to its firing point to fire, facing the player all the while.
/// </remarks>
public sealed class EnemyHider : StandardEnemyBehaviour
{
    /// <summary>Delay from standing up to the first shot.</summary>
    public const float FirstShotDelay = 1f;

    /// <summary>Scene value: shortest time crouched, in seconds.</summary>
    public float hideTimeMin;

    /// <summary>Scene value: longest time crouched, in seconds.</summary>
    public float hideTimeMax;

    /// <summary>Scene value: shortest time out of cover, in seconds.</summary>
    public float fireTimeMin;

    /// <summary>Scene value: longest time out of cover, in seconds.</summary>
    public float fireTimeMax;

    /// <summary>Scene value: where the enemy crouches; null to crouch where it stands.</summary>
    public Vector3? coverPoint;

    /// <summary>Scene value: where the enemy fires from; null for where it stands when enabled.</summary>
    public Vector3? firePoint;

    /// <summary>Scene value: how fast it steps between cover and its firing point, units per second.</summary>
    public float stepSpeed = 4f;

    private Vector3? _goingTo;

    /// <summary>True while crouched (or going to crouch).</summary>
    public bool IsHiding { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        firePoint ??= Object.Position;
    }

    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        enemyBase = Object.Get<EnemyBase>();
        hideBehind();
    }

    /// <summary>Stops firing, crouches (behind its cover point) and comes out again after a random hide time.</summary>
    public void hideBehind()
    {
        UnscheduleAll();
        IsHiding = true;
        SetAnimatorBool(EnemyTexts.Crouch, true);
        Schedule(nameof(comeOutAndFire), Between(hideTimeMin, hideTimeMax));
        _goingTo = coverPoint;
    }

    /// <summary>Stands (at its firing point), fires a second later and hides again after a random fire time.</summary>
    public void comeOutAndFire()
    {
        IsHiding = false;
        SetAnimatorBool(EnemyTexts.Crouch, false);
        Schedule(nameof(Fire), FirstShotDelay);
        Schedule(nameof(hideBehind), Between(fireTimeMin, fireTimeMax));
        _goingTo = firePoint;
    }

    /// <inheritdoc />
    protected override void AfterFacing()
    {
        if (_goingTo is not { } goal) return;
        var position = Object.Position;
        var toGoal = goal - position;
        float distance = toGoal.Length();
        float step = stepSpeed * Clock.DeltaTime;
        if (distance <= step || distance < 1e-4f)
        {
            Object.Position = goal;
            _goingTo = null;
            return;
        }
        Object.Position = position + toGoal / distance * step;
    }

    /// <inheritdoc />
    public override void deadAction()
    {
        canLookAtPlayer = false;
        UnscheduleAll();
        _goingTo = null;
    }

    /// <inheritdoc />
    public override void flashedEnemy()
    {
        UnscheduleAll();
        StopAllSequences();
        canLookAtPlayer = false;
        _goingTo = null;
    }

    /// <inheritdoc />
    public override void recoverFromFlash()
    {
        canLookAtPlayer = true;
        IsHiding = false;
        SetAnimatorBool(EnemyTexts.Crouch, false);
        Schedule(nameof(Fire), FireInterval);
        _goingTo = firePoint;
    }
}
