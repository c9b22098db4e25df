
namespace StormDrop.Game.Kit;

// Giving weapons into their slots: the shop's at the start, all of them, or one picked up.
public sealed partial class PlayerWeapons
{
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
}
