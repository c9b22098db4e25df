using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Enemies;

/// <summary>
/// What a standard enemy does between shots, beside its <see cref="EnemyBase"/>: it faces the
/// player every frame while <see cref="canLookAtPlayer"/> is set, and fires by a loop of delayed
/// calls ("Fire" every <see cref="EnemyBase.fireSpeed"/> seconds) until they are cancelled.
/// </summary>
[RunsIn(UpdateGroup.Enemies)]
public abstract class StandardEnemyBehaviour : Component
{
    /// <summary>How fast the enemy turns toward the player: the share of the remaining turn per second.</summary>
    public const float TurnRate = 10f;

    // Within this the enemy already faces its target; it stops turning so its pose stays put.
    private const float FacingDot = 0.9999999f;

    /// <summary>The enemy turns toward its target every frame while set.</summary>
    public bool canLookAtPlayer;

    /// <summary>The enemy's <see cref="EnemyBase"/>, fetched when the behaviour is enabled.</summary>
    public EnemyBase? enemyBase;

    /// <summary>Seconds between shots: the enemy's fire speed.</summary>
    protected float FireInterval => enemyBase?.fireSpeed ?? 1f;

    /// <summary>The enemy wakes: the behaviour starts.</summary>
    public abstract void activateEnemy();

    /// <summary>The enemy died: the behaviour stops for good.</summary>
    public abstract void deadAction();

    /// <summary>The enemy is blinded: the behaviour stops.</summary>
    public abstract void flashedEnemy();

    /// <summary>The blindness is over: facing and the fire loop come back.</summary>
    public abstract void recoverFromFlash();

    /// <summary>One shot, then the next one <see cref="EnemyBase.fireSpeed"/> seconds later.</summary>
    /// <remarks>
    /// The loop is one repeating delayed call named "Fire" (see <see cref="StartFireLoop"/>), so a
    /// shot costs no new call; a "Fire" made outside a loop schedules the next one itself.
    /// </remarks>
    public void Fire()
    {
        enemyBase?.fireAtPlayer();
        if (!IsScheduled(nameof(Fire))) Schedule(nameof(Fire), FireInterval);
    }

    /// <summary>
    /// Starts the fire loop: "Fire" after <paramref name="firstShotDelay"/> seconds, then every
    /// <see cref="EnemyBase.fireSpeed"/> seconds until the behaviour's delayed calls are cancelled.
    /// A loop already running is left as it is.
    /// </summary>
    protected void StartFireLoop(float firstShotDelay)
    {
        if (IsScheduled(nameof(Fire))) return;
        ScheduleRepeating(nameof(Fire), firstShotDelay, Math.Max(FireInterval, MinFireInterval));
    }

    // A fire speed of zero would repeat the call forever within one frame.
    private const float MinFireInterval = 1e-3f;

    /// <inheritdoc />
    protected override void OnEnabled() => enemyBase = Object.Get<EnemyBase>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (canLookAtPlayer) FaceTarget();
        AfterFacing();
    }

    /// <summary>Each frame's own step of the behaviour, after the facing.</summary>
    protected virtual void AfterFacing()
    {
    }

    /// <summary>
    /// Turns toward the target by spherical interpolation, 10 × frame time of the way; only about
    /// the vertical axis unless the enemy stands above the player.
    /// </summary>
    protected void FaceTarget()
    {
        var enemy = enemyBase;
        var target = enemy?.target;
        if (enemy == null || target == null || !target.IsAlive) return;
        var direction = target.Position - Object.Position;
        if (!enemy.isAboveGround) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var look = SceneObject.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var current = Object.Rotation;
        if (MathF.Abs(Quaternion.Dot(current, look)) >= FacingDot)
        {
            if (current != look) Object.Rotation = look;
            return;
        }
        float t = Math.Clamp(TurnRate * Clock.DeltaTime, 0f, 1f);
        if (t > 0f) Object.Rotation = Quaternion.Slerp(current, look, t);
    }

    /// <summary>Turns at once to look at <paramref name="point"/>, about the vertical axis only.</summary>
    protected void LookFlatAt(Vector3 point)
    {
        var direction = point - Object.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Object.Rotation = SceneObject.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    /// <summary>Sets a bool of the enemy's animator, if it has one.</summary>
    protected void SetAnimatorBool(string name, bool value) => enemyBase?.animator?.SetBool(name, value);

    /// <summary>A random number between <paramref name="min"/> and <paramref name="max"/> (either order).</summary>
    protected float Between(float min, float max) => min <= max ? Runtime.Random.Range(min, max) : Runtime.Random.Range(max, min);
}
