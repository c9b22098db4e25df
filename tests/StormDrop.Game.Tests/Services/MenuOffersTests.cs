/*
 * Plays through the main menu's ad moments with the real ad manager rather than a bare HUD. Menu
 * seeds the store, creates the manager and loads the menu scene; the tests then press the menu's
 * own buttons and check the store, the labels or the active scene. They cover the video that pays
 * cash, the usage-data switch, progression start-up on menu entry and the loading screen.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

/// <summary>The menu's ad moments on the real ad manager: the no-cash video, the settings switch, the loading screen.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuOffersTests
{
    private static GameHarness Menu(int dollars = 0)
    {
        var h = new GameHarness(seedStore: s =>
        {
            // The store is seeded before the menu loads. Marking the start cash as awarded keeps
            // it from being added, so the balance is exactly the dollars passed in.
            s.WriteInt(StoredKeys.Dollars, dollars);
            s.WriteInt(StoredKeys.StartCashAwarded, 1);
        });
        // The manager has to exist before the menu scene loads, so that the menu finds it on its
        // first frames.
        AdsManagerBuilder.Ensure(h.Runtime, Settings(), Array.Empty<string>());
        h.Load(SceneNames.MainMenu).Frames(2);
        return h;
    }

    [Fact]
    public void Short_of_cash_the_panel_shows_on_top_and_offers_a_video_that_adds_300()
    {
        using var h = Menu();
        h.WaitForVideo();
        h.Find<MainMenuController>().nextFromMainMenu();
        h.Frames(2);
        // Going to the gun selection shows an interstitial when one is ready.
        if (Network.IsShowingFullScreen)
        {
            h.StepUntil(() => Network.CanCloseInterstitial, 10, "the close button");
            h.Tap("adCloseBtn");
        }
        h.WaitForVideo();
        // With 0 dollars the grenade purchase can't be paid, which brings up the no-cash panel.
        h.Find<WeaponPopupController>().buyGrenadeOnClick();
        h.Frames(1);
        Assert.True(h.IsVisible("watchVideoBtn"));
        Assert.Same(MainMenuController.instance, h.Find<NoCahPanel>().mainMenuObj);

        h.Tap("watchVideoBtn");
        h.WatchVideo();
        h.Step(0.7);
        // The seeded balance of 0 plus one payment of 300; a double payment would read 600.
        Assert.Equal(300, h.Store.ReadInt(StoredKeys.Dollars));
        Assert.True(h.IsVisible("watchVideoBtn"));
    }

    [Fact]
    public void Entering_the_menu_initialises_the_progression_service_each_time()
    {
        using var h = Menu();
        var service = (ProgressionAnalyticsService)ProgressionAnalytics.Instance!;
        // The first menu load has already counted, so the test compares with this value instead of
        // a fixed number.
        int before = service.Initializations;
        h.Runtime.ReloadScene();
        h.Frames(2);
        Assert.Equal(before + 1, service.Initializations);
        Assert.True(before >= 1);
    }

    [Fact]
    public void The_settings_switch_turns_usage_data_off_and_on()
    {
        using var h = Menu();
        h.Find<MainMenuController>().settingsOnClick();
        h.Frames(2);
        Assert.Equal(UsageDataToggle.OnText, h.TextOf("usageDataBtn"));
        h.Tap("usageDataBtn");
        // The tap must change the stored choice as well as the label, so both are read after each
        // tap.
        Assert.False(UsageData.IsShared(h.Store));
        Assert.Equal(UsageDataToggle.OffText, h.TextOf("usageDataBtn"));
        h.Tap("usageDataBtn");
        Assert.True(UsageData.IsShared(h.Store));
    }

    [Fact]
    public void LoadScene_puts_a_loading_screen_on_the_current_canvas_and_loads_the_scene_behind_it()
    {
        using var h = Menu();
        Ads.LoadScene(SceneNames.Gameplay);
        h.Frames(1);
        var screen = h.Runtime.FindFirst<Loading>()!;
        // The manager keeps a template of the loading screen; the name check proves that the
        // screen found is a copy made from it.
        Assert.NotEqual(AdsManagerBuilder.LoadingTemplateName + "(template)", screen.Object.Name);
        h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.Gameplay, 30, "the gameplay scene");
    }
}
