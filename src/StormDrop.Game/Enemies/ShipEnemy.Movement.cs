using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

// Patrolling, the alert behaviours and the shots. Every frame a living guard that is not
// flinching fires when allowed, then moves as its movement kind and alert behaviour say.
[RunsIn(UpdateGroup.Enemies)]
public sealed partial class ShipEnemy
{
    /// <summary>Length of a shot's ray.</summary>
    public const float ShotRange = 200f;

    /// <summary>Remaining path distance under which the guard counts as arrived.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>Scene value: <see cref="Movement.WALKER"/> patrols its waypoints; anything else stands.</summary>
    public Movement BasicBehavior;

    /// <summary>Scene value: alert itself <see cref="alertDelayedTime"/> after creation.</summary>
    public bool AlertDelayed;

    /// <summary>Seconds to the delayed alert.</summary>
    public float alertDelayedTime = 2f;

    /// <summary>Scene value: the behaviour once alerted.</summary>
    public AlertBehaviour AlertMotions;

    /// <summary>Patrol speed.</summary>
    public float walkSpeed = 2f;

    /// <summary>Alert speed.</summary>
    public float runSpeed = 2f;

    /// <summary>Seconds at a waypoint before moving on.</summary>
    public float StayTime = 3f;

    /// <summary>A follower fires when closer than this.</summary>
    public float FireDistance = 5f;

    /// <summary>Time gathered at the current waypoint.</summary>
    public float moveTime;

    /// <summary>Turn rate factor toward the player.</summary>
    public float speedOfLook = 120f;

    /// <summary>How fast "State_ID" moves to its target, per second.</summary>
    public float speedOfChangeState = 0.5f;

    /// <summary>Scene value: the "State_ID" of the idle pose.</summary>
    public int idleID;

    /// <summary>Scene value: choose waypoints at random (needs two or more).</summary>
    public bool randomizePoints;

    /// <summary>Waypoint index of the sequential patrol.</summary>
    public int currentIndex;

    /// <summary>Scene value: the patrol points.</summary>
    public List<SceneObject?> Waypoints = new();

    /// <summary>Their positions, copied at creation.</summary>
    public List<Vector3> CurrentWaypoints = new();

    /// <summary>Index of the waypoint being walked to.</summary>
    public int nextPoint;

    /// <summary>The player (the object tagged "Player"), found on alert.</summary>
    public SceneObject? PlayerTaregt;

    /// <summary>Scene value: the body renderers.</summary>
    public List<MeshRenderer> bodyMeshes = new();

    /// <summary>Scene value: body looks to choose from (a material for every body renderer).</summary>
    public List<Material> Textures = new();

    /// <summary>Pick a random body look at creation.</summary>
    public bool RandomTextures = true;

    /// <summary>The body look picked.</summary>
    public int selectedTexture;

    /// <summary>Moving to a random firing position.</summary>
    public bool isChangingPos;

    /// <summary>That position.</summary>
    public Vector3 changedPos;

    /// <summary>Firing is allowed this frame.</summary>
    public bool canFire;

    /// <summary>Scene value: played per shot.</summary>
    public AudioClip? FireSound;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.2f;

    /// <summary>Damage of one shot, drawn from 15 to 30 at start.</summary>
    public float actualdamageAmount;

    /// <summary>Last damage dealt.</summary>
    public float damageTopPlayer;

    /// <summary>Damage of one shot while the player's armour is on.</summary>
    public float minDamageToplay = 5f;

    /// <summary>Time since the last shot.</summary>
    public float fireTimer;

    /// <summary>The last shot's hit.</summary>
    public RaycastHit Hit;

    /// <summary>The player, found by the first shot that hits it (that shot deals nothing).</summary>
    public PlayerBody? damagePlayerRef;

    /// <summary>Last distance to the chase goal.</summary>
    public float dist;

    /// <summary>Seconds of firing before relocating.</summary>
    public float timeToChangePosition = 5f;

    /// <summary>Firing time gathered.</summary>
    public float currentFireTime;

    /// <summary>Radius of the random relocation.</summary>
    public float sphereRadius = 5f;

    /// <summary>Relocation arrival distance.</summary>
    public float stopingDistanceWhileFiring = 5f;

    /// <summary>Scene value: switch off the kit's body-removal component on enable.</summary>
    public bool removeBody;

    /// <summary>Layers a shot's ray meets.</summary>
    public int shotMask = LayerMask.DefaultQueryLayers;

    /// <summary>Paths asked of the agent.</summary>
    public int PathRequests { get; private set; }

    /// <summary>Shots fired (hits or not).</summary>
    public int ShotsFired { get; private set; }

    private bool _hidMuzzle;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (AlertDelayed) Schedule(nameof(AlertNow), alertDelayedTime);
        CurrentWaypoints.Clear();
        foreach (var w in Waypoints)
            if (w != null && w.IsAlive) CurrentWaypoints.Add(w.Position);
        DetectorPoint?.doDetect(DetectorRange, canDetectPlayer, canAlertOther);
        Muzzle?.SetActive(false);
        if (RandomTextures && Textures.Count > 0)
        {
            selectedTexture = Runtime.Random.Range(0, Textures.Count);
            foreach (var mesh in bodyMeshes)
                if (mesh != null && mesh.IsAlive) mesh.Material = Textures[selectedTexture];
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!removeBody) return;
        var remover = Object.Get<BodyRemover>();
        if (remover != null) remover.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        Agent ??= Object.Get<Engine.Navigation.NavAgent>();
        Anim ??= Object.Get<Engine.Animation.Animator>();
        AudioManager ??= Object.Get<AudioSource>();
        if (Agent != null && Agent.Enabled && (uint)currentIndex < (uint)CurrentWaypoints.Count) SendTo(CurrentWaypoints[currentIndex]);
        OffScreenIndicator.instance?.AddIndicator(Object);
        actualdamageAmount = Runtime.Random.Range(15f, 30f);
        damageTopPlayer = actualdamageAmount;
    }

    /// <summary>Back to not alerted, with detection off and relocating as the alert behaviour.</summary>
    public void setNormalState()
    {
        Alerted = false;
        canDetectPlayer = false;
        canAlertOther = false;
        DetectorPoint?.doDetect(DetectorRange, false, false);
        AlertMotions = AlertBehaviour.CHANGE_POSITIONS;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Dead) return;
        var anim = Animator;
        if (anim != null && IsFlinching(anim))
        {
            OnHit = true;
            if (Moving) Halt();
            return;
        }
        OnHit = false;
        FireStep();
        if (BasicBehavior == Movement.WALKER) WalkerStep();
        else StandingStep();
    }

    private static bool IsFlinching(Engine.Animation.Animator anim)
    {
        string state = anim.CurrentState();
        return state == EnemyTexts.HitReactions[0] || state == EnemyTexts.HitReactions[1]
            || (state == EnemyTexts.HitReactions[2] && anim.NormalizedTime() > 0f);
    }

    private void FireStep()
    {
        if (!canFire || Dead)
        {
            HideMuzzle();
            return;
        }
        fireTimer += Clock.DeltaTime;
        if (fireTimer < fireRate)
        {
            HideMuzzle();
            return;
        }
        fireTimer = 0f;
        ShotsFired++;
        var muzzle = Muzzle != null && Muzzle.IsAlive ? Muzzle : Object;
        if (Muzzle != null && Muzzle.IsAlive) Muzzle.SetActive(true);
        _hidMuzzle = false;
        var player = PlayerTaregt != null && PlayerTaregt.IsAlive ? PlayerTaregt : null;
        if (player != null)
        {
            var from = muzzle.Position;
            var to = player.Position - from;
            if (FirstHitPastSelf(from, to, out Hit))
            {
                if (Hit.Object.Tag == ObjectTags.Player)
                {
                    if (damagePlayerRef == null) damagePlayerRef = Hit.Object.GetInParents<PlayerBody>();
                    else
                    {
                        bool armour = GameController.instance is { } gc && gc.armourActive;
                        damageTopPlayer = armour ? minDamageToplay : actualdamageAmount;
                        damagePlayerRef.TakeDamage(damageTopPlayer);
                    }
                }
                else if (AlertMotions != AlertBehaviour.FOLLOWER)
                {
                    AlertMotions = AlertBehaviour.FOLLOWER;
                }
            }
        }
        if (FireSound != null && Source is { } source) source.PlayOneShotAndForget(FireSound);
    }

    // Room for a crowd along the line of fire from the start, so a shot never grows it.
    private readonly List<RaycastHit> _hits = new(64);

    // The nearest thing the shot meets that is not this guard itself (its rifle and arms have zones too).
    private bool FirstHitPastSelf(Vector3 from, Vector3 direction, out RaycastHit hit)
    {
        int n = Runtime.Physics.RaycastAll(from, direction, _hits, ShotRange, shotMask);
        for (int i = 0; i < n; i++)
        {
            var o = _hits[i].Object;
            if (IsOwn(o)) continue;
            hit = _hits[i];
            return true;
        }
        hit = default;
        return false;
    }

    private bool IsOwn(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Object) return true;
        return false;
    }

    private void HideMuzzle()
    {
        if (_hidMuzzle) return;
        if (Muzzle != null && Muzzle.IsAlive && Muzzle.IsActive) Muzzle.SetActive(false);
        _hidMuzzle = true;
    }

    private void WalkerStep()
    {
        var agent = Agent;
        if (agent == null) return;
        if ((uint)nextPoint < (uint)CurrentWaypoints.Count && agent.Destination == CurrentWaypoints[nextPoint]) moveTime += Clock.SmoothDeltaTime;
        if (Alerted)
        {
            FindPlayer();
            if (AlertMotions == AlertBehaviour.FOLLOWER)
            {
                if (!isChangingPos && PlayerTaregt != null) FollowPlayer(PlayerTaregt.Position);
                float d = agent.RemainingDistance;
                if (agent.PathPending || float.IsPositiveInfinity(d))
                    d = isChangingPos ? Vector3.Distance(Object.Position, changedPos) : PlayerDistance();
                dist = d;
                if (d < FireDistance)
                {
                    if (!isChangingPos)
                    {
                        doFire();
                        LookAtPlayer();
                    }
                    else RunCustom();
                }
                else doRun();
                return;
            }
            if (agent.RemainingDistance > ArriveDistance)
            {
                doRun();
                return;
            }
            doFire();
            LookAtPlayer();
        }
        else
        {
            if (agent.RemainingDistance > ArriveDistance)
            {
                doWalkNormal();
                return;
            }
            doIdle();
        }
        moveTime += Clock.SmoothDeltaTime;
        if (moveTime >= StayTime)
        {
            moveTime = 0f;
            // Like starting getNextPoint afresh, but the usual choice made at once starts no
            // sequence (each start makes a few objects, at every point of every patrol).
            StopSequence(nameof(getNextPoint));
            if (!TryNextPointNow(out int count) && count >= 2)
                StartSequence(nameof(getNextPoint), DrawNextPointAgain(count), replace: true);
        }
    }

    private void StandingStep()
    {
        if (AlertMotions != AlertBehaviour.FOLLOWER) return;
        if (!Alerted)
        {
            doIdle();
            return;
        }
        if (PlayerTaregt == null || !PlayerTaregt.IsAlive)
        {
            FindPlayer();
            return;
        }
        var agent = Agent;
        if (agent == null) return;
        var target = PlayerTaregt.Position;
        FollowPlayer(target);
        if (agent.RemainingDistance < FireDistance)
        {
            // The firing time stays what doFire gathered: stamped with the game's clock instead,
            // it passes timeToChangePosition for good once the clock does, and the guard would
            // pick a new spot (and a new path) every frame.
            doFire();
            LookAtPlayer();
        }
        else doRun();
    }

    // ---- movement and firing steps -------------------------------------------------------------

    /// <summary>Stands: the agent stops, the pose blends to idle, no firing.</summary>
    public void doIdle()
    {
        if (Moving) Halt();
        BlendState(idleID);
        canFire = false;
    }

    /// <summary>Walks the patrol at <see cref="walkSpeed"/>.</summary>
    public void doWalkNormal()
    {
        if (Agent is { } agent && agent.Speed != walkSpeed)
        {
            agent.Speed = walkSpeed;
            agent.Acceleration = 20f;
            agent.IsStopped = false;
        }
        BlendState(2);
        canFire = false;
    }

    /// <summary>Runs at <see cref="runSpeed"/>; the firing time starts over.</summary>
    public void doRun()
    {
        currentFireTime = 0f;
        Resume(20f);
        BlendState(2);
        canFire = false;
    }

    /// <summary>Runs to a firing position (gently); close enough, it fires from there.</summary>
    public void RunCustom()
    {
        Resume(10f);
        BlendState(2);
        canFire = false;
        if (Agent is { } agent && agent.RemainingDistance < stopingDistanceWhileFiring)
        {
            doFire();
            isChangingPos = false;
        }
    }

    /// <summary>Stops and fires: standing for followers and position changers, crouched for crouchers.</summary>
    public void doFire()
    {
        if (Moving) Halt();
        switch (AlertMotions)
        {
            case AlertBehaviour.FOLLOWER:
            case AlertBehaviour.CHANGE_POSITIONS:
                BlendState(3);
                break;
            case AlertBehaviour.CROUCHER:
                BlendState(4);
                break;
        }
        canFire = true;
        CheckFiringTime();
    }

    /// <summary>After <see cref="timeToChangePosition"/> seconds of firing the guard heads for a random spot nearby.</summary>
    public void CheckFiringTime()
    {
        currentFireTime += Clock.SmoothDeltaTime;
        if (currentFireTime <= timeToChangePosition) return;
        currentFireTime = 0f;
        var spot = GetPosition();
        SendTo(spot);
        isChangingPos = true;
    }

    /// <summary>A random walkable point within <see cref="sphereRadius"/> of the guard.</summary>
    public Vector3 GetPosition()
    {
        var near = Object.Position + Runtime.Random.InsideUnitSphere() * sphereRadius;
        var surface = Agent?.Surface;
        changedPos = surface != null && surface.SamplePosition(near, sphereRadius, out var onSurface) ? onSurface : Object.Position;
        return changedPos;
    }

    /// <summary>Moves on to the next waypoint: in order, or at random but never to <see cref="currentIndex"/>.</summary>
    public IEnumerator getNextPoint()
    {
        if (TryNextPointNow(out int count) || count < 2) yield break;
        var again = DrawNextPointAgain(count);
        while (again.MoveNext()) yield return again.Current;
    }

    // The choice as far as it can be made at once: true when it is done (the next point in order,
    // a random one other than the current, or none to go to); false when the random draw repeated
    // the current point, which is drawn again from the next frame on.
    private bool TryNextPointNow(out int count)
    {
        count = CurrentWaypoints.Count;
        if (count == 0) return true;
        int goal;
        if (!randomizePoints)
        {
            currentIndex++;
            if (currentIndex >= count) currentIndex = 0;
            goal = currentIndex;
        }
        else
        {
            goal = Runtime.Random.Range(0, count);
            if (goal == currentIndex) return false;
        }
        GoToPoint(goal);
        return true;
    }

    private IEnumerator DrawNextPointAgain(int count)
    {
        int goal;
        do
        {
            yield return null;
            goal = Runtime.Random.Range(0, count);
        }
        while (goal == currentIndex);
        GoToPoint(goal);
    }

    private void GoToPoint(int goal)
    {
        nextPoint = goal;
        SendTo(CurrentWaypoints[goal]);
        if (Alerted && Source != null) PlayRandom(AlertAnnouncings);
    }

    private void BlendState(float target)
    {
        var anim = Animator;
        if (anim == null) return;
        float now = anim.GetFloat(EnemyTexts.StateId);
        float step = speedOfChangeState * Clock.SmoothDeltaTime;
        anim.SetFloat(EnemyTexts.StateId, MathF.Abs(target - now) <= step ? target : now + MathF.Sign(target - now) * step);
    }

    private void LookAtPlayer()
    {
        if (PlayerTaregt == null || !PlayerTaregt.IsAlive) return;
        var to = PlayerTaregt.Position - Object.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var target = SceneObject.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Turning.Face(Object, Quaternion.Slerp(Object.Rotation, target, Math.Clamp(Clock.SmoothDeltaTime * speedOfLook, 0f, 1f)));
    }

    private void FindPlayer()
    {
        if (PlayerTaregt != null && PlayerTaregt.IsAlive) return;
        PlayerTaregt = GameController.instance?.fpsPlayer is { } body && body.IsAlive ? body : Runtime.FindWithTag(ObjectTags.Player);
    }

    private float PlayerDistance() => PlayerTaregt != null ? Vector3.Distance(Object.Position, PlayerTaregt.Position) : float.PositiveInfinity;

    private bool Moving => Agent is { } a && a.Velocity != Vector3.Zero;

    private void Halt()
    {
        var agent = Agent;
        if (agent == null) return;
        agent.Velocity = Vector3.Zero;
        agent.Acceleration = 80f;
        agent.Speed = 0f;
        agent.IsStopped = true;
    }

    private void Resume(float acceleration)
    {
        if (Agent is not { } agent || agent.Speed == runSpeed) return;
        agent.Speed = runSpeed;
        agent.Acceleration = acceleration;
        agent.IsStopped = false;
    }

    /// <summary>How far the player moves before a follower asks for a new path to it.</summary>
    public const float RepathDistance = 0.5f;

    private Vector3 _followed = new(float.NaN);

    // The agent's destination is the player's spot put onto the surface, which never equals the
    // player's own position: a follower asks for a new path when the player has moved from where
    // it was last sent, not every frame.
    private void FollowPlayer(Vector3 target)
    {
        var agent = Agent;
        if (agent == null) return;
        if (Vector3.DistanceSquared(_followed, target) < RepathDistance * RepathDistance) return;
        _followed = target;
        SendTo(target);
    }

    private void SendTo(Vector3 target)
    {
        if (Agent is not { } agent || !agent.Enabled) return;
        PathRequests++;
        agent.SetDestination(target);
    }

    private HitPoint? DetectorPoint => Detector != null && Detector.IsAlive ? Detector.Get<HitPoint>() : null;
}
