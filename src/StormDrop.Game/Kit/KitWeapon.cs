using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>
/// One weapon of the player's weapon layer, on its own object under the weapon holder (named as
/// its <see cref="WeaponStats.Name"/>). Only the weapon in hand is active; the layer hands it the
/// trigger every frame. The counts below are what the HUD shows and the game changes.
/// </summary>
public abstract class KitWeapon : Component
{
    private WeaponStats _stats = WeaponTable.Standard[0];

    /// <summary>The player owns it and may take it in hand.</summary>
    public bool HasWeapon;

    /// <summary>Bullets in the magazine now.</summary>
    public int BulletsLeft;

    /// <summary>Bullets a full magazine holds.</summary>
    public int BulletsPerReload;

    /// <summary>Ammunition carried besides the magazine (for explosives: how many are left).</summary>
    public int Ammo;

    /// <summary>The most ammunition that can be carried.</summary>
    public int MaxAmmo;

    /// <summary>The weapon's number: its slot in the weapon order.</summary>
    public int WeaponNumber;

    /// <summary>Scene value: where shots and the flash come out of the model (a child named "Muzzle").</summary>
    public SceneObject? Muzzle;

    /// <summary>The layer that owns it (set when the layer takes its weapons).</summary>
    public PlayerWeapons? Layer { get; internal set; }

    /// <summary>
    /// What the weapon is. Setting it takes the weapon number, magazine and carrying limit from the
    /// stats and fills the magazine; the weapon stays unowned with no spare ammunition.
    /// </summary>
    public WeaponStats Stats
    {
        get => _stats;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            _stats = value;
            WeaponNumber = value.Slot;
            BulletsPerReload = value.Magazine;
            BulletsLeft = value.Magazine;
            MaxAmmo = value.MaxAmmo;
            Ammo = 0;
        }
    }

    /// <summary>True while a reload runs.</summary>
    public bool IsReloading { get; protected set; }

    /// <summary>Game time before which the trigger does nothing more.</summary>
    public float NextFireTime { get; protected set; }

    /// <summary>How many shots (strikes, throws) this weapon has made.</summary>
    public int ShotsFired { get; protected set; }

    /// <summary>True when the weapon could fire right now if its trigger were pulled.</summary>
    public abstract bool IsReady { get; }

    /// <summary>Fills the carried ammunition to the most and the magazine to full.</summary>
    public void FillAmmo()
    {
        Ammo = MaxAmmo;
        if (BulletsPerReload > 0) BulletsLeft = BulletsPerReload;
    }

    /// <summary>Starts a reload when one makes sense; true when it started.</summary>
    public virtual bool Reload() => false;

    /// <summary>
    /// Shows the weapon's blood effect at <paramref name="point"/> (the damage routing calls it for
    /// hits on enemies); it comes from the kit's pool.
    /// </summary>
    public void SpawnBloodEffect(Vector3 point, Vector3 normal = default)
        => Layer?.Impacts?.PlayBlood(point, normal == default ? -Vector3.UnitZ : normal);

    /// <summary>The layer's frame: the trigger is held or not; the weapon is in hand and ready.</summary>
    internal abstract void Operate(bool triggerDown);

    /// <summary>
    /// Keeps the trigger cadence: a shot that was due no more than a frame ago counts from when it
    /// was due, so a held trigger fires exactly one interval apart whatever the frame rate; any
    /// other shot (the first, or one after a pause) counts from now.
    /// </summary>
    protected void ScheduleNextShot()
    {
        float now = Clock.Time;
        bool onCadence = NextFireTime > 0f && now - NextFireTime <= Clock.DeltaTime + 1e-4f;
        NextFireTime = (onCadence ? NextFireTime : now) + Stats.FireInterval;
    }

    /// <summary>Counts a shot and lets the layer tell its listeners.</summary>
    protected void ReportShot()
    {
        ShotsFired++;
        Layer?.OnWeaponFired(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => IsReloading = false;
}
