using StormDrop.Engine.Audio;

namespace StormDrop.Game.Kit;

/// <summary>
/// What one weapon of the kit is: its slot and object name, how it hurts, how fast it fires and how
/// it is fed. The builder makes one weapon object per entry of <see cref="WeaponTable"/>.
/// </summary>
public sealed record WeaponStats
{
    /// <summary>Position in the weapon order list, which is also the weapon number.</summary>
    public required int Slot { get; init; }

    /// <summary>Object name of the weapon (see <see cref="KitTexts"/>).</summary>
    public required string Name { get; init; }

    /// <summary>How it fires.</summary>
    public required WeaponKind Kind { get; init; }

    /// <summary>Damage of one hit (one pellet for the shotgun; the blast at its centre for explosives).</summary>
    public int Damage { get; init; }

    /// <summary>Shots (or strikes, or throws) per second while the trigger is held.</summary>
    public float FireRate { get; init; } = 1f;

    /// <summary>Half-angle in degrees of the cone a shot may stray into.</summary>
    public float Spread { get; init; }

    /// <summary>How far in degrees each shot kicks the view up.</summary>
    public float Recoil { get; init; }

    /// <summary>Bullets per reload (the magazine); 0 for weapons that need none.</summary>
    public int Magazine { get; init; }

    /// <summary>Most ammunition carried besides the magazine (for explosives: how many can be carried).</summary>
    public int MaxAmmo { get; init; }

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime { get; init; }

    /// <summary>How far a shot reaches, in metres; for a melee weapon its reach.</summary>
    public float Range { get; init; } = 100f;

    /// <summary>Rays per shot: 1, or the shotgun's pellets.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Field of view in degrees while zoomed (the scope's for the sniper); 0 when it cannot zoom.</summary>
    public float ZoomFieldOfView { get; init; }

    /// <summary>True when zooming looks through a scope: the weapon model hides and the shot does not stray.</summary>
    public bool HasScope { get; init; }

    /// <summary>Impulse in newtons-seconds given to a loose body a shot hits.</summary>
    public float HitForce { get; init; } = 2f;

    /// <summary>Clip played for each shot.</summary>
    public string ShotClip { get; init; } = ClipNames.Pistol;

    /// <summary>For explosives: seconds from the throw to the blast.</summary>
    public float Fuse { get; init; }

    /// <summary>For explosives: radius of the blast in metres.</summary>
    public float BlastRadius { get; init; }

    /// <summary>For explosives: speed of the throw in metres per second.</summary>
    public float ThrowSpeed { get; init; }

    /// <summary>For explosives: which kind it is.</summary>
    public GrenadeKind GrenadeKind { get; init; }

    /// <summary>Seconds between two shots while the trigger is held.</summary>
    public float FireInterval => FireRate > 0f ? 1f / FireRate : float.PositiveInfinity;

    /// <summary>True for a weapon fed from a magazine.</summary>
    public bool UsesMagazine => Kind == WeaponKind.Gun && Magazine > 0;

    /// <summary>Throws when a value would make the weapon misbehave, naming the weapon and the value.</summary>
    public void Validate()
    {
        string who = $"weapon \"{Name}\" (slot {Slot})";
        if (string.IsNullOrWhiteSpace(Name)) throw new ArgumentException($"weapon of slot {Slot}: the name is empty");
        if (Slot < 0) throw new ArgumentOutOfRangeException(nameof(Slot), Slot, $"{who}: the slot must not be negative");
        if (Damage < 0) throw new ArgumentOutOfRangeException(nameof(Damage), Damage, $"{who}: damage must not be negative");
        if (Kind != WeaponKind.None && !(FireRate > 0f && float.IsFinite(FireRate)))
            throw new ArgumentOutOfRangeException(nameof(FireRate), FireRate, $"{who}: the fire rate must be a finite number above zero");
        Check(Spread, nameof(Spread));
        Check(Recoil, nameof(Recoil));
        Check(ReloadTime, nameof(ReloadTime));
        Check(ZoomFieldOfView, nameof(ZoomFieldOfView));
        Check(HitForce, nameof(HitForce));
        if (Magazine < 0 || MaxAmmo < 0) throw new ArgumentOutOfRangeException(nameof(Magazine), $"{who}: magazine and ammunition must not be negative");
        if (Kind is WeaponKind.Gun or WeaponKind.Melee && !(Range > 0f && float.IsFinite(Range)))
            throw new ArgumentOutOfRangeException(nameof(Range), Range, $"{who}: the range must be a finite number above zero");
        if (Pellets < 1) throw new ArgumentOutOfRangeException(nameof(Pellets), Pellets, $"{who}: a shot has at least one pellet");
        if (Kind == WeaponKind.Thrown)
        {
            Check(Fuse, nameof(Fuse));
            Check(ThrowSpeed, nameof(ThrowSpeed));
            if (!(BlastRadius > 0f && float.IsFinite(BlastRadius)))
                throw new ArgumentOutOfRangeException(nameof(BlastRadius), BlastRadius, $"{who}: the blast radius must be a finite number above zero");
        }

        void Check(float value, string what)
        {
            if (!(value >= 0f && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(what, value, $"{who}: {what} must be a finite number not below zero");
        }
    }
}
