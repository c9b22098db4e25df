/*
 * Checks which level events reach the analytics and progression files, in what order and with
 * which numbers. Each test starts a HUD scene at a stored level index, triggers a start, failure,
 * completion or replay, steps a frame and reads both files back through AdsFixtures. The numbering
 * is the delicate part: some events carry the zero-based index and others the index plus one, and
 * the tests pin each as it is. Further tests cover start-up rows, the usage-data switch and dialog
 * events.
 */
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Hud;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

/// <summary>The level events of both analytics services, read back from their files in the data folder.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AnalyticsEventsTests
{
    private static HudFixture FiveSlots(int level, bool withAds = true)
    {
        // Five empty entries give the level list a length, which makes index 4 the last slot; no
        // level object is needed.
        Action<Engine.Scenes.Scene, HudFixture> slots = (_, fx) => fx.Controller!.levels.AddRange(new SceneObject?[] { null, null, null, null, null });
        var f = withAds
            ? Real(seedStore: s => s.WriteInt(StoredKeys.Level, level), extra: slots)
            : new HudFixture(seedStore: s => s.WriteInt(StoredKeys.Level, level), extra: slots);
        // With no ad manager in the scene, the analytics files are attached here by hand.
        if (!withAds) AnalyticsFiles.Attach(f.Runtime);
        f.Frames(1);
        return f;
    }

    [Fact]
    public void Slot_2_starts_as_lvlstart_3_and_fails_as_lvlfl_2()
    {
        using var f = FiveSlots(2);
        f.Ui.showGameOver();
        f.Frames(1);

        // The start event adds one to the index (2 becomes 3) while the failure event keeps the
        // raw 2; the progression file uses 3 for both.
        Assert.Equal(new[] { "lvlstart_3", "lvlfl_2" }, GameEvents(f));
        Assert.Equal(new[] { "lvlstart_3", "Started lvlstart_ 3", "level_fail3", "Failed level_fail 3" }, Progression(f));
    }

    /// <summary>
    /// Slot 2 advances to index 3, which is sent raw as lvlcp_3 and plus one as level_Complete4.
    /// </summary>
    [Theory]
    [InlineData(2, "level_Complete4", "Completed levelComplete 4", "lvlcp_3")]
    // Completing the last slot wraps the index to 0, and the completion events carry the wrapped value.
    [InlineData(4, "level_Complete1", "Completed levelComplete 1", "lvlcp_0")]
    public void Completing_reports_the_advanced_index(int slot, string custom, string progression, string complete)
    {
        using var f = FiveSlots(slot);
        Complete(f, 1, 0, 0);
        // Rows are read only after the reward is paid and the buttons show, when the completion
        // has run its course.
        StepToButtons(f);
        f.Frames(1);

        Assert.Equal(new[] { $"lvlstart_{slot + 1}", complete }, GameEvents(f));
        Assert.Equal(new[] { $"lvlstart_{slot + 1}", $"Started lvlstart_ {slot + 1}", custom, progression }, Progression(f));
    }

    [Fact]
    public void A_replay_sends_the_start_events_again_with_the_same_number()
    {
        using var f = FiveSlots(2);
        // Reloading keeps the same runtime and files, so the second start adds to the first one's
        // rows.
        f.Runtime.ReloadScene();
        f.Frames(1);

        Assert.Equal(new[] { "lvlstart_3", "lvlstart_3" }, GameEvents(f));
        Assert.Equal(new[] { "lvlstart_3", "Started lvlstart_ 3", "lvlstart_3", "Started lvlstart_ 3" }, Progression(f));
    }

    [Fact]
    public void Without_an_ad_manager_only_the_progression_file_gets_rows()
    {
        using var f = FiveSlots(2, withAds: false);
        f.Ui.showGameOver();
        f.Frames(1);

        // The progression rows below show that events were sent, so this empty result is not just
        // a quiet run.
        Assert.Empty(Rows(f, AnalyticsService.FileName));
        Assert.Equal(new[] { "lvlstart_3", "Started lvlstart_ 3", "level_fail3", "Failed level_fail 3" }, Progression(f));
    }

    [Fact]
    public void Start_up_enables_collection_reports_the_provider_and_logs_in_once()
    {
        using var f = FiveSlots(0);
        // The scene starts twice, so a login tied to scene start would appear as a second row
        // below.
        f.Runtime.ReloadScene();
        f.Frames(2);

        // Uses Rows because GameEvents drops the very login and user-property rows checked here;
        // the level starts are filtered out instead.
        var rows = Rows(f, AnalyticsService.FileName).Where(r => r.Name != "lvlstart_1").ToList();
        Assert.Equal(new[] { "user_property {\"sign_up_method\":\"StormDrop\"}", "login {}" }, rows.Select(r => r.Name + " " + r.Parameters));
        Assert.All(Rows(f, AnalyticsService.FileName), r => Assert.Equal(AnalyticsService.ServiceName, r.Service));
        Assert.All(Rows(f, ProgressionAnalyticsService.FileName), r => Assert.Equal(ProgressionAnalyticsService.ServiceName, r.Service));
        Assert.True(Ads.analyticsInitialized);
        Assert.Equal(TimeSpan.FromMinutes(30), Ads.analytics!.SessionTimeout);
    }

    [Fact]
    public void Turning_usage_data_off_writes_neither_file()
    {
        // Sharing is turned off in the seeded store, before start-up, because the login row would
        // otherwise be written before the test could act.
        using var f = Real(seedStore: s => UsageData.SetShared(s, false));
        f.Frames(2);
        f.Ui.showGameOver();
        Ads.SetEvent("play");
        f.Frames(1);

        Assert.Empty(Rows(f, AnalyticsService.FileName));
        Assert.Empty(Rows(f, ProgressionAnalyticsService.FileName));
    }

    [Fact]
    public void Each_filled_dialog_reports_its_heading_as_the_parameter_of_DailogBox()
    {
        using var f = Real();
        f.Frames(2);
        Ads.ShowRateUsPopUp();
        Ads.ShowPopUp(ServiceTexts.MysteryPopUp, ServiceTexts.MysteryHeading, "Ok", "Skip", ServiceTexts.MysteryBody, null);
        Ads.ShowPopUp(ServiceTexts.NoVideoPopUp, ServiceTexts.NoVideoPopUp, "later", "Skip", ServiceTexts.NoVideoBody, null);
        f.Frames(1);

        // The heading is the parameter's key, with 0 as its value; the third dialog passes the
        // same text as name and heading.
        var dialogs = Rows(f, AnalyticsService.FileName).Where(r => r.Name == ServiceTexts.DialogEvent).Select(r => r.Parameters);
        Assert.Equal(new[] { "{\"Will you Rate Us?\":0}", "{\"Surprise Box\":0}", "{\"NoVideoAvaiable\":0}" }, dialogs);
    }
}
