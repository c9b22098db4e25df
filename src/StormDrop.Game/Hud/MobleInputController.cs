using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hud;

/// <summary>
/// Turns the on-screen joystick, the HUD's walk, run, zoom and grenade buttons and finger drags
/// into the player input layer's movement, look and action values. Look follows the last finger
/// that is not working a control, so a thumb on the joystick or a button never turns the view.
/// </summary>
/// <remarks>
/// The joystick writes the movement while it is pushed; when it rests, the walk and run buttons
/// hold the player's forward movement, and letting go of run glides it back to 0. Without that
/// rest rule the joystick's zero would overwrite the buttons every frame and they could never move
/// the player.
/// </remarks>
[RunsIn(UpdateGroup.Input)]
public sealed class MobleInputController : Component
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(disableSelectGrenade));

    /// <summary>Look units per pixel of finger motion, before the sensitivity.</summary>
    public const float LookPerPixel = 0.08f;

    /// <summary>Finger motion (after the time correction) at or below which an axis does not look.</summary>
    public const float LookDeadZone = 0.1f;

    /// <summary>How fast forward movement glides to 0 after run is let go, per second.</summary>
    public const float GlideRate = 5f;

    /// <summary>Seconds the next-grenade press is held.</summary>
    public const float NextGrenadePressSeconds = 0.1f;

    /// <summary>
    /// A resting finger keeps its last look values for this long (touch screens report moves less
    /// often than frames); after that it looks nowhere, so a finger held still never drifts the view.
    /// </summary>
    public const float RestingLookHold = 0.1f;

    /// <summary>Scene value: the player input layer.</summary>
    public PlayerInput? input;

    /// <summary>Scene value: the on-screen movement joystick.</summary>
    public UiJoystick? walker;

    /// <summary>Scene value: how far the joystick must be pushed forward or back to sprint.</summary>
    public float moveValue = 0.75f;

    /// <summary>Touch-look sensitivity: the stored "Sensitivity" clamped to 0.2..1.0, read when it starts.</summary>
    public float sensitivity = 1f;

    /// <summary>The run button is held.</summary>
    public bool isRunPress;

    private bool _walkPressed;
    private bool _gliding;
    private float _glide;
    private int _lookFinger = -1;

    /// <inheritdoc />
    protected override void OnStarted() => updateSensitivity();

    /// <summary>Reads the stored "Sensitivity" again, clamped to 0.2..1.0.</summary>
    public void updateSensitivity()
        => sensitivity = SensitivitySetting.TouchLookFactor(SensitivitySetting.Read(Runtime.Store));

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var layer = Layer;
        if (layer == null) return;
        Move(layer);
        Look(layer);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var layer = Layer;
        if (layer != null)
        {
            layer.LookX = 0f;
            layer.LookY = 0f;
        }
        _lookFinger = -1;
    }

    private PlayerInput? Layer => input != null && input.IsAlive ? input : null;

    private void Move(PlayerInput layer)
    {
        float v = 0f, h = 0f;
        bool pushed = false;
        if (walker != null && walker.IsAlive && walker.IsActiveAndEnabled)
        {
            v = walker.Vertical;
            h = walker.Horizontal;
            pushed = walker.IsHeld || v != 0f || h != 0f;
        }
        if (pushed)
        {
            _gliding = false;
            layer.SprintHeld = isRunPress || MathF.Abs(v) > moveValue;
            layer.MoveForward = _walkPressed || isRunPress ? MathF.Max(v, 1f) : v;
            layer.MoveSideways = h;
            return;
        }
        layer.MoveSideways = 0f;
        if (isRunPress || _walkPressed)
        {
            layer.MoveForward = 1f;
            layer.SprintHeld = isRunPress;
            return;
        }
        layer.SprintHeld = false;
        if (_gliding)
        {
            _glide = MathF.Max(0f, _glide - GlideRate * Clock.DeltaTime);
            layer.MoveForward = _glide;
            if (_glide <= 0f) _gliding = false;
            return;
        }
        layer.MoveForward = 0f;
    }

    private void Look(PlayerInput layer)
    {
        var devices = Runtime.Input;
        var touches = devices.Touches;
        if (touches.Count == 0)
        {
            _lookFinger = -1;
            return;
        }
        Touch? chosen = null;
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (devices.IsPointerOverUi(touches[i].FingerId)) continue;
            chosen = touches[i];
            break;
        }
        if (chosen is not { } touch)
        {
            // Every finger works a control: none of them looks.
            ClearLook(layer);
            return;
        }
        if (touch.FingerId != _lookFinger)
        {
            // Another finger took over the look: it starts from rest.
            _lookFinger = touch.FingerId;
            ClearLook(layer);
        }
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
            {
                float ratio = Clock.DeltaTime / touch.DeltaTime;
                if (!float.IsFinite(ratio)) ratio = 1f;
                var delta = touch.DeltaPosition * ratio;
                layer.LookX = MathF.Abs(delta.X) > LookDeadZone ? delta.X * LookPerPixel * sensitivity : 0f;
                layer.LookY = MathF.Abs(delta.Y) > LookDeadZone ? delta.Y * LookPerPixel * sensitivity : 0f;
                break;
            }
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                ClearLook(layer);
                _lookFinger = -1;
                break;
            case TouchPhase.Stationary when touch.DeltaTime > RestingLookHold:
                ClearLook(layer);
                break;
        }
    }

    private static void ClearLook(PlayerInput layer)
    {
        layer.LookX = 0f;
        layer.LookY = 0f;
    }

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>The walk button went down: forward movement 1.</summary>
    public void walkBtnPreseed()
    {
        _walkPressed = true;
        _gliding = false;
        var layer = Layer;
        if (layer != null) layer.MoveForward = 1f;
    }

    /// <summary>The walk button came up: forward movement 0.</summary>
    public void walkBtnUnPressed()
    {
        _walkPressed = false;
        var layer = Layer;
        if (layer != null) layer.MoveForward = 0f;
    }

    /// <summary>The run button: sprint as <paramref name="isRunning"/> says, forward movement 1.</summary>
    public void runBtnPressed(bool isRunning)
    {
        isRunPress = isRunning;
        _gliding = false;
        var layer = Layer;
        if (layer == null) return;
        layer.SprintHeld = isRunning;
        layer.MoveForward = 1f;
    }

    /// <summary>The run button came up: sprint stops and forward movement glides to 0 by 5 a second.</summary>
    public void runBtnUnPressed()
    {
        isRunPress = false;
        var layer = Layer;
        if (layer != null) layer.SprintHeld = false;
        _gliding = !_walkPressed;
        _glide = 1f;
    }

    /// <summary>The zoom button: zoom toggles.</summary>
    public void zoomBtnOnClick()
    {
        var layer = Layer;
        if (layer != null) layer.ZoomHeld = !layer.ZoomHeld;
    }

    /// <summary>A grenade is taken in hand.</summary>
    public void selectGrenade()
    {
        var layer = Layer;
        if (layer != null) layer.GrenadeHeld = true;
    }

    /// <summary>The grenade is put away.</summary>
    public void deselectGrenade()
    {
        var layer = Layer;
        if (layer != null) layer.GrenadeHeld = false;
    }

    /// <summary>The next-grenade button: the press is held for 0.1 s.</summary>
    public void selectNextGrenade()
    {
        var layer = Layer;
        if (layer != null) layer.NextGrenadePressed = true;
        Schedule(nameof(disableSelectGrenade), NextGrenadePressSeconds);
    }

    /// <summary>Lets the next-grenade press go.</summary>
    public void disableSelectGrenade()
    {
        var layer = Layer;
        if (layer != null) layer.NextGrenadePressed = false;
    }
}
