/*
 * Covers the pop-up dialog that the ad manager shows: its layout for different texts, its parent
 * canvas, the rate-us flow, timed removal and the address check in front of the browser. Tests
 * open dialogs through Ads, step a frame so the dialog can set itself up, then inspect the live
 * DialogBox or tap its buttons by their text. Tests that could open an address first register a
 * RecordingBrowser, which keeps it in a list.
 */
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class DialogTests
{
    private sealed class RecordingBrowser : IBrowser
    {
        public readonly List<string> Opened = new();
        public void Open(string address) => Opened.Add(address);
    }

    /// <summary>
    /// Fails with a clear message when no dialog is up; tests that expect none call FindFirst
    /// directly.
    /// </summary>
    private static DialogBox Shown(Hud.HudFixture f) => f.Runtime.FindFirst<DialogBox>() ?? throw new InvalidOperationException("no dialog shows");

    private static float X(Engine.Objects.Component? c) => c!.Object.Get<UiRect>()!.AnchoredPosition.X;

    /// <summary>
    /// The negative button needs both its own text and a body: "No" with an empty body still gives
    /// a single button centred at x 0. With two buttons, the positive one sits at minus
    /// ButtonOffset and the negative one at plus ButtonOffset.
    /// </summary>
    public static TheoryData<string, string, bool, bool, float> Forms => new()
    {
        // negative text, body, negative button shown, body shown, positive button's x
        { "", "Read this", false, true, 0f },
        { "", "", false, false, 0f },
        { "No", "", false, false, 0f },
        { "No", "Read this", true, true, -DialogBox.ButtonOffset },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_pop_up_takes_the_form_its_texts_ask_for(string negative, string body, bool negativeShown, bool bodyShown, float positiveX)
    {
        using var f = Real();
        f.Frames(1);
        Ads.SetCanvas(f.Ui.Object);
        Ads.ShowPopUp("Test", "Heading", "Yes", negative, body, null);
        f.Frames(1);
        var d = Shown(f);

        Assert.Equal("Test", d.Object.Name);
        Assert.Equal("Heading", d.headingText!.Text);
        Assert.Equal(negativeShown, d.negativeButton!.Object.IsActive);
        Assert.Equal(bodyShown, d.instructionText!.Object.IsActive);
        Assert.Equal(positiveX, X(d.positiveButton));
        Assert.False(d.displayImage!.Object.IsActive);
        Assert.Equal(0f, X(d.instructionText));
        // The offset is checked only when the button shows, since the table gives no position for
        // a hidden one.
        if (negativeShown) Assert.Equal(DialogBox.ButtonOffset, X(d.negativeButton));
        Assert.Same(f.Ui.Object, d.Object.Parent);
    }

    [Fact]
    public void Without_a_live_canvas_the_dialog_goes_on_the_ad_managers_own()
    {
        using var f = Real();
        f.Frames(1);
        // Clearing the canvas makes the manager fall back to ownCanvas, where the heading must
        // still be visible.
        Ads.SetCanvas(null);
        Ads.ShowPopUp("Test", "Heading", "Yes", "No", "Body", null);
        f.Frames(1);
        Assert.Same(Ads.ownCanvas, Shown(f).Object.Parent);
        Assert.True(f.Harness.IsVisible("Heading"));
    }

    [Fact]
    public void The_rate_dialog_opens_the_store_page_remembers_the_player_rated_and_starts_the_wall_part_video()
    {
        using var f = Real();
        var browser = new RecordingBrowser();
        Browser.Register(browser, f.Runtime);
        // A video must be ready before the tap on yes, or the video checked further down could not
        // start.
        f.WaitForVideo();
        Ads.ShowRateUsPopUp();
        f.Frames(1);
        Assert.Equal(ServiceTexts.RateUsBody, Shown(f).instructionText!.Text);

        f.Harness.Tap(ServiceTexts.RateUsYes);
        f.Frames(1);

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.stormdrop.game" }, browser.Opened);
        // This stored mark is what the second half relies on: asking again shows no dialog and
        // logs AlreadyRated instead.
        Assert.Equal(StoredKeys.True, f.Harness.Store.ReadString(StoredKeys.RateUsClicked));
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
        Assert.True(Network.IsShowingFullScreen);
        Assert.Equal(RewardType.WallPart, Ads._rewardType);

        // The full-screen video is closed first, so the second request is made with no ad on
        // screen.
        f.SkipVideo();
        Ads.ShowRateUsPopUp();
        f.Frames(1);
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
        Assert.Contains(ServiceTexts.AlreadyRated, f.Harness.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Declining_the_rate_dialog_stores_nothing_so_it_can_be_offered_again()
    {
        using var f = Real();
        f.Frames(1);
        Ads.ShowRateUsPopUp();
        f.Frames(1);
        f.Harness.Tap(ServiceTexts.RateUsNo);
        f.Frames(1);
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
        // Checks that the key is absent, not just false, since declining must leave no trace in
        // the store.
        Assert.False(f.Harness.Store.Exists(StoredKeys.RateUsClicked));
        Ads.ShowRateUsPopUp();
        f.Frames(1);
        Assert.NotNull(f.Runtime.FindFirst<DialogBox>());
    }

    [Fact]
    public void An_auto_destroying_dialog_is_gone_two_seconds_after_it_first_runs()
    {
        using var f = Real();
        f.Frames(1);
        // The flag is set on the manager's DialogBox before the pop-up is requested, and the
        // dialog shown then removes itself.
        Ads.DialogBox!.autoDestroy = true;
        Ads.ShowPopUp("Note", "Saved", "Ok", "", "", null);
        // Brackets the two-second limit: still there after 1.9 seconds, gone after 2.1.
        f.Step(1.9);
        Assert.NotNull(f.Runtime.FindFirst<DialogBox>());
        f.Step(0.2);
        Assert.Null(f.Runtime.FindFirst<DialogBox>());
    }

    /// <summary>
    /// Besides other schemes, Open refuses a space in the address, a user name and password before
    /// the host, a missing scheme and an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a?b=c", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_browser(string address, bool opened)
    {
        using var f = Real();
        var browser = new RecordingBrowser();
        Browser.Register(browser, f.Runtime);
        // Checks the return value and the recorded calls, so a refusal that still opened the page
        // would fail.
        Assert.Equal(opened, Browser.Open(address, f.Runtime.Log));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }
}
