using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Enemies;

// The arrival: a sky diver falls under its parachute, a commando slides down its rope, a soldier
// starts on foot. A short ray from the feet finds the ground; there the enemy takes its rifle in
// hand and its soldier brain and agent take over.
[RunsIn(UpdateGroup.Enemies)]
public sealed partial class SpecialEnemy
{
    /// <summary>Length of the ground ray.</summary>
    public const float GroundRayLength = 0.5f;

    /// <summary>Seconds from a commando's landing to its fight on foot.</summary>
    public const float CommandoLandingWait = 1f;

    /// <summary>Scene value: the arrival kind.</summary>
    public EnemyType type;

    /// <summary>The enemy's mark on the mini map; found at start.</summary>
    public MiniMapItem? miniMapItem;

    /// <summary>The last ground ray.</summary>
    public Ray ray;

    /// <summary>The last ground ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>Scene value: origin and direction (its forward axis) of the ground ray.</summary>
    public SceneObject? rayStartPoint;

    /// <summary>Scene value: descent speed, units per second.</summary>
    public float fallingSpeed;

    /// <summary>Scene value: layers that count as ground.</summary>
    public int groundLayer = 1;

    /// <summary>The ground behaviour; found at start.</summary>
    public SoldierAIController? _enemy;

    /// <summary>The ground mover; found at start.</summary>
    public NavAgent? agent;

    /// <summary>The audio source; found at start.</summary>
    public AudioSource? audioSouce;

    /// <summary>Scene value: the parachute, whose fold plays once it is switched on.</summary>
    public CanopyFold? parachuteAnim;

    /// <summary>Scene value: the rifle in the hands.</summary>
    public SceneObject? handRifle;

    /// <summary>Scene value: the rifle slung on the back.</summary>
    public SceneObject? backHangRifle;

    /// <summary>Scene value: the commando's rope.</summary>
    public RopeLine? ropeLine;

    /// <summary>Scene value: the rope's end at the hands (point 1).</summary>
    public SceneObject? ropeHandPoint;

    /// <summary>Scene value: the rope's end at the jump-off point (point 0).</summary>
    public SceneObject? ropeJumpPoint;

    /// <summary>Whether the enemy has touched the ground.</summary>
    public bool IsLanded { get; private set; }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        miniMapItem ??= Object.Get<MiniMapItem>();
        _enemy ??= Object.Get<SoldierAIController>();
        agent ??= Object.Get<NavAgent>();
        anim ??= Object.Get<Engine.Animation.Animator>();
        audioSouce ??= Object.Get<AudioSource>();
        anim?.SetFloat(EnemyTexts.SoldierType, (float)type);
        ShowRifle(EnemyTexts.RifleOnBack);
        CanvasObject?.SetActive(false);
        OffScreenIndicator.instance?.AddIndicator(Object);
        switch (type)
        {
            case EnemyType.SkyDiver: SkyDiverEnemy(); break;
            case EnemyType.Commando: CommandoEnemy(); break;
            case EnemyType.Soldier: SoldierEnemy(); break;
            default:
                anim?.SetBool(EnemyTexts.Soldier, true);
                SoldierEnemy();
                break;
        }
    }

    /// <summary>"Hand" puts the rifle in the hands; any other name slings it on the back.</summary>
    public void ShowRifle(string Name)
    {
        bool inHand = Name == EnemyTexts.RifleInHand;
        handRifle?.SetActive(inHand);
        backHangRifle?.SetActive(!inHand);
    }

    /// <summary>A sky diver: brain and agent off, parachute out, zones marked as in the air, falling.</summary>
    public void SkyDiverEnemy()
    {
        if (agent != null)
        {
            agent.Enabled = false;
            if (_enemy != null) _enemy.Enabled = false;
        }
        parachuteAnim?.Object.SetActive(true);
        DamageFromThis(true);
        isGroundChecking = true;
    }

    /// <summary>A commando: brain and agent off, no parachute, sliding down its rope.</summary>
    public void CommandoEnemy()
    {
        if (agent != null && agent.Enabled)
        {
            agent.Enabled = false;
            if (_enemy != null) _enemy.Enabled = false;
            parachuteAnim?.Object.SetActive(false);
        }
        isGroundChecking = true;
        if (ropeLine != null) ropeLine.Enabled = true;
    }

    /// <summary>A soldier on foot from the start: rifle in hand, health bar shown, brain and agent on.</summary>
    public void SoldierEnemy()
    {
        ShowRifle(EnemyTexts.RifleInHand);
        CanvasObject?.SetActive(true);
        isGroundChecking = false;
        RemoveBody();
        if (agent != null)
        {
            agent.Enabled = true;
            if (_enemy != null) _enemy.Enabled = true;
        }
        DamageFromThis(false);
        parachuteAnim?.Object.SetActive(false);
        IsLanded = true;
    }

    /// <summary>
    /// Marks every hit zone as in the air (<paramref name="thisDamage"/> true) or on the ground; on
    /// the ground each zone also lowers the soldier brain's health by the damage taken in the air.
    /// </summary>
    public void DamageFromThis(bool thisDamage)
    {
        _zones.Clear();
        Object.GetAllInChildren(into: _zones, includeInactive: true);
        foreach (var zone in _zones)
        {
            if (thisDamage)
            {
                zone.typeOfEnemy = SoldierKind.SpecialEnemy;
                continue;
            }
            zone.typeOfEnemy = SoldierKind.Normal;
            if (_enemy != null) _enemy.life.currentHealth -= 100f - Health;
        }
    }

    private readonly List<SoldierDamageManager> _zones = new();

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (!isGroundChecking || dead) return;
        RaycastGroundCheck();
        if (!isGroundChecking) return;
        if (type == EnemyType.SkyDiver) SkyDiverFalling();
        else if (type == EnemyType.Commando) CommandoFalling();
    }

    /// <summary>Probes <see cref="GroundRayLength"/> along the ray origin's forward axis; on ground the enemy lands.</summary>
    public void RaycastGroundCheck()
    {
        var origin = rayStartPoint != null && rayStartPoint.IsAlive ? rayStartPoint : Object;
        ray = new Ray(origin.Position, origin.Forward);
        if (!Runtime.Physics.Raycast(ray, out hit, GroundRayLength, groundLayer)) return;
        ShowRifle(EnemyTexts.RifleInHand);
        anim?.SetBool(EnemyTexts.Soldier, true);
        if (type == EnemyType.SkyDiver) SkyDiverOnGround();
        else if (type == EnemyType.Commando) StartSequence(nameof(CommadoOnGround), CommadoOnGround(), replace: true);
    }

    /// <summary>Moves straight down at <see cref="fallingSpeed"/>.</summary>
    public void SkyDiverFalling() => Object.Position -= new System.Numerics.Vector3(0f, fallingSpeed * Clock.DeltaTime, 0f);

    /// <summary>Slides straight down at <see cref="fallingSpeed"/>, the rope following from the jump-off point to the hands.</summary>
    public void CommandoFalling()
    {
        SkyDiverFalling();
        if (ropeLine == null) return;
        if (ropeHandPoint != null && ropeHandPoint.IsAlive) ropeLine.SetPosition(1, ropeHandPoint.Position);
        if (ropeJumpPoint != null && ropeJumpPoint.IsAlive) ropeLine.SetPosition(0, ropeJumpPoint.Position);
    }

    /// <summary>A sky diver lands: brain and agent on, zones on the ground, the parachute folds, the health bar shows.</summary>
    public void SkyDiverOnGround()
    {
        isGroundChecking = false;
        RemoveBody();
        if (agent != null)
        {
            agent.Enabled = true;
            if (_enemy != null) _enemy.Enabled = true;
        }
        DamageFromThis(false);
        if (parachuteAnim != null) parachuteAnim.Enabled = true;
        CanvasObject?.SetActive(true);
        IsLanded = true;
    }

    /// <summary>A commando lands, lets go of its parent and, a second later, fights on foot and drops the rope.</summary>
    public System.Collections.IEnumerator CommadoOnGround()
    {
        isGroundChecking = false;
        RemoveBody();
        if (agent != null && !agent.Enabled) agent.Enabled = true;
        DamageFromThis(false);
        Object.SetParent(null, keepWorldPose: true);
        IsLanded = true;
        yield return _landingWait.For(CommandoLandingWait);
        if (_enemy != null && !_enemy.Enabled)
        {
            _enemy.Enabled = true;
            CanvasObject?.SetActive(true);
        }
        if (ropeLine != null) ropeLine.Enabled = false;
    }

    private readonly Engine.Timing.Delay _landingWait = new();

    private void RemoveBody()
    {
        var body = Object.Get<RigidBody>();
        if (body != null) Runtime.Destroy(body);
    }
}
