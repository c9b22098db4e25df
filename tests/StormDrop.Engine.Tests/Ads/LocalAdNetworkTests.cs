/*
 * Drives LocalAdNetwork in a headless test runtime whose time moves only when a test steps it, and
 * reads the outcome from the network's events, its state queries and the ad objects in the UI.
 * Each test builds its own Net, which owns the runtime, configures the network and records its
 * events as text in one list. The waits are picked to land just short of or just past the
 * durations set there, so changing a setting means reworking the waits. Full-screen ads are closed
 * by clicking their button, and the event list is compared at the end, because its order is part
 * of what is checked.
 */
using StormDrop.Engine.Ads;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.Ads;

public class LocalAdNetworkTests
{
    private sealed class Net : IDisposable
    {
        /// <summary>
        /// Net owns this runtime and disposes it, so nothing carries over from one test to the
        /// next.
        /// </summary>
        public readonly TestRuntime T = new();
        public readonly LocalAdNetwork N;
        public readonly List<string> Events = new();

        /// <summary>
        /// With fill false, every load is refused; with initialise false, the test must call
        /// Initialize itself, which lets it make requests before start-up.
        /// </summary>
        public Net(bool fill = true, bool initialise = true)
        {
            var o = T.Runtime.CreateObject("ads");
            T.Runtime.KeepAcrossLoads(o);
            // The test waits follow from these numbers: 1 s to load, 30 s between interstitials, 3
            // s until one can be closed, a 10 s video and 2 s to reload after it.
            N = o.Add<LocalAdNetwork>(n => n.Settings = new AdNetworkSettings
            {
                Fill = fill, LoadSeconds = 1f, InterstitialCooldownSeconds = 30f, InterstitialCloseDelaySeconds = 3f,
                RewardedVideoSeconds = 10f, RewardedReloadSeconds = 2f,
            });
            // The card text is built from the format's name, so a test can tell from the heading
            // which kind of ad is showing.
            N.CardSource = f => new AdCard(f + " heading", f + " body");
            // The handlers are attached before Initialize is called, so an event caused by
            // start-up is recorded too.
            N.BannerLoaded += () => Events.Add("banner loaded");
            N.BannerLoadFailed += r => Events.Add("banner failed: " + r);
            N.InterstitialReady += () => Events.Add("interstitial ready");
            N.InterstitialLoadFailed += r => Events.Add("interstitial failed: " + r);
            N.InterstitialOpened += () => Events.Add("interstitial opened");
            N.InterstitialShowFailed += r => Events.Add("interstitial show failed: " + r);
            N.InterstitialClosed += () => Events.Add("interstitial closed");
            N.RewardedVideoAvailabilityChanged += a => Events.Add("video available " + a);
            N.RewardedVideoRewarded += p => Events.Add("rewarded " + p.Name);
            N.RewardedVideoSkipped += _ => Events.Add("skipped");
            N.RewardedVideoClosed += () => Events.Add("video closed");
            N.RewardedVideoShowFailed += r => Events.Add("video show failed: " + r);
            if (initialise) N.Initialize("key", AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo);
        }

        public bool Visible(string name) => UiFinder.FindVisible(T.Runtime, name) != null;
        /// <summary>
        /// A missing object and one without text both give an empty string, so a wrong state fails
        /// the caller's comparison instead of throwing. Unlike Visible, this also finds objects
        /// that are not showing.
        /// </summary>
        public string Text(string name) => UiFinder.FindAny(T.Runtime, name) is { } o ? UiFinder.TextOf(o)?.Text ?? "" : "";

        /// <summary>
        /// Checks that the button is visible first, so closing too early fails with a message
        /// rather than a null reference, then clicks it as a player would.
        /// </summary>
        public void Close()
        {
            Assert.True(Visible("adCloseBtn"), "the close button does not show");
            UiFinder.FindVisible(T.Runtime, "adCloseBtn")!.Get<UiButton>()!.Click();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_count_and_the_next_is_not_ready_before_the_cool_down()
    {
        using var n = new Net();
        n.N.LoadInterstitial();
        // 0.9 s falls short of the 1 s load and the further 0.2 s passes it, so the two checks
        // bracket the moment of readiness.
        n.T.Seconds(0.9);
        Assert.False(n.N.IsInterstitialReady());
        n.T.Seconds(0.2);
        Assert.True(n.N.IsInterstitialReady());

        n.N.ShowInterstitial();
        n.T.Frames(1);
        Assert.True(n.N.IsShowingFullScreen);
        Assert.Equal("Close in 3", n.Text("adCountdownText"));
        Assert.Equal("Interstitial heading", n.Text("adHeading"));
        Assert.False(n.Visible("adCloseBtn"));
        // Just past the 3 s close delay; before that the close button is not visible and Close
        // would fail.
        n.T.Seconds(3.1);
        n.Close();
        Assert.False(n.N.IsShowingFullScreen);

        n.N.LoadInterstitial();
        // The load itself needs only 1 s, so at 29 s it is the 30 s cool-down that holds the ad
        // back. The next 1.2 s brings the total to 30.2 s and releases it.
        n.T.Seconds(29);
        Assert.False(n.N.IsInterstitialReady());
        n.T.Seconds(1.2);
        Assert.True(n.N.IsInterstitialReady());
        // The filter is needed because the rewarded video, initialised as well, becomes available
        // during these waits and adds its own event.
        Assert.Equal(new[] { "interstitial ready", "interstitial opened", "interstitial closed", "interstitial ready" }, n.Events.Where(e => e.StartsWith("interstitial")));
    }

    [Fact]
    public void Without_fill_nothing_loads_and_no_video_is_ever_available()
    {
        using var n = new Net(fill: false);
        n.N.LoadBanner(BannerPosition.Top);
        n.N.DisplayBanner();
        n.N.LoadInterstitial();
        // Five times the load time, so a load that was merely slow would have finished by now.
        n.T.Seconds(5);
        n.N.ShowInterstitial();
        n.N.ShowRewardedVideo();

        Assert.False(n.N.IsRewardedVideoAvailable());
        Assert.False(n.N.IsBannerShown);
        Assert.False(n.N.IsShowingFullScreen);
        // The two load failures come first, then the two refused shows. DisplayBanner adds no
        // event of its own.
        Assert.Equal(new[] { "banner failed: no fill", "interstitial failed: no fill", "interstitial show failed: no interstitial is ready",
            "video show failed: no rewarded video is available" }, n.Events);

        // Only the settings change here and no load is requested, so the network must pick up the
        // new value and try the video again by itself.
        n.N.Settings = n.N.Settings with { Fill = true };
        n.T.Seconds(1.1);
        Assert.True(n.N.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_its_countdown_runs_out_and_closing_before_is_a_skip()
    {
        using var n = new Net();
        // No call loads the video: once initialised, it becomes available by itself after the 1 s
        // load.
        n.T.Seconds(1.1);
        Assert.True(n.N.IsRewardedVideoAvailable());

        n.N.ShowRewardedVideo();
        n.T.Frames(1);
        Assert.Equal("Reward in 10", n.Text("adCountdownText"));
        Assert.Equal(LocalAdNetwork.SkipLabel, n.Text("adCloseBtn"));
        n.T.Seconds(5);
        Assert.Equal("Reward in 5", n.Text("adCountdownText"));
        // Closing with 5 of the 10 seconds left counts as a skip, so no reward may appear in the
        // events.
        n.Close();
        Assert.False(n.N.IsRewardedVideoAvailable());
        // Passes the 2 s reload, without which the second show would be refused.
        n.T.Seconds(2.1);

        n.N.ShowRewardedVideo(new AdPlacement("Double", "Cash", 1));
        n.T.Seconds(10.1);
        Assert.Equal(LocalAdNetwork.RewardEarnedText, n.Text("adCountdownText"));
        n.Close();

        // Each show takes the availability away at once, and the skip or reward is reported before
        // the close. The list ends there because the second reload is given no time to finish.
        Assert.Equal(new[] { "video available True", "video available False", "skipped", "video closed", "video available True",
            "video available False", "rewarded Double", "video closed" }, n.Events);
    }

    [Fact]
    public void A_full_screen_ad_suspends_game_time_and_flushes_the_store_until_it_closes()
    {
        using var n = new Net();
        n.T.Seconds(1.1);
        // Leaves the store with an unsaved write, so that finding it clean after the show proves
        // the flush happened.
        n.T.Runtime.Store.WriteInt("x", 1);
        float before = n.T.Runtime.Clock.Time;
        n.N.ShowRewardedVideo();
        Assert.True(n.T.Runtime.Clock.Suspended);
        Assert.False(n.T.Runtime.Store.IsDirty);
        // The runtime is stepped, yet Clock.Time must not move. The ad's countdown does run during
        // such steps, as the rewarded video test shows, so it cannot be counting game time.
        n.T.Seconds(2);
        Assert.Equal(before, n.T.Runtime.Clock.Time);
        n.Close();
        Assert.False(n.T.Runtime.Clock.Suspended);
    }

    [Fact]
    public void A_banner_asked_for_before_start_up_shows_once_started_and_moves_between_edges()
    {
        using var n = new Net(initialise: false);
        n.N.LoadBanner(BannerPosition.Bottom);
        n.N.DisplayBanner();
        // Longer than a load takes, so it is the missing start-up and not the load time that keeps
        // the banner hidden.
        n.T.Seconds(2);
        Assert.False(n.N.IsBannerShown);

        n.N.Initialize("key", AdFormat.Banner);
        // The earlier load and display requests were remembered, so the 1 s load is all that is
        // left to wait for.
        n.T.Seconds(1.1);
        Assert.True(n.N.IsBannerShown);
        var rect = UiFinder.FindVisible(n.T.Runtime, "adBanner")!.Get<UiRect>()!;
        Assert.Equal(1080f, rect.ScreenRect.Bottom, 1);
        Assert.Equal(728f, rect.ScreenRect.Width, 1);

        // The rect found earlier is read again afterwards, so this checks that the same banner
        // object moves to the top edge.
        n.N.LoadBanner(BannerPosition.Top);
        n.T.Frames(1);
        Assert.Equal(0f, rect.ScreenRect.Top, 1);
        n.N.HideBanner();
        n.T.Frames(1);
        Assert.False(n.Visible("adBanner"));
        // Moving the banner raised no second loaded event, and no video event appears because only
        // the banner format was initialised.
        Assert.Equal(new[] { "banner loaded" }, n.Events);
    }

    [Fact]
    public void A_rectangle_banner_shows_at_its_height_once_loaded_and_goes_with_its_owner()
    {
        using var n = new Net();
        var owner = n.T.Runtime.CreateObject("owner");
        var view = n.N.CreateRectBanner("placement");
        view.RegisterWith(owner);
        var seen = new List<string>();
        // Show is called from inside the Loaded handler, so the view must allow being shown while
        // it is still raising that event.
        view.Loaded += () => { seen.Add("loaded"); view.Show(140); };
        view.Impression += () => seen.Add("impression");
        view.Load();
        n.T.Seconds(1.1);

        Assert.Equal(new[] { "loaded", "impression" }, seen);
        var rect = UiFinder.FindVisible(n.T.Runtime, "adRectBanner")!.Get<UiRect>()!;
        Assert.Equal(140f, rect.ScreenRect.Top, 1);
        Assert.Equal((300f, 250f), (rect.ScreenRect.Width, rect.ScreenRect.Height));

        // The view was registered with this object, so destroying the owner must dispose the view
        // and take its banner off the screen without a call to the view itself.
        n.T.Runtime.Destroy(owner);
        n.T.Frames(2);
        Assert.True(view.IsDisposed);
        Assert.False(n.Visible("adRectBanner"));
    }
}
