using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// The player's weapon layer: the ordered weapon slots (slot = weapon number), the weapon in hand,
/// the first slot taken at the start, and the grenade kinds. Every frame it hands the trigger to the
/// weapon in hand — held by the input layer, or by the auto-fire while the crosshair rests on a live
/// enemy — and acts on the input layer's presses: reload, switch weapon, throw a grenade, next
/// grenade kind. Changing weapons runs a sequence: the weapon in hand goes down, the weapons swap,
/// the new one comes up; nothing fires meanwhile.
/// </summary>
/// <remarks>
/// Every ray that meets a collider goes first to the game's shot router (<see cref="ShotRouter"/>)
/// and then, unless the router ends it there, to the kit's ordinary impact handling: a push for a
/// loose body, damage to the kit's own damageable objects, an impact effect and a bullet mark.
/// </remarks>
[RunsIn(UpdateGroup.Weapons)]
public sealed partial class PlayerWeapons : Component
{
    /// <summary>Name of the weapon-changing sequence.</summary>
    public const string SelectWeaponSequence = "SelectWeapon";

    /// <summary>Name of the grenade-throwing sequence.</summary>
    public const string ThrowGrenadeSequence = "ThrowGrenade";

    /// <summary>Scene value: the input layer.</summary>
    public PlayerInput? Input;

    /// <summary>Scene value: the look control (recoil kicks it).</summary>
    public PlayerLook? Look;

    /// <summary>Scene value: the player body (thrown grenades carry its speed).</summary>
    public PlayerBody? Body;

    /// <summary>Scene value: the main camera; shots leave from the centre of its view.</summary>
    public Camera? Camera;

    /// <summary>Scene value: the first-person view of the weapon in hand.</summary>
    public WeaponView? View;

    /// <summary>Scene value: the pool of impact effects and bullet marks.</summary>
    public ImpactPool? Impacts;

    /// <summary>Scene value: plays the weapons' sounds.</summary>
    public AudioSource? Audio;

    /// <summary>Scene value: the main camera's field of view when not zoomed.</summary>
    public float NormalFieldOfView = 60f;

    /// <summary>Scene value: seconds to put a weapon down.</summary>
    public float LowerTime = 0.25f;

    /// <summary>Scene value: seconds to bring a weapon up.</summary>
    public float RaiseTime = 0.25f;

    /// <summary>Scene value: how fast the field of view follows the zoom, per second.</summary>
    public float ZoomSpeed = 14f;

    /// <summary>Scene value: how far the auto-fire looks for an enemy under the crosshair.</summary>
    public float AutoFireRange = 150f;

    private readonly List<KitWeapon?> _order = new();
    private readonly List<int> _grenadeOrder = new();
    private readonly SceneHook<IShotHitRouter> _shotRouter = new();
    private readonly SceneHook<IExplosionRouter> _explosionRouter = new();
    private int _currentSlot;
    private int _firstSlot = WeaponTable.PistolSlot;
    private int _currentGrenade;
    private int _grenadeWeapon = WeaponTable.FragGrenadeSlot;
    private int _pendingSlot = -1;
    private bool _started;
    private bool _wasFiring;
    private bool _throwing;
    private bool _steadyShot;

    /// <summary>Raised after each shot, strike or throw, with the weapon that made it (after its counts changed).</summary>
    public event Action<KitWeapon>? ShotFired;

    /// <summary>Raised when what the ammunition display shows may have changed, with the weapon in hand.</summary>
    public event Action<KitWeapon?>? AmmoChanged;

    /// <summary>Raised when a weapon has been taken in hand, with its slot.</summary>
    public event Action<int>? WeaponChanged;

    /// <summary>Scene value: the game's per-hit damage routing; found in the scene when not set.</summary>
    public IShotHitRouter? ShotRouter
    {
        get => _shotRouter.Assigned;
        set => _shotRouter.Assigned = value;
    }

    /// <summary>Scene value: the game's routing of blasts, handed to every grenade thrown; found in the scene when not set.</summary>
    public IExplosionRouter? ExplosionRouter
    {
        get => _explosionRouter.Assigned;
        set => _explosionRouter.Assigned = value;
    }

    internal SceneHook<IExplosionRouter> ExplosionRouterHook => _explosionRouter;

    /// <summary>Scene value: which weapons the shop has given the player (<see cref="ShopOwnership"/> unless set).</summary>
    public IWeaponOwnership? Ownership { get; set; }

    /// <summary>The weapon slots in order; the index is the slot (and weapon number).</summary>
    public IReadOnlyList<KitWeapon?> WeaponOrder => _order;

    /// <summary>The slot of the weapon in hand (0: empty hands).</summary>
    public int CurrentSlot => _currentSlot;

    /// <summary>The weapon in hand, or null.</summary>
    public KitWeapon? Current => WeaponAt(_currentSlot);

    /// <summary>The slot taken in hand when the play starts (the game sets it to the level's initial gun).</summary>
    public int FirstSlot
    {
        get => _firstSlot;
        set => _firstSlot = value;
    }

    /// <summary>The grenade kinds in order, as the weapon numbers of their weapons.</summary>
    public IReadOnlyList<int> GrenadeOrder => _grenadeOrder;

    /// <summary>The index of the selected grenade kind in <see cref="GrenadeOrder"/>.</summary>
    public int CurrentGrenade
    {
        get => _currentGrenade;
        set
        {
            if (_grenadeOrder.Count == 0) { _currentGrenade = 0; return; }
            _currentGrenade = Math.Clamp(value, 0, _grenadeOrder.Count - 1);
            _grenadeWeapon = _grenadeOrder[_currentGrenade];
        }
    }

    /// <summary>The weapon number of the grenade that a throw uses.</summary>
    public int GrenadeWeapon
    {
        get => _grenadeWeapon;
        set => _grenadeWeapon = value;
    }

    /// <summary>True while weapons are being changed (nothing fires).</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>True while a grenade throw (down, grenade up, throw, back) runs.</summary>
    public bool IsThrowing => _throwing;

    /// <summary>True when, in the last frame, auto-fire was on and the crosshair rested on a live enemy.</summary>
    public bool IsTargetUnderCrosshair { get; private set; }

    /// <summary>True when, in the last frame, the trigger was down (held, or pulled by the auto-fire).</summary>
    public bool IsTriggerDown { get; private set; }

    /// <summary>True while the zoom is on for the weapon in hand.</summary>
    public bool IsZoomed { get; private set; }

    /// <summary>The weapon of <paramref name="slot"/>, or null when the slot is empty or out of range.</summary>
    public KitWeapon? WeaponAt(int slot) => (uint)slot < (uint)_order.Count ? _order[slot] : null;

    /// <summary>The weapon whose object has that name, or null.</summary>
    public KitWeapon? FindWeapon(string name)
    {
        foreach (var w in _order)
            if (w != null && w.IsAlive && w.Object.Name == name) return w;
        return null;
    }

    /// <summary>
    /// Takes the weapons (index = slot; null leaves a slot empty) and the grenade kinds (weapon
    /// numbers). The builder calls it; the weapon objects stay where they are.
    /// </summary>
    public void SetWeapons(IEnumerable<KitWeapon?> weapons, IEnumerable<int> grenadeOrder)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(grenadeOrder);
        _order.Clear();
        foreach (var w in weapons)
        {
            if (w != null) w.Layer = this;
            _order.Add(w);
        }
        _grenadeOrder.Clear();
        _grenadeOrder.AddRange(grenadeOrder);
        CurrentGrenade = 0;
    }

    // ---- listeners -----------------------------------------------------------------------

    /// <summary>Tells the ammunition display's listeners to look again.</summary>
    public void NotifyAmmoChanged() => AmmoChanged?.Invoke(Current);

    internal void OnWeaponFired(KitWeapon weapon)
    {
        _steadyShot = false;
        if (weapon.Stats.Kind == WeaponKind.Thrown) BeginShot();
        ShotFired?.Invoke(weapon);
        NotifyAmmoChanged();
    }

    internal void PlayClip(string name)
    {
        if (Audio == null || !Audio.IsAlive) return;
        Audio.PlayOneShotAndForget(Runtime.Audio.Clips.Find(name));
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        _started = true;
        GiveOwnedWeapons();
        LoadGrenades();
        int slot = FirstUsableSlot();
        SwapTo(slot);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // Paused, nothing fires and presses wait for the game to go on.
        if (!_started || !(Clock.DeltaTime > 0f)) return;
        var input = Input;
        bool busy = IsSwitching || _throwing;
        if (input != null)
        {
            if (input.TakeSwitchPress()) SelectNextWeapon();
            if (input.TakeNextGrenadePress()) SelectNextGrenade();
            if (!busy && input.TakeGrenadePress())
            {
                ThrowGrenade();
                busy = IsSwitching || _throwing;
            }
        }
        // A reload pressed while weapons change waits for the new one to be in hand.
        bool reload = !busy && input != null && input.TakeReloadPress();
        IsTargetUnderCrosshair = input != null && input.AutoFire && IsAimOnLiveEnemy;
        bool trigger = (input != null && input.FireHeld) || IsTargetUnderCrosshair;
        if (trigger && !IsTriggerDown) _steadyShot = true;
        IsTriggerDown = trigger;
        if (trigger) Globals.canShoot = true;
        else if (_wasFiring) Globals.canShoot = false;
        _wasFiring = trigger;

        var weapon = Current;
        UpdateZoom(input != null && input.ZoomHeld && !busy && weapon != null && !weapon.IsReloading
                   && weapon.Stats.ZoomFieldOfView > 0f);
        if (weapon == null || busy) return;
        if (reload) weapon.Reload();
        weapon.Operate(trigger);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // Sequences end with the object; finish a change in progress so no flag is left up.
        if (IsSwitching && _pendingSlot >= 0) SwapTo(_pendingSlot);
        IsSwitching = false;
        _throwing = false;
        _pendingSlot = -1;
        if (View != null) View.Lowered = 0f;
        UpdateZoom(false, instant: true);
    }
}
