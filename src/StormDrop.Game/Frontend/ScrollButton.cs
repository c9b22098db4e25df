using StormDrop.Engine.Objects;

namespace StormDrop.Game.Frontend;

/// <summary>A carousel arrow: turns to the next or previous weapon and pins the list at the ends.</summary>
public sealed class ScrollButton : Component
{
    /// <summary>True while an arrow press is moving the list.</summary>
    public bool isScroll;

    /// <summary>Scene value: the last carousel index the arrows reach.</summary>
    public int lastIndex = 3;

    /// <summary>The right arrow.</summary>
    public void ScrollingRight()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        if (menu.currentWeaponIndex > lastIndex)
        {
            menu.currentWeaponIndex = lastIndex;
            return;
        }
        isScroll = true;
        menu.SelectNextWeapn();
        if (menu.currentWeaponIndex == lastIndex)
        {
            ScrollViewSystem.instance?.ScrollDown();
            isScroll = false;
        }
    }

    /// <summary>The left arrow.</summary>
    public void ScrollingLeft()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        if (menu.currentWeaponIndex < 0)
        {
            menu.currentWeaponIndex = 0;
            return;
        }
        isScroll = true;
        menu.SelectPreviousWeapon();
        if (menu.currentWeaponIndex == 0)
        {
            ScrollViewSystem.instance?.ScrollUp();
            isScroll = false;
        }
    }
}
