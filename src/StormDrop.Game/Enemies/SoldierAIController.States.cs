using System.Numerics;

namespace StormDrop.Game.Enemies;

// The state handlers: every change of state happens here, tested once per frame. "d" is the
// straight distance to the player; arrivals use the agent's remaining path distance.
public sealed partial class SoldierAIController
{
    /// <summary>Standing: the player in range starts a chase; near its goal the soldier stops; moving, it walks.</summary>
    public void Idle()
    {
        float d = getPlayerDistance();
        var a = Agent;
        if (d < targetRange)
        {
            StartChase();
            return;
        }
        if (a == null) return;
        if (a.HasPath && a.Enabled && a.RemainingDistance < petrollingStopDist + agentStoppingDistance)
        {
            a.IsStopped = true;
            a.Speed = 0f;
            IdleAnimation();
        }
        else if (a.Speed > 0f && !a.IsStopped)
        {
            WalkAnimation();
        }
    }

    /// <summary>Patrolling: the player in range starts a chase; at a patrol point the soldier walks on to the next, round and round.</summary>
    public void Petroling()
    {
        if (getPlayerDistance() < targetRange)
        {
            state = SoldierState.CHASE;
            if (Agent is { } chaser) chaser.Speed = chaseSpeed;
            RunAnimation();
            SetDestinationTo(player?.Position);
            return;
        }
        var a = Agent;
        if (a == null || !a.HasPath || !a.Enabled || !(a.RemainingDistance < petrollingStopDist + agentStoppingDistance)) return;
        maxPoints = petrollingPoints.Count;
        currentPoint++;
        if (currentPoint >= maxPoints) currentPoint = 0;
        SetDestinationTo(PointPosition(currentPoint));
    }

    /// <summary>
    /// Chasing where the player stood when the chase began: out of range it goes back to patrolling;
    /// within <see cref="chaseStopDist"/> of that spot it stops to aim. It keeps turning to the player.
    /// </summary>
    public void Chase()
    {
        var a = Agent;
        if (getPlayerDistance() > targetRange)
        {
            state = SoldierState.PETROLING;
            if (a != null) a.Speed = petrollingSpeed;
            SetDestinationTo(PointPosition(currentPoint));
            WalkAnimation();
        }
        if (a != null && a.Enabled && a.RemainingDistance < chaseStopDist + agentStoppingDistance)
        {
            a.IsStopped = true;
            a.Speed = 0f;
            state = SoldierState.AIMING;
            IdleAnimation();
        }
        else if (state == SoldierState.CHASE && a != null && a.Enabled && !a.HasPath && Clock.Time >= _nextChasePath)
        {
            // A chaser whose agent has no path would chase for ever without arriving: it is sent
            // again to where the player is now, at most twice a second.
            _nextChasePath = Clock.Time + ChaseRetrySeconds;
            SetDestinationTo(player?.Position);
        }
        setDirection();
    }

    /// <summary>Seconds between a chaser's tries for a path it has lost.</summary>
    public const float ChaseRetrySeconds = 0.5f;

    private float _nextChasePath;

    /// <summary>Aiming: a destination farther than <see cref="chaseStopDist"/> starts a new chase; otherwise the soldier fires.</summary>
    public void Aiming()
    {
        var a = Agent;
        if (a != null && a.Enabled && a.RemainingDistance > chaseStopDist + agentStoppingDistance)
        {
            StartChase();
            setDirection();
            return;
        }
        state = SoldierState.FIRE;
        setDirection();
    }

    /// <summary>
    /// Firing: when the shot is due, a ray from the muzzle to the player that meets anything within
    /// range fires one projectile (the magazine's last sends the soldier to reload); a ray that meets
    /// nothing sends it back to aiming. Between shots a player at or beyond range starts a chase.
    /// </summary>
    public void Fire()
    {
        float now = Clock.Time;
        if (now > fireRatevalue)
        {
            var muzzle = spawnPoint != null && spawnPoint.IsAlive ? spawnPoint : Object;
            if (player != null && player.IsAlive) muzzle.LookAt(player.Position);
            if (Runtime.Physics.Raycast(muzzle.Position, muzzle.Forward, out _, targetRange, shotMask))
            {
                ShootAnimation();
                if (fireSound != null && audioSource != null && audioSource.IsAlive) audioSource.PlayOneShotAndForget(fireSound);
                SpawnBullet(muzzle);
                currentAmmo++;
                fireRatevalue = now + fireRate;
                if (ammoSize <= currentAmmo)
                {
                    state = SoldierState.RELOAD;
                    _reloadTime = now + reloadTime;
                    ReloadAnimation();
                    currentAmmo = 0;
                }
            }
            else
            {
                state = SoldierState.AIMING;
                IdleAnimation();
            }
            return;
        }
        if (getPlayerDistance() >= targetRange)
        {
            state = SoldierState.CHASE;
            RunAnimation();
            if (Agent is { } a)
            {
                a.IsStopped = false;
                a.Speed = chaseSpeed;
            }
            SetDestinationTo(player?.Position);
        }
        else
        {
            setDirection();
        }
    }

    /// <summary>Reloading, facing the player: done, it aims again; a player far beyond range sends it back to patrolling.</summary>
    public void Reload()
    {
        setDirection();
        if (Clock.Time > _reloadTime)
        {
            state = SoldierState.AIMING;
            return;
        }
        if (getPlayerDistance() >= targetRange + chaseStopDist)
        {
            state = SoldierState.PETROLING;
            WalkAnimation();
            if (Agent is { } a)
            {
                a.IsStopped = false;
                a.Speed = petrollingSpeed;
            }
            SetDestinationTo(PointPosition(currentPoint));
        }
    }

    private void StartChase()
    {
        state = SoldierState.CHASE;
        if (Agent is { } a)
        {
            a.IsStopped = false;
            a.Speed = chaseSpeed;
        }
        RunAnimation();
        SetDestinationTo(player?.Position);
    }

    private void SpawnBullet(Engine.Objects.SceneObject muzzle)
    {
        ShotsFired++;
        if (bullet == null || !bullet.IsAlive) return;
        if (bulletPool != null && bulletPool.IsAlive && bulletPool.template == bullet)
        {
            bulletPool.Take(muzzle.Position, muzzle.Rotation);
            return;
        }
        var shot = Runtime.Clone(bullet, muzzle.Position, muzzle.Rotation);
        shot.SetActive(true);
    }

    private Vector3? PointPosition(int index)
    {
        if ((uint)index >= (uint)petrollingPoints.Count) return null;
        var point = petrollingPoints[index];
        return point != null && point.IsAlive ? point.Position : null;
    }

    private void SetDestinationTo(Vector3? target)
    {
        if (target is not { } t || Agent is not { } a || !a.Enabled) return;
        PathRequests++;
        a.SetDestination(t);
    }
}
