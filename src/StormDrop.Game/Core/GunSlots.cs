namespace StormDrop.Game.Core;

/// <summary>
/// Maps the gun kinds of a level to slot ids of the player's weapon order list. Slot 0 holds no
/// gun of the game and slot 6 has no gun kind. The same mapping serves the initial gun, the
/// specific-gun task and the enemies' report of the weapon that killed them.
/// </summary>
public static class GunSlots
{
    /// <summary>The slot the initial gun starts at before any mapping: the pistol's.</summary>
    public const int DefaultInitialSlotId = 1;

    /// <summary>The slot id of <paramref name="gun"/>; false for <see cref="GunType.Grenade"/> (and any value outside the enumeration).</summary>
    public static bool TryGetSlotId(GunType gun, out int slotId)
    {
        slotId = gun switch
        {
            GunType.none => 1,
            GunType.knife => 7,
            GunType.M1911 => 1,
            GunType.ShotGun => 8,
            GunType.MP5 => 2,
            GunType.AK47 => 3,
            GunType.M4 => 4,
            GunType.Sniper => 5,
            _ => -1,
        };
        return slotId >= 0;
    }

    /// <summary>The slot id of <paramref name="gun"/>; false for <see cref="InitialGun.Grenade"/>.</summary>
    public static bool TryGetSlotId(InitialGun gun, out int slotId) => TryGetSlotId((GunType)(int)gun, out slotId);

    /// <summary>The slot id of <paramref name="gun"/>, or <paramref name="previousSlotId"/> for a kind without a slot.</summary>
    public static int SlotIdOr(GunType gun, int previousSlotId) => TryGetSlotId(gun, out int id) ? id : previousSlotId;

    /// <summary>The slot id of <paramref name="gun"/>, or <paramref name="previousSlotId"/> for a kind without a slot.</summary>
    public static int SlotIdOr(InitialGun gun, int previousSlotId) => TryGetSlotId(gun, out int id) ? id : previousSlotId;

    /// <summary>
    /// The gun whose picture the task panel shows for a slot id: 1 M1911, 2 MP5, 3 AK47, 4 M4,
    /// 5 sniper, 7 knife, 8 shotgun; <see cref="GunType.none"/> (no picture) for 6 and anything else.
    /// </summary>
    public static GunType PictureFor(int slotId) => slotId switch
    {
        1 => GunType.M1911,
        2 => GunType.MP5,
        3 => GunType.AK47,
        4 => GunType.M4,
        5 => GunType.Sniper,
        7 => GunType.knife,
        8 => GunType.ShotGun,
        _ => GunType.none,
    };
}
