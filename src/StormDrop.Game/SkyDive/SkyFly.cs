using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Hud;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The parachute rig of a mission level in flight: the "Horizontal" and "Vertical" axes (the
/// flight joystick, W A S D, the arrows, the left stick) fly it and turn it, the climb slider
/// (also Q and E, or the pad's shoulders) climbs or sinks it. Above <see cref="Ceiling"/> the climb
/// dies out while sinking always runs at the full rate. The flight keeps inside its
/// <see cref="Area"/>, which the level file guarantees has ground below it.
/// </summary>
[RunsIn(UpdateGroup.Player)]
public sealed class SkyFly : Component
{
    /// <summary>The first one started in the scene.</summary>
    public static SkyFly? instance;

    /// <summary>Height from which the climb dies out.</summary>
    public const float DefaultCeiling = 30f;

    /// <summary>Degrees a second of yaw at full stick.</summary>
    public const float TurnRate = 50f;

    /// <summary>Slider units per second while a climb key is held.</summary>
    public const float SliderKeyRate = 1.5f;

    /// <summary>Scene value: horizontal speed in units per second, and the climb rate factor.</summary>
    public float speed = 6f;

    /// <summary>The climb slider's value: positive climbs, negative sinks.</summary>
    public float upSpeed;

    /// <summary>The current climb factor (set to <see cref="speed"/> at start).</summary>
    public float upwardSpeed;

    /// <summary>The last smoothed input axes.</summary>
    public float xInput, yInput;

    /// <summary>Scene value: the height from which climbing dies out.</summary>
    public float Ceiling = DefaultCeiling;

    /// <summary>Scene value: the flight's box on the ground plane (centre and size of x and z); a zero size leaves it free.</summary>
    public Vector2 AreaCentre, AreaSize;

    private readonly SmoothedAxis _x = new(), _y = new();
    private UiSlider? _slider;

    /// <summary>Whether the ground trigger under the rig is on.</summary>
    public bool GroundDetectedTrg
    {
        get => PlayerSkyFlyGroundDetected.instance?.groundDetectedTrg is { Enabled: true };
        set
        {
            if (PlayerSkyFlyGroundDetected.instance?.groundDetectedTrg is { } trigger) trigger.Enabled = value;
        }
    }

    /// <summary>The HUD's climb slider value (0 without one).</summary>
    public float SliderValue => UIController.instance?.skyFlySlider?.Value ?? 0f;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        Core.SceneInstances.ClearOnDispose(Runtime, nameof(SkyFly), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        _slider = UIController.instance?.skyFlySlider;
        if (_slider != null) _slider.ValueChanged += SliderControllFly;
        upwardSpeed = speed;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_slider != null) _slider.ValueChanged -= SliderControllFly;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The climb slider moved: the ground trigger is on exactly while it is at 0 or below.</summary>
    public void SliderControllFly(float value)
    {
        GroundDetectedTrg = value <= 0f;
        upSpeed = value;
    }

    /// <summary>Lets gravity lift the world's bodies gently (a control a scene may bind).</summary>
    public void SkyFlyt() => Runtime.Physics.Gravity = new Vector3(0f, 0.2f, 0f);

    /// <summary>Sets the world's gravity straight up or down (a control a scene may bind).</summary>
    public void ControlFly(float y) => Runtime.Physics.Gravity = new Vector3(0f, y, 0f);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        ClimbKeys(dt);
        var input = Runtime.Input;
        xInput = _x.Next(input.GetAxis(InputNames.Horizontal), dt);
        yInput = _y.Next(input.GetAxis(InputNames.Vertical), dt);

        var o = Object;
        var position = o.Position + (o.Forward * yInput + o.Right * xInput) * speed * dt;
        position += Vector3.UnitY * upSpeed * upwardSpeed * dt;
        o.Position = KeepInArea(position);

        if (o.Position.Y >= Ceiling && SliderValue >= 0f) upwardSpeed = MathF.Max(0f, upwardSpeed - speed * dt);
        else upwardSpeed = speed;

        // A positive yaw turns left in our space, so a right stick turns by a negative angle.
        o.Rotate(new Vector3(0f, -xInput * TurnRate * dt, 0f));
    }

    private void ClimbKeys(float dt)
    {
        if (_slider is not { IsAlive: true } slider || !slider.Object.IsActiveInHierarchy) return;
        var input = Runtime.Input;
        float change = 0f;
        if (input.IsKeyDown(Key.E) || input.Gamepad.IsButtonDown(GamepadButton.RightShoulder)) change += 1f;
        if (input.IsKeyDown(Key.Q) || input.Gamepad.IsButtonDown(GamepadButton.LeftShoulder)) change -= 1f;
        if (change != 0f) slider.Value = Math.Clamp(slider.Value + change * SliderKeyRate * dt, slider.MinValue, slider.MaxValue);
    }

    private Vector3 KeepInArea(Vector3 p)
    {
        if (AreaSize.X <= 0f || AreaSize.Y <= 0f) return p;
        var half = AreaSize / 2f;
        p.X = Math.Clamp(p.X, AreaCentre.X - half.X, AreaCentre.X + half.X);
        p.Z = Math.Clamp(p.Z, AreaCentre.Y - half.Y, AreaCentre.Y + half.Y);
        return p;
    }
}
