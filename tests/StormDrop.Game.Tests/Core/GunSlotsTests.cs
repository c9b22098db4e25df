/*
 * Pins the mapping between gun kinds and inventory slot numbers in both directions. TryGetSlotId
 * reports whether a kind has a slot, SlotIdOr puts the caller's fallback in its place, and
 * PictureFor goes from a slot back to a gun kind.
 */
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public class GunSlotsTests
{
    [Theory]
    [InlineData(GunType.none, 1)]
    [InlineData(GunType.knife, 7)]
    [InlineData(GunType.M1911, 1)]
    [InlineData(GunType.ShotGun, 8)]
    [InlineData(GunType.MP5, 2)]
    [InlineData(GunType.AK47, 3)]
    [InlineData(GunType.M4, 4)]
    [InlineData(GunType.Sniper, 5)]
    public void Every_gun_kind_has_its_slot(GunType gun, int slot)
    {
        Assert.True(GunSlots.TryGetSlotId(gun, out int id));
        Assert.Equal(slot, id);
        // The cast works because both enumerations use equal numbers, which the next test checks;
        // -1 is no slot, so a missing mapping cannot pass.
        Assert.Equal(slot, GunSlots.SlotIdOr((InitialGun)(int)gun, -1));
    }

    [Fact]
    public void Both_enumerations_share_members_and_values()
    {
        Assert.Equal(Enum.GetNames<GunType>(), Enum.GetNames<InitialGun>());
        Assert.Equal(Enum.GetValues<GunType>().Select(v => (int)v), Enum.GetValues<InitialGun>().Select(v => (int)v));
    }

    [Fact]
    public void The_grenade_keeps_the_slot_it_had()
    {
        Assert.False(GunSlots.TryGetSlotId(InitialGun.Grenade, out _));
        Assert.Equal(GunSlots.DefaultInitialSlotId, GunSlots.SlotIdOr(InitialGun.Grenade, GunSlots.DefaultInitialSlotId));
        Assert.Equal(0, GunSlots.SlotIdOr(GunType.Grenade, 0));
        Assert.Equal(4, GunSlots.SlotIdOr((GunType)42, 4));
    }

    [Theory]
    [InlineData(1, GunType.M1911)]
    [InlineData(2, GunType.MP5)]
    [InlineData(3, GunType.AK47)]
    [InlineData(4, GunType.M4)]
    [InlineData(5, GunType.Sniper)]
    [InlineData(6, GunType.none)]
    [InlineData(7, GunType.knife)]
    [InlineData(8, GunType.ShotGun)]
    [InlineData(0, GunType.none)]
    public void The_task_panel_shows_one_picture_per_slot(int slot, GunType picture)
    {
        Assert.Equal(picture, GunSlots.PictureFor(slot));
    }
}
