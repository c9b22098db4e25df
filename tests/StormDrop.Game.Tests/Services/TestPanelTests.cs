/*
 * Drives the TestScript panel by placement number and checks the effect on the banners, the video
 * and the log. One test runs with the ad fixture, the other with a plain HUD fixture that has no
 * ad manager. Log lines pile up in the harness, so the tests search them instead of comparing the
 * whole log.
 */
using StormDrop.Engine.Logging;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Hud;
using static StormDrop.Game.Tests.Services.AdsFixtures;

namespace StormDrop.Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class TestPanelTests
{
    [Fact]
    public void The_placements_show_and_hide_the_banners_and_the_video_logs_its_cash()
    {
        using var f = Real();
        var panel = f.Runtime.CreateObject("testPanel").Add<TestScript>();
        f.WaitForVideo();

        // Placements 0 and 4 together bring up the banner and the rectangle; 1 and 5 below take
        // them down again, and 9 must not disturb that result.
        panel.ShowPlacement(0);
        panel.ShowPlacement(4);
        f.Step(1);
        Assert.True(Network.IsBannerShown);
        Assert.True(f.Harness.IsVisible("adRectBanner"));
        panel.ShowPlacement(1);
        panel.ShowPlacement(5);
        panel.ShowPlacement(9);
        f.Frames(1);
        Assert.False(Network.IsBannerShown);
        Assert.False(f.Harness.IsVisible("adRectBanner"));
        Assert.Contains(ServiceTexts.RectLoaded, f.Harness.Lines.Select(l => l.Message));

        // Placement 3 requests the video; the logged 100 is the paid amount, and the empty list
        // shows that the panel's handler has unsubscribed.
        panel.ShowPlacement(3);
        f.WatchVideo();
        Assert.Contains("Value: 100", f.Harness.Lines.Select(l => l.Message));
        Assert.Empty(Ads.OnRewardedVideoCallBack);
    }

    [Fact]
    public void Without_an_ad_manager_the_panel_logs_No_Placement()
    {
        using var f = new HudFixture();
        // No video or banner is possible here, so the panel answers with an Info line instead of
        // raising an error.
        f.Runtime.CreateObject("testPanel").Add<TestScript>().ShowPlacement(2);
        Assert.Contains(f.Harness.Lines, l => l.Message == "No Placement" && l.Level == LogLevel.Info);
    }
}
