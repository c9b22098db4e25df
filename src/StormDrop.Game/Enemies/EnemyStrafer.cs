using System.Numerics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy that walks sideways between where it started and <see cref="maxMoveToPos"/> while
/// aiming, and stands to fire between walks: it alternates walking without firing and standing
/// while firing.
/// </summary>
public sealed class EnemyStrafer : StandardEnemyBehaviour
{
    /// <summary>Within this distance of its end point the strafer turns back.</summary>
    public const float TurnBackDistance = 0.2f;

    /// <summary>Scene value: walking speed, units per second.</summary>
    public float strafeSpeed = 1f;

    /// <summary>Scene value: seconds from wake-up to the first walk.</summary>
    public float startWait;

    /// <summary>Scene value: shortest walk, in seconds.</summary>
    public float strafIntervalMin;

    /// <summary>Scene value: longest walk, in seconds.</summary>
    public float strafIntervalMax;

    /// <summary>Scene value: shortest firing pause, in seconds.</summary>
    public float fireIntervalMin;

    /// <summary>Scene value: longest firing pause, in seconds.</summary>
    public float fireIntervalMax;

    /// <summary>Scene value: the far end of the walk.</summary>
    public Vector3 maxMoveToPos;

    /// <summary>Where the enemy stood when the behaviour was enabled: the near end of the walk.</summary>
    public Vector3 initialPos;

    /// <summary>The end it walks to.</summary>
    public Vector3 targetPos;

    /// <summary>Walking toward the right (the walk animation follows it).</summary>
    public bool isMoveRight;

    /// <summary>Walking now.</summary>
    public bool canMove;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        initialPos = Object.Position;
        targetPos = maxMoveToPos;
    }

    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Schedule(nameof(startStrafing), startWait);
    }

    /// <summary>Stops firing and walks for a random strafe time.</summary>
    public void startStrafing()
    {
        Unschedule(nameof(Fire));
        canMove = true;
        SetAnimatorBool(isMoveRight ? EnemyTexts.WalkRightWhileAiming : EnemyTexts.WalkLeftWhileAiming, true);
        Schedule(nameof(stopStraffing), Between(strafIntervalMin, strafIntervalMax));
    }

    /// <summary>Stands, fires from <see cref="EnemyBase.fireSpeed"/> later on, and walks again after a random firing pause.</summary>
    public void stopStraffing()
    {
        canMove = false;
        SetWalk(false, false);
        StartFireLoop(FireInterval);
        Schedule(nameof(startStrafing), Between(fireIntervalMin, fireIntervalMax));
    }

    /// <inheritdoc />
    protected override void AfterFacing()
    {
        if (!canMove) return;
        var position = Object.Position;
        float step = strafeSpeed * Clock.DeltaTime;
        var toTarget = targetPos - position;
        float distance = toTarget.Length();
        Object.Position = distance <= step || distance < 1e-6f ? targetPos : position + toTarget / distance * step;
        if (Vector3.Distance(Object.Position, targetPos) > TurnBackDistance) return;
        targetPos = targetPos == maxMoveToPos ? initialPos : maxMoveToPos;
        isMoveRight = !isMoveRight;
        SetWalk(left: !isMoveRight, right: isMoveRight);
    }

    /// <inheritdoc />
    public override void deadAction()
    {
        canLookAtPlayer = false;
        canMove = false;
        UnscheduleAll();
    }

    /// <inheritdoc />
    public override void flashedEnemy()
    {
        UnscheduleAll();
        StopAllSequences();
        canLookAtPlayer = false;
        // A blinded strafer stands still, as every stopped behaviour does.
        canMove = false;
        SetWalk(false, false);
    }

    /// <inheritdoc />
    public override void recoverFromFlash()
    {
        canLookAtPlayer = true;
        StartFireLoop(FireInterval);
    }

    private void SetWalk(bool left, bool right)
    {
        SetAnimatorBool(EnemyTexts.WalkLeftWhileAiming, left);
        SetAnimatorBool(EnemyTexts.WalkRightWhileAiming, right);
    }
}
