/*
 * Runs the real ad manager on a local ad network with short, known delays, so tests reach ads by
 * stepping game time. A test builds its fixture through Real, or passes Settings to its own
 * harness, waits until an ad is ready, lets game code show it, then watches, skips or closes it
 * through adCloseBtn. Ads and Network go through the static AdsManager.Instance, so they act on
 * whichever manager is current. The rest flushes the analytics files and turns their lines into
 * rows and strings that tests compare.
 */
using System.Text.Json;
using StormDrop.Engine.Ads;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Hud;

namespace StormDrop.Game.Tests.Services;

/// <summary>The real ad manager on the local ad network, timed for tests, and the rows of the two analytics files.</summary>
internal static class AdsFixtures
{
    /// <summary>
    /// Sets both the network's video length and the wait in WatchVideo, so the two can't drift
    /// apart.
    /// </summary>
    public const float VideoSeconds = 5f;

    public static ServiceSettings Settings(bool fill = true) => new()
    {
        Network = new AdNetworkSettings
        {
            Fill = fill,
            LoadSeconds = 0.5f,
            InterstitialCooldownSeconds = 30f,
            InterstitialCloseDelaySeconds = 3f,
            RewardedVideoSeconds = VideoSeconds,
            RewardedReloadSeconds = 1f,
        },
    };

    public static HudFixture Real(bool fill = true, Action<Engine.Storage.PreferenceStore>? seedStore = null,
        Action<Engine.Scenes.Scene, HudFixture>? extra = null)
        => new(services: Settings(fill), seedStore: seedStore, extra: extra);

    /// <summary>
    /// Throws when no manager exists, so a test that forgot to set one up stops with a clear
    /// message.
    /// </summary>
    public static AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("no ad manager");

    public static LocalAdNetwork Network => Ads.network!;

    public static void WaitForVideo(this HudFixture f) => f.Harness.WaitForVideo();

    public static void WaitForVideo(this Harness.GameHarness h) => h.StepUntil(() => Ads.HasRewardedVideo(), 10, "a rewarded video");

    /// <summary>
    /// The limit of 40 leaves room for the 30-second cooldown in Settings plus the load time.
    /// </summary>
    public static void WaitForInterstitial(this HudFixture f) => f.Harness.StepUntil(() => Network.IsInterstitialReady(), 40, "an interstitial");

    /// <summary>Lets the showing video run to its end, then closes it as the player would.</summary>
    public static void WatchVideo(this HudFixture f) => f.Harness.WatchVideo();

    public static void WatchVideo(this Harness.GameHarness h)
    {
        Assert.True(Network.IsShowingFullScreen, "no video is showing");
        // Steps 5.2 seconds for a 5-second video, so the countdown has become the reward text
        // before the tap; closing sooner is a skip.
        h.Step(VideoSeconds + 0.2);
        Assert.Equal(LocalAdNetwork.RewardEarnedText, h.TextOf("adCountdownText"));
        h.Tap("adCloseBtn");
    }

    /// <summary>Closes the showing video at once: a skip.</summary>
    public static void SkipVideo(this HudFixture f)
    {
        Assert.True(Network.IsShowingFullScreen, "no video is showing");
        f.Frames(1);
        f.Harness.Tap("adCloseBtn");
    }

    public sealed record Row(string Service, string Name, string Parameters);

    /// <summary>Every line of one analytics file, as (service, name, parameters as compact JSON).</summary>
    public static List<Row> Rows(HudFixture f, string fileName)
    {
        // Flushing comes first, so that events logged just before the call are in the file when it
        // is read.
        AnalyticsFiles.Flush(f.Runtime);
        string path = Path.Combine(f.Harness.DataDirectory, fileName);
        // A service that wrote nothing may have no file, which counts as no rows rather than an
        // error.
        if (!File.Exists(path)) return new List<Row>();
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The time is only checked to be readable and then dropped, as it differs from run to
            // run.
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _), $"no time in {line}");
            return new Row(root.GetProperty("service").GetString()!, root.GetProperty("name").GetString()!, root.GetProperty("parameters").GetRawText());
        }).ToList();
    }

    public static List<string> Names(HudFixture f, string fileName) => Rows(f, fileName).Select(r => r.Name).ToList();

    /// <summary>The game's own events in the analytics file (the start-up lines left out).</summary>
    public static List<string> GameEvents(HudFixture f)
        => Rows(f, AnalyticsService.FileName).Where(r => r.Name is not (AnalyticsService.LoginEvent or AnalyticsService.UserPropertyEvent))
            .Select(r => r.Parameters == "{}" ? r.Name : r.Name + " " + r.Parameters).ToList();

    /// <summary>The progression file as "name" for custom events and "status environment stage" for progression lines.</summary>
    public static List<string> Progression(HudFixture f)
        => Rows(f, ProgressionAnalyticsService.FileName).Select(r =>
        {
            // Custom events carry no status, environment or stage, so they leave here before those
            // properties are read.
            if (r.Name != ProgressionAnalyticsService.ProgressionEventName) return r.Name;
            using var doc = JsonDocument.Parse(r.Parameters);
            var p = doc.RootElement;
            // The status is stored as a number; the cast prints its enum name, giving text such as
            // "Started lvlstart_ 3".
            return $"{(ProgressionStatus)p.GetProperty("status").GetInt32()} {p.GetProperty("environment").GetString()} {p.GetProperty("stage").GetString()}";
        }).ToList();

    /// <summary>
    /// Derives the money from the counts: 3 kills and 1 head pass 300 and 50.
    /// </summary>
    public static void Complete(HudFixture f, int kills, int heads, int health)
        => f.Ui.showMissionCompleteUI(kills, kills * 100, heads, heads * 50, health, StormDrop.Game.Core.GameController.HealthBonus(health));

    public static void StepToButtons(HudFixture f)
        => f.Harness.StepUntil(() => f.Shown(f.Ui.buttonParent) && f.Ui.IsRewardPaid, 30, "the result buttons");

    public static void CloseInterstitial(this HudFixture f)
    {
        // A tap must wait for the close delay, 3 seconds in Settings.
        f.Harness.StepUntil(() => Network.CanCloseInterstitial, 10, "the interstitial's close button");
        f.Harness.Tap("adCloseBtn");
    }
}
