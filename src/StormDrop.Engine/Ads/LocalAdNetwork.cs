using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Ads;

/// <summary>
/// An ad network that runs in the game's own window, shaped like a real ad SDK: initialise with an
/// application key and ad units, then load, ask whether ready, show, and hear what happened through
/// events. Banners are strips on a screen edge, the rectangle banner a 300 × 250 panel, an
/// interstitial a full-screen card whose close button appears after a short count, a rewarded video
/// a full-screen card with a countdown that pays only when it runs to the end.
/// </summary>
/// <remarks>
/// Put it on an object kept across scene loads: its canvas stays on top of every scene. All its
/// timing is real time, so a paused game does not hold an ad. While a full-screen ad shows, the
/// game clock is suspended and the preference store flushed, as a phone suspends an app that an ad
/// covers. What the ads show comes from <see cref="CardSource"/>.
/// </remarks>
public sealed partial class LocalAdNetwork : Component
{
    private static readonly AdCard Fallback = new("Advertise here", "Your game, in front of players like you.", null);

    private AdOverlay? _overlay;
    private float _now;

    /// <summary>Whether the network has ads and how long things take; may be changed at any time.</summary>
    public AdNetworkSettings Settings { get; set; } = new();

    /// <summary>What an ad of a given format shows next (called on each load); null shows a stock card.</summary>
    public Func<AdFormat, AdCard>? CardSource { get; set; }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while an interstitial or a rewarded video covers the window.</summary>
    public bool IsShowingFullScreen => _interstitial == InterstitialState.Showing || _video == VideoState.Showing;

    private bool HasUnit(AdFormat unit) => IsInitialized && _units.Contains(unit);

    private readonly HashSet<AdFormat> _units = new();

    /// <summary>
    /// Starts the network for <paramref name="appKey"/> with the given ad units. Rewarded videos
    /// start loading by themselves, as they do with real networks; banners and interstitials load
    /// when asked.
    /// </summary>
    public void Initialize(string appKey, params AdFormat[] units)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        ArgumentNullException.ThrowIfNull(units);
        EnsureOverlay();
        IsInitialized = appKey.Length > 0;
        if (!IsInitialized)
        {
            Runtime.Log.Warning("ad network: no application key is set; no ads will load");
            return;
        }
        foreach (var u in units) _units.Add(u);
        if (_units.Contains(AdFormat.RewardedVideo) && _video == VideoState.None) StartVideoLoad(Settings.LoadSeconds);
        if (_bannerPendingStart)
        {
            _bannerPendingStart = false;
            LoadBanner(BannerPosition);
        }
    }

    /// <summary>Logs what the network is set up with (the application key itself is not written out).</summary>
    public void ValidateIntegration()
    {
        Runtime.Log.Info(IsInitialized
            ? $"ad network: integration ok; units {string.Join(", ", _units)}; fill {(Settings.Fill ? "on" : "off")}"
            : "ad network: integration check failed: not initialised");
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => EnsureOverlay();

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        _now += Clock.RealDeltaTime;
        AdvanceBanner();
        AdvanceInterstitial();
        AdvanceVideo();
        AdvanceRectViews();
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        if (IsShowingFullScreen) Clock.Suspended = false;
    }

    private AdOverlay Overlay => _overlay ?? EnsureOverlay();

    private AdOverlay EnsureOverlay()
    {
        if (_overlay != null) return _overlay;
        _overlay = new AdOverlay(Object);
        _overlay.CloseButton.Clicked += CloseFullScreen;
        _overlay.BannerButton.Clicked += () => BannerClicked?.Invoke();
        _overlay.CardButton.Clicked += () =>
        {
            if (_interstitial == InterstitialState.Showing) InterstitialClicked?.Invoke();
        };
        _overlay.RectButton.Clicked += () => _shownRect?.RaiseClicked();
        return _overlay;
    }

    private AdCard NextCard(AdFormat format) => CardSource?.Invoke(format) ?? Fallback;

    private void OpenFullScreen(AdFormat format, string kind)
    {
        var o = Overlay;
        AdOverlay.Fill(NextCard(format), o.Heading, o.Body, o.CardIcon);
        o.Kind.Text = kind;
        o.Screen.SetActive(true);
        o.Screen.MoveToLastSibling();
        // The game behind the ad is as good as suspended: its scaled time stands still and what it
        // stored is on disk, so closing the window during an ad loses nothing.
        Clock.Suspended = true;
        Runtime.Store.Flush();
    }

    private void HideFullScreen()
    {
        Overlay.Screen.SetActive(false);
        Clock.Suspended = false;
    }

    private void CloseFullScreen()
    {
        if (_interstitial == InterstitialState.Showing) CloseInterstitial();
        else if (_video == VideoState.Showing) CloseVideo();
    }

    // Whole seconds left, rounded up, for the countdown texts: no new string once each number was made.
    private static string SecondsText(string prefix, float seconds, string[] cache)
    {
        int s = Math.Max(0, (int)MathF.Ceiling(seconds));
        if (s >= cache.Length) return prefix + s;
        return cache[s] ??= prefix + s;
    }
}
