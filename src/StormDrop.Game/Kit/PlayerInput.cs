using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// The player's input layer: the flags and values the body, the look and the weapons act on. Two
/// sources write it: the on-screen controls and the game controller set the values below, and,
/// while <see cref="ReadDevices"/> is on, keyboard, mouse and gamepad add theirs every frame.
/// Reading a flag gives the two combined; writing one sets only the on-screen side, so a screen
/// button let go never cancels a key still held.
/// </summary>
/// <remarks>
/// Presses (reload, next grenade, use, switch weapon, and each time the grenade is taken in hand)
/// are remembered until the weapon layer acts on them, so a press shorter than a frame is never
/// lost and a flag left on does not repeat the action.
/// </remarks>
[RunsIn(UpdateGroup.Input)]
public sealed class PlayerInput : Component
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(RefreshAmmoDisplay));

    /// <summary>Scene value: read keyboard, mouse and gamepad as well as the on-screen controls.</summary>
    public bool ReadDevices = true;

    /// <summary>
    /// While true, keyboard, mouse and gamepad move, look, fire and press nothing; the on-screen
    /// controls still write their values. The game holds the devices back during the briefing, as
    /// it holds back the joystick, until the mission starts.
    /// </summary>
    public bool DevicesHeldBack { get; set; }

    /// <summary>Scene value: the HUD's auto-shoot indicator, shown at the start when auto-fire is on.</summary>
    public SceneObject? AutoShootIndicator;

    /// <summary>Scene value: the weapon layer, whose ammunition display a pick-up refreshes.</summary>
    public PlayerWeapons? Weapons;

    /// <summary>Scene value: look units per pixel of mouse motion.</summary>
    public float MouseLookScale = 0.05f;

    /// <summary>Scene value: look units per second with the look stick fully over.</summary>
    public float StickLookRate = 40f;

    /// <summary>Seconds after a pick-up press before the ammunition display is refreshed.</summary>
    public const float PickupRefreshDelay = 1f;

    private bool _fireHeld, _zoomHeld, _sprintHeld, _grenadeHeld, _reloadHeld, _nextGrenadeHeld, _useHeld;
    private float _moveForward, _moveSideways, _lookX, _lookY;
    private bool _deviceFire, _deviceZoom, _deviceSprint, _deviceReload, _deviceUse;
    private float _deviceForward, _deviceSideways, _deviceLookX, _deviceLookY;
    private bool _reloadPress, _nextGrenadePress, _usePress, _switchPress, _grenadePress;
    private readonly SceneHook<IPickupSoundPlayer> _pickupSound = new();
    private long _deviceFrame = -1;

    // ---- held flags ----------------------------------------------------------------------

    /// <summary>The fire button is held.</summary>
    public bool FireHeld { get { Fresh(); return _fireHeld || _deviceFire; } set => _fireHeld = value; }

    /// <summary>Zoom (the sniper's scope) is on. The on-screen zoom button toggles it.</summary>
    public bool ZoomHeld { get { Fresh(); return _zoomHeld || _deviceZoom; } set => _zoomHeld = value; }

    /// <summary>Sprint is held.</summary>
    public bool SprintHeld { get { Fresh(); return _sprintHeld || _deviceSprint; } set => _sprintHeld = value; }

    /// <summary>
    /// A grenade is in hand. Each time it is set on, one throw of the current grenade kind is asked
    /// for; turning it off cancels nothing already thrown.
    /// </summary>
    public bool GrenadeHeld
    {
        get => _grenadeHeld;
        set
        {
            if (value) _grenadePress = true;
            _grenadeHeld = value;
        }
    }

    /// <summary>Reload is pressed (the game controller holds it on for a moment). Setting it on asks for one reload.</summary>
    public bool ReloadPressed
    {
        get { Fresh(); return _reloadHeld || _deviceReload; }
        set
        {
            if (value) _reloadPress = true;
            _reloadHeld = value;
        }
    }

    /// <summary>The next-grenade button is pressed. Setting it on asks for one change of grenade kind.</summary>
    public bool NextGrenadePressed
    {
        get => _nextGrenadeHeld;
        set
        {
            if (value) _nextGrenadePress = true;
            _nextGrenadeHeld = value;
        }
    }

    /// <summary>The use button is pressed. Setting it on asks for one use action.</summary>
    public bool UsePressed
    {
        get { Fresh(); return _useHeld || _deviceUse; }
        set
        {
            if (value) _usePress = true;
            _useHeld = value;
        }
    }

    /// <summary>The use button is held (the use action repeats while it is).</summary>
    public bool UseHeld { get { Fresh(); return _useHeld || _deviceUse; } set => _useHeld = value; }

    /// <summary>
    /// The auto-fire state: the weapon fires by itself while the crosshair rests on a live enemy.
    /// It is on while either of its two switches is: <see cref="AutoShoot"/> or <see cref="AutoAim"/>.
    /// Setting it sets the auto-shoot switch.
    /// </summary>
    public bool AutoFire { get => AutoShoot || AutoAim; set => AutoShoot = value; }

    /// <summary>The auto-shoot switch, read from the stored "IsAutoShoot" when the play starts.</summary>
    public bool AutoShoot { get; set; }

    /// <summary>The auto-aim switch: a switch of its own, so turning one off leaves the other as it was.</summary>
    public bool AutoAim { get; set; }

    // ---- values --------------------------------------------------------------------------

    /// <summary>Forward movement, −1 (back) to 1; the stronger of the on-screen value and the keys or stick.</summary>
    public float MoveForward
    {
        get { Fresh(); return Stronger(_moveForward, _deviceForward); }
        set => _moveForward = Clamp(value);
    }

    /// <summary>Sideways movement, −1 (left) to 1 (right); the stronger of the two sources.</summary>
    public float MoveSideways
    {
        get { Fresh(); return Stronger(_moveSideways, _deviceSideways); }
        set => _moveSideways = Clamp(value);
    }

    /// <summary>Turn this frame, right positive, in look units (the look control scales them); both sources added.</summary>
    public float LookX
    {
        get { Fresh(); return _lookX + _deviceLookX; }
        set => _lookX = Finite(value);
    }

    /// <summary>Tilt this frame, down positive (as screen motion), in look units; both sources added.</summary>
    public float LookY
    {
        get { Fresh(); return _lookY + _deviceLookY; }
        set => _lookY = Finite(value);
    }

    // ---- operations ----------------------------------------------------------------------

    /// <summary>Asks the weapon layer for the next weapon the player has, when <paramref name="isSwitch"/> is true.</summary>
    public void SwitchWeapon(bool isSwitch)
    {
        if (isSwitch) _switchPress = true;
    }

    /// <summary>
    /// The pick-up press of the game's collectables: sets (or clears) the use press and hold; when
    /// set, the ammunition display is refreshed a second later and the game's pick-up sound plays.
    /// </summary>
    public void PickWeapon(bool isPicking)
    {
        UsePressed = isPicking;
        UseHeld = isPicking;
        if (!isPicking) return;
        Schedule(nameof(RefreshAmmoDisplay), PickupRefreshDelay);
        _pickupSound.Resolve(Runtime)?.PlayPickAbleSound();
    }

    /// <summary>Scene value: the game's pick-up sound; found in the scene when not set.</summary>
    public IPickupSoundPlayer? PickupSound
    {
        get => _pickupSound.Assigned;
        set => _pickupSound.Assigned = value;
    }

    /// <summary>Lets go of every on-screen flag and value (the device side follows the devices).</summary>
    public void ReleaseAll()
    {
        _fireHeld = _zoomHeld = _sprintHeld = _grenadeHeld = _reloadHeld = _nextGrenadeHeld = _useHeld = false;
        _moveForward = _moveSideways = _lookX = _lookY = 0f;
        _reloadPress = _nextGrenadePress = _usePress = _switchPress = _grenadePress = false;
    }

    // ---- presses, taken by the weapon layer and the use action ----------------------------

    internal bool TakeReloadPress() { Fresh(); return Take(ref _reloadPress); }
    internal bool TakeNextGrenadePress() => Take(ref _nextGrenadePress);
    internal bool TakeUsePress() { Fresh(); return Take(ref _usePress); }
    internal bool TakeSwitchPress() => Take(ref _switchPress);
    internal bool TakeGrenadePress() => Take(ref _grenadePress);

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        AutoShoot = Runtime.Store.ReadString(StoredKeys.IsAutoShoot, StoredKeys.False) == StoredKeys.True;
        AutoShootIndicator?.SetActive(AutoShoot);
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Fresh();

    /// <inheritdoc/>
    protected override void OnDisabled() => ClearDevices();

    // Devices are read once per frame, on first use, so every reader in a frame (physics steps
    // included) sees the same values and each frame's mouse motion is counted once.
    private void Fresh()
    {
        if (!IsAlive) return;
        long frame = Clock.FrameCount;
        if (frame == _deviceFrame) return;
        _deviceFrame = frame;
        ReadDeviceState();
    }

    private void ClearDevices()
    {
        _deviceFire = _deviceZoom = _deviceSprint = _deviceReload = _deviceUse = false;
        _deviceForward = _deviceSideways = _deviceLookX = _deviceLookY = 0f;
    }

    private void ReadDeviceState()
    {
        var devices = Runtime.GetSystem<InputState>();
        if (!ReadDevices || DevicesHeldBack || devices == null || !IsActiveAndEnabled)
        {
            ClearDevices();
            return;
        }
        // A free cursor works the on-screen controls, so only a captured mouse fires and looks.
        bool captured = devices.CursorCaptured;
        _deviceFire = captured && devices.IsActionDown(InputNames.Fire);
        _deviceZoom = captured && devices.IsActionDown(InputNames.Zoom);
        _deviceSprint = devices.IsActionDown(InputNames.Sprint);
        _deviceReload = devices.IsActionDown(InputNames.Reload);
        _deviceUse = devices.IsActionDown(InputNames.Use);
        if (devices.WasActionPressed(InputNames.Reload)) _reloadPress = true;
        if (devices.WasActionPressed(InputNames.Use)) _usePress = true;
        _deviceForward = devices.GetAxis(InputNames.Vertical);
        _deviceSideways = devices.GetAxis(InputNames.Horizontal);
        float dt = Clock.RealDeltaTime * Clock.TimeScale;
        var mouse = captured ? devices.MouseDelta : default;
        _deviceLookX = mouse.X * MouseLookScale + devices.GetAxis(InputNames.LookHorizontal) * StickLookRate * dt;
        _deviceLookY = mouse.Y * MouseLookScale - devices.GetAxis(InputNames.LookVertical) * StickLookRate * dt;
    }

    private void RefreshAmmoDisplay() => Weapons?.NotifyAmmoChanged();

    private static bool Take(ref bool press)
    {
        bool was = press;
        press = false;
        return was;
    }

    private static float Stronger(float a, float b) => Math.Abs(b) > Math.Abs(a) ? b : a;

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
