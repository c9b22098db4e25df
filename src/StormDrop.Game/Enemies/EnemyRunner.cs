using System.Collections;
using System.Numerics;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy that runs from point to point and fires at each stop. During a stay it keeps facing
/// the way it ran, so its shots only hit a player in front of it; with <see cref="stopAtLast"/> it
/// stays at the last point for good and fires facing the player.
/// </summary>
public sealed class EnemyRunner : StandardEnemyBehaviour
{
    /// <summary>Running speed, units per second.</summary>
    public const float RunSpeed = 4f;

    /// <summary>Within this distance a point counts as reached.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Name of the running sequence.</summary>
    public const string RunSequence = nameof(runAtPoint);

    /// <summary>Scene value: the points in running order; entry 0 becomes the enemy's own position when it is enabled.</summary>
    public List<Vector3> moveToPoints = new();

    /// <summary>The point run to last.</summary>
    public int currentPointIndex;

    /// <summary>Scene value: seconds from wake-up to the first run.</summary>
    public float startDelay;

    /// <summary>Scene value: shortest stay at a point, in seconds.</summary>
    public float stayTimeMin;

    /// <summary>Scene value: longest stay at a point, in seconds.</summary>
    public float stayTimeMax;

    /// <summary>Scene value: stop for good after the last point.</summary>
    public bool stopAtLast;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (moveToPoints.Count > 0) moveToPoints[0] = Object.Position;
    }

    /// <inheritdoc />
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        StartSequence(RunSequence, runAtPoint(startDelay), replace: true);
    }

    /// <summary>Waits <paramref name="startWait"/> seconds, then runs to the next point, fires from there and starts the next run after a stay.</summary>
    public IEnumerator runAtPoint(float startWait)
    {
        // One sequence for the whole patrol: a stay and the run after it are the loop's next turn,
        // so a runner that keeps moving starts no new sequence and makes no garbage.
        var stay = new Delay();
        float wait = startWait;
        while (true)
        {
            if (wait > 0f) yield return stay.For(wait);
            UnscheduleAll();
            canLookAtPlayer = false;
            if (moveToPoints.Count == 0)
            {
                // Nowhere to run: it stays and fires, as after its last point.
                StayForGood();
                yield break;
            }
            currentPointIndex++;
            if (currentPointIndex >= moveToPoints.Count)
            {
                currentPointIndex = 0;
                if (stopAtLast)
                {
                    StayForGood();
                    yield break;
                }
            }
            var point = moveToPoints[currentPointIndex];
            LookFlatAt(point);
            SetAnimatorBool(EnemyTexts.Run, true);
            while (true)
            {
                var position = Object.Position;
                float distance = Vector3.Distance(position, point);
                if (distance <= ArriveDistance) break;
                float step = RunSpeed * Clock.DeltaTime;
                Object.Position = distance <= step ? point : position + (point - position) / distance * step;
                yield return null;
            }
            SetAnimatorBool(EnemyTexts.Run, false);
            StartFireLoop(FireInterval);
            wait = Between(stayTimeMin, stayTimeMax);
        }
    }

    private void StayForGood()
    {
        StartFireLoop(FireInterval);
        canLookAtPlayer = true;
        StopAllSequences();
    }

    /// <inheritdoc />
    public override void deadAction()
    {
        canLookAtPlayer = false;
        UnscheduleAll();
        StopAllSequences();
    }

    /// <inheritdoc />
    public override void flashedEnemy()
    {
        UnscheduleAll();
        StopAllSequences();
        canLookAtPlayer = false;
        SetAnimatorBool(EnemyTexts.Run, false);
    }

    /// <inheritdoc />
    public override void recoverFromFlash()
    {
        canLookAtPlayer = true;
        StartFireLoop(FireInterval);
    }
}
