using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>
/// A weapon lying in the level, taken with the use action: the game has its say first (the mystery
/// box), then the player gets the weapon of <see cref="weaponNumber"/> with full ammunition, or a
/// magazine's worth more when it is already owned.
/// </summary>
public sealed class WeaponPickup : KitPickup
{
    /// <summary>Scene value: the weapon number (slot) this pickup gives.</summary>
    public int weaponNumber = WeaponTable.PistolSlot;

    /// <inheritdoc/>
    public override void PickUpItem(SceneObject user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (IsTaken) return;
        RouterHook.Resolve(Runtime)?.OnWeaponPickupUsed(this, user);
        var weapons = user.GetInChildren<PlayerWeapons>() ?? user.GetInParents<PlayerWeapons>();
        if (weapons == null || !weapons.PickUpWeapon(weaponNumber))
        {
            Runtime.Log.Warning($"{Describe()}: weapon number {weaponNumber} could not be given to {user.Path}");
            return;
        }
        PlayAtPickup(PickupSound);
        if (RemoveOnUse) Remove();
    }
}
