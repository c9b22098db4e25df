using StormDrop.Engine.Objects;

namespace StormDrop.Game.Services;

/// <summary>
/// The developer test panel: its buttons call <see cref="ShowPlacement"/> with the placement they
/// try (0 banner, 1 hide it, 2 interstitial, 3 a 100-cash video, 4 rectangle banner, 5 hide it).
/// </summary>
public sealed class TestScript : Component
{
    private OnRewardedVideo? _example;

    private OnRewardedVideo Example => _example ??= ExampleCallback;

    /// <summary>Tries placement <paramref name="index"/>; any other index does nothing, and without an ad manager "No Placement" is logged.</summary>
    public void ShowPlacement(int index)
    {
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Runtime.Log.Info(ServiceTexts.NoPlacement);
            return;
        }
        switch (index)
        {
            case 0: ads.ShowBanner(); break;
            case 1: ads.HideBanner(); break;
            case 2: ads.ExampleInterstitial(); break;
            case 3:
                ads.Subscribe(Example);
                ads.ShowRewardedVideo(RewardType.Cash, 100);
                break;
            case 4: ads.ShowRectBanner(); break;
            case 5: ads.HideRectBanner(); break;
        }
    }

    /// <summary>The test video's payout: logs the amount of a completed cash video.</summary>
    public void ExampleCallback(RewardVideoResults result, RewardType rewardType, int value)
    {
        AdManager.Instance?.Unsubscribe(Example);
        if (result == RewardVideoResults.Completed && rewardType == RewardType.Cash) Runtime.Log.Info(ServiceTexts.ExampleValue + value);
    }
}
