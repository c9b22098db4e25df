namespace StormDrop.Engine.Ads;

// The standard banner: a strip on the top or bottom edge, shown once loaded and wanted.
public sealed partial class LocalAdNetwork
{
    private enum BannerState { None, Loading, Loaded }

    private BannerState _banner;
    private float _bannerDue;
    private bool _bannerWanted;
    private bool _bannerPendingStart;

    /// <summary>A banner loaded.</summary>
    public event Action? BannerLoaded;
    /// <summary>A banner could not load; the reason.</summary>
    public event Action<string>? BannerLoadFailed;
    /// <summary>The player clicked the banner.</summary>
    public event Action? BannerClicked;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsBannerShown => _overlay != null && _overlay.Banner.IsActive;

    /// <summary>The edge the banner was last loaded for.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Top;

    /// <summary>
    /// Loads a standard banner for <paramref name="position"/>. One already loaded there is kept and
    /// shows the next card; one on the other edge moves.
    /// </summary>
    public void LoadBanner(BannerPosition position)
    {
        var o = Overlay;
        if (!IsInitialized && _units.Count == 0)
        {
            // Asked for before start-up (a scene's first frame can come before it): load once started.
            BannerPosition = position;
            _bannerPendingStart = true;
            return;
        }
        if (!HasUnit(AdFormat.Banner))
        {
            BannerLoadFailed?.Invoke("the banner unit is not initialised");
            return;
        }
        BannerPosition = position;
        o.PlaceBanner(position);
        AdOverlay.Fill(NextCard(AdFormat.Banner), o.BannerHeading, o.BannerBody, o.BannerIcon);
        if (_banner == BannerState.Loaded) return;
        if (_banner == BannerState.None) _bannerDue = _now + Settings.LoadSeconds;
        _banner = BannerState.Loading;
    }

    /// <summary>Shows the banner: at once when it is loaded, else as soon as it is.</summary>
    public void DisplayBanner()
    {
        _bannerWanted = true;
        if (_banner == BannerState.Loaded) Overlay.Banner.SetActive(true);
    }

    /// <summary>Takes the banner off the screen; it stays loaded.</summary>
    public void HideBanner()
    {
        _bannerWanted = false;
        if (_overlay != null) _overlay.Banner.SetActive(false);
    }

    /// <summary>Takes the banner off the screen and forgets it; the next one must be loaded.</summary>
    public void DestroyBanner()
    {
        HideBanner();
        _banner = BannerState.None;
    }

    private void AdvanceBanner()
    {
        if (_banner != BannerState.Loading || _now < _bannerDue) return;
        if (!Settings.Fill)
        {
            _banner = BannerState.None;
            BannerLoadFailed?.Invoke("no fill");
            return;
        }
        _banner = BannerState.Loaded;
        if (_bannerWanted) Overlay.Banner.SetActive(true);
        BannerLoaded?.Invoke();
    }
}
