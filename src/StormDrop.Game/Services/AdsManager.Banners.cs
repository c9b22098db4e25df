using StormDrop.Engine.Ads;

namespace StormDrop.Game.Services;

// The standard banner and the medium-rectangle banner.
public sealed partial class AdsManager
{
    /// <summary>Loads a banner at <see cref="mainBannerPosition"/> and shows it.</summary>
    public void ShowBanner() => ShowBannerAt(mainBannerPosition);

    /// <inheritdoc />
    public void ShowBannerTop() => ShowBannerAt(BannerPosition.Top);

    /// <summary>Loads a banner at the bottom edge and shows it.</summary>
    public void ShowBannerBottom() => ShowBannerAt(BannerPosition.Bottom);

    /// <inheritdoc />
    public void HideBanner() => Network?.HideBanner();

    /// <summary>Takes the banner away; the next one must be loaded.</summary>
    public void DestroyBanner() => Network?.DestroyBanner();

    private void ShowBannerAt(BannerPosition position)
    {
        var n = Network;
        if (n == null) return;
        n.LoadBanner(position);
        n.DisplayBanner();
    }

    /// <summary>
    /// A new rectangle banner for <see cref="rectBannerID"/>, replacing any current one; it shows at
    /// <see cref="yOffset"/> only once it has loaded.
    /// </summary>
    public void ShowRectBanner()
    {
        var n = Network;
        if (n == null) return;
        adView?.Dispose();
        var view = n.CreateRectBanner(rectBannerID);
        adView = view;
        view.RegisterWith(Object);
        view.Loaded += () =>
        {
            Runtime.Log.Info(ServiceTexts.RectLoaded);
            view.Show(yOffset);
        };
        view.LoadFailed += error => Runtime.Log.Info(ServiceTexts.RectFailed + error);
        view.Impression += () => Runtime.Log.Info(ServiceTexts.RectImpression);
        view.Clicked += () => Runtime.Log.Info(ServiceTexts.RectClicked);
        view.Load();
    }

    /// <inheritdoc />
    public void HideRectBanner()
    {
        adView?.Dispose();
        adView = null;
    }

    private LocalAdNetwork? Network => network != null && network.IsAlive ? network : null;
}
