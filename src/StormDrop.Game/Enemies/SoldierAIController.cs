using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A foot soldier's brain: it idles or walks its patrol points on the navigation surface, runs at
/// the player once the player is within <see cref="targetRange"/>, stops <see cref="chaseStopDist"/>
/// short of where the player stood, turns to face the player, fires <see cref="ammoSize"/> shots
/// <see cref="fireRate"/> seconds apart and reloads. It never hurts the player itself: each shot
/// spawns the <see cref="bullet"/> object, whose own behaviour decides the damage.
/// </summary>
/// <remarks>
/// The brain runs once per frame while the soldier lives, from the moment the component starts; a
/// soldier that starts in <see cref="SoldierState.NONE"/> never runs it. Switching the component
/// off (as a special enemy does in the air) pauses it. The per-state steps are in the
/// <c>SoldierAIController.States</c> part.
/// </remarks>
[RunsIn(UpdateGroup.Enemies)]
public sealed partial class SoldierAIController : Component
{
    /// <summary>Kind of soldier (not read here).</summary>
    public EnemyType type;

    /// <summary>Scene value, then the current state; <see cref="SoldierState.NONE"/> keeps the soldier inert.</summary>
    public SoldierState state;

    /// <summary>The mover on the navigation surface; found at start.</summary>
    public NavAgent? agent;

    /// <summary>The agent's stopping distance at start, added to every arrival test.</summary>
    public float agentStoppingDistance;

    /// <summary>Plays the fire sound; found at start.</summary>
    public AudioSource? audioSource;

    /// <summary>Bools "Walk", "Run", "Shoot", "Reload" and trigger "Hit"; found at start.</summary>
    public Animator? anim;

    /// <summary>Scene value: the patrol points; point 0 becomes the player at start when <see cref="player"/> is set.</summary>
    public List<SceneObject?> petrollingPoints = new();

    /// <summary>Agent speed while patrolling.</summary>
    public float petrollingSpeed = 3f;

    /// <summary>Arrival distance at a patrol point.</summary>
    public float petrollingStopDist = 2f;

    /// <summary>The patrol point being walked to.</summary>
    public int currentPoint;

    /// <summary>Number of patrol points, refreshed on each arrival.</summary>
    public int maxPoints;

    /// <summary>Scene value: the target; when not set, the player found at start.</summary>
    public SceneObject? player;

    /// <summary>Agent speed while chasing.</summary>
    public float chaseSpeed = 3.5f;

    /// <summary>Distance from the chase destination at which the soldier stops to aim.</summary>
    public float chaseStopDist = 10f;

    /// <summary>Turning speed toward the player, degrees per second.</summary>
    public float aimingSpeed = 100f;

    /// <summary>Scene value: detection range and the longest shot.</summary>
    public float targetRange;

    /// <summary>Scene value: the projectile spawned per shot (a template, switched off).</summary>
    public SceneObject? bullet;

    /// <summary>Scene value: where shots take their projectiles when it holds copies of <see cref="bullet"/>; without it each shot copies the template.</summary>
    public ProjectilePool? bulletPool;

    /// <summary>Scene value: the muzzle: where shots start and projectiles appear.</summary>
    public SceneObject? spawnPoint;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 1f;

    /// <summary>Game time before which no shot is fired.</summary>
    public float fireRatevalue;

    /// <summary>Shots per magazine.</summary>
    public float ammoSize = 3f;

    /// <summary>Shots fired from the current magazine.</summary>
    public int currentAmmo;

    /// <summary>Scene value: played once per shot when set.</summary>
    public AudioClip? fireSound;

    /// <summary>Game time at which the reload ends.</summary>
    public float _reloadTime;

    /// <summary>Scene value: reload duration in seconds.</summary>
    public float reloadTime;

    /// <summary>Scene value: the health record.</summary>
    public Life life = new();

    /// <summary>Layers a shot's ray meets: every layer that takes queries.</summary>
    public int shotMask = LayerMask.DefaultQueryLayers;

    /// <summary>Paths asked of the agent.</summary>
    public int PathRequests { get; private set; }

    /// <summary>Shots fired since the soldier started (projectiles spawned).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Whether the state machine runs (it started with a state other than <see cref="SoldierState.NONE"/>).</summary>
    public bool IsRunning => _running;

    private bool _running;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        Initial();
        if (state == SoldierState.NONE) return;
        _running = true;
        if (petrollingPoints.Count > 0 && Agent is { } a)
        {
            a.Speed = petrollingSpeed;
            WalkAnimation();
            SetDestinationTo(PointPosition(currentPoint));
        }
    }

    /// <summary>Finds the agent, animator and audio source, remembers the stopping distance and makes the player patrol point 0.</summary>
    public void Initial()
    {
        agent ??= Object.Get<NavAgent>();
        anim ??= Object.Get<Animator>();
        audioSource ??= Object.Get<AudioSource>();
        if (agent != null) agentStoppingDistance = agent.StoppingDistance;
        // A soldier built before the player (a level file's) finds the player when it starts.
        if (player == null || !player.IsAlive)
            player = GameController.instance?.fpsPlayer is { } body && body.IsAlive ? body : Runtime.FindWithTag(ObjectTags.Player);
        if (player != null)
        {
            if (petrollingPoints.Count == 0) petrollingPoints.Add(player);
            else petrollingPoints[0] = player;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!_running || life.isDead) return;
        FSM();
    }

    /// <summary>One step of the state machine: the current state's handler.</summary>
    public void FSM()
    {
        switch (state)
        {
            case SoldierState.IDLE: Idle(); break;
            case SoldierState.PETROLING: Petroling(); break;
            case SoldierState.CHASE: Chase(); break;
            case SoldierState.AIMING: Aiming(); break;
            case SoldierState.FIRE: Fire(); break;
            case SoldierState.RELOAD: Reload(); break;
        }
    }

    /// <summary>
    /// The soldier's own health: shows the bar, takes <paramref name="dmg"/> and, at 0 or below,
    /// dies once: the death sound goes on the audio source, the ragdoll takes its place for 8 s
    /// and the soldier is removed.
    /// </summary>
    public void damageHit(float dmg)
    {
        var bar = life.healthBar;
        if (bar != null && bar.IsAlive && !bar.Object.IsActive) bar.Object.SetActive(true);
        life.currentHealth -= dmg;
        if (bar != null && bar.IsAlive) bar.FillAmount = life.health > 0f ? life.currentHealth / life.health : 0f;
        if (life.currentHealth > 0f || life.isDead) return;
        life.isDead = true;
        if (audioSource != null && audioSource.IsAlive) audioSource.Clip = life.deadSound;
        if (life.ragdoll != null && life.ragdoll.IsAlive)
        {
            var body = RagdollCopies.Take(Runtime, Object, life.ragdoll, Object.Position, Object.Rotation, Object.Parent);
            body.SetActive(true);
            Runtime.Destroy(body, RagdollSeconds);
        }
        Runtime.Destroy(Object);
    }

    /// <summary>Seconds a ragdoll left by <see cref="damageHit"/> stays.</summary>
    public const float RagdollSeconds = 8f;

    // ---- looking and distances ---------------------------------------------------------------

    /// <summary>Turns the soldier (yaw only) toward the player by at most <see cref="aimingSpeed"/> degrees a second.</summary>
    public void setDirection()
    {
        if (player == null || !player.IsAlive) return;
        var to = player.Position - Object.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var target = SceneObject.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        var current = Object.Rotation;
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float step = aimingSpeed * Clock.DeltaTime;
        Turning.Face(Object, angle <= step || angle <= 1e-4f ? target : Quaternion.Slerp(current, target, step / angle));
    }

    /// <summary>Straight-line distance between the soldier and the player (infinite without a player).</summary>
    public float getPlayerDistance()
        => player != null && player.IsAlive ? Vector3.Distance(Object.Position, player.Position) : float.PositiveInfinity;

    // ---- animation ---------------------------------------------------------------------------

    /// <summary>Walking: "Walk" alone true (nothing when it already is).</summary>
    public void WalkAnimation() => OnlyBool(EnemyTexts.Walk);

    /// <summary>Running: "Run" alone true.</summary>
    public void RunAnimation() => OnlyBool(EnemyTexts.Run);

    /// <summary>Shooting: "Shoot" alone true.</summary>
    public void ShootAnimation() => OnlyBool(EnemyTexts.Shoot);

    /// <summary>Reloading: "Reload" alone true.</summary>
    public void ReloadAnimation() => OnlyBool(EnemyTexts.Reload);

    /// <summary>Standing: clears "Walk" and "Run" when either is set; "Shoot" and "Reload" stay as they are.</summary>
    public void IdleAnimation()
    {
        var a = Anim;
        if (a == null || !(a.GetBool(EnemyTexts.Walk) || a.GetBool(EnemyTexts.Run))) return;
        a.SetBool(EnemyTexts.Walk, false);
        a.SetBool(EnemyTexts.Run, false);
    }

    /// <summary>Fires the trigger "Hit".</summary>
    public void HitAnimation() => Anim?.SetTrigger(EnemyTexts.Hit);

    private void OnlyBool(string name)
    {
        var a = Anim;
        if (a == null || a.GetBool(name)) return;
        foreach (var b in EnemyTexts.MoveBools) a.SetBool(b, ReferenceEquals(b, name));
    }

    private Animator? Anim => anim != null && anim.IsAlive ? anim : null;

    private NavAgent? Agent => agent != null && agent.IsAlive ? agent : null;
}
