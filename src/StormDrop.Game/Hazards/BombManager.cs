using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The glide-bomb launch: from a station carried high above the player the view switches to the
/// bomb camera, the hatch opens, the bomb drops and the camera chases it while the player steers;
/// when it hits something it blows up and the view comes back to the player.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class BombManager : Component
{
    /// <summary>Motion blur of the bomb camera once the bomb is on its way.</summary>
    public const float FlightMotionBlur = 0.55f;

    /// <summary>The scene's launcher.</summary>
    public static BombManager? Instance;

    /// <summary>Scene value: the player's camera.</summary>
    public SceneObject? mainCam;
    /// <summary>Scene value: the bomb camera (with <see cref="CustomFollow"/>, <see cref="TopDownCamera"/> and motion blur).</summary>
    public SceneObject? bombCam;
    /// <summary>Scene value: the bomb (with <see cref="BombControl"/> and a rigid body).</summary>
    public SceneObject? bomb;
    /// <summary>Scene value: the launcher station, carried by the player from the start.</summary>
    public SceneObject? bombPoint;
    /// <summary>Scene value: where the bomb camera starts.</summary>
    public SceneObject? bombCamPoint;
    /// <summary>Scene value: the bomb's steering controls on screen.</summary>
    public SceneObject? bombControls;
    /// <summary>Scene value: the player's normal controls on screen.</summary>
    public SceneObject? mainControls;
    /// <summary>Scene value: the walking joystick, which sits outside the normal controls and hides with them.</summary>
    public SceneObject? mainJoystick;
    /// <summary>Scene value: the launch click.</summary>
    public AudioClip? dispatchSound;
    /// <summary>Scene value: the release sound.</summary>
    public AudioClip? bombSound;
    /// <summary>Scene value: the bomb's trail.</summary>
    public SceneObject? bombTrail;
    /// <summary>Scene value: the hatch door (with a <see cref="DoorHandler"/>).</summary>
    public SceneObject? door;
    /// <summary>Scene value: the station's local position under the player.</summary>
    public Vector3 bombStationPosition;
    /// <summary>Scene value: the station's local Euler angles under the player.</summary>
    public Vector3 bombStationRotation;
    /// <summary>Scene value: the player (the station's carrier).</summary>
    public SceneObject? player;
    /// <summary>Scene value: the player's input layer; the keys steer only the bomb while it flies.</summary>
    public PlayerInput? playerInput;
    /// <summary>The bomb is falling and steerable.</summary>
    public bool bombReleased;
    /// <summary>A launch is under way (set at launch, cleared by the blast).</summary>
    public bool bombActive;

    /// <summary>Name of the launch sequence.</summary>
    public const string ReleaseSequence = nameof(BombRelease);
    /// <summary>Name of the station reset sequence.</summary>
    public const string ResetSequence = nameof(PositionReset);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(BombManager), static () =>
        {
            if (Instance != null && !Instance.IsAlive) Instance = null;
        });
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (Alive(bombPoint) && Alive(player))
        {
            bombPoint!.SetParent(player, keepWorldPose: false);
            PlaceStation();
        }
        BombUIManager.Instance?.ShowGlideBombButton(BombsLeft > 0);
    }

    /// <summary>Launches one bomb: the click, the launch sequence, the player's controls away, and one bomb spent.</summary>
    public void Launch()
    {
        if (bombActive || BombsLeft <= 0) return;
        var source = Get<AudioSource>();
        if (dispatchSound != null && source != null) source.PlayOneShotAndForget(dispatchSound);
        StartSequence(ReleaseSequence, BombRelease(), replace: true);
        bombActive = true;
        if (Alive(mainControls)) mainControls!.SetActive(false);
        _joystickWasShown = Alive(mainJoystick) && mainJoystick!.IsActive;
        if (_joystickWasShown) mainJoystick!.SetActive(false);
        if (playerInput != null && playerInput.IsAlive) playerInput.ReadDevices = false;
        var counters = PickUpManager.Instance;
        if (counters != null) counters.SetBombCounter(-1);
        else Runtime.Store.WriteInt(StoredKeys.BombsLeft, Math.Max(0, BombsLeft - 1));
    }

    /// <summary>The launch: the view goes to the bomb, the hatch opens, the bomb drops and is chased, then steered.</summary>
    public IEnumerator BombRelease()
    {
        StartSequence(ResetSequence, PositionReset(), replace: true);
        yield return Wait.Seconds(0.5f);

        if (Alive(bomb)) bomb!.SetActive(true);
        if (Alive(mainCam)) mainCam!.SetActive(false);
        if (Alive(bombCam)) bombCam!.SetActive(true);
        if (Alive(bombTrail)) bombTrail!.SetActive(true);
        yield return Wait.Seconds(0.5f);

        Door?.Open();
        yield return Wait.Seconds(1.5f);

        var follow = CamPart<CustomFollow>();
        if (follow != null) follow.Enabled = true;
        var source = Get<AudioSource>();
        if (bombSound != null && source != null) source.PlayOneShotAndForget(bombSound);
        bombReleased = true;
        var body = BombBody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        yield return Wait.Seconds(1f);

        var top = CamPart<TopDownCamera>();
        if (top != null) top.Enabled = true;
        if (follow != null) follow.Enabled = false;
        if (Alive(bombControls)) bombControls!.SetActive(true);
        yield return Wait.Seconds(2.3f);

        var camera = CamPart<Camera>();
        if (camera != null) camera.MotionBlur = FlightMotionBlur;
        if (top != null) top.targetOffset = new Vector3(-3f, top.targetOffset.Y, -2f);
        Door?.Close();
    }

    /// <summary>The station goes back to its pose; 0.4 s later the bomb and the bomb camera wait at the station.</summary>
    public IEnumerator PositionReset()
    {
        PlaceStation();
        yield return Wait.Seconds(0.4f);
        if (Alive(bomb) && Alive(bombPoint))
        {
            bomb!.SetWorldPose(bombPoint!.Position, bombPoint.Rotation);
            var body = BombBody;
            if (body != null) body.Velocity = Vector3.Zero;
        }
        if (Alive(bombCam) && Alive(bombCamPoint)) bombCam!.SetWorldPose(bombCamPoint!.Position, bombCamPoint.Rotation);
    }

    /// <summary>The bomb hit something: the player's view and controls come back and the bomb waits at the station again.</summary>
    public void ResetBomb()
    {
        // A launch that ends early must not run its late steps into the next one.
        StopSequence(ReleaseSequence);
        if (Alive(mainCam)) mainCam!.SetActive(true);
        if (Alive(bombCam)) bombCam!.SetActive(false);
        if (Alive(mainControls)) mainControls!.SetActive(true);
        if (_joystickWasShown && Alive(mainJoystick)) mainJoystick!.SetActive(true);
        _joystickWasShown = false;
        if (playerInput != null && playerInput.IsAlive) playerInput.ReadDevices = true;
        var body = BombBody;
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        var camera = CamPart<Camera>();
        if (camera != null) camera.MotionBlur = 0f;
        bombReleased = false;
        var top = CamPart<TopDownCamera>();
        if (top != null)
        {
            top.Enabled = false;
            top.targetOffset = TopDownCamera.StartOffset;
        }
        var follow = CamPart<CustomFollow>();
        if (follow != null) follow.Enabled = false;
        if (Alive(bombTrail)) bombTrail!.SetActive(false);
        if (Alive(bombControls)) bombControls!.SetActive(false);
        StartSequence(ResetSequence, PositionReset(), replace: true);
        BombUIManager.Instance?.ShowGlideBombButton(BombsLeft > 0);
    }

    private void PlaceStation()
    {
        if (!Alive(bombPoint)) return;
        bombPoint!.LocalPosition = bombStationPosition;
        bombPoint.LocalRotation = SceneObject.FromEuler(bombStationRotation);
    }

    private bool _joystickWasShown;

    private int BombsLeft => Runtime.Store.ReadInt(StoredKeys.BombsLeft);
    private RigidBody? BombBody => Alive(bomb) ? bomb!.Get<RigidBody>() : null;
    private DoorHandler? Door => Alive(door) ? door!.Get<DoorHandler>() : null;
    private T? CamPart<T>() where T : class => Alive(bombCam) ? bombCam!.Get<T>() : null;
    private static bool Alive(SceneObject? o) => o != null && o.IsAlive;
}
