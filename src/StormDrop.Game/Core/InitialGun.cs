namespace StormDrop.Game.Core;

/// <summary>Gun handed to the player at mission start. Same members and values as <see cref="GunType"/>; <see cref="GunSlots"/> maps both to weapon slots.</summary>
public enum InitialGun
{
    /// <summary>No particular gun; maps to slot 1 like the pistol.</summary>
    none = 0,
    /// <summary>Knife, slot 7.</summary>
    knife = 1,
    /// <summary>Pistol, slot 1.</summary>
    M1911 = 2,
    /// <summary>Shotgun, slot 8.</summary>
    ShotGun = 3,
    /// <summary>Submachine gun, slot 2.</summary>
    MP5 = 4,
    /// <summary>Assault rifle, slot 3.</summary>
    AK47 = 5,
    /// <summary>Carbine, slot 4.</summary>
    M4 = 6,
    /// <summary>Sniper rifle, slot 5.</summary>
    Sniper = 7,
    /// <summary>Grenade: has no weapon slot, so a mapping keeps the slot it had.</summary>
    Grenade = 8,
}
