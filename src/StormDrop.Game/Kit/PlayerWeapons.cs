using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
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
public sealed class PlayerWeapons : Component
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

    /// <summary>Where shots leave from: the main camera's position (or the holder's without a camera).</summary>
    public Vector3 AimOrigin => Camera != null && Camera.IsAlive ? Camera.Object.Position : Object.Position;

    /// <summary>The direction of the centre of the view.</summary>
    public Vector3 AimDirection => Camera != null && Camera.IsAlive ? Camera.Object.Forward : Object.Forward;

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

    // ---- changing weapons ----------------------------------------------------------------

    /// <summary>
    /// Starts changing to <paramref name="slot"/>: the weapon in hand goes down, the weapons swap,
    /// the new one comes up. Refused (false) for a slot without a weapon the player has, or the
    /// slot already in hand. A change asked for during another takes over from where it is.
    /// </summary>
    public bool SelectWeapon(int slot)
    {
        var weapon = WeaponAt(slot);
        if (weapon == null || !weapon.HasWeapon) return false;
        if (!IsActiveAndEnabled)
        {
            SwapTo(slot);
            return true;
        }
        if (slot == _currentSlot && !IsSwitching) return false;
        CancelThrow();
        StartSequence(SelectWeaponSequence, SelectRoutine(slot), replace: true);
        return true;
    }

    /// <summary>Takes <paramref name="slot"/> in hand at once, with no lowering or raising; false when the player lacks it.</summary>
    public bool SelectWeaponNow(int slot)
    {
        var weapon = WeaponAt(slot);
        if (weapon == null || !weapon.HasWeapon) return false;
        StopSequence(SelectWeaponSequence);
        CancelThrow();
        SwapTo(slot);
        IsSwitching = false;
        if (View != null) View.Lowered = 0f;
        return true;
    }

    /// <summary>Changes to the next weapon the player has after the one in hand (grenades and the empty hands skipped).</summary>
    public bool SelectNextWeapon(int direction = 1)
    {
        int n = _order.Count;
        if (n == 0) return false;
        int step = direction < 0 ? -1 : 1;
        int from = IsSwitching && _pendingSlot >= 0 ? _pendingSlot : _currentSlot;
        for (int i = 1; i < n; i++)
        {
            int slot = ((from + step * i) % n + n) % n;
            var w = _order[slot];
            if (w != null && w.HasWeapon && w.Stats.Kind is WeaponKind.Gun or WeaponKind.Melee) return SelectWeapon(slot);
        }
        return false;
    }

    // ---- giving weapons ------------------------------------------------------------------

    /// <summary>
    /// Gives the weapons the shop has given the player, as a play starts (and when the vending
    /// machine hands out weapons): of "M1911", "Knife", "MP5" and "M4", those the ownership says;
    /// each one given gets its ammunition filled. Nothing owned already is taken away.
    /// </summary>
    public void GiveOwnedWeapons()
    {
        foreach (var w in _order)
        {
            if (w == null || !w.IsAlive) continue;
            string name = w.Object.Name;
            if (name is not (KitTexts.M1911 or KitTexts.Knife or KitTexts.MP5 or KitTexts.M4)) continue;
            bool owned = (Ownership ?? ShopOwnership.Instance).OwnsAtStart(name);
            if (!owned) continue;
            w.HasWeapon = true;
            w.FillAmmo();
        }
        NotifyAmmoChanged();
    }

    /// <summary>Gives every gun and the knife, with full magazines and full ammunition. Grenades are counted goods and stay as they are.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var w in _order)
        {
            if (w == null || !IsHandWeapon(w) || w.Stats.Kind == WeaponKind.None) continue;
            w.HasWeapon = true;
            w.FillAmmo();
        }
        NotifyAmmoChanged();
    }

    /// <summary>
    /// The kit's own weapon pick-up: a weapon the player lacks is given with full ammunition and
    /// taken in hand; one already owned gets a magazine's worth more (up to the most). False for an
    /// unknown weapon number.
    /// </summary>
    public bool PickUpWeapon(int weaponNumber)
    {
        var w = WeaponAt(weaponNumber);
        if (w == null || w.Stats.Kind == WeaponKind.None) return false;
        if (!w.HasWeapon)
        {
            w.HasWeapon = true;
            w.FillAmmo();
            if (IsHandWeapon(w)) SelectWeapon(weaponNumber);
        }
        else
        {
            int more = Math.Max(1, w.BulletsPerReload);
            w.Ammo = Math.Min(w.MaxAmmo, w.Ammo + more);
        }
        NotifyAmmoChanged();
        return true;
    }

    // ---- grenades ------------------------------------------------------------------------

    /// <summary>
    /// Throws the selected grenade kind: the weapon in hand goes down, the grenade comes up and is
    /// thrown, and the weapon comes back. False (nothing happens) when the player has none of it.
    /// </summary>
    public bool ThrowGrenade()
    {
        var grenade = WeaponAt(_grenadeWeapon) as GrenadeWeapon;
        if (grenade == null || !grenade.HasWeapon || grenade.Ammo <= 0 || _throwing) return false;
        if (!IsActiveAndEnabled) return grenade.Throw();
        StopSequence(SelectWeaponSequence);
        _throwing = true;
        StartSequence(ThrowGrenadeSequence, ThrowRoutine(grenade), replace: true);
        return true;
    }

    /// <summary>Selects the next grenade kind in <see cref="GrenadeOrder"/>, starting over after the last.</summary>
    public void SelectNextGrenade()
    {
        if (_grenadeOrder.Count == 0) return;
        CurrentGrenade = (_currentGrenade + 1) % _grenadeOrder.Count;
    }

    // ---- listeners -----------------------------------------------------------------------

    /// <summary>Tells the ammunition display's listeners to look again.</summary>
    public void NotifyAmmoChanged() => AmmoChanged?.Invoke(Current);

    internal void OnWeaponFired(KitWeapon weapon)
    {
        ShotFired?.Invoke(weapon);
        NotifyAmmoChanged();
    }

    internal void PlayClip(string name)
    {
        if (Audio == null || !Audio.IsAlive) return;
        Audio.PlayOneShotAndForget(Runtime.Audio.Clips.Find(name));
    }

    // ---- shots ---------------------------------------------------------------------------

    /// <summary>How much of a weapon's spread applies now: none through a scope, half when zoomed otherwise.</summary>
    internal float SpreadFactor(WeaponStats stats) => !IsZoomed ? 1f : stats.HasScope ? 0f : 0.5f;

    /// <summary>A direction strayed at random within <paramref name="spreadDegrees"/> of <paramref name="forward"/>.</summary>
    internal Vector3 Stray(Vector3 forward, float spreadDegrees)
    {
        if (!(spreadDegrees > 0f)) return forward;
        var random = Runtime.Random;
        float angle = random.Range(0f, MathF.Tau);
        // The square root spreads the hits evenly over the cone's disc.
        float off = spreadDegrees * MathF.Sqrt(random.Value) * MathF.PI / 180f;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var top = Vector3.Cross(right, forward);
        float t = MathF.Tan(off);
        return Vector3.Normalize(forward + (right * MathF.Cos(angle) + top * MathF.Sin(angle)) * t);
    }

    /// <summary>One ray of a shot met a collider: the game's router first, then the kit's ordinary handling.</summary>
    internal void ResolveHit(in ShotHit hit)
    {
        var router = _shotRouter.Resolve(Runtime);
        if (router != null)
        {
            ImpactHandling handling;
            try
            {
                handling = router.OnShotHit(in hit);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{Describe()}: the shot router failed on {hit.Collider.Describe()}: {e.Message}");
                handling = ImpactHandling.Run;
            }
            if (handling == ImpactHandling.Skip) return;
        }
        HandleImpact(in hit);
    }

    private void HandleImpact(in ShotHit hit)
    {
        if (!hit.Collider.IsAlive) return;
        var rb = hit.RigidBody;
        if (rb != null && !rb.IsKinematic && hit.Weapon.Stats.HitForce > 0f)
            rb.AddForceAtPosition(hit.Direction * hit.Weapon.Stats.HitForce, hit.Point, Engine.Physics.ForceMode.Impulse);
        hit.Object.GetInParents<IShotDamageable>()?.ApplyShotDamage(hit.Damage, hit.Point, hit.Direction);
        if (!hit.Collider.IsAlive || Impacts == null) return;
        // Flesh gets the router's blood; only hard surfaces spark and keep a mark.
        if (Blast.IsCharacter(hit.Tag)) return;
        Impacts.PlaySparks(hit.Point, hit.Normal);
        var stick = hit.RigidBody != null || hit.Tag == ObjectTags.Usable ? hit.Object : null;
        Impacts.PlaceMark(hit.Point, hit.Normal, stick);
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
        IsTargetUnderCrosshair = input != null && input.AutoFire && ProbeCrosshair();
        bool trigger = (input != null && input.FireHeld) || IsTargetUnderCrosshair;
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

    private IEnumerator SelectRoutine(int slot)
    {
        IsSwitching = true;
        _pendingSlot = slot;
        yield return Lower();
        SwapTo(slot);
        yield return Raise();
        IsSwitching = false;
        _pendingSlot = -1;
    }

    private IEnumerator ThrowRoutine(GrenadeWeapon grenade)
    {
        int back = _currentSlot;
        IsSwitching = true;
        _pendingSlot = grenade.WeaponNumber;
        yield return Lower();
        SwapTo(grenade.WeaponNumber, force: true);
        yield return Raise();
        _pendingSlot = -1;
        grenade.Throw();
        yield return Engine.Timing.Wait.Seconds(0.15f);
        var previous = WeaponAt(back);
        int returnTo = previous != null && previous.HasWeapon && IsHandWeapon(previous) ? back : FirstUsableSlot();
        _pendingSlot = returnTo;
        yield return Lower();
        SwapTo(returnTo);
        yield return Raise();
        _pendingSlot = -1;
        IsSwitching = false;
        _throwing = false;
    }

    private IEnumerator Lower()
    {
        float start = View?.Lowered ?? 0f;
        float elapsed = start * LowerTime;
        while (elapsed < LowerTime)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (View != null) View.Lowered = LowerTime > 0f ? elapsed / LowerTime : 1f;
        }
        if (View != null) View.Lowered = 1f;
    }

    private IEnumerator Raise()
    {
        float elapsed = 0f;
        while (elapsed < RaiseTime)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (View != null) View.Lowered = RaiseTime > 0f ? 1f - elapsed / RaiseTime : 0f;
        }
        if (View != null) View.Lowered = 0f;
    }

    private void CancelThrow()
    {
        if (!_throwing) return;
        StopSequence(ThrowGrenadeSequence);
        _throwing = false;
        IsSwitching = false;
        _pendingSlot = -1;
    }

    private void SwapTo(int slot, bool force = false)
    {
        var next = WeaponAt(slot);
        if (next == null || (!force && !next.HasWeapon))
        {
            slot = 0;
            next = WeaponAt(0);
        }
        for (int i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (w != null && w.IsAlive && i != slot && w.Object.IsActive) w.Object.SetActive(false);
        }
        if (next != null && next.IsAlive && !next.Object.IsActive) next.Object.SetActive(true);
        _currentSlot = next != null ? slot : 0;
        View?.CancelReload();
        WeaponChanged?.Invoke(_currentSlot);
        NotifyAmmoChanged();
    }

    private int FirstUsableSlot()
    {
        var first = WeaponAt(_firstSlot);
        if (first != null && first.HasWeapon && IsHandWeapon(first)) return _firstSlot;
        for (int slot = 1; slot < _order.Count; slot++)
        {
            var w = _order[slot];
            if (w != null && w.HasWeapon && IsHandWeapon(w)) return slot;
        }
        return 0;
    }

    private static bool IsHandWeapon(KitWeapon w) => w.Stats.Kind != WeaponKind.Thrown;

    // The counts of frag grenades and flash-bangs the player owns are what the grenades carry.
    private void LoadGrenades()
    {
        var store = Runtime.Store;
        foreach (int number in _grenadeOrder)
        {
            if (WeaponAt(number) is not GrenadeWeapon g) continue;
            string key = g.Stats.GrenadeKind == GrenadeKind.FlashBang ? StoredKeys.Flashbang : StoredKeys.Grenades;
            int owned = Math.Clamp(store.ReadInt(key, 0), 0, g.MaxAmmo);
            g.Ammo = owned;
            g.BulletsLeft = owned > 0 ? 1 : 0;
            g.HasWeapon = owned > 0;
        }
    }

    private bool ProbeCrosshair()
    {
        float range = Current is { } w && w.Stats.Kind == WeaponKind.Melee ? w.Stats.Range : AutoFireRange;
        if (!Runtime.Physics.Raycast(AimOrigin, AimDirection, out var hit, range, KitLayers.ShotMask)) return false;
        if (hit.Object.Tag is not (ObjectTags.EnemyHead or ObjectTags.EnemyBody or ObjectTags.Head or ObjectTags.Body or ObjectTags.Legs))
            return false;
        var target = hit.Object.GetInParents<IAimTarget>();
        return target == null || target.IsAimTargetAlive;
    }

    private void UpdateZoom(bool zoom, bool instant = false)
    {
        var weapon = Current;
        float target = zoom && weapon != null ? weapon.Stats.ZoomFieldOfView : NormalFieldOfView;
        IsZoomed = zoom;
        if (Camera != null && Camera.IsAlive)
        {
            float dt = Clock.DeltaTime;
            float fov = Camera.FieldOfView;
            fov = instant || dt <= 0f ? target : fov + (target - fov) * (1f - MathF.Exp(-ZoomSpeed * dt));
            if (MathF.Abs(fov - target) < 0.05f) fov = target;
            Camera.FieldOfView = fov;
            if (Look != null) Look.ZoomFactor = NormalFieldOfView > 0f ? fov / NormalFieldOfView : 1f;
        }
        if (View != null) View.IsScoped = zoom && weapon != null && weapon.Stats.HasScope;
    }
}
