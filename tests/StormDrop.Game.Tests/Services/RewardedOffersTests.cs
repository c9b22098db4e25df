/*
 * Covers two offers paid by rewarded video: a mystery box the player walks into and the panel
 * shown when cash runs short. BoxAndWalker and Panel add the needed objects to a HUD scene, and
 * each runs again when the scene reloads. Tests then move the walker or tap buttons, finish or
 * skip the video, and check the store, the box or the recorded cash. The panel tests also watch
 * its subscription to the ad manager's reward callback, which must not pile up or outlive its use.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes.Gameplay;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Hud;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

/// <summary>The mystery box and the no-cash panel, paying through the rewarded-video contract.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardedOffersTests
{
    /// <summary>
    /// Names the box object and is also the store key under which its collection is recorded.
    /// </summary>
    private const string BoxId = "yard-surprise";
    private static readonly Vector3 Away = new(0f, 1f, 20f);

    // A level holding one box at the origin, and a walker tagged "Player" that starts far from it.
    private static Action<Engine.Scenes.Scene, HudFixture> BoxAndWalker => (scene, fx) =>
    {
        var level = scene.CreateObject("level");
        LevelMysteryBoxes.Build(scene, level, new LevelFile
        {
            MysteryBoxes = new ValueList<MysteryBoxPlacement>([new MysteryBoxPlacement { Id = BoxId, Prize = PrizeType.grenades }]),
        });
        var walker = scene.CreateObject("walker");
        walker.Tag = ObjectTags.Player;
        walker.Position = Away;
        walker.Add<SphereCollider>(c => c.Radius = 0.4f);
        // Kinematic, so the walker stays where the tests put it while its collider can still touch
        // the box.
        walker.Add<RigidBody>(b => b.IsKinematic = true);
    };

    private static SceneObject? Box(HudFixture f) => f.Runtime.FindObject(BoxId);

    /// <summary>
    /// Steps with the walker far off before moving it onto the box, so each call produces a fresh
    /// entry even if it was already inside.
    /// </summary>
    private static void WalkIn(HudFixture f)
    {
        var walker = f.Harness.Object("walker");
        walker.Position = Away;
        f.Frames(3);
        // The box is at the origin, and half a unit up the walker's 0.4 sphere just clears the
        // ground.
        walker.Position = new Vector3(0f, 0.5f, 0f);
        f.Frames(3);
    }

    [Fact]
    public void With_a_video_the_box_offers_it_and_a_watched_video_pays_4_wall_parts_and_removes_the_box_for_this_play()
    {
        // Starts with 1 wall part, so the final 5 shows that 4 were added to the stock rather than
        // written over it.
        using var f = Real(extra: BoxAndWalker, seedStore: s => s.WriteInt(StoredKeys.WallCount, 1));
        f.WaitForVideo();
        WalkIn(f);

        Assert.True(f.Harness.IsVisible(ServiceTexts.MysteryHeading));
        Assert.Same(Box(f), f.Controller!.steryObject);
        f.Harness.Tap(ServiceTexts.MysteryOk);
        f.WatchVideo();
        f.Frames(2);

        Assert.Equal(5, f.Harness.Store.ReadInt(StoredKeys.WallCount));
        Assert.Null(Box(f));
        Assert.False(f.Harness.IsVisible(ServiceTexts.MysteryHeading));
        // Nothing is stored for the box, so this removal lasts only for the current play, unlike a
        // collected box.
        Assert.False(f.Harness.Store.Exists(BoxId));
    }

    [Fact]
    public void A_skipped_box_video_pays_nothing_and_the_box_stays()
    {
        using var f = Real(extra: BoxAndWalker);
        f.WaitForVideo();
        WalkIn(f);
        f.Harness.Tap(ServiceTexts.MysteryOk);
        f.SkipVideo();
        f.Frames(2);

        // The store was not seeded here, so 0 means that no wall part was paid.
        Assert.Equal(0, f.Harness.Store.ReadInt(StoredKeys.WallCount));
        Assert.NotNull(Box(f));
    }

    [Fact]
    public void Without_a_video_the_box_says_so_and_Skip_closes_the_dialog()
    {
        // With fill off the network never has a video, so the box must take its no-video path.
        using var f = Real(fill: false, extra: BoxAndWalker);
        f.Step(1);
        WalkIn(f);

        Assert.True(f.Harness.IsVisible(ServiceTexts.NoVideoBody));
        f.Harness.Tap(ServiceTexts.MysterySkip);
        f.Frames(2);
        Assert.False(f.Harness.IsVisible(ServiceTexts.NoVideoBody));
        Assert.NotNull(Box(f));
    }

    [Fact]
    public void Without_an_ad_manager_walking_into_the_box_shows_nothing()
    {
        using var f = new HudFixture(extra: BoxAndWalker);
        WalkIn(f);
        // The controller still learns which box was entered; only the dialog depends on the ad
        // manager.
        Assert.Same(Box(f), f.Controller!.steryObject);
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
    }

    [Fact]
    public void Opening_the_box_shows_the_prize_after_a_second_stores_Collected_ten_seconds_later_and_the_box_is_gone_next_time()
    {
        using var f = Real(extra: BoxAndWalker);
        f.Frames(1);
        var box = Box(f)!.Get<MysteryBox>()!;
        Assert.Same(box, MysteryBox.instance);
        Assert.False(box.prizeModel!.IsActive);

        box.doOpenMystryBox();
        // Brackets the one-second delay: the prize is hidden at 0.9 seconds and shown at 1.1.
        f.Step(0.9);
        Assert.False(box.prizeModel.IsActive);
        f.Step(0.2);
        Assert.True(box.prizeModel.IsActive);
        Assert.Equal("grenades", box.RewardUser());
        // Time since opening is now 10.9 seconds, and the next step makes it 11.1, so the mark is
        // stored at about 11: one second to the prize and ten more.
        f.Step(9.8);
        Assert.False(f.Harness.Store.Exists(BoxId));
        f.Step(0.2);
        Assert.Equal(StoredKeys.MysteryCollected, f.Harness.Store.ReadString(BoxId));

        // Once collected, the box no longer reacts to the walker, even before the scene reloads.
        WalkIn(f);
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
        // The reload runs BoxAndWalker again with the same id, so the box is missing because of
        // the stored mark.
        f.Runtime.ReloadScene();
        f.Frames(2);
        Assert.Null(Box(f));
    }

    /// <summary>
    /// Takes the menu's part as ICashCounter and keeps each payment as its own entry, so repeated
    /// payments show up where a sum would hide them.
    /// </summary>
    private sealed class CashCounter : Component, ICashCounter
    {
        public readonly List<int> Added = new();
        public void addRewardAfterWatchingAd(int amounttoAdd) => Added.Add(amounttoAdd);
    }

    private static Action<Engine.Scenes.Scene, HudFixture> Panel => (scene, fx) =>
    {
        scene.CreateObject("menu").Add<CashCounter>();
        var panel = scene.CreateObject("noCashPanel");
        panel.Add<UiRect>().Stretch();
        panel.Add<Canvas>();
        var watch = scene.CreateObject("watchVideoBtn", panel);
        watch.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(300f, 100f));
        watch.Add<UiImage>();
        var button = watch.Add<UiButton>();
        scene.CreateObject("Label", watch).Add<UiText>(t => t.Text = "Watch");
        var back = scene.CreateObject("backBtn", panel);
        back.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 100f));
        back.Add<UiImage>();
        var backButton = back.Add<UiButton>();
        var effect = scene.CreateObject("noCashEffect", panel);
        effect.Add<UiRect>().Stretch();
        // Starts hidden, so that seeing it active later proves the panel switched it on.
        effect.SetActive(false);
        panel.Add<NoCahPanel>(p =>
        {
            p.watchVideoBtn = button;
            p.backBtn = backButton;
            p.noCashEffect = effect;
        });
    };

    /// <summary>
    /// Switching the object off and on runs the panel's opening steps again. AnyObject is used
    /// because the panel may be inactive when looked up.
    /// </summary>
    private static void ReopenPanel(HudFixture f)
    {
        var panel = f.Harness.AnyObject("noCashPanel");
        panel.SetActive(false);
        panel.SetActive(true);
        f.Frames(1);
    }

    [Fact]
    public void The_no_cash_panel_opened_three_times_pays_300_once_per_watched_video()
    {
        using var f = Real(extra: Panel);
        var counter = f.Harness.Find<CashCounter>();
        f.WaitForVideo();
        ReopenPanel(f);
        ReopenPanel(f);
        ReopenPanel(f);

        f.Harness.Tap("watchVideoBtn");
        Assert.Equal(ServiceTexts.WatchVideo, f.Harness.TextOf("watchVideoBtn"));
        f.WatchVideo();
        f.WaitForVideo();
        f.Harness.Tap("watchVideoBtn");
        f.WatchVideo();
        f.Frames(1);

        // Two watched videos give two entries. Had each of the three openings left its own
        // subscription, the first video alone would have paid several times.
        Assert.Equal(new[] { 300, 300 }, counter.Added);
        Assert.True(f.Harness.IsVisible("watchVideoBtn"));
    }

    [Fact]
    public void A_weapon_video_paid_while_the_panel_waits_from_a_skip_adds_no_cash_and_unsubscribes_it()
    {
        using var f = Real(extra: Panel);
        var counter = f.Harness.Find<CashCounter>();
        f.WaitForVideo();
        f.Harness.Tap("watchVideoBtn");
        // A skip leaves the panel waiting for a reward, which sets up the case where a payment of
        // another kind arrives next.
        f.SkipVideo();
        f.WaitForVideo();
        Ads.ShowRewardedVideo(RewardType.Weapons, 2);
        f.WatchVideo();

        // The weapon reward must not be taken for the panel's cash, and the empty callback list
        // shows that the panel stopped listening.
        Assert.Empty(counter.Added);
        Assert.Empty(Ads.OnRewardedVideoCallBack);
    }

    [Fact]
    public void Without_a_video_the_watch_button_says_NoAvaible_and_the_effect_shows_for_two_seconds()
    {
        using var f = Real(fill: false, extra: Panel);
        f.Frames(2);
        f.Harness.Tap("watchVideoBtn");

        Assert.Equal(ServiceTexts.NoVideoLabel, f.Harness.TextOf("watchVideoBtn"));
        Assert.True(f.Harness.AnyObject("noCashEffect").IsActive);
        // Brackets the two seconds: the effect is on at 1.9 and off at 2.1, while the button keeps
        // its no-video label.
        f.Step(1.9);
        Assert.True(f.Harness.AnyObject("noCashEffect").IsActive);
        f.Step(0.2);
        Assert.False(f.Harness.AnyObject("noCashEffect").IsActive);
        Assert.Equal(ServiceTexts.NoVideoLabel, f.Harness.TextOf("watchVideoBtn"));
    }
}
