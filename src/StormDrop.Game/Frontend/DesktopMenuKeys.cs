using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The menu's keys on the desktop: Escape (or the gamepad's start) goes back from the open panel,
/// as its back button would, and asks to quit from the main panel. The welcome panel waits for its button.
/// </summary>
public sealed class DesktopMenuKeys : Component
{
    /// <summary>Scene value: the menu.</summary>
    public MainMenuController? menu;

    /// <summary>Scene value: the key bindings panel.</summary>
    public KeyBindingsPanel? keyBindings;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var m = menu;
        if (m == null || !Runtime.Input.WasActionPressed(InputNames.Pause)) return;
        if (Shown(m.loadingScreen)) return;
        // Escape while a key binding waits only cancels the wait.
        if (keyBindings is { Capturing: not null }) return;
        // The welcome panel waits for its own button.
        if (Shown(m.welcomeMsgObj)) return;
        if (keyBindings != null && Shown(keyBindings.Object)) keyBindings.Object.SetActive(false);
        else if (Shown(m.gunOnCashPanel)) m.NoBuyGun();
        else if (Shown(m.getFreeGunPanel)) m.NoFreeGun();
        else if (Shown(m.ExitPanel)) m.GameExitt_No();
        else if (Shown(m.moreGamesObj)) m.moreGamesBackOnClick();
        else if (Shown(m.HelpInstruction)) m.Nos();
        else if (Shown(m.settingsObj)) m.backFromSetting();
        else if (Shown(m.levelSelectionParent)) m.backFomLevelSelection();
        else if (Shown(m.gunSelectionParent)) m.backeFromGunSelection();
        else if (Shown(m.mainMenuParent)) m.GameExitt();
    }

    private static bool Shown(SceneObject? o) => o != null && o.IsActiveInHierarchy;
}
