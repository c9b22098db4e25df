using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Frontend;

/// <summary>Fills the cash purchase question with the weapon in view and its price when the panel opens.</summary>
public sealed class ShopQuestion : Component
{
    /// <summary>Scene value: the menu.</summary>
    public MainMenuController? menu;
    /// <summary>Scene value: the question's text.</summary>
    public UiText? text;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (menu == null || text == null) return;
        int index = menu.currentWeaponIndex;
        if (index < 0 || index >= ShopCatalog.Carousel.Count) return;
        var gun = ShopCatalog.Carousel[index].Weapon;
        text.Text = FrontendTexts.BuyQuestion(gun.weaponName, gun.weaponPrice);
    }
}
