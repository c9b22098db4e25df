using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

/// <summary>
/// Keyboard, mouse and gamepad for the gameplay HUD: the actions of the bindings table run the same
/// operations the on-screen buttons run (pressing a button's key clicks that button, so a hidden or
/// unusable button stays out of reach), and the cursor is captured for mouse look while the player
/// is in play and freed whenever a panel is open or Alt is held.
/// </summary>
/// <remarks>
/// Movement, look, sprint, zoom and the use action are read by the player's input layer itself.
/// This component adds what needs the HUD: the F key as the fire button, pause and resume, reload,
/// grenades and items, hold-to-plant, and confirming the open panel. It runs in the input group,
/// so what a key asks for this frame is done by the weapons this frame.
/// </remarks>
[RunsIn(UpdateGroup.Input)]
public sealed class DesktopControls : Component
{
    /// <summary>Scene value: the HUD whose buttons the keys work.</summary>
    public UIController? ui;

    /// <summary>Scene value: the touch controller (for the next-grenade press).</summary>
    public MobleInputController? mobileInput;

    /// <summary>Scene value: capture the cursor during play (off for tests that click with the mouse).</summary>
    public bool captureCursor = true;

    /// <summary>Scene value: the auto-shoot button.</summary>
    public UiButton? autoShootButton;

    /// <summary>Scene value: the main button of each panel, in the order the confirm key tries them; the first usable one is pressed.</summary>
    public List<UiButton> confirmButtons = new();

    private bool _fireDown;
    private bool _planting;
    private bool _captured;

    /// <summary>True while the player is in play: the HUD shows and no panel covers it.</summary>
    public bool IsInPlay
    {
        get
        {
            var hud = ui;
            if (hud == null || !hud.IsAlive || !Shown(hud.hudParent)) return false;
            // A full-screen ad covers the game and suspends its clock; the cursor is the player's.
            if (Clock.Suspended) return false;
            return !Shown(hud.pauseMenuParent) && !Shown(hud.hintMenuParent) && !Shown(hud.levelStartParent)
                && !Shown(hud.flashBangInstructionPopup) && !Shown(hud.missionCompleteParent) && !Shown(hud.gameOverParent)
                && !Shown(hud.hostageLevelCompleteParent) && !Shown(hud.plantBombCompletedParent)
                && !Shown(hud.getWeaponFreePanel) && !Shown(hud.forceFullyLevelFailPopUp) && !Shown(hud.loadingScreen);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => HudActions.AddTo(Runtime.Input.Bindings);

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        ReleaseHeld();
        if (_captured) Runtime.Input.CursorCaptured = false;
        _captured = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var hud = ui;
        if (hud == null || !hud.IsAlive) return;
        var keys = Runtime.Input;
        HudActions.AddTo(keys.Bindings);
        bool inPlay = IsInPlay;
        UpdateCapture(keys, inPlay);
        FireKey(keys, hud.Gc);

        if (keys.WasActionPressed(InputNames.Pause)) TogglePause(hud);
        if (Shown(hud.bombHUD) && !Shown(hud.pauseMenuParent))
        {
            PlantWhileHeld(keys, hud);
            return;
        }
        StopPlanting(hud);
        if (!inPlay)
        {
            ReleaseFire(hud);
            if (keys.WasActionPressed(HudActions.Confirm) || keys.WasActionPressed(InputNames.Use)) Confirm();
            return;
        }

        var gc = hud.Gc;
        Fire(keys, gc);
        if (keys.WasActionPressed(InputNames.Reload)) gc?.reloadWeapon();
        if (keys.WasActionPressed(InputNames.Grenade)) Press(hud.grenadeBtn);
        if (keys.WasActionPressed(HudActions.Heal)) Press(hud.MediPackBtn);
        if (keys.WasActionPressed(HudActions.Shield)) Press(hud.ArmourBtn);
        if (keys.WasActionPressed(HudActions.Wall)) Press(hud.wallbtn);
        if (keys.WasActionPressed(HudActions.FlashBang)) Press(hud.flashbangBtn);
        if (keys.WasActionPressed(HudActions.AutoAim)) Press(hud.autoAimBtn);
        if (keys.WasActionPressed(HudActions.AutoShoot)) Press(autoShootButton);
        if (keys.WasActionPressed(HudActions.SwitchWeapon)) gc?.SwitchWeapon(true);
        if (keys.WasActionPressed(HudActions.MainGun)) gc?.selectMainGun();
        if (keys.WasActionPressed(HudActions.NextGrenade)) mobileInput?.selectNextGrenade();
        // At a bomb spot the use key goes into the planting scene; at a usable bomb button it plants.
        if (keys.WasActionPressed(InputNames.Use) && !Press(hud.newBombButton)) Press(hud.bombBtn);
    }

    private void UpdateCapture(InputState keys, bool inPlay)
    {
        bool want = captureCursor && inPlay && Clock.TimeScale > 0f && !keys.IsActionDown(HudActions.FreeCursor);
        if (want == _captured) return;
        _captured = want;
        keys.CursorCaptured = want;
    }

    private static void TogglePause(UIController hud)
    {
        var gc = hud.Gc;
        if (Shown(hud.pauseMenuParent))
        {
            if (gc != null) gc.resumeGameOnclick();
            else hud.hidePauseMenu();
        }
        else if (Shown(hud.hudParent) && !Shown(hud.loadingScreen))
        {
            if (gc != null) gc.pauseGameOnClick();
            else hud.showPauseMenu();
        }
    }

    // The mouse's fire goes through the fire button's operation (a selected grenade is put away
    // instead of firing), and is let go with it; only a captured cursor fires.
    private void Fire(InputState keys, GameController? gc)
    {
        if (gc == null) return;
        if (!_fireDown && keys.CursorCaptured && keys.WasActionPressed(InputNames.Fire))
        {
            _fireDown = true;
            gc.onFireBtnDown();
        }
        else if (_fireDown && !keys.IsActionDown(InputNames.Fire))
        {
            _fireDown = false;
            gc.onFireBtnUp();
        }
    }

    // The F key works the fire button's operation whenever the game controller is there.
    private static void FireKey(InputState keys, GameController? gc)
    {
        if (gc == null) return;
        if (keys.WasKeyPressed(Key.F)) gc.onFireBtnDown();
        if (keys.WasKeyReleased(Key.F)) gc.onFireBtnUp();
    }

    // In the planting scene the use key is the hold-to-plant button: held plants, let go stops.
    private void PlantWhileHeld(InputState keys, UIController hud)
    {
        ReleaseFire(hud);
        bool held = keys.IsActionDown(InputNames.Use);
        if (held == _planting) return;
        if (held && !keys.WasActionPressed(InputNames.Use)) return;
        _planting = held;
        hud.StartBombPlant(held);
    }

    private void StopPlanting(UIController hud)
    {
        if (!_planting) return;
        _planting = false;
        hud.StartBombPlant(false);
    }

    private void ReleaseFire(UIController hud)
    {
        if (!_fireDown) return;
        _fireDown = false;
        hud.Gc?.onFireBtnUp();
    }

    // The confirm key presses the main button of whichever panel is open.
    private void Confirm()
    {
        foreach (var b in confirmButtons)
            if (Press(b)) return;
    }

    private void ReleaseHeld()
    {
        if (ui == null || !ui.IsAlive) return;
        ReleaseFire(ui);
        StopPlanting(ui);
    }

    private static bool Press(UiButton? button) => button != null && button.IsAlive && button.IsUsable && button.Click();

    private static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.IsActiveInHierarchy;
}
