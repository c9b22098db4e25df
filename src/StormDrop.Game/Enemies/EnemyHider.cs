namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy that crouches behind cover and comes out to fire: it crouches for a random hide time,
/// stands, fires its first shot a second later and keeps firing for a random fire time, then
/// crouches again. After a flash it stands and fires without hiding again.
/// </summary>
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

    /// <summary>True while crouched.</summary>
    public bool IsHiding { get; private set; }

    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        enemyBase = Object.Get<EnemyBase>();
        hideBehind();
    }

    /// <summary>Stops firing, crouches and comes out again after a random hide time.</summary>
    public void hideBehind()
    {
        UnscheduleAll();
        IsHiding = true;
        SetAnimatorBool(EnemyTexts.Crouch, true);
        Schedule(nameof(comeOutAndFire), Between(hideTimeMin, hideTimeMax));
    }

    /// <summary>Stands, fires a second later and hides again after a random fire time.</summary>
    public void comeOutAndFire()
    {
        IsHiding = false;
        SetAnimatorBool(EnemyTexts.Crouch, false);
        StartFireLoop(FirstShotDelay);
        Schedule(nameof(hideBehind), Between(fireTimeMin, fireTimeMax));
    }

    /// <inheritdoc />
    public override void deadAction()
    {
        canLookAtPlayer = false;
        UnscheduleAll();
    }

    /// <inheritdoc />
    public override void flashedEnemy()
    {
        UnscheduleAll();
        StopAllSequences();
        canLookAtPlayer = false;
    }

    /// <inheritdoc />
    public override void recoverFromFlash()
    {
        canLookAtPlayer = true;
        IsHiding = false;
        SetAnimatorBool(EnemyTexts.Crouch, false);
        StartFireLoop(FireInterval);
    }
}
