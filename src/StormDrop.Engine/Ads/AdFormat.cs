namespace StormDrop.Engine.Ads;

/// <summary>The kinds of ad the network shows; also the ad units it is initialised with.</summary>
public enum AdFormat
{
    /// <summary>A strip on the top or bottom edge.</summary>
    Banner,
    /// <summary>A full-screen card with a close button that appears after a short count.</summary>
    Interstitial,
    /// <summary>A full-screen card with a countdown that pays when it runs to the end.</summary>
    RewardedVideo,
    /// <summary>A 300 × 250 panel.</summary>
    RectBanner,
}
