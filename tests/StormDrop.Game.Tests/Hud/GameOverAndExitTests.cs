/*
 * Checks how a level ends and how the player leaves it: by failing, by rescuing a hostage, by
 * restarting or going on, and by going home. Recording ad and analytics managers keep their calls
 * in order, so tests compare whole lists and clear them first to drop what start-up sent. Globals
 * is static and outlives a scene reload, while the HUD is built anew. Reloads show in the
 * fixture's Builds count, and arrival at the menu shows as a marker object.
 */
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class GameOverAndExitTests
{
    [Fact]
    public void Four_game_overs_in_a_row_leave_the_count_at_0()
    {
        using var f = new HudFixture();
        var counts = new List<int>();
        // The fifth round shows that counting starts again: the values run 1, 2, 3, then 0 on the
        // fourth failure, then 1. The count survives each reload because it is static.
        for (int i = 0; i < 5; i++)
        {
            f.Ui.showGameOver();
            counts.Add(Globals.levelsFailedOnTrot);
            f.Runtime.ReloadScene();
            f.Frames(1);
        }
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, counts);
    }

    [Fact]
    public void The_game_over_screen_keeps_time_running_and_pays_nothing()
    {
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.Dollars, 70));
        f.InPlay();
        f.Ui.showGameOver();
        // Time is stopped after the screen has opened, so the next frame itself must set the scale
        // back to 1.
        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(1);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Shown(f.Ui.gameOverParent));
        Assert.False(f.Shown(f.Ui.hudParent));
        Assert.False(f.Shown(f.Ui.inputHandler));
        Assert.Equal(70, f.Harness.Store.ReadInt(StoredKeys.Dollars));
    }

    [Fact]
    public void The_game_controller_ending_the_play_shows_the_kills_and_head_shots_on_the_failure_screen()
    {
        using var f = new HudFixture();
        f.Controller!.headShots = 4;
        f.Controller.setGameOver();
        // The failure screen follows setGameOver with a delay of up to 1.1 seconds. Index 1 in the
        // text names is the failure screen's copy of each value.
        f.Step(1.1);
        Assert.True(f.Shown(f.Ui.gameOverParent));
        Assert.Equal("4", f.Harness.TextOf("headShotsVal[1]"));
        Assert.Equal("0", f.Harness.TextOf("enemiesKilledVal[1]"));
        f.Step(2);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Failing_sends_the_fail_events_with_the_index_and_the_level_number()
    {
        var ads = new RecordingAdManager();
        var analytics = new RecordingAnalytics();
        // Five empty entries make the level list long enough to contain index 2 without building
        // any level.
        using var f = new HudFixture(ads: ads, analytics: analytics,
            extra: (_, fx) => fx.Controller!.levels.AddRange(new SceneObject?[] { null, null, null, null, null }));
        f.Frames(1);
        // The level is written after the first frame, and the start-up calls are then cleared, so
        // the lists hold only what the failure sends.
        f.Harness.Store.WriteInt(StoredKeys.Level, 2);
        ads.Calls.Clear();
        analytics.Sent.Clear();

        f.Ui.showGameOver();
        // The ad event carries the stored index, 2, while the analytics events carry the level
        // number, 2 + 1 = 3.
        Assert.Equal(new[] { "hide banner", "interstitial", "event lvlfl_2" }, ads.Calls);
        Assert.Equal(new[] { "level_fail3", "Failed level_fail 3" }, analytics.Sent);
    }

    [Fact]
    public void The_level_start_events_carry_the_level_number_and_go_out_again_on_a_replay()
    {
        var ads = new RecordingAdManager();
        var analytics = new RecordingAnalytics();
        // The level is seeded before the build here because the start events go out as soon as the
        // scene runs.
        using var f = new HudFixture(ads: ads, analytics: analytics, seedStore: s => s.WriteInt(StoredKeys.Level, 2),
            extra: (_, fx) => fx.Controller!.levels.AddRange(new SceneObject?[] { null, null, null, null, null }));
        f.Frames(1);
        f.Runtime.ReloadScene();
        f.Frames(1);
        Assert.Equal(new[] { "lvlstart_3", "lvlstart_3" }, ads.Events);
        Assert.Equal(new[] { "lvlstart_3", "Started lvlstart_ 3", "lvlstart_3", "Started lvlstart_ 3" }, analytics.Sent);
    }

    [Fact]
    public void Without_an_ad_manager_only_the_progression_events_go_out()
    {
        var analytics = new RecordingAnalytics();
        using var f = new HudFixture(analytics: analytics);
        f.Frames(1);
        // With no stored level the index is 0, so the events say level 1.
        Assert.Equal(new[] { "lvlstart_1", "Started lvlstart_ 1" }, analytics.Sent);
    }

    [Fact]
    public void Hostage_rescue_shows_its_screen_and_raises_LevelsCleared()
    {
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.LevelsCleared, 1));
        f.InPlay();
        // The current level, 4, is above the stored 1, so the rescue raises LevelsCleared to 4.
        Globals.currentLevelNumber = 4;
        f.Ui.showHostageLevelComplete();
        Assert.True(f.Shown(f.Ui.hostageLevelCompleteParent));
        Assert.False(f.Shown(f.Ui.hudParent));
        Assert.Equal(4, f.Harness.Store.ReadInt(StoredKeys.LevelsCleared));
    }

    [Theory]
    [InlineData("missionNextBtn")]
    [InlineData("missionRestartBtn")]
    public void Two_presses_of_next_or_restart_reload_the_scene_once(string button)
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(ads: ads);
        f.Ui.showMissionCompleteUI(1, 100, 0, 0, 0, 0);
        // Leaving is tried only after the reward has been paid. Two more frames then pass before
        // the list is cleared, so it holds only calls made by leaving.
        f.Harness.StepUntil(() => f.Ui.IsRewardPaid, 20, "the payment");
        f.Frames(2);
        ads.Calls.Clear();

        var ui = f.Ui;
        f.Harness.Tap(button);
        // The direct calls go to the same controller as the tap, so its loadLevelOnce guard must
        // swallow both.
        ui.NextButton();
        ui.restartLevel();
        f.Harness.StepUntil(() => f.Builds == 2, 5, "the reload");
        // The first build counts as 1 and the reload as 2. The extra second gives a wrongly queued
        // second reload time to show up as 3.
        f.Step(1);

        Assert.Equal(2, f.Builds);
        Assert.Equal(new[] { "interstitial", "banner" }, ads.Calls.Take(2));
        Assert.Equal(1, ads.Calls.Count(c => c == "interstitial"));
        Assert.Equal(0, f.Ui.loadLevelOnce);
    }

    [Fact]
    public void Home_waits_four_and_a_half_seconds_of_real_time_even_while_the_game_is_frozen()
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(ads: ads);
        f.Frames(1);
        ads.Calls.Clear();
        f.Ui.loadMainMenu();
        f.Ui.loadMainMenu();
        // The scale is zero for the whole wait, so a timer on game time would never end. 4.4
        // seconds is too early and 4.7 is past the mark.
        f.Runtime.Clock.TimeScale = 0f;
        Assert.True(f.Shown(f.Ui.loadingScreen));

        f.Step(4.4);
        Assert.Null(f.Runtime.FindObject(HudFixture.MenuMarker));
        f.Step(0.3);
        Assert.NotNull(f.Runtime.FindObject(HudFixture.MenuMarker));
        // Although loadMainMenu was called twice, the banner and the menu event appear once each.
        Assert.Equal(new[] { "banner", "event mm_game" }, ads.Calls);
    }

    [Fact]
    public void The_pause_menu_home_button_goes_to_the_menu()
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Harness.Tap("pauseBtn");
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        f.Harness.Tap("pauseHomeBtn");
        // Pausing has stopped game time, so 4.6 seconds is enough only because the wait runs on
        // real time.
        f.Step(4.6);
        Assert.NotNull(f.Runtime.FindObject(HudFixture.MenuMarker));
    }
}
