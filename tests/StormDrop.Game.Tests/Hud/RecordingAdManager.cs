/*
 * Logs ad calls as short texts in the order they come, so a test can compare a whole sequence at
 * once. A rewarded video is only noted when requested; its outcome arrives when the test calls
 * EndVideo, which tells the handlers subscribed at that moment. Subscribing and asking for a video
 * leave no entry in the log.
 */
using StormDrop.Engine.Objects;
using StormDrop.Game.Services;

namespace StormDrop.Game.Tests.Hud;

/// <summary>An ad manager that records every call and ends rewarded videos when the test says so.</summary>
internal sealed class RecordingAdManager : IAdManager, IRectBanner
{
    private readonly List<OnRewardedVideo> _handlers = new();

    public List<string> Calls { get; } = new();
    public bool VideoReady { get; set; } = true;
    /// <summary>
    /// Null until a video is requested, then the latest request.
    /// </summary>
    public (RewardType Kind, int Value)? Requested { get; private set; }
    public int HandlerCount => _handlers.Count;

    public void SetCanvas(SceneObject? canvas) => Calls.Add("canvas");
    public void ShowBannerTop() => Calls.Add("banner");
    public void HideBanner() => Calls.Add("hide banner");
    public void ShowIntersitialAd() => Calls.Add("interstitial");
    public bool HasRewardedVideo() => VideoReady;

    public void ShowRewardedVideo(RewardType rewardType, int rewardAmount)
    {
        Calls.Add($"video {rewardType} {rewardAmount}");
        Requested = (rewardType, rewardAmount);
    }

    public void Subscribe(OnRewardedVideo handler) => _handlers.Add(handler);
    public void Unsubscribe(OnRewardedVideo handler) => _handlers.Remove(handler);
    public void ShowRateUsPopUp() => Calls.Add("rate");
    public void SetEvent(string eventName) => Calls.Add("event " + eventName);
    public void SetEventWithParam(string screenName, string eventName, int value) => Calls.Add($"event {screenName} {eventName} {value}");
    public void ShowRectBanner() => Calls.Add("rect banner");
    public void HideRectBanner() => Calls.Add("hide rect banner");

    /// <summary>The video ends: every subscriber hears it, as the real manager tells them.</summary>
    public void EndVideo(RewardVideoResults result, RewardType? kind = null)
    {
        // An explicit kind wins, then the requested one, then Cash if nothing was requested.
        var k = kind ?? Requested?.Kind ?? RewardType.Cash;
        // Loops over a copy, because a handler may unsubscribe while it is being called and
        // changing the list would break the loop.
        foreach (var h in _handlers.ToArray()) h(result, k, 0);
    }

    /// <summary>
    /// Cuts off the six characters of the prefix, so "event lvlcp_3" gives "lvlcp_3".
    /// </summary>
    public IEnumerable<string> Events => Calls.Where(c => c.StartsWith("event ", StringComparison.Ordinal)).Select(c => c[6..]);
}
