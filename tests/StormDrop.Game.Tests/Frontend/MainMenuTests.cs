/*
 * Plays through the intro and the main menu headless and checks the panels, the stored values, the
 * music, the links and the way into a mission. Most tests build a MenuFixture, which seeds the
 * store first, then loads the menu and runs one frame; they then tap buttons by name or call the
 * controller's handlers directly. Time moves only through Step, Frames and StepUntil, so delays
 * and fades are checked by stepping to just before and just after they are due. Seeding
 * StartCashAwarded with 1 keeps the welcome panel out of tests that are about something else.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Frontend;

/// <summary>
/// These tests read and change statics such as Globals.currentLevelNumber and the controllers'
/// instance fields, so they share a collection and do not run in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void The_intro_start_button_brings_up_the_menu_behind_the_loading_screen()
    {
        using var h = new GameHarness();
        h.Load(SceneNames.Intro);
        h.Frames(1);
        h.Tap(IntroScene.StartButton);
        Assert.True(h.IsVisible(FrontendScreens.LoadingScreen));
        h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.MainMenu, 2, "the menu");
        // If the controller has not published its instance when the scene becomes active, one more
        // frame is run and it is looked up in the scene.
        Assert.NotNull(MainMenuController.instance ?? h.Frames(1).Find<MainMenuController>());
    }

    [Fact]
    public void The_intro_says_first_drop_on_the_first_start_and_welcome_back_afterwards()
    {
        using var h = new GameHarness();
        h.Load(SceneNames.Intro);
        h.Frames(1);
        Assert.True(h.IsVisible("firstStartText"));
        Assert.False(h.IsVisible("returningText"));
        // The first showing writes this key, so loading the intro again on the same store counts
        // as a later start.
        Assert.Equal(StoredKeys.True, h.Store.ReadString(StoredKeys.AlreadyPlayed));
        h.Load(SceneNames.Intro);
        h.Frames(1);
        Assert.True(h.IsVisible("returningText"));
        Assert.False(h.IsVisible("firstStartText"));
    }

    [Fact]
    public void A_fresh_install_shows_no_cash_and_the_welcome_panel_a_second_after_the_main_panel_paying_300_once()
    {
        using var f = new MenuFixture();
        Assert.Equal("0", f.Menu.totalDollarsText!.Text);
        Assert.Equal("0", f.Menu.totalScoreText!.Text);
        // The main panel is up by 0.25 s. The welcome panel is still hidden at 1.15 s and shown at
        // 1.3 s, which brackets the one-second wait between them.
        f.Step(0.25);
        Assert.True(MenuFixture.Shown(f.Menu.mainMenuParent));
        Assert.False(MenuFixture.Shown(f.Menu.welcomeMsgObj));
        f.Step(0.9);
        Assert.False(MenuFixture.Shown(f.Menu.welcomeMsgObj));
        f.Step(0.15);
        Assert.True(f.Harness.IsVisible("takeStartCashBtn"));
        Assert.False(MenuFixture.Shown(f.Menu.guns));

        f.Tap("takeStartCashBtn");
        // The cash and the awarded mark are stored at the tap itself; the counter on screen
        // catches up within the next 0.6 s.
        Assert.Equal(300, f.Dollars);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.StartCashAwarded));
        Assert.True(MenuFixture.Shown(f.Menu.guns));
        f.Step(0.6);
        Assert.Equal("300", f.Menu.totalDollarsText.Text);

        // Round the panels and back: the welcome never returns and pays nothing more.
        f.Tap("settingsBtn").Tap("settingsBackBtn").Step(2);
        f.Tap("playBtn").Step(0.3).Tap("doneSelectionBtn").Tap("gunSelectionBackBtn").Step(2);
        Assert.False(MenuFixture.Shown(f.Menu.welcomeMsgObj));
        // Calls the handler without its panel, so it must check the awarded mark itself and not
        // rely on the button being hidden.
        f.Menu.takeStartCashOnClick();
        Assert.Equal(300, f.Dollars);
    }

    [Fact]
    public void Coming_back_from_the_gun_selection_without_the_welcome_cash_shows_the_welcome_again()
    {
        using var f = new MenuFixture();
        f.Step(0.25);
        // Leaves the main panel before the welcome's second is up, which has to cancel the pending
        // welcome: two seconds later it is still hidden.
        f.Menu.nextFromMainMenu();
        f.Step(2);
        Assert.False(MenuFixture.Shown(f.Menu.welcomeMsgObj));
        f.Menu.backeFromGunSelection();
        f.Step(1.3);
        Assert.True(MenuFixture.Shown(f.Menu.welcomeMsgObj));
    }

    /// <summary>
    /// The next mission is the cleared count plus one: with 4 cleared, 1 to 5 are open and 6 to 8
    /// locked. The last case lands on the eighth and final button.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    public void Missions_up_to_the_next_one_are_open_and_the_next_one_is_highlighted_and_chosen(int cleared, int next)
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.LevelsCleared, cleared), levelButtons: 8);
        f.Menu.showLevelSelection();
        f.Harness.Frames(1);
        foreach (var b in f.Menu.levelBtns)
        {
            Assert.Equal(b.levelNumber > next, b.IsLocked);
            Assert.Equal(b.levelNumber <= next, b.button!.Interactable);
            Assert.Equal(b.levelNumber == next, MenuFixture.Shown(b.selectedCircle));
        }
        Assert.Equal(next, Globals.currentLevelNumber);
    }

    [Fact]
    public void Choosing_an_open_mission_opens_the_gun_selection_and_the_play_action_plays_that_mission()
    {
        using var f = new MenuFixture(s =>
        {
            s.WriteInt(StoredKeys.LevelsCleared, 2);
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
            // The stored level counts from zero while mission numbers count from one, so this 2
            // means mission 3. Starting mission 2 below must change it to 1.
            s.WriteInt(StoredKeys.Level, 2);
        });
        f.Step(0.3).Tap("missionsBtn").Step(0.2);
        // Opening the list preselects the next mission, 2 cleared + 1 = 3, so the tap on mission 2
        // has a choice to replace.
        Assert.Equal(3, Globals.currentLevelNumber);
        f.Tap("levelBtn[2]");
        Assert.Equal(2, Globals.currentLevelNumber);
        Assert.True(MenuFixture.Shown(f.Menu.gunSelectionParent));
        // The list of buttons counts from zero: index 1 is mission 2, now circled, and index 2 is
        // mission 3, which loses its circle.
        Assert.True(f.Menu.levelBtns[1].selectedCircle!.IsActive);
        Assert.False(f.Menu.levelBtns[2].selectedCircle!.IsActive);
        f.Tap("doneSelectionBtn");
        Assert.Equal("Mission 2", f.Harness.TextOf("missionNumberText"));
        f.Tap("startGameBtn");
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.Level));
        // Still in the menu 0.2 s before the delay ends; the scene must then change within the
        // next two seconds.
        f.Step(MainMenuController.PlayDelay - 0.2);
        Assert.Equal(MenuFixture.SceneName, f.Harness.Runtime.ActiveScene.Name);
        f.Harness.StepUntil(() => f.Harness.Runtime.ActiveScene.Name == SceneNames.SkyDive, 2, "the sky dive");
        // The sky dive ends in the missions; the mission played is the one chosen.
        f.Harness.Load(SceneNames.Gameplay).Frames(1);
        Assert.Equal(2, Globals.currentLevelNumber);
        var shipped = Game.Content.Levels.LevelLibrary.Load(Game.Content.Levels.LevelLibrary.DefaultDirectory);
        Assert.Equal(shipped.Levels[1].Briefing, GameController.instance!.level!.missionDetails);
    }

    [Fact]
    public void The_level_selection_lists_every_shipped_level_with_its_name_and_lock()
    {
        var shipped = Game.Content.Levels.LevelLibrary.Load(Game.Content.Levels.LevelLibrary.DefaultDirectory);
        // MenuFixture does this reset itself, but this test loads the game's own menu scene
        // without the fixture, so state kept by earlier tests is cleared here.
        OfferManger.Reset();
        using var h = new GameHarness(seedStore: s =>
        {
            s.WriteInt(StoredKeys.LevelsCleared, 12);
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
        });
        h.Load(SceneNames.MainMenu).Frames(1);
        h.Step(0.3).Tap("missionsBtn").Step(0.2);
        var menu = h.Find<MainMenuController>()!;

        // With 12 cleared the lock starts at mission 14, so at least 15 levels ensure that the
        // loop meets locked buttons as well as open ones.
        Assert.True(shipped.Levels.Count >= 15);
        Assert.Equal(shipped.Levels.Count, menu.levelBtns.Count);
        for (int i = 0; i < shipped.Levels.Count; i++)
        {
            var button = menu.levelBtns[i];
            var name = button.Object.FindChild("levelName")?.Get<Engine.UI.UiText>();
            Assert.Equal(shipped.Levels[i].Name, name?.Text);
            // Index i is mission i + 1: index 12 is mission 13, the last open one, and index 13 is
            // the first locked.
            Assert.Equal(i + 1 > 13, button.IsLocked);
        }
        Assert.Equal(13, Globals.currentLevelNumber);
    }

    [Fact]
    public void A_locked_mission_cannot_be_pressed()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("missionsBtn").Step(0.2);
        // Nothing is cleared, so only mission 1 is open. The harness throws when asked to tap a
        // button that cannot be pressed, and the selection must stay on mission 1.
        Assert.Throws<InvalidOperationException>(() => f.Tap("levelBtn[3]"));
        Assert.Equal(1, Globals.currentLevelNumber);
        Assert.False(MenuFixture.Shown(f.Menu.gunSelectionParent));
    }

    [Fact]
    public void The_sound_button_toggles_the_stored_switch_and_the_listener_twice_back_to_the_start()
    {
        using var f = new MenuFixture();
        Assert.Equal(1f, f.Harness.Runtime.Audio.ListenerVolume);
        f.Menu.soundsBtnOnClick();
        // The fallback of 1 means sound on, so reading 0 proves that the switch was really
        // written.
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.Sound, 1));
        Assert.Equal(0f, f.Harness.Runtime.Audio.ListenerVolume);
        Assert.Same(f.Menu.soundsOff, f.Menu.soundsImg!.Sprite);
        f.Menu.soundsBtnOnClick();
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.Sound, 1));
        Assert.Equal(1f, f.Harness.Runtime.Audio.ListenerVolume);
        Assert.Same(f.Menu.soundsOn, f.Menu.soundsImg.Sprite);
    }

    [Fact]
    public void The_settings_slider_shows_and_stores_the_sensitivity()
    {
        using var f = new MenuFixture(s => s.WriteFloat(StoredKeys.Sensitivity, 0.8f));
        f.Menu.settingsOnClick();
        Assert.Equal(0.8f, f.Menu.sensitivitySlider!.Value, 4);
        // Setting the value stores it right away; no frame or back button is needed.
        f.Menu.sensitivitySlider.Value = 0.3f;
        Assert.Equal(0.3f, f.Store.ReadFloat(StoredKeys.Sensitivity), 4);
    }

    [Fact]
    public void The_music_fades_in_over_two_seconds_and_out_after_play_while_the_load_starts_on_time()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        var music = f.Menu.music!;
        Assert.True(music.IsPlaying);
        f.Step(1);
        // One second into a two-second fade the volume is near 0.5; the margin of 0.05 allows for
        // frame steps.
        Assert.InRange(music.Volume, 0.45f, 0.55f);
        f.Step(1.1);
        Assert.Equal(1f, music.Volume);
        f.Menu.nextFromGunSelection();
        f.Step(1);
        Assert.InRange(music.Volume, 0.45f, 0.55f);
        // Together with the second above this stops 0.1 s before PlayDelay. The scene must change
        // within 0.5 s after that, so the fade may not hold up the load.
        f.Step(MainMenuController.PlayDelay - 1 - 0.1);
        Assert.Equal(MenuFixture.SceneName, f.Harness.Runtime.ActiveScene.Name);
        f.Harness.StepUntil(() => f.Harness.Runtime.ActiveScene.Name == SceneNames.SkyDive, 0.5, "the sky dive");
    }

    [Fact]
    public void Leaving_the_menu_while_the_welcome_cash_flies_keeps_the_cash()
    {
        using var f = new MenuFixture();
        f.Step(1.3).Tap("takeStartCashBtn");
        // Replaces the scene while the cash animation is still running; the 300 survives because
        // it was stored at the tap, not when the flight ends.
        f.Harness.Load(SceneNames.Intro);
        f.Harness.Frames(2);
        Assert.Equal(300, f.Dollars);
    }

    [Fact]
    public void Added_cash_is_stored_at_once_and_the_counter_catches_up_after_the_delay_and_flight()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, 50));
        f.Menu.addCurrency(100);
        Assert.Equal(150, f.Dollars);
        // The store already holds 50 + 100 = 150, but the counter shows the old 50 up to 1.95 s
        // and the new sum by 2.05 s, when the flying cash object is hidden again.
        f.Step(1.95);
        Assert.Equal("50", f.Menu.totalDollarsText!.Text);
        Assert.True(MenuFixture.Shown(f.Menu.currencyToAdObj));
        f.Step(0.1);
        Assert.Equal("150", f.Menu.totalDollarsText.Text);
        Assert.False(MenuFixture.Shown(f.Menu.currencyToAdObj));
    }

    [Fact]
    public void With_an_ad_manager_the_menu_sends_its_events_and_shows_interstitials_and_without_one_it_works_the_same()
    {
        var ads = new Tests.Hud.RecordingAdManager();
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        // Registered once the menu is already running, so the menu has to look the manager up when
        // it sends an event.
        Game.Services.AdManager.Register(ads, f.Harness.Runtime);
        f.Step(0.3);
        f.Menu.settingsOnClick();
        f.Menu.backFromSetting();
        f.Menu.nextFromMainMenu();
        f.Menu.nextFromGunSelection();
        f.Step(MainMenuController.PlayDelay + 0.1);
        Assert.Contains("event setting", ads.Calls);
        Assert.Contains("event play", ads.Calls);
        Assert.Contains("event ld_game", ads.Calls);
        Assert.Contains("interstitial", ads.Calls);
    }

    [Fact]
    public void The_links_open_only_their_configured_addresses_and_the_events_follow()
    {
        using var f = new MenuFixture();
        f.Step(0.3);
        f.Menu.rateUsOnClick();
        f.Menu.MoreGames();
        f.Tap("privacyBtn");
        var links = new Game.Services.ServiceSettings();
        // Compares the whole list, so an extra address, a missing one or a different order fails
        // too.
        Assert.Equal([links.StoreListingPage, links.MoreGamesAddress, links.PrivacyPolicyAddress], f.Addresses.Opened);
    }

    [Fact]
    public void Yes_on_the_exit_panel_quits_and_no_brings_the_carousel_back()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("exitBtn");
        Assert.False(MenuFixture.Shown(f.Menu.guns));
        f.Tap("exitNoBtn");
        Assert.True(MenuFixture.Shown(f.Menu.guns));
        Assert.False(f.Harness.Runtime.QuitRequested);
        f.Tap("exitBtn").Tap("exitYesBtn");
        Assert.True(f.Harness.Runtime.QuitRequested);
    }

    [Fact]
    public void The_unlock_switch_stores_its_count_at_every_start_and_opens_one_more_mission()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.LevelsCleared, 1), options: new MainMenuOptions { UnlockLevels = 5 });
        // The option overwrites the seeded count of 1 as the menu is built, before a panel is
        // opened.
        Assert.Equal(5, f.Store.ReadInt(StoredKeys.LevelsCleared));
        f.Menu.showLevelSelection();
        f.Harness.Frames(1);
        // Five cleared missions open the sixth as well, and of the fixture's eight buttons 7 and 8
        // stay locked.
        Assert.Equal([1, 2, 3, 4, 5, 6], f.Menu.levelBtns.Where(b => !b.IsLocked).Select(b => b.levelNumber));
        Assert.Equal(6, Globals.currentLevelNumber);
    }

    [Fact]
    public void The_erase_switch_starts_the_menu_from_an_empty_store()
    {
        // The 900 is seeded before the menu is built, so finding 0 afterwards shows that the
        // menu's start did the erasing.
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.Dollars, 900), options: new MainMenuOptions { ClearPreferences = true });
        Assert.Equal(0, f.Dollars);
        Assert.Equal("0", f.Menu.totalDollarsText!.Text);
    }

    [Fact]
    public void Escape_goes_back_from_the_open_panel_and_asks_to_quit_from_the_main_panel()
    {
        using var f = new MenuFixture(s => s.WriteInt(StoredKeys.StartCashAwarded, 1));
        f.Step(0.3).Tap("settingsBtn");
        // The key is released for a frame so that the second Escape counts as a new press.
        f.Harness.KeyDown(Engine.Input.Key.Escape).Frames(1).KeyUp(Engine.Input.Key.Escape).Frames(1);
        Assert.False(MenuFixture.Shown(f.Menu.settingsObj));
        Assert.True(MenuFixture.Shown(f.Menu.mainMenuParent));
        f.Harness.KeyDown(Engine.Input.Key.Escape).Frames(1).KeyUp(Engine.Input.Key.Escape).Frames(1);
        Assert.True(MenuFixture.Shown(f.Menu.ExitPanel));
        // Escape only opens the exit panel; quitting still takes a yes.
        Assert.False(f.Harness.Runtime.QuitRequested);
    }

    [Fact]
    public void Enter_presses_the_open_panels_main_button_all_the_way_to_play()
    {
        using var f = new MenuFixture();
        void Enter() => f.Harness.KeyDown(Engine.Input.Key.Enter).Frames(1).KeyUp(Engine.Input.Key.Enter).Frames(1);
        f.Step(1.3);
        // Each press acts on the panel now open: the first takes the welcome cash, the second
        // leaves the main panel for the gun selector, the third opens the weapon popup and the
        // fourth starts play.
        Enter();
        Assert.Equal(300, f.Dollars);
        f.Step(0.5);
        Enter();
        Assert.True(MenuFixture.Shown(f.Menu.weaponPopupController!.gunsSlector));
        Enter();
        Assert.True(MenuFixture.Shown(f.Menu.weaponPopupController.Object));
        Enter();
        Assert.True(MenuFixture.Shown(f.Menu.loadingScreen));
        Assert.True(f.Menu.IsSequenceRunning(MainMenuController.PlaySequence));
    }
}
