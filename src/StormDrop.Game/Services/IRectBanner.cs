namespace StormDrop.Game.Services;

/// <summary>
/// The medium-rectangle banner of the ad manager, shown with certain panels. An ad manager that
/// offers it implements this beside <see cref="IAdManager"/>; one that does not leaves it out.
/// </summary>
public interface IRectBanner
{
    /// <summary>Shows the rectangle banner.</summary>
    void ShowRectBanner();

    /// <summary>Hides the rectangle banner.</summary>
    void HideRectBanner();
}
