using StormDrop.Engine.Objects;

namespace StormDrop.Game.Services;

/// <summary>
/// The ad manager as the rest of the game sees it: banners, interstitials, rewarded videos, the
/// rate-the-game pop-up and the analytics events that travel through it. Callers reach it through
/// <see cref="AdManager.Instance"/> and skip their step when there is none.
/// </summary>
public interface IAdManager
{
    /// <summary>The canvas under which dialogs and loading screens are placed; each scene hands its own over.</summary>
    void SetCanvas(SceneObject? canvas);

    /// <summary>Loads and shows a standard banner at the top of the screen.</summary>
    void ShowBannerTop();

    /// <summary>Hides the standard banner.</summary>
    void HideBanner();

    /// <summary>Shows an interstitial when one is ready; otherwise does nothing.</summary>
    void ShowIntersitialAd();

    /// <summary>True when a rewarded video is ready.</summary>
    bool HasRewardedVideo();

    /// <summary>Requests a rewarded video paying <paramref name="rewardAmount"/> of <paramref name="rewardType"/>.</summary>
    void ShowRewardedVideo(RewardType rewardType, int rewardAmount);

    /// <summary>Adds a handler told when a rewarded video pays out.</summary>
    void Subscribe(OnRewardedVideo handler);

    /// <summary>Removes a handler added with <see cref="Subscribe"/>.</summary>
    void Unsubscribe(OnRewardedVideo handler);

    /// <summary>Opens the rate-the-game dialog (ignored once the player accepted it).</summary>
    void ShowRateUsPopUp();

    /// <summary>Sends an analytics event without parameters.</summary>
    void SetEvent(string eventName);

    /// <summary>Sends an analytics event named <paramref name="screenName"/> with one integer parameter.</summary>
    void SetEventWithParam(string screenName, string eventName, int value);
}
