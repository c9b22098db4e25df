using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Core;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The player's body in the sky dive: walks to the helicopter (or starts hanging in its door),
/// rides to the drop point, jumps, falls, opens the canopy, steers and lands, then runs to cover
/// and the mission starts, or the game-over panel shows. One state machine, one step a frame.
/// </summary>
/// <remarks>
/// The partial files hold the step loop (<c>SkyDiver.Steps.cs</c>), the touchdown and what follows
/// (<c>SkyDiver.Landing.cs</c>) and the camera work (<c>SkyDiver.Camera.cs</c>).
/// </remarks>
[RunsIn(UpdateGroup.Player)]
public sealed partial class SkyDiver : Component
{
    /// <summary>Where the diver is in the dive.</summary>
    public enum States
    {
        Idle = 0,
        GetHeli = 1,
        OnHeli = 2,
        Hang = 3,
        Jump = 4,
        FreeFall = 5,
        Parachute = 6,
        ParachuteControl = 7,
        Land = 8,
    }

    /// <summary>How the scene starts.</summary>
    public enum GamePlayType
    {
        GetHelicopterAndDive = 0,
        OnlyDive = 1,
    }

    /// <summary>Animator bool "Jump".</summary>
    public const string jumpString = SkyDiveTexts.Jump;
    /// <summary>Animator bool "Parachute".</summary>
    public const string parachuteString = SkyDiveTexts.Parachute;
    /// <summary>Animator float "X".</summary>
    public const string horizontalString = SkyDiveTexts.X;
    /// <summary>Animator float "Y".</summary>
    public const string verticalString = SkyDiveTexts.Y;
    /// <summary>Animator bool "Ground".</summary>
    public const string groundString = SkyDiveTexts.Ground;
    /// <summary>Animator bool "Cover".</summary>
    public const string coverString = SkyDiveTexts.Cover;

    private static SkyDiver? _instance;

    // ---- references --------------------------------------------------------------------------

    /// <summary>The scene's sound effects, found when the diver starts.</summary>
    public SoundEffects? _soundEffect;
    /// <summary>The diver's animator.</summary>
    public Animator? anim;
    /// <summary>The diver's rigid body.</summary>
    public RigidBody? rb;
    /// <summary>The diver's navigation agent.</summary>
    public NavAgent? agent;
    /// <summary>The follow-camera rig.</summary>
    public FollowCamera? autoCam;
    /// <summary>The helicopter; it registers itself when created.</summary>
    public SkyDiverHelicopter? heliController;
    /// <summary>The sky-dive UI; it registers itself when created.</summary>
    public SkyDiverUI? uiController;
    /// <summary>The cover point after a good landing, looked up on first use.</summary>
    public GroundTarget? groundCoverTarget;

    // ---- configuration -----------------------------------------------------------------------

    /// <summary>Scene value: how the scene starts.</summary>
    public GamePlayType gamePlayeType = GamePlayType.GetHelicopterAndDive;
    /// <summary>The state the next step acts on.</summary>
    public States currentState = States.Idle;
    /// <summary>Scale of the push-off forces.</summary>
    public float jumpForce = 8f;
    /// <summary>Descent force factor under the canopy; the descent slider writes it.</summary>
    public float verticalSpeed = 1.4f;
    /// <summary>Free-fall force factor.</summary>
    public float freeFallExtraForce = 15f;
    /// <summary>The descent slider's lower end.</summary>
    public float verticalSpeedMin;
    /// <summary>The descent slider's upper end.</summary>
    public float verticalSpeedMax = 6f;
    /// <summary>Degrees of pitch and roll per unit of steering.</summary>
    public float tiltAngle = 10f;
    /// <summary>Steering turn rate (interpolation factor per second).</summary>
    public float tiltSpeed = 1.3f;
    /// <summary>How far below the diver the ground counts as near.</summary>
    public float focusHitDistance = 8f;
    /// <summary>How far below the diver the ground counts as touched.</summary>
    public float groundHitDistance = 0.2f;
    /// <summary>Reach of the obstacle and boarding rays.</summary>
    public float forwardHitDistance = 1f;
    /// <summary>Scene value: layers of the helicopter's boarding stairs.</summary>
    public int heliStairsLayer;
    /// <summary>Scene value: layers of the ground and obstacles.</summary>
    public int hitLayer;
    /// <summary>Scene value: layers of the landing target area.</summary>
    public int targetLayer;
    /// <summary>Scene value: the canopy, hidden until opened.</summary>
    public SceneObject? parachuteTransform;
    /// <summary>Scene value: objects switched by <see cref="NextController"/>.</summary>
    public List<SceneObject> ActiveOrDeactiveObjs = new();
    /// <summary>Scene value: objects moved to the diver by <see cref="NextController"/>.</summary>
    public List<SceneObject> PostionObjects = new();
    /// <summary>Scene value: objects turned to the diver's heading by <see cref="NextController"/>.</summary>
    public List<SceneObject> RotationObjects = new();
    /// <summary>Scene value: the success path is open only when true.</summary>
    public bool isTargetCover;

    // ---- run-time state ----------------------------------------------------------------------

    /// <summary>Last steering axes.</summary>
    public float xInput, yInput;
    /// <summary>Smoothed steering in [-5, 5]; drives the animator float "X".</summary>
    public float xval;
    /// <summary>Forward-drive factor set by steering.</summary>
    public float horizontalValue;
    /// <summary>The steering target.</summary>
    public Quaternion targetAngle = Quaternion.Identity;
    /// <summary>Parts of the steering target, and its interpolation step.</summary>
    public float angleX, angleY, angleZ, tempSpeed;
    /// <summary>The helicopter's holding point the diver hangs from.</summary>
    public SceneObject? hangingTrans;
    /// <summary>Ground touched; ground near; touchdown on the target area.</summary>
    public bool isOnGround, isFocusOn, isTargetSuccess;
    /// <summary>Canopy growth.</summary>
    public float startScale, endScale = 1f, tempTime;
    /// <summary>The last ray cast.</summary>
    public Ray ray;
    /// <summary>The last ray's hit.</summary>
    public RaycastHit hit;

    private readonly SmoothedAxis _horizontal = new();
    private bool _jumpOffered;

    /// <summary>The scene's diver; the first access finds it in the scene.</summary>
    public static SkyDiver? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = GameServices.Runtime?.FindFirst<SkyDiver>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>True while the jump button would start the jump: parked in the door, offered, not yet pressed.</summary>
    public bool IsJumpOffered => _jumpOffered && currentState == States.Land;

    /// <summary>True once the diver hangs at the holding point (ridden up, or placed there at the start).</summary>
    public bool IsInDoor { get; private set; }

    // ---- interfaces --------------------------------------------------------------------------

    /// <summary>
    /// The jump button: makes the body dynamic and starts the jump at once. Only the first press
    /// after the jump is offered counts; the button stays shown, so later presses must not run the
    /// push-off again.
    /// </summary>
    public void JumpButton()
    {
        if (rb == null)
        {
            Runtime.Log.Info(SkyDiveTexts.RigidbodyMissing);
            return;
        }
        if (!IsJumpOffered) return;
        _jumpOffered = false;
        rb.IsKinematic = false;
        currentState = States.Hang;
        StartController();
    }

    /// <summary>
    /// The parachute button: the running step loop opens the canopy on its next step. Only a press
    /// in free fall counts; a second press under the canopy would run the camera switch twice.
    /// </summary>
    public void ParachuteButton()
    {
        if (rb == null || currentState != States.FreeFall) return;
        currentState = States.Parachute;
        FindUi()?.ChangeUI(States.Parachute);
        JumpAniamtion(false);
    }

    /// <summary>
    /// The helicopter is at the drop point (or the scene starts in the door): the camera takes its
    /// place in the door, the ladder goes and the jump button shows. The state is left alone.
    /// </summary>
    public void ReadyForJump()
    {
        var point = FollowPoint(3);
        if (autoCam != null && point != null)
        {
            var rig = autoCam.Object;
            rig.SetParent(Object, keepWorldPose: true);
            rig.Position = point.Position;
            rig.LocalEulerAngles = point.LocalEulerAngles;
            rig.SetParent(null, keepWorldPose: true);
        }
        var ui = FindUi();
        if (FindHelicopter()?.ladder is { } ladder) ladder.SetActive(false);
        _jumpOffered = true;
        ui?.ChangeUI(States.Hang);
    }

    /// <summary>Used by the skip button: a fade that holds 15 s.</summary>
    public void Fadding()
    {
        var fader = ScreenFader.Instance;
        if (fader == null) return;
        fader.fadeDelay = 15f;
        fader.Fade();
    }

    /// <summary>
    /// Casts a ray from <paramref name="startPosition"/> along <paramref name="direction"/> against
    /// <paramref name="layerMask"/>, keeps it and its hit in <see cref="ray"/> and <see cref="hit"/>.
    /// </summary>
    public bool IsRaycastHitGround(float hitDistance, int layerMask, Vector3 startPosition, Vector3 direction)
    {
        ray = new Ray(startPosition, direction);
        bool found = Runtime.Physics.Raycast(startPosition, direction, out var h, hitDistance, layerMask);
        hit = h;
        return found;
    }

    // ---- animator setters --------------------------------------------------------------------

    /// <summary>Sets "Jump" and plays the jump sound.</summary>
    public void JumpAniamtion(bool isJump)
    {
        anim?.SetBool(jumpString, isJump);
        _soundEffect?.JumpSound();
    }

    /// <summary>Sets "Parachute" and plays the jump sound.</summary>
    public void ParachuteAniamtion(bool isParachute)
    {
        anim?.SetBool(parachuteString, isParachute);
        _soundEffect?.JumpSound();
    }

    /// <summary>Sets "X".</summary>
    public void HorizontalAnimation(float xValue) => anim?.SetFloat(horizontalString, xValue);

    /// <summary>Sets "Y".</summary>
    public void VerticalAnimation(float yValue) => anim?.SetFloat(verticalString, yValue);

    /// <summary>Sets "Ground".</summary>
    public void GroundAnimation(bool isGround) => anim?.SetBool(groundString, isGround);

    /// <summary>Sets "Cover".</summary>
    public void CoverAnimation(bool isCover) => anim?.SetBool(coverString, isCover);

    // ---- lifecycle ---------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        _soundEffect = SoundEffects.instance ?? Runtime.FindFirst<SoundEffects>(includeInactive: true);
        anim = Get<Animator>();
        rb = Get<RigidBody>();
        agent = Get<NavAgent>();
        autoCam ??= Runtime.FindFirst<FollowCamera>(includeInactive: true);
        if (currentState == States.Idle) StartController();
        NextController(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private SkyDiverUI? FindUi()
    {
        if (uiController is { IsAlive: true }) return uiController;
        uiController = SkyDiverUI.instance ?? Runtime.FindFirst<SkyDiverUI>(includeInactive: true);
        return uiController;
    }

    private SkyDiverHelicopter? FindHelicopter()
    {
        if (heliController is { IsAlive: true }) return heliController;
        heliController = Runtime.FindFirst<SkyDiverHelicopter>(includeInactive: true);
        return heliController;
    }
}
