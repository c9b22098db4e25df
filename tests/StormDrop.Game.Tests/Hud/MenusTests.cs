/*
 * Works the HUD's menus by taps and direct calls, then checks what shows, what reaches the
 * preference store and whether game time runs. Each test makes its own HudFixture, which seeds the
 * store before building the scene, so saved settings are there when the HUD starts. Many tests
 * call InPlay first to skip the briefing. Briefing and fades wait in game time, so the tests step
 * just past each delay, and a time scale of 0 holds them.
 */
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class MenusTests
{
    [Fact]
    public void The_briefing_shows_after_4_5_s_and_the_start_button_2_5_s_later_and_a_pause_holds_both()
    {
        using var f = new HudFixture(withController: false);
        f.Ui.showLevelStartDetails("Clear the compound.");
        Assert.Equal("Clear the compound.", f.Ui.missionDetailText!.Text);
        // Stops just short of the 4.5 s delay. The 10 s at time scale 0 count for nothing, so 0.2
        // s more makes 4.6 s and the briefing shows. Another 2.6 s makes 7.2 s, past the button's
        // 7.0 s.
        f.Step(4.4);
        Assert.False(f.Shown(f.Ui.levelStartParent));
        f.Runtime.Clock.TimeScale = 0f;
        f.Step(10);
        Assert.False(f.Shown(f.Ui.levelStartParent));
        f.Runtime.Clock.TimeScale = 1f;
        f.Step(0.2);
        Assert.True(f.Shown(f.Ui.levelStartParent));
        Assert.False(f.Shown(f.Ui.startMissionBtn));
        f.Step(2.6);
        Assert.True(f.Harness.IsVisible(nameof(UIController.startMissionBtn)));
    }

    [Fact]
    public void The_start_button_brings_up_the_hud_and_joystick()
    {
        using var f = new HudFixture();
        f.Ui.showLevelStartDetails("Go.");
        // Covers both delays, 4.5 s and 2.5 s, with 0.1 s to spare.
        f.Step(7.1);
        f.Harness.Tap(nameof(UIController.startMissionBtn));
        f.Frames(1);
        Assert.False(f.Shown(f.Ui.levelStartParent));
        Assert.True(f.Shown(f.Ui.hudParent));
        Assert.True(f.Shown(f.Ui.joystickParent));
    }

    [Fact]
    public void The_pause_menu_shows_the_stored_settings_and_the_sound_button_toggles_sound()
    {
        using var f = new HudFixture(seedStore: s => s.WriteFloat(StoredKeys.Sensitivity, 0.8f));
        f.InPlay();
        f.Harness.Tap("pauseBtn");
        Assert.True(f.Shown(f.Ui.pauseMenuParent));
        Assert.False(f.Shown(f.Ui.hudParent));
        Assert.Equal(0.8f, f.Ui.sensitivityslider!.Value, 4);
        Assert.Same(f.Ui.soundsOn, f.Ui.soundsImg!.Sprite);
        Assert.Equal(1f, f.Runtime.Audio.ListenerVolume);

        f.Harness.Tap("soundsBtn");
        // The fallback of 1 differs from the expected 0, so a tap that stored nothing would fail
        // here.
        Assert.Equal(0, f.Harness.Store.ReadInt(StoredKeys.Sound, 1));
        Assert.Same(f.Ui.soundsOff, f.Ui.soundsImg.Sprite);
        Assert.Equal(0f, f.Runtime.Audio.ListenerVolume);
        // The image must take the new sprite's own size, or a picture of other proportions would
        // be drawn stretched.
        Assert.Equal(f.Ui.soundsOff!.NativeSize, f.Ui.soundsImg.Object.Get<UiRect>()!.SizeDelta);

        f.Harness.Tap("resumeBtn");
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown(f.Ui.pauseMenuParent));
        Assert.True(f.Shown(f.Ui.hudParent));
    }

    [Fact]
    public void Moving_the_sensitivity_slider_stores_both_keys_and_the_touch_look_follows()
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Ui.showPauseMenu();
        f.Ui.sensitivityslider!.Value = 0.1f;
        Assert.Equal(0.1f, f.Harness.Store.ReadFloat(StoredKeys.Sensitivity), 4);
        Assert.Equal(0.1f, f.Harness.Store.ReadFloat(StoredKeys.MySliderValue), 4);
        // The touch look does not take the slider value as it is: 0.1 on the slider becomes 0.2
        // here.
        Assert.Equal(0.2f, f.Hud.Input.sensitivity, 4);
    }

    [Fact]
    public void Showing_the_stored_slider_value_writes_nothing_back()
    {
        using var f = new HudFixture(seedStore: s =>
        {
            // Two different values tell the keys apart: the slider starts from MySliderValue, and
            // opening the pause menu moves it to Sensitivity. A player's move stores both keys, so
            // if this one counted as such, MySliderValue would end at 0.9 instead of 0.3.
            s.WriteFloat(StoredKeys.Sensitivity, 0.9f);
            s.WriteFloat(StoredKeys.MySliderValue, 0.3f);
        });
        Assert.Equal(0.3f, f.Ui.sensitivityslider!.Value, 4);
        f.Ui.showPauseMenu();
        Assert.Equal(0.9f, f.Ui.sensitivityslider.Value, 4);
        Assert.Equal(0.9f, f.Harness.Store.ReadFloat(StoredKeys.Sensitivity), 4);
        Assert.Equal(0.3f, f.Harness.Store.ReadFloat(StoredKeys.MySliderValue), 4);
    }

    [Fact]
    public void The_first_auto_shoot_press_switches_it_on_and_the_second_off_stored_at_once()
    {
        using var f = new HudFixture();
        f.InPlay();
        // This fixture seeds nothing, so the "false" was written while the scene came up.
        Assert.Equal("false", f.Harness.Store.ReadString(StoredKeys.IsAutoShoot));
        f.Harness.Tap(HudBuilder.AutoShootButtonName);
        Assert.True(f.Input.AutoFire);
        Assert.True(f.Shown(f.Ui.autoShootOn));
        Assert.Equal("true", f.Harness.Store.ReadString(StoredKeys.IsAutoShoot));
        // A store that is not dirty has already been flushed, so the choice does not wait for the
        // next automatic save.
        Assert.False(f.Harness.Store.IsDirty);

        f.Harness.Tap(HudBuilder.AutoShootButtonName);
        Assert.False(f.Input.AutoFire);
        Assert.False(f.Shown(f.Ui.autoShootOn));
        Assert.Equal("false", f.Harness.Store.ReadString(StoredKeys.IsAutoShoot));
    }

    [Fact]
    public void A_stored_auto_shoot_is_kept_when_the_hud_is_made()
    {
        // The start-up default may only fill a missing key. Writing it regardless would lose the
        // player's choice at each scene load.
        using var f = new HudFixture(seedStore: s => s.WriteString(StoredKeys.IsAutoShoot, "true"));
        Assert.Equal("true", f.Harness.Store.ReadString(StoredKeys.IsAutoShoot));
    }

    [Fact]
    public void With_auto_shoot_stored_on_the_first_press_switches_it_off()
    {
        using var f = new HudFixture(seedStore: s => s.WriteString(StoredKeys.IsAutoShoot, "true"));
        f.InPlay();
        // The input layer takes the stored value without a tap. If it started from off, the first
        // press would switch auto-shoot on.
        Assert.True(f.Input.AutoShoot);
        f.Harness.Tap(HudBuilder.AutoShootButtonName);
        Assert.False(f.Input.AutoShoot);
        Assert.False(f.Shown(f.Ui.autoShootOn));
        Assert.Equal("false", f.Harness.Store.ReadString(StoredKeys.IsAutoShoot));
    }

    [Fact]
    public void Aim_and_auto_each_show_and_switch_their_own_state()
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Harness.Tap(nameof(UIController.autoAimBtn));
        f.Harness.Tap(HudBuilder.AutoShootButtonName);
        Assert.True(f.Shown(f.Ui.autoAimOn!));
        Assert.True(f.Shown(f.Ui.autoShootOn));

        // AutoFire holds while either switch is on, so the test visits both mixed states: first
        // auto-shoot alone, then, after both are tapped again, auto-aim alone.
        f.Harness.Tap(nameof(UIController.autoAimBtn));
        Assert.False(f.Shown(f.Ui.autoAimOn!));
        Assert.True(f.Shown(f.Ui.autoShootOn));
        Assert.True(f.Input.AutoFire, "auto-shoot still fires with auto-aim off");

        f.Harness.Tap(nameof(UIController.autoAimBtn));
        f.Harness.Tap(HudBuilder.AutoShootButtonName);
        Assert.True(f.Shown(f.Ui.autoAimOn!));
        Assert.False(f.Shown(f.Ui.autoShootOn));
        Assert.True(f.Input.AutoFire, "auto-aim still fires with auto-shoot off");
    }

    [Fact]
    public void Auto_aim_toggles_auto_fire_once_per_press_even_after_the_hud_was_switched_off_and_on()
    {
        using var f = new HudFixture();
        f.InPlay();
        // Switching the object off and on runs its enable step again. If that added a second click
        // handler, one press would toggle twice and leave auto-aim as it was.
        f.Ui.Object.SetActive(false);
        f.Ui.Object.SetActive(true);
        f.Frames(1);
        f.Harness.Tap(nameof(UIController.autoAimBtn));
        Assert.True(f.Ui.isAutoAim);
        Assert.True(f.Input.AutoFire);
        f.Harness.Tap(nameof(UIController.autoAimBtn));
        Assert.False(f.Input.AutoFire);
    }

    [Fact]
    public void The_hint_menu_hides_the_hud_and_reveals_the_hint_with_time_stopped()
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Controller!.showHintMenu();
        Assert.True(f.Shown(f.Ui.hintMenuParent));
        Assert.True(f.Shown(f.Ui.timerObj));
        Assert.False(f.Shown(f.Ui.hudParent));
        f.Harness.Tap(nameof(UIController.hintBtnObj));
        // Time stands still while the hint is read, so the GOT IT tap has to work with the clock
        // stopped and set the scale back to 1.
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown(f.Ui.hintBtnObj));
        Assert.True(f.Shown(f.Ui.hintDeatilObj));
        f.Harness.Tap("hintGotItBtn");
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Shown(f.Ui.hintMenuParent));
        Assert.True(f.Shown(f.Ui.hudParent));
    }

    [Fact]
    public void The_flash_bang_instructions_hide_the_hud_and_reveal_the_flash_bang_button()
    {
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.Flashbang, 2));
        f.InPlay();
        // Having two in stock is not enough to show the button; the instructions must be opened
        // and closed first.
        Assert.False(f.Shown(f.Ui.flashbangBtn!.Object));
        f.Harness.Tap("flashBangInfoBtn");
        Assert.True(f.Shown(f.Ui.flashBangInstructionPopup));
        Assert.False(f.Shown(f.Ui.hudParent));
        f.Harness.Tap("flashBangGotItBtn");
        Assert.True(f.Shown(f.Ui.hudParent));
        Assert.True(f.Shown(f.Ui.flashbangBtn.Object));
        Assert.False(f.Harness.IsVisible("flashBangInfoBtn"));
        Assert.Equal("2", f.Ui.flashbangCountText!.Text);
    }

    [Fact]
    public void The_bomb_hands_fade_into_the_planting_scene_and_back_in_game_time()
    {
        using var f = new HudFixture();
        f.InPlay();
        var trigger = f.Runtime.CreateObject("bombSpot");
        // Offers the button and remembers the trigger object, which the planting step later hands
        // to the planter.
        f.Ui.ShowNewBombButton(true, trigger);
        Assert.Same(trigger, f.Ui.bombTrigger);
        f.Harness.Tap(nameof(UIController.newBombButton));
        Assert.False(f.Shown(f.Ui.joystickParent));
        Assert.False(f.Shown(f.Ui.newBombButton!.Object));
        // The checks fall 0.15, 1.4, 2.4 and 4.0 s after the tap. They find the fade-in showing,
        // the HUD swapped for the bomb HUD, the fade-out in place of the fade-in, and lastly the
        // fade-out gone with its parent, which would otherwise stay over the scene.
        f.Step(0.15);
        Assert.True(f.Shown(f.Ui.fadeIn));
        f.Step(1.25);
        Assert.False(f.Shown(f.Ui.hudParent));
        Assert.True(f.Shown(f.Ui.bombHUD));
        f.Step(1f);
        Assert.True(f.Shown(f.Ui.fadeOut));
        Assert.False(f.Shown(f.Ui.fadeIn));
        f.Step(1.6);
        Assert.False(f.Shown(f.Ui.fadeOut));
        Assert.False(f.Shown(f.Ui.fadeOut!.Parent));

        // The way back runs through a delay as well, so the HUD and joystick are checked only
        // after 1.5 s.
        f.Ui.EnableBombHands(false);
        f.Step(1.5);
        Assert.True(f.Shown(f.Ui.hudParent));
        Assert.False(f.Shown(f.Ui.bombHUD));
        Assert.True(f.Shown(f.Ui.joystickParent));
    }

    [Fact]
    public void Holding_the_plant_button_plants_at_the_remembered_spot_and_shows_the_filler()
    {
        var planter = new RecordingPlanter();
        // Attached inside the scene build, so the planter is in place before the first frame and
        // would be set again on a reload.
        using var f = new HudFixture(extra: (_, fx) => fx.Ui.plantBomb = planter);
        var spot = f.Runtime.CreateObject("bombSpot");
        f.Ui.ShowNewBombButton(true, spot);
        // Switched on directly to skip the fades, since the hold button must be showing before it
        // can be pressed.
        f.Ui.bombHUD!.SetActive(true);
        f.Harness.Press("plantHoldBtn");
        Assert.True(f.Shown(f.Ui.bombTimer!.Object));
        // With 2.5 against a total of 5 the filler stands at half, and the label drops the
        // fraction of a second to read 00:02.
        f.Ui.FillBombTimer(5f, 2.5f, 2.7f);
        Assert.Equal(0.5f, f.Ui.bombTimer.FillAmount, 4);
        Assert.Equal("00:02", f.Ui.bombTimeText!.Text);
        f.Harness.Release();
        Assert.False(f.Shown(f.Ui.bombTimer.Object));
        // Press and release must give exactly one call each, true then false, both with the spot
        // given to ShowNewBombButton.
        Assert.Equal(new (bool, Engine.Objects.SceneObject?)[] { (true, spot), (false, spot) }, planter.Calls);
    }

    /// <summary>
    /// Keeps each call's arguments in order, so a missing, repeated or swapped call shows up in one
    /// comparison.
    /// </summary>
    private sealed class RecordingPlanter : StormDrop.Game.Services.IBombPlanter
    {
        public List<(bool, Engine.Objects.SceneObject?)> Calls { get; } = new();
        public void StartBombPlanting(bool isStartPlant, Engine.Objects.SceneObject? triggerObj) => Calls.Add((isStartPlant, triggerObj));
    }
}
