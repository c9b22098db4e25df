namespace StormDrop.Engine.Ads;

// Interstitials: loaded on request, ready after the load time but never sooner than the cool-down
// after the last one closed; shown full screen with a close button after a short count.
public sealed partial class LocalAdNetwork
{
    private enum InterstitialState { None, Loading, Ready, Showing }

    /// <summary>Text of the interstitial's kind line.</summary>
    public const string InterstitialKind = "Advertisement";

    private static readonly string[] CloseInTexts = new string[16];

    private InterstitialState _interstitial;
    private float _interstitialDue;
    private float _interstitialAvailableAt = float.NegativeInfinity;
    private float _interstitialOpenedAt;

    /// <summary>An interstitial loaded and can be shown.</summary>
    public event Action? InterstitialReady;
    /// <summary>An interstitial could not load; the reason.</summary>
    public event Action<string>? InterstitialLoadFailed;
    /// <summary>An interstitial went on screen.</summary>
    public event Action? InterstitialShowSucceeded;
    /// <summary>An interstitial could not be shown; the reason.</summary>
    public event Action<string>? InterstitialShowFailed;
    /// <summary>The player clicked the interstitial's card (it opens nothing).</summary>
    public event Action? InterstitialClicked;
    /// <summary>An interstitial opened.</summary>
    public event Action? InterstitialOpened;
    /// <summary>An interstitial closed.</summary>
    public event Action? InterstitialClosed;

    /// <summary>True when an interstitial is loaded and not yet shown.</summary>
    public bool IsInterstitialReady() => _interstitial == InterstitialState.Ready;

    /// <summary>True while the interstitial's close button shows.</summary>
    public bool CanCloseInterstitial => _interstitial == InterstitialState.Showing && Overlay.CloseButton.Object.IsActive;

    /// <summary>Loads the next interstitial, unless one is loading, ready or showing.</summary>
    public void LoadInterstitial()
    {
        if (_interstitial != InterstitialState.None) return;
        if (!HasUnit(AdFormat.Interstitial))
        {
            InterstitialLoadFailed?.Invoke("the interstitial unit is not initialised");
            return;
        }
        _interstitial = InterstitialState.Loading;
        _interstitialDue = _now + Settings.LoadSeconds;
    }

    /// <summary>Shows the ready interstitial; without one, or over another full-screen ad, reports a failed show.</summary>
    public void ShowInterstitial()
    {
        if (_interstitial != InterstitialState.Ready)
        {
            InterstitialShowFailed?.Invoke("no interstitial is ready");
            return;
        }
        if (IsShowingFullScreen)
        {
            InterstitialShowFailed?.Invoke("another ad is on screen");
            return;
        }
        _interstitial = InterstitialState.Showing;
        _interstitialOpenedAt = _now;
        OpenFullScreen(AdFormat.Interstitial, InterstitialKind);
        var o = Overlay;
        o.Progress.Object.Parent!.SetActive(false);
        o.CloseButton.Object.SetActive(false);
        o.CloseLabel.Text = "Close";
        UpdateInterstitialCount();
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    private void AdvanceInterstitial()
    {
        switch (_interstitial)
        {
            case InterstitialState.Loading:
                if (!Settings.Fill)
                {
                    if (_now < _interstitialDue) return;
                    _interstitial = InterstitialState.None;
                    InterstitialLoadFailed?.Invoke("no fill");
                    return;
                }
                if (_now < Math.Max(_interstitialDue, _interstitialAvailableAt)) return;
                _interstitial = InterstitialState.Ready;
                InterstitialReady?.Invoke();
                break;
            case InterstitialState.Showing:
                UpdateInterstitialCount();
                break;
        }
    }

    private void UpdateInterstitialCount()
    {
        var o = Overlay;
        float left = Settings.InterstitialCloseDelaySeconds - (_now - _interstitialOpenedAt);
        if (left > 0f)
        {
            o.Countdown.Text = SecondsText("Close in ", left, CloseInTexts);
            return;
        }
        if (o.CloseButton.Object.IsActive) return;
        o.Countdown.Text = "";
        o.CloseButton.Object.SetActive(true);
    }

    private void CloseInterstitial()
    {
        if (!CanCloseInterstitial) return;
        _interstitial = InterstitialState.None;
        _interstitialAvailableAt = _now + Settings.InterstitialCooldownSeconds;
        HideFullScreen();
        InterstitialClosed?.Invoke();
    }
}
