using StormDrop.Engine.Ads;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Services;

/// <summary>
/// The one component through which the game shows ads and reports analytics: banners, the
/// rectangle banner, interstitials, rewarded videos with their payout contract, the dialog pop-up
/// (the rate-the-game dialog among them) and the loading screen on top of the current canvas.
/// Created in the first scene, kept across every load, reachable as <see cref="Instance"/>
/// (and as <see cref="AdManager.Instance"/> for callers that only need <see cref="IAdManager"/>).
/// </summary>
/// <remarks>
/// The ads come from <see cref="network"/>, the local ad network on the same object; the events go
/// to <see cref="analytics"/>. Callers skip their ad step when there is no instance, so the game
/// runs the same without one.
/// </remarks>
public sealed partial class AdsManager : Component, IAdManager, IRectBanner
{
    /// <summary>The live ad manager, or null.</summary>
    public static AdsManager? Instance => AdManager.Instance as AdsManager;

    /// <summary>Scene value: replace the application key and the rectangle-banner placement by the test ones at start.</summary>
    public bool testMode;
    /// <summary>Scene value: the ad network's application key.</summary>
    public string mediationAppKey = "";
    /// <summary>Scene value: the test application key.</summary>
    public string testMediationAppKey = "";
    /// <summary>Scene value: the edge <see cref="ShowBanner"/> and the first banner load use.</summary>
    public BannerPosition mainBannerPosition = BannerPosition.Top;
    /// <summary>The canvas dialogs and loading screens go under; each scene hands its own over.</summary>
    public SceneObject? canvasObj;
    /// <summary>Scene value: the dialog template copied for each pop-up.</summary>
    public DialogBox? DialogBox;
    /// <summary>Scene value: the loading-screen template copied by <see cref="LoadScene(string)"/>.</summary>
    public SceneObject? loading;
    /// <summary>Scene value: the rectangle banner's placement.</summary>
    public string rectBannerID = "";
    /// <summary>Scene value: the rectangle banner's test placement.</summary>
    public string testRectBannerID = "";
    /// <summary>Scene value: canvas units from the window's top to the rectangle banner.</summary>
    public double yOffset;
    /// <summary>The current rectangle banner, owned by the manager.</summary>
    public RectBannerView? adView;
    /// <summary>Handlers told when a rewarded video pays, in subscription order.</summary>
    public readonly List<OnRewardedVideo> OnRewardedVideoCallBack = new();
    /// <summary>Result of the last payout.</summary>
    public RewardVideoResults _rewardVideoResults;
    /// <summary>Reward kind of the pending request.</summary>
    public RewardType _rewardType;
    /// <summary>Reward amount of the pending request.</summary>
    public int _rewardValue;
    /// <summary>Set once analytics start-up has run.</summary>
    public bool analyticsInitialized;
    /// <summary>Scene value: the sign-up provider reported when analytics start.</summary>
    public string signUpProvider = "";
    /// <summary>Scene value: the store page of this game, opened by the rate dialog.</summary>
    public string storeListingPage = "";

    /// <summary>Scene value: the local ad network on the same object.</summary>
    public LocalAdNetwork? network;
    /// <summary>Scene value: the analytics service the events go to.</summary>
    public AnalyticsService? analytics;

    private bool _listening;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (AdManager.Register(this, Runtime)) Runtime.KeepAcrossLoads(Object);
        // Every ad manager survives loads, registered or not, as the one the first scene made does.
        else Runtime.KeepAcrossLoads(Object);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Listen(true);

    /// <inheritdoc />
    protected override void OnDisabled() => Listen(false);

    /// <inheritdoc />
    protected override void OnStarted()
    {
        LoadMediationSettings();
        InitializeAnalytics();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        HideRectBanner();
        AdManager.Unregister(this);
    }

    // ---- start-up -----------------------------------------------------------------------------

    /// <summary>Test identifiers in test mode; the network started with banner, interstitial and rewarded units; the first banner and interstitial loaded.</summary>
    public void LoadMediationSettings()
    {
        if (testMode)
        {
            mediationAppKey = testMediationAppKey;
            rectBannerID = testRectBannerID;
        }
        var n = network;
        if (n == null || !n.IsAlive) return;
        n.Initialize(mediationAppKey, AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo);
        n.ValidateIntegration();
        n.LoadBanner(mainBannerPosition);
        n.LoadInterstitial();
    }

    /// <summary>Collection on, the sign-up provider, a 30-minute session time-out, then the login event.</summary>
    public void InitializeAnalytics()
    {
        Runtime.Log.Info(ServiceTexts.EnablingDataCollection);
        var a = analytics;
        a?.SetAnalyticsCollectionEnabled(true);
        a?.SetUserProperty(AnalyticsService.SignUpMethodProperty, signUpProvider);
        a?.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        analyticsInitialized = true;
        a?.LogEvent(AnalyticsService.LoginEvent);
    }

    // ---- scene and canvas ---------------------------------------------------------------------

    /// <inheritdoc />
    public void SetCanvas(SceneObject? canvas) => canvasObj = canvas;

    /// <summary>The canvas dialogs and loading screens go under.</summary>
    public SceneObject? GetCanvas() => canvasObj;

    /// <summary>Puts a copy of the loading screen on the current canvas and loads <paramref name="sceneName"/> behind it.</summary>
    public void LoadScene(string sceneName) => StartLoading(l => l.LoadNextLevel(sceneName));

    /// <summary>Puts a copy of the loading screen on the current canvas and loads the scene at <paramref name="sceneIndex"/> behind it.</summary>
    public void LoadScene(int sceneIndex) => StartLoading(l => l.LoadNextLevel(sceneIndex));

    private void StartLoading(Action<ILoadingScreen> load)
    {
        if (loading == null || !loading.IsAlive)
        {
            Runtime.Log.Warning("the ad manager has no loading screen to load a scene with");
            return;
        }
        var copy = Runtime.Clone(loading);
        copy.SetActive(true);
        PlaceOnCanvas(copy);
        var screen = copy.Get<ILoadingScreen>() ?? copy.GetInChildren<ILoadingScreen>();
        if (screen == null) Runtime.Log.Warning($"{loading.Name} has no loading component");
        else load(screen);
    }

    /// <summary>Places <paramref name="o"/> under the current canvas, not keeping its world position; without a live canvas, on the manager's own.</summary>
    private void PlaceOnCanvas(SceneObject o)
    {
        var canvas = canvasObj != null && canvasObj.IsAlive ? canvasObj : OwnCanvas;
        o.SetParent(canvas, keepWorldPose: false);
    }

    /// <summary>Scene value: the manager's own canvas, used when no scene has handed one over.</summary>
    public SceneObject? ownCanvas;

    private SceneObject? OwnCanvas => ownCanvas != null && ownCanvas.IsAlive ? ownCanvas : null;

    private void Listen(bool on)
    {
        var n = network;
        if (n == null || on == _listening) return;
        _listening = on;
        if (on)
        {
            n.InterstitialLoadFailed += OnInterstitialLoadFailed;
            n.InterstitialShowFailed += OnInterstitialShowFailed;
            n.InterstitialClosed += OnInterstitialClosed;
            n.RewardedVideoSkipped += OnRewardedVideoSkipped;
            n.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        }
        else
        {
            n.InterstitialLoadFailed -= OnInterstitialLoadFailed;
            n.InterstitialShowFailed -= OnInterstitialShowFailed;
            n.InterstitialClosed -= OnInterstitialClosed;
            n.RewardedVideoSkipped -= OnRewardedVideoSkipped;
            n.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        }
    }
}
