using StormDrop.Engine.Audio;

namespace StormDrop.Game.Kit;

/// <summary>
/// The player's weapons in slot order. The slot ids are the ones the levels and the enemies use:
/// 1 M1911, 2 MP5, 3 AK47, 4 M4, 5 sniper, 7 knife, 8 shotgun; 0 is the empty hands and 6 the frag
/// grenade (no gun kind has it); the flash-bang follows the guns at 9.
/// </summary>
public static class WeaponTable
{
    /// <summary>Slot of the empty hands.</summary>
    public const int UnarmedSlot = 0;
    /// <summary>Slot of the pistol, the weapon every play starts with.</summary>
    public const int PistolSlot = 1;
    /// <summary>Slot of the frag grenade.</summary>
    public const int FragGrenadeSlot = 6;
    /// <summary>Slot of the knife.</summary>
    public const int KnifeSlot = 7;
    /// <summary>Most frag grenades the player carries.</summary>
    public const int MaxFragGrenades = 10;
    /// <summary>Slot of the flash-bang.</summary>
    public const int FlashBangSlot = 9;

    /// <summary>Every weapon, indexed by slot.</summary>
    public static IReadOnlyList<WeaponStats> Standard { get; } =
    [
        new() { Slot = 0, Name = KitTexts.Unarmed, Kind = WeaponKind.None, Range = 0f },
        new()
        {
            Slot = 1, Name = KitTexts.M1911, Kind = WeaponKind.Gun, Damage = 25, FireRate = 4f, Spread = 1.2f,
            Recoil = 1.6f, Magazine = 7, MaxAmmo = 70, ReloadTime = 1.4f, Range = 60f, ZoomFieldOfView = 45f,
            HitForce = 1.5f, ShotClip = ClipNames.Pistol,
        },
        new()
        {
            Slot = 2, Name = KitTexts.MP5, Kind = WeaponKind.Gun, Damage = 18, FireRate = 12f, Spread = 2f,
            Recoil = 0.6f, Magazine = 30, MaxAmmo = 240, ReloadTime = 2f, Range = 70f, ZoomFieldOfView = 45f,
            HitForce = 1.5f, ShotClip = ClipNames.Mp5,
        },
        new()
        {
            Slot = 3, Name = KitTexts.AK47, Kind = WeaponKind.Gun, Damage = 32, FireRate = 10f, Spread = 2.2f,
            Recoil = 1.1f, Magazine = 30, MaxAmmo = 210, ReloadTime = 2.4f, Range = 100f, ZoomFieldOfView = 40f,
            HitForce = 2.5f, ShotClip = ClipNames.Ak47,
        },
        new()
        {
            Slot = 4, Name = KitTexts.M4, Kind = WeaponKind.Gun, Damage = 28, FireRate = 11f, Spread = 1.6f,
            Recoil = 0.8f, Magazine = 30, MaxAmmo = 240, ReloadTime = 2.2f, Range = 100f, ZoomFieldOfView = 40f,
            HitForce = 2.2f, ShotClip = ClipNames.M4,
        },
        new()
        {
            Slot = 5, Name = KitTexts.Sniper, Kind = WeaponKind.Gun, Damage = 100, FireRate = 0.8f, Spread = 3f,
            Recoil = 4f, Magazine = 5, MaxAmmo = 30, ReloadTime = 3f, Range = 300f, ZoomFieldOfView = 15f,
            HasScope = true, HitForce = 5f, ShotClip = ClipNames.Sniper,
        },
        new()
        {
            Slot = 6, Name = KitTexts.FragGrenade, Kind = WeaponKind.Thrown, Damage = 120, FireRate = 1f,
            Magazine = 1, MaxAmmo = MaxFragGrenades, Fuse = 3f, BlastRadius = 10f, ThrowSpeed = 14f, HitForce = 40f,
            GrenadeKind = GrenadeKind.Frag, ShotClip = ClipNames.Knife,
        },
        new()
        {
            Slot = 7, Name = KitTexts.Knife, Kind = WeaponKind.Melee, Damage = 50, FireRate = 2f, Range = 2f,
            HitForce = 1f, ShotClip = ClipNames.Knife,
        },
        new()
        {
            Slot = 8, Name = KitTexts.ShotGun, Kind = WeaponKind.Gun, Damage = 15, FireRate = 1.2f, Spread = 6f,
            Recoil = 3.2f, Magazine = 8, MaxAmmo = 48, ReloadTime = 2.8f, Range = 40f, Pellets = 8,
            ZoomFieldOfView = 50f, HitForce = 1f, ShotClip = ClipNames.Shotgun,
        },
        new()
        {
            Slot = 9, Name = KitTexts.FlashBang, Kind = WeaponKind.Thrown, Damage = 100, FireRate = 1f,
            Magazine = 1, MaxAmmo = 10, Fuse = 2f, BlastRadius = 10f, ThrowSpeed = 14f, HitForce = 0f,
            GrenadeKind = GrenadeKind.FlashBang, ShotClip = ClipNames.Knife,
        },
    ];

    /// <summary>The grenade kinds in the order the HUD's grenade buttons number them (1-based there).</summary>
    public static IReadOnlyList<int> StandardGrenadeOrder { get; } = [FragGrenadeSlot, FlashBangSlot];
}
