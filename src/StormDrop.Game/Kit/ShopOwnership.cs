using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// The shop's ownership as a play starts, read from <see cref="OfferManger"/>: the pistol while its
/// index is 0 (as it always is), the knife when its index is 1, the MP5 at 2 and the M4 at 3. The
/// weapon layer uses it unless the scene gives another.
/// </summary>
public sealed class ShopOwnership : IWeaponOwnership
{
    /// <summary>The one instance (it keeps nothing of its own).</summary>
    public static ShopOwnership Instance { get; } = new();

    /// <inheritdoc/>
    public bool OwnsAtStart(string weaponName) => weaponName switch
    {
        KitTexts.M1911 => OfferManger.pistolIndex == 0,
        KitTexts.Knife => OfferManger.knifeIndex == 1,
        KitTexts.MP5 => OfferManger.mp5GunIndex == 2,
        KitTexts.M4 => OfferManger.m4GunIndex == 3,
        _ => false,
    };
}
