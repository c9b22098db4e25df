using StormDrop.Game.Content.Models;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The weapon a vending machine holds and throws to the player: only these three, the ones the
/// machine's burst knows how to hand over (the weapon shop's special-gun slots).
/// </summary>
public enum VendingWeapon
{
    /// <summary>The submachine gun, slot 2.</summary>
    MP5,
    /// <summary>The assault rifle, slot 4.</summary>
    M4,
    /// <summary>The knife, slot 7.</summary>
    knife,
}

/// <summary>What a <see cref="VendingWeapon"/> is in the weapon kit and the model kit.</summary>
public static class VendingWeapons
{
    /// <summary>The weapon's slot, the pickup's <c>weaponNumber</c>.</summary>
    public static int Slot(this VendingWeapon weapon) => weapon switch
    {
        VendingWeapon.M4 => 4,
        VendingWeapon.knife => WeaponTable.KnifeSlot,
        _ => 2,
    };

    /// <summary>The model shown inside the machine and thrown out of it.</summary>
    public static WeaponModelKind Model(this VendingWeapon weapon) => weapon switch
    {
        VendingWeapon.M4 => WeaponModelKind.M4,
        VendingWeapon.knife => WeaponModelKind.Knife,
        _ => WeaponModelKind.Mp5,
    };
}
