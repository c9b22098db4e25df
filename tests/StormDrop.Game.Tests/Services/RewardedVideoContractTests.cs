/*
 * Plays rewarded videos through the static Ads and Network classes and checks who is paid, how
 * much and how often. A typical test waits until a video is ready, subscribes handlers, requests a
 * video with a kind and an amount, then skips or watches it and reads what the handlers received.
 * A skip leaves subscriptions in place for the next request, while a completed video calls them.
 * The subscriber list is static, so the class belongs to the game-statics collection, whose tests
 * xUnit does not run in parallel with each other.
 */
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

/// <summary>The rewarded-video request and payout contract, played on the local ad network.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardedVideoContractTests
{
    private sealed class Payouts
    {
        /// <summary>
        /// Payout lines in call order, such as "first Completed WallPart 4", so one list comparison
        /// checks recipients, order and amounts together.
        /// </summary>
        public readonly List<string> Calls = new();
        private readonly Dictionary<string, OnRewardedVideo> _handlers = new();

        // One handler per name, as a component holds one bound method: subscribing it again is the same handler.
        public OnRewardedVideo Handler(string who, RewardType? only = null)
        {
            if (_handlers.TryGetValue(who, out var known)) return known;
            // Declared before the lambda is assigned so that the lambda can capture the variable
            // and unsubscribe itself.
            OnRewardedVideo h = null!;
            h = (result, kind, value) =>
            {
                // Unsubscribing comes before the filter, so a payout of another kind also ends the
                // subscription, only without being recorded.
                Ads.Unsubscribe(h);
                if (only == null || (result == RewardVideoResults.Completed && kind == only)) Calls.Add($"{who} {result} {kind} {value}");
            };
            return _handlers[who] = h;
        }
    }

    [Fact]
    public void Without_a_video_a_request_does_nothing()
    {
        using var f = Real(fill: false);
        f.Step(2);
        var paid = new Payouts();
        Ads.Subscribe(paid.Handler("a"));

        Assert.False(Ads.HasRewardedVideo());
        Ads.ShowRewardedVideo(RewardType.Cash, 300);
        f.Step(1);

        Assert.False(Network.IsShowingFullScreen);
        // The requested kind is stored even though no video was ready, but the amount stays 0 and
        // the subscriber stays on the list.
        Assert.Equal(RewardType.Cash, Ads._rewardType);
        Assert.Equal(0, Ads._rewardValue);
        Assert.Empty(paid.Calls);
        Assert.Single(Ads.OnRewardedVideoCallBack);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_a_later_completed_one_pays_once_with_the_second_amount()
    {
        using var f = Real();
        f.WaitForVideo();
        int paid = 0, amount = 0;
        void OnPaid(RewardVideoResults r, RewardType k, int v)
        {
            // Leaves the list before looking at the result, as Payouts does, so a call with the
            // wrong kind or result would also end the subscription.
            Ads.Unsubscribe(OnPaid);
            if (r != RewardVideoResults.Completed || k != RewardType.Cash) return;
            paid++;
            amount = v;
        }

        Ads.Subscribe(OnPaid);
        Ads.ShowRewardedVideo(RewardType.Cash, 100);
        f.SkipVideo();
        Assert.Equal(RewardVideoResults.Skipped, Ads.LastVideoOutcome);
        Assert.Equal(0, paid);
        Assert.Single(Ads.OnRewardedVideoCallBack);

        f.WaitForVideo();
        // The same local function is subscribed a second time while the skipped request's
        // subscription still stands; one payment of 300, not 100 or 400, shows that neither the
        // entry nor the amount piled up.
        Ads.Subscribe(OnPaid);
        Ads.ShowRewardedVideo(RewardType.Cash, 300);
        f.WatchVideo();
        f.Frames(2);

        Assert.Equal(1, paid);
        Assert.Equal(300, amount);
        Assert.Empty(Ads.OnRewardedVideoCallBack);
        Assert.False(Network.IsShowingFullScreen);
    }

    [Fact]
    public void However_often_requested_one_payout_calls_every_subscriber_once_in_subscription_order()
    {
        using var f = Real();
        var paid = new Payouts();
        f.WaitForVideo();
        // "first" comes twice but yields the same delegate, so three entries are expected, with
        // "first" keeping its earlier place.
        foreach (var who in new[] { "first", "second", "first", "third" }) Ads.Subscribe(paid.Handler(who));
        Ads.ShowRewardedVideo(RewardType.WallPart, 4);
        f.SkipVideo();
        f.WaitForVideo();
        Ads.ShowRewardedVideo(RewardType.WallPart, 4);
        f.SkipVideo();
        f.WaitForVideo();
        Ads.ShowRewardedVideo(RewardType.WallPart, 4);
        f.WatchVideo();

        Assert.Equal(new[] { "first Completed WallPart 4", "second Completed WallPart 4", "third Completed WallPart 4" }, paid.Calls);
    }

    [Fact]
    public void A_payout_of_another_kind_unsubscribes_a_waiting_subscriber_without_paying_it()
    {
        using var f = Real();
        var paid = new Payouts();
        f.WaitForVideo();
        Ads.Subscribe(paid.Handler("cash", RewardType.Cash));
        Ads.ShowRewardedVideo(RewardType.Cash, 300);
        f.SkipVideo();

        // The cash handler is still waiting here, because the skip did not call it. The WallPart
        // payout then reaches both handlers: "cash" removes itself and records nothing, "walls"
        // records its 4.
        f.WaitForVideo();
        Ads.Subscribe(paid.Handler("walls", RewardType.WallPart));
        Ads.ShowRewardedVideo(RewardType.WallPart, 4);
        f.WatchVideo();

        Assert.Equal(new[] { "walls Completed WallPart 4" }, paid.Calls);
        Assert.Empty(Ads.OnRewardedVideoCallBack);
    }

    private sealed class Listener : Component
    {
        public int Paid;
        /// <summary>
        /// Does not unsubscribe itself, so the empty list at the end of the test has to come from
        /// the Ads side dropping the entry of the destroyed object.
        /// </summary>
        public void OnVideo(RewardVideoResults r, RewardType k, int v) => Paid++;
    }

    [Fact]
    public void A_subscriber_whose_object_is_gone_is_never_paid()
    {
        using var f = Real();
        var listener = f.Runtime.CreateObject("listener").Add<Listener>();
        Ads.Subscribe(listener.OnVideo);
        f.WaitForVideo();
        Ads.ShowRewardedVideo(RewardType.Cash, 10);
        // Destroyed while the video is showing, after the request but before the payout.
        f.Runtime.Destroy(listener.Object);
        f.WatchVideo();

        Assert.Equal(0, listener.Paid);
        Assert.Empty(Ads.OnRewardedVideoCallBack);
    }

    [Fact]
    public void The_double_reward_pays_the_earned_total_once_more_through_a_watched_video_and_not_through_a_skipped_one()
    {
        using var f = Real(seedStore: s => s.WriteInt(StoredKeys.Dollars, 100));
        Complete(f, 7, 3, 64);
        StepToButtons(f);
        // The store began at 100, so this level earned 882.
        Assert.Equal(982, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        f.Frames(2);
        // An interstitial may be up after the level; it is closed before waiting for the rewarded
        // video.
        if (Network.IsShowingFullScreen) f.CloseInterstitial();
        f.WaitForVideo();
        Assert.True(f.Ui.doubleRewardBtn!.Interactable);

        f.Harness.Tap(nameof(UIController.doubleRewardBtn));
        f.SkipVideo();
        f.Frames(2);
        Assert.Equal(982, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        // A skip leaves the button usable, so the same reward can be tried for again.
        Assert.True(f.Ui.doubleRewardBtn.Interactable);

        f.WaitForVideo();
        f.Harness.Tap(nameof(UIController.doubleRewardBtn));
        f.WatchVideo();
        f.Frames(2);
        // The earned 882 is added once more: 982 + 882 = 1864. The panel shows only the earnings,
        // 2 × 882 = 1764, without the initial 100.
        Assert.Equal(1864, f.Harness.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal("1764", f.Harness.TextOf("totalRewardText[0]"));
        Assert.False(f.Ui.doubleRewardBtn.Interactable);
    }

    [Fact]
    public void While_a_video_shows_game_time_stands_still_and_the_store_is_on_disk()
    {
        using var f = Real();
        f.WaitForVideo();
        f.Harness.Store.WriteInt(StoredKeys.Dollars, 55);
        float before = f.Runtime.Clock.Time;
        Ads.ShowRewardedVideo(RewardType.Cash, 1);
        // Checked before any step, so the store must be written within the request call itself.
        Assert.False(f.Harness.Store.IsDirty);
        f.Step(2);
        Assert.Equal(before, f.Runtime.Clock.Time);
        // The clock stands still although its time scale remains 1, so the pause does not work
        // through TimeScale.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        f.SkipVideo();
        f.Step(1);
        Assert.True(f.Runtime.Clock.Time > before);
    }
}
