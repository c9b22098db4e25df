namespace StormDrop.Game.Enemies;

/// <summary>An enemy that stands where it is, faces the player and fires every <see cref="EnemyBase.fireSpeed"/> seconds.</summary>
public sealed class EnemyStationary : StandardEnemyBehaviour
{
    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        StartFireLoop(FireInterval);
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
        StartFireLoop(FireInterval);
    }
}
