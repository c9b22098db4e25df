using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

// The addresses the menu opens: only the configured http and https ones, through the browser service.
public sealed partial class MainMenuController
{
    /// <summary>Opens <paramref name="url"/>; "more_game".</summary>
    public void MoreGames(string url)
    {
        OpenAddress(url);
        AdManager.Instance?.SetEvent(FrontendTexts.EventMoreGame);
    }

    /// <summary>Opens the configured more-games address.</summary>
    public void MoreGames() => MoreGames(services.MoreGamesAddress);

    /// <summary>Opens <paramref name="url"/>; "OnClick_PrivacyPolicy".</summary>
    public void PP(string url)
    {
        OpenAddress(url);
        AdManager.Instance?.SetEvent(FrontendTexts.EventPrivacyPolicy);
    }

    /// <summary>"rate_us", then the store page of this app.</summary>
    public void rateUsOnClick()
    {
        AdManager.Instance?.SetEvent(FrontendTexts.EventRateUs);
        OpenAddress(services.StoreListingPage);
    }

    private void OpenAddress(string? url) => Browser.Open(url, Runtime.Log);
}
