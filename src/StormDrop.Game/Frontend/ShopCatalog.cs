using StormDrop.Engine.UI;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Frontend;

/// <summary>One gun on sale: its shop record, its picture and model, and the weapon slot it fills in a mission.</summary>
/// <param name="Weapon">Name, id and price.</param>
/// <param name="Icon">The picture (a name of <see cref="UiIcons"/>).</param>
/// <param name="Model">The 3D model shown in the shop.</param>
/// <param name="Slot">The player's weapon slot it fills.</param>
public sealed record ShopGun(Weapon Weapon, string Icon, WeaponModelKind Model, int Slot);

/// <summary>
/// What the menu sells. The carousel holds the pistol and the three weapons the ownership registry
/// tracks (knife, MP5, M4), handed out at every mission start once owned. The gun selector holds
/// the main guns of a mission (pistol, shotgun, AK-47, sniper rifle): the chosen one is in hand
/// when the mission starts. Together they cover every gun of the kit.
/// </summary>
public static class ShopCatalog
{
    /// <summary>The carousel, by shop index (0 is the pistol everyone owns).</summary>
    public static IReadOnlyList<ShopGun> Carousel { get; } =
    [
        Gun(KitTexts.M1911, 0, 0, UiIcons.Pistol, WeaponModelKind.Pistol, 1),
        Gun(KitTexts.Knife, 1, 300, UiIcons.Knife, WeaponModelKind.Knife, 7),
        Gun(KitTexts.MP5, 2, 1200, UiIcons.Smg, WeaponModelKind.Mp5, 2),
        Gun(KitTexts.M4, 3, 2500, UiIcons.Rifle, WeaponModelKind.M4, 4),
    ];

    /// <summary>The gun selector, by gun index. Gun 0 is free; guns 0 and 1 are weak for the later missions.</summary>
    public static IReadOnlyList<ShopGun> Guns { get; } =
    [
        Gun(KitTexts.M1911, 0, 0, UiIcons.Pistol, WeaponModelKind.Pistol, 1),
        Gun(KitTexts.ShotGun, 1, 600, UiIcons.Shotgun, WeaponModelKind.Shotgun, 8),
        Gun(KitTexts.AK47, 2, 1500, UiIcons.Rifle, WeaponModelKind.Ak47, 3),
        Gun(KitTexts.Sniper, 3, 2500, UiIcons.Sniper, WeaponModelKind.SniperRifle, 5),
    ];

    /// <summary>Price of one frag grenade or flash-bang.</summary>
    public const int GrenadePrice = 600;

    private static ShopGun Gun(string name, int id, int price, string icon, WeaponModelKind model, int slot)
        => new(new Weapon { weaponName = name, weaponID = id, weaponPrice = price }, icon, model, slot);
}
