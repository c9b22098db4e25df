namespace StormDrop.Engine.Ads;

/// <summary>How the local ad network behaves: whether it has ads to give and how long things take.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>False: the network never has an ad (every load fails, no rewarded video is available).</summary>
    public bool Fill { get; init; } = true;

    /// <summary>Real seconds a load takes before it reports ready or failed.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds after an interstitial closes before the next one can be ready, so two never show back to back.</summary>
    public float InterstitialCooldownSeconds { get; init; } = 30f;

    /// <summary>Real seconds an interstitial shows before its close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedVideoSeconds { get; init; } = 15f;

    /// <summary>Real seconds after a rewarded video closes before the next one is available.</summary>
    public float RewardedReloadSeconds { get; init; } = 3f;
}
