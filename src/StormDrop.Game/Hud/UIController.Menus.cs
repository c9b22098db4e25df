using System.Collections;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

// The briefing, the HUD coming up, the pause and hint menus, sound and sensitivity, the flash-bang help.
public sealed partial class UIController
{
    /// <summary>Seconds of game time before the briefing panel shows.</summary>
    public const float BriefingDelay = 4.5f;

    /// <summary>Seconds of game time after the briefing before the start-mission button shows.</summary>
    public const float StartButtonDelay = 2.5f;

    /// <summary>Name of the level-start presentation sequence.</summary>
    public const string LevelStartSequence = "showLevelStartDetails";

    /// <summary>Name of the sequence that brings the HUD up.</summary>
    public const string ShowHudSequence = "showHud";

    /// <summary>Puts the briefing in place; the panel shows 4.5 s later and the start button 2.5 s after that (game time).</summary>
    public void showLevelStartDetails(string message)
    {
        SetText(missionDetailText, message ?? string.Empty);
        StartSequence(LevelStartSequence, LevelStart(), replace: true);
    }

    private IEnumerator LevelStart()
    {
        yield return Wait.Seconds(BriefingDelay);
        Show(levelStartParent, true);
        yield return Wait.Seconds(StartButtonDelay);
        Show(startMissionBtn, true);
    }

    /// <summary>The briefing goes and the HUD and joystick come up (the sequence ends one frame later).</summary>
    public void showHud() => StartSequence(ShowHudSequence, HudUp(), replace: true);

    private IEnumerator HudUp()
    {
        Show(levelStartParent, false);
        ShowPlay(true);
        yield return null;
    }

    // ---- pause ----------------------------------------------------------------------------------

    /// <summary>Hides the HUD, shows the stored sensitivity and sound state, and opens the pause menu.</summary>
    public void showPauseMenu()
    {
        ShowPlay(false);
        sensitivityslider?.SetValueWithoutNotify(SensitivitySetting.Read(Runtime.Store));
        setUpSound();
        Show(pauseMenuParent, true);
    }

    /// <summary>Closes the pause menu and brings the HUD back.</summary>
    public void hidePauseMenu()
    {
        Show(pauseMenuParent, false);
        ShowPlay(true);
    }

    /// <summary>Sound on ("Sound" 1, the default) shows the on picture at full listener volume; anything else the off picture, silent.</summary>
    public void setUpSound()
    {
        bool on = SoundSetting.IsOn(Runtime.Store);
        Runtime.Audio.ListenerVolume = on ? 1f : 0f;
        if (soundsImg == null || !soundsImg.IsAlive) return;
        soundsImg.Sprite = on ? soundsOn : soundsOff;
        soundsImg.SetNativeSize();
    }

    /// <summary>The sound button: toggles "Sound" and refreshes the volume and the picture.</summary>
    public void soundsBtnOnClick()
    {
        SoundSetting.Toggle(Runtime.Store);
        setUpSound();
    }

    /// <summary>The sensitivity slider moved: its value is stored as "Sensitivity" and "MySliderValue" and the look control re-reads it.</summary>
    public void sensitivitySliderOnClick()
    {
        if (sensitivityslider == null || !sensitivityslider.IsAlive) return;
        float value = sensitivityslider.Value;
        var store = Runtime.Store;
        store.WriteFloat(StoredKeys.Sensitivity, value);
        store.WriteFloat(StoredKeys.MySliderValue, value);
        var look = smoothMouseLook ?? Runtime.FindFirst<Kit.PlayerLook>();
        if (look != null && look.IsAlive) look.RefreshSensitivity();
    }

    // ---- hint -----------------------------------------------------------------------------------

    /// <summary>Shows the hint menu and the timer; the HUD and joystick hide.</summary>
    public void showHintAndTimer()
    {
        Show(hintMenuParent, true);
        Show(timerObj, true);
        ShowPlay(false);
    }

    /// <summary>Shows <paramref name="hintText"/>: the reveal button gives way to the detail block.</summary>
    public void showHintDetails(string hintText)
    {
        SetText(hintDetailText, hintText ?? string.Empty);
        Show(hintBtnObj, false);
        Show(hintDeatilObj, true);
    }

    // ---- flash-bang help ------------------------------------------------------------------------

    /// <summary>Hides the HUD and opens the flash-bang instructions.</summary>
    public void showFlashBangInstructions()
    {
        ShowPlay(false);
        Show(flashBangInstructionPopup, true);
    }

    /// <summary>The instructions were read: the HUD comes back with the flash-bang button.</summary>
    public void gotFlashBangInstructions()
    {
        ShowPlay(true);
        Show(flashBangInstructionPopup, false);
        Show(flashbangBtn, true);
    }

    // ---- the rest -------------------------------------------------------------------------------

    /// <summary>Loads "MainMenu" at once.</summary>
    public void mainmenu() => Runtime.LoadScene(HudTexts.MainMenuScene);

    /// <summary>Does nothing.</summary>
    public void playVideoAd()
    {
    }
}
