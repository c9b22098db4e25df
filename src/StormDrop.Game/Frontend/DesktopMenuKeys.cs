using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The menu's keys on the desktop: Escape (or the gamepad's start) goes back from the open panel,
/// as its back button would, and asks to quit from the main panel; Enter (or the gamepad's A)
/// presses the open panel's main button. The welcome panel waits for its button.
/// </summary>
public sealed class DesktopMenuKeys : Component
{
    /// <summary>Scene value: the menu.</summary>
    public MainMenuController? menu;

    /// <summary>Scene value: the key bindings panel.</summary>
    public KeyBindingsPanel? keyBindings;

    /// <inheritdoc />
    protected override void OnCreated() => Hud.HudActions.AddTo(Runtime.Input.Bindings);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var m = menu;
        if (m == null) return;
        if (keyBindings is { Capturing: not null }) return;
        if (Runtime.Input.WasActionPressed(Hud.HudActions.Confirm)) Confirm(m);
        else if (Runtime.Input.WasActionPressed(InputNames.Pause)) Back(m);
    }

    // The main button of what is open: the one a player would press to go on.
    private void Confirm(MainMenuController m)
    {
        if (Shown(m.loadingScreen) || (keyBindings != null && Shown(keyBindings.Object))) return;
        if (Shown(m.welcomeMsgObj)) m.takeStartCashOnClick();
        else if (Shown(m.gunOnCashPanel)) m.YesBuyGun();
        else if (Shown(m.getFreeGunPanel)) m.YesFreeGun();
        else if (Shown(m.ExitPanel)) m.GameExitt_No();
        else if (Shown(m.moreGamesObj)) m.moreGamesBackOnClick();
        else if (Shown(m.HelpInstruction)) m.Nos();
        else if (Shown(m.settingsObj)) m.backFromSetting();
        else if (Shown(m.levelSelectionParent)) m.levelBtnOnClick(Globals.currentLevelNumber);
        else if (Shown(m.gunSelectionParent)) ConfirmGunSelection(m);
        else if (Shown(m.mainMenuParent)) m.nextFromMainMenu();
    }

    private static void ConfirmGunSelection(MainMenuController m)
    {
        var popup = m.weaponPopupController;
        if (popup != null && Shown(popup.noCashPanel)) MainMenuController.Show(popup.noCashPanel, false);
        else if (popup != null && Shown(popup.gunsSlector)) popup.gunsSlector!.Get<WeaponSelectionController>()?.doneSelection();
        else if (popup?.startButton is { Interactable: true }) m.nextFromGunSelection();
    }

    private void Back(MainMenuController m)
    {
        if (Shown(m.loadingScreen)) return;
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
