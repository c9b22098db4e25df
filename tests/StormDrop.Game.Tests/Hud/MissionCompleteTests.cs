/*
 * Plays the mission-complete screen frame by frame in a HudFixture and checks its texts, the
 * stored dollars and the calls made to the ad and analytics recorders. A test usually opens the
 * screen with Complete, waits in StepToButtons until the reward is paid and the buttons show, then
 * acts on the result. Doubling goes on from there: a video is requested, the test ends it through
 * RecordingAdManager, and a completed one adds the same reward again. Tests that need the moments
 * before the payment step the frames themselves.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// Shares one xUnit collection with the other HUD tests, which keeps them from running in parallel.
/// They touch static game state such as Globals.currentLevelNumber, so parallel runs could disturb
/// each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MissionCompleteTests
{
    /// <summary>
    /// Derives the bonuses the way the screen expects to be given them: 100 per kill, 50 per head
    /// shot, and the health bonus from GameController. For 7, 3 and 64 that is 700, 150 and 32.
    /// </summary>
    private static void Complete(HudFixture f, int kills, int heads, int health)
        => f.Ui.showMissionCompleteUI(kills, kills * 100, heads, heads * 50, health, GameController.HealthBonus(health));

    /// <summary>
    /// Waits for both conditions, because a test that reads the store needs the payment made as
    /// well as the buttons visible. The last argument names what was awaited.
    /// </summary>
    private static void StepToButtons(HudFixture f)
        => f.Harness.StepUntil(() => f.Shown(f.Ui.buttonParent) && f.Ui.IsRewardPaid, 30, "the result buttons");

    [Theory]
    [InlineData(false, false, "No video available")]
    [InlineData(true, false, "No video available")]
    [InlineData(true, true, "DOUBLE REWARD")]
    public void The_double_button_says_no_video_is_available_until_one_can_be_had(bool adManager, bool videoReady, string label)
    {
        // A null manager is a case of its own: the label must then read the same as with a manager
        // that has no video ready.
        var ads = adManager ? new RecordingAdManager { VideoReady = videoReady } : null;
        using var f = new HudFixture(ads: ads);
        f.InPlay();
        f.Ui.showMissionCompleteUI(2, 200, 0, 0, 50, 25);
        f.Harness.StepUntil(() => f.Ui.IsRewardPaid, 10, "the reward");
        f.Frames(1);
        Assert.Equal(label, f.Harness.TextOf(nameof(UIController.doubleRewardBtn)));
        // Without a manager nothing can become ready later, so that row ends here.
        if (ads == null) return;

        // The video becomes ready while the screen is already open, so the label has to be
        // refreshed on a later frame and not just set once at the start.
        ads.VideoReady = true;
        f.Frames(1);
        Assert.Equal("DOUBLE REWARD", f.Harness.TextOf(nameof(UIController.doubleRewardBtn)));
        Assert.True(f.Ui.doubleRewardBtn!.Interactable);
    }

    /// <summary>
    /// The sum is 700 + 150 + 32 = 882. Starting from 100 dollars, the store holds 982 after the
    /// reward and 982 + 882 = 1864 after the doubling, while the total on screen goes from 882 to
    /// 1764.
    /// </summary>
    [Fact]
    public void Seven_kills_three_head_shots_and_64_health_pay_882_and_a_completed_doubling_pays_882_again()
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.Dollars, 100), ads: ads);
        Complete(f, 7, 3, 64);
        StepToButtons(f);

        Assert.Equal("7", f.Harness.TextOf("enemiesKilledVal[0]"));
        Assert.Equal("700", f.Harness.TextOf(nameof(UIController.enemiesKilledBonus)));
        Assert.Equal("3", f.Harness.TextOf("headShotsVal[0]"));
        Assert.Equal("150", f.Harness.TextOf(nameof(UIController.headShotsBonus)));
        Assert.Equal("64%", f.Harness.TextOf("healthRemainingVal[0]"));
        Assert.Equal("32", f.Harness.TextOf(nameof(UIController.healthRemainingBonus)));
        Assert.Equal("882", f.Harness.TextOf("totalRewardText[0]"));
        Assert.Equal(982, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal(882, f.Ui.totalRewardEarned);
        // The score grows by the whole balance after the payment, 982, and not by the reward of
        // 882.
        Assert.Equal(982, f.Harness.Store.ReadInt(StoredKeys.CurrentScore));

        f.Frames(2);
        f.Harness.Tap(nameof(UIController.doubleRewardBtn));
        // The request carries an amount of 0; what the doubling pays comes from the screen's own
        // total.
        Assert.Equal((RewardType.twoX, 0), ads.Requested);
        ads.EndVideo(RewardVideoResults.Completed);
        f.Frames(1);

        Assert.Equal(1864, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal("1764", f.Harness.TextOf("totalRewardText[0]"));
        Assert.False(f.Ui.doubleRewardBtn!.Interactable);
        // The second payment adds the new balance to the score again: 982 + 1864 = 2846.
        Assert.Equal(982 + 1864, f.Harness.Store.ReadInt(StoredKeys.CurrentScore));
        // The screen must drop its handler once the video has ended, or a later video would reach
        // it too.
        Assert.Equal(0, ads.HandlerCount);
    }

    /// <summary>
    /// Waits for the buttons alone rather than through StepToButtons, so it does not depend on
    /// IsRewardPaid when there is nothing to pay. The 40 dollars must stay as they were.
    /// </summary>
    [Fact]
    public void A_total_of_0_still_reaches_the_buttons_and_pays_nothing()
    {
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.Dollars, 40));
        Complete(f, 0, 0, 0);
        f.Harness.StepUntil(() => f.Shown(f.Ui.buttonParent), 10, "the result buttons");

        Assert.Equal("0", f.Harness.TextOf("totalRewardText[0]"));
        Assert.Equal(40, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.True(f.Shown(f.Ui.ButtonParen));
        Assert.True(f.Harness.IsVisible("missionNextBtn"));
    }

    [Fact]
    public void Without_an_ad_manager_the_double_button_stays_unusable_and_the_exits_still_work()
    {
        using var f = new HudFixture();
        Complete(f, 2, 0, 50);
        StepToButtons(f);
        f.Frames(1);

        Assert.False(f.Ui.doubleRewardBtn!.Interactable);
        Assert.False(UiTap(f, nameof(UIController.doubleRewardBtn)));
        // Builds counts how often the fixture's scene was built, so one more build proves that the
        // next button reloaded it.
        int before = f.Builds;
        f.Harness.Tap("missionNextBtn");
        f.Frames(3);
        Assert.Equal(before + 1, f.Builds);
    }

    /// <summary>
    /// Does not tap; it only asks the locator whether a tap on the control would be accepted.
    /// </summary>
    private static bool UiTap(HudFixture f, string name) => Engine.UI.UiFinder.Locate(f.Runtime, name).CanTap;

    /// <summary>
    /// Each ending starts from a reward of 2 * 100 + 1 * 50 + 0 = 250 dollars. The last row
    /// completes a video of another kind, which must not count as a doubling.
    /// </summary>
    public static TheoryData<RewardVideoResults, RewardType, int> VideoEndings => new()
    {
        { RewardVideoResults.Completed, RewardType.twoX, 2 * 250 },
        { RewardVideoResults.Skipped, RewardType.twoX, 250 },
        { RewardVideoResults.Failed, RewardType.twoX, 250 },
        { RewardVideoResults.Completed, RewardType.Cash, 250 },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void Only_a_completed_doubling_video_pays_the_reward_again(RewardVideoResults result, RewardType kind, int dollars)
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(ads: ads);
        Complete(f, 2, 1, 0);
        StepToButtons(f);

        f.Ui.yes2x();
        // The kind is passed explicitly, so the Cash row can report something other than the twoX
        // that was requested.
        ads.EndVideo(result, kind);
        Assert.Equal(dollars, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal(0, ads.HandlerCount);
    }

    /// <summary>
    /// Tries each way to double twice: two requests before the video ends leave one handler, and
    /// two direct calls afterwards add nothing. One kill gives 100, doubled once to 200.
    /// </summary>
    [Fact]
    public void The_doubling_pays_once_however_often_it_is_asked_for()
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(ads: ads);
        Complete(f, 1, 0, 0);
        StepToButtons(f);

        f.Ui.yes2x();
        f.Ui.yes2x();
        Assert.Equal(1, ads.HandlerCount);
        ads.EndVideo(RewardVideoResults.Completed);
        f.Ui.doubleReward();
        f.Controller!.doubltTheReward();

        Assert.Equal(200, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal("200", f.Harness.TextOf("totalRewardText[0]"));
    }

    /// <summary>
    /// The early call must neither pay at once nor be remembered for later, so the five kills end
    /// at 500 and not 1000.
    /// </summary>
    [Fact]
    public void Doubling_before_the_reward_is_paid_pays_nothing()
    {
        using var f = new HudFixture();
        Complete(f, 5, 0, 0);
        f.Step(1);
        f.Ui.doubleReward();
        StepToButtons(f);
        Assert.Equal(500, f.Harness.Store.ReadInt(StoredKeys.Dollars));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_rewards_count_up_at_500_and_100_per_second_whatever_the_frame_rate(int fps)
    {
        using var f = new HudFixture();
        f.Ui.showMissionCompleteUI(10, 1000, 0, 0, 100, 50);
        // The frame length is the variable under test, so the loop ticks the runtime itself with
        // this step instead of using the fixture's frames.
        double dt = 1.0 / fps;
        var samples = new List<(double T, int Total)>();
        double t = 0;
        // The 20 second limit turns a count that never ends into a failed assertion instead of an
        // endless loop.
        while (!f.Shown(f.Ui.buttonParent) && t < 20)
        {
            f.Runtime.Tick(dt);
            t += dt;
            samples.Add((t, int.Parse(f.Harness.TextOf("totalRewardText[0]"))));
        }
        Assert.True(f.Shown(f.Ui.buttonParent), "the count never finished");

        // The kill reward: from its first rise to 1000 takes 2 s.
        double killStart = samples.First(s => s.Total > 0).T;
        double killEnd = samples.First(s => s.Total >= 1000).T;
        // Start and end are each seen only at a frame boundary, so the span may be off by up to
        // two frames, about 0.067 s at 30 fps.
        Assert.InRange(killEnd - killStart, 2.0 - 2 * dt, 2.0 + 2 * dt);
        // Between the ends the total must follow a straight line of 500 per second. Two frames of
        // slack are 33 dollars at 30 fps and about 7 at 144.
        foreach (var (time, total) in samples.Where(s => s.T > killStart && s.T < killEnd))
            Assert.InRange(total, 500 * (time - killStart) - 500 * 2 * dt, 500 * (time - killStart) + 500 * 2 * dt);

        // The health bonus: 50 more at 100 a second takes half a second.
        double healthStart = samples.First(s => s.Total > 1000).T;
        double healthEnd = samples.First(s => s.Total >= 1050).T;
        Assert.InRange(healthEnd - healthStart, 0.5 - 2 * dt, 0.5 + 2 * dt);
        Assert.Equal(1050, f.Harness.Store.ReadInt(StoredKeys.Dollars));
    }

    /// <summary>
    /// The stored value becomes the larger of the level played and the level already cleared: 3
    /// against 5 stays 5, and 3 against 2 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(3, 2, 3)]
    [InlineData(1, 0, 1)]
    public void LevelsCleared_only_rises(int played, int cleared, int after)
    {
        using var f = new HudFixture(seedStore: s => s.WriteInt(StoredKeys.LevelsCleared, cleared));
        Globals.currentLevelNumber = played;
        Complete(f, 1, 0, 0);
        StepToButtons(f);
        Assert.Equal(after, f.Harness.Store.ReadInt(StoredKeys.LevelsCleared));
    }

    /// <summary>
    /// The level index goes from 2 to 3 as soon as the screen is called, and the reports follow
    /// from the new index: analytics names level 4, which is 3 + 1, while the ad event carries 3
    /// itself.
    /// </summary>
    [Fact]
    public void The_screen_advances_the_level_first_ends_the_scripted_first_play_and_reports_the_advanced_index()
    {
        var ads = new RecordingAdManager();
        var analytics = new RecordingAnalytics();
        using var f = new HudFixture(ads: ads, analytics: analytics,
            extra: (scene, fx) => fx.Controller!.levels.AddRange(new Engine.Objects.SceneObject?[] { null, null, null, null, null }));
        f.Frames(1);
        f.Harness.Store.WriteInt(StoredKeys.Level, 2);
        // Clears what the first frame recorded, so the lists compared below hold only what the
        // mission-complete screen sends.
        analytics.Sent.Clear();
        ads.Calls.Clear();
        f.Controller!.isLevelOneFirstTime = true;

        Complete(f, 1, 0, 0);
        // Read before any frame has run, so the level must be advanced within the call itself.
        Assert.Equal(3, f.Harness.Store.ReadInt(StoredKeys.Level));
        f.Step(2.6);
        Assert.True(f.Shown(f.Ui.missionCompleteParent));
        Assert.False(f.Controller.isLevelOneFirstTime);
        Assert.Equal(1, f.Harness.Store.ReadInt(StoredKeys.ForcefullyFailLevel));
        Assert.Equal(new[] { "level_Complete4", "Completed levelComplete 4" }, analytics.Sent);
        Assert.False(f.Shown(f.Ui.inputHandler));

        StepToButtons(f);
        Assert.Equal(new[] { "hide banner", "interstitial", "event lvlcp_3" }, ads.Calls);
    }

    [Fact]
    public void The_rows_appear_one_after_another()
    {
        using var f = new HudFixture();
        Complete(f, 4, 2, 80);
        var order = new List<string>();
        var rows = new (string Name, Engine.Objects.SceneObject? Row)[]
        {
            ("screen", f.Ui.missionCompleteParent), ("reward", f.Ui.totalRewardParent), ("kills", f.Ui.enemiesKilledRow),
            ("heads", f.Ui.headShotsRow), ("health", f.Ui.healtBonusRow), ("buttons", f.Ui.buttonParent), ("double", f.Ui.ButtonParen),
        };
        // Allows 720 frames, 12 seconds at 60 per second, and stops early once every row has been
        // seen.
        for (int i = 0; i < 60 * 12 && order.Count < rows.Length; i++)
        {
            f.Frames(1);
            foreach (var (name, row) in rows)
                if (!order.Contains(name) && f.Shown(row)) order.Add(name);
        }
        Assert.Equal(rows.Select(r => r.Name), order);
    }

    [Fact]
    public void A_second_call_does_not_pay_twice()
    {
        using var f = new HudFixture();
        Complete(f, 3, 0, 0);
        Complete(f, 3, 0, 0);
        StepToButtons(f);
        // Gives a second payment time to turn up late; three kills must still be worth 300.
        f.Step(5);
        Assert.Equal(300, f.Harness.Store.ReadInt(StoredKeys.Dollars));
    }
}
