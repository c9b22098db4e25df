namespace StormDrop.Game.Services;

// Interstitials: shown whenever one is ready, at every trigger point; the next one is asked for
// as soon as one closes or fails (the network itself keeps them apart).
public sealed partial class AdsManager
{
    /// <inheritdoc />
    public void ShowIntersitialAd()
    {
        var n = Network;
        if (n != null && n.IsInterstitialReady()) n.ShowInterstitial();
    }

    /// <summary>Trigger point: a loading screen shows.</summary>
    public void OnLoading() => ShowIntersitialAd();
    /// <summary>Trigger point: a home button (the sky-dive mode's return to the menu).</summary>
    public void OnHomeButton() => ShowIntersitialAd();
    /// <summary>Trigger point: a next button.</summary>
    public void OnNextButton() => ShowIntersitialAd();
    /// <summary>Trigger point: a replay button.</summary>
    public void OnReplayButton() => ShowIntersitialAd();
    /// <summary>Trigger point: the game paused.</summary>
    public void OnGamePause() => ShowIntersitialAd();
    /// <summary>Trigger point: a mission failed.</summary>
    public void OnGameFail() => ShowIntersitialAd();
    /// <summary>Trigger point: a mission completed.</summary>
    public void OnGameComplete() => ShowIntersitialAd();
    /// <summary>Trigger point: the more-games page.</summary>
    public void OnMoreGames() => ShowIntersitialAd();
    /// <summary>Trigger point: the exit screen.</summary>
    public void OnExitScreen() => ShowIntersitialAd();
    /// <summary>Trigger point: the settings screen.</summary>
    public void OnSettingsScreen() => ShowIntersitialAd();
    /// <summary>The test panel's interstitial.</summary>
    public void ExampleInterstitial() => ShowIntersitialAd();

    private void OnInterstitialLoadFailed(string reason) => Network?.LoadInterstitial();

    private void OnInterstitialShowFailed(string reason) => Network?.LoadInterstitial();

    private void OnInterstitialClosed() => Network?.LoadInterstitial();
}
