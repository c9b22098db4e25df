using StormDrop.Engine.Ads;

namespace StormDrop.Game.Services;

/// <summary>
/// The outside services' configuration: ad identifiers and behaviour, the analytics provider name
/// and the addresses the game may open. Read from <c>Content/services.json</c>
/// (<see cref="ServiceSettingsFile"/>); these are settings, never constants in the code.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>When set, the test application key and the test rectangle-banner placement replace the real ones at start.</summary>
    public bool TestMode { get; init; } = true;

    /// <summary>The ad network's application key.</summary>
    public string MediationAppKey { get; init; } = "stormdrop-desktop";

    /// <summary>The application key used in test mode.</summary>
    public string TestMediationAppKey { get; init; } = "5f3a9c1e";

    /// <summary>The placement of the medium-rectangle banner.</summary>
    public string RectBannerId { get; init; } = "stormdrop-rect";

    /// <summary>The rectangle-banner placement used in test mode.</summary>
    public string TestRectBannerId { get; init; } = "100000000000001_200000000000002";

    /// <summary>The edge of the banner <c>ShowBanner</c> and the first load use.</summary>
    public BannerPosition MainBannerPosition { get; init; } = BannerPosition.Top;

    /// <summary>Canvas units from the window's top to the rectangle banner's top edge.</summary>
    public double YOffset { get; init; } = 140;

    /// <summary>How the local ad network behaves (fill, load time, cool-down, countdowns).</summary>
    public AdNetworkSettings Network { get; init; } = new();

    /// <summary>The provider name reported as the sign-up method when analytics start.</summary>
    public string SignUpProvider { get; init; } = "StormDrop";

    /// <summary>The store's listing address; the package identifier is appended to it.</summary>
    public string StoreListingAddress { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The game's package identifier.</summary>
    public string PackageIdentifier { get; init; } = "com.stormdrop.game";

    /// <summary>The more-games address.</summary>
    public string MoreGamesAddress { get; init; } = "https://play.google.com/store/apps/developer?id=StormDrop";

    /// <summary>The privacy-policy address of the publisher.</summary>
    public string PrivacyPolicyAddress { get; init; } = "https://stormdrop.example.com/privacy";

    /// <summary>The store listing page of this game.</summary>
    public string StoreListingPage => StoreListingAddress + PackageIdentifier;
}
