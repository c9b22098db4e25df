namespace StormDrop.Engine.Ads;

// Rewarded videos: they load by themselves after start-up and after each close; one shows full
// screen with a countdown, pays when the countdown reaches the end, and its close button is a skip
// until then.
public sealed partial class LocalAdNetwork
{
    private enum VideoState { None, Loading, Available, Showing }

    /// <summary>Text of the rewarded video's kind line.</summary>
    public const string RewardedVideoKind = "Rewarded video";

    /// <summary>The close button's label while closing it is a skip.</summary>
    public const string SkipLabel = "Skip";

    /// <summary>The countdown line once the video has paid.</summary>
    public const string RewardEarnedText = "Reward earned";

    private static readonly string[] RewardInTexts = new string[121];

    private VideoState _video;
    private float _videoDue;
    private float _videoStartedAt;
    private bool _videoCompleted;
    private AdPlacement _placement = AdPlacement.Default;

    /// <summary>A rewarded video went on screen.</summary>
    public event Action? RewardedVideoOpened;
    /// <summary>A rewarded video closed, paid or not.</summary>
    public event Action? RewardedVideoClosed;
    /// <summary>Whether a rewarded video can be shown changed; the new answer.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    /// <summary>A rewarded video began to play.</summary>
    public event Action? RewardedVideoStarted;
    /// <summary>A rewarded video played to its end.</summary>
    public event Action? RewardedVideoEnded;
    /// <summary>A rewarded video ran to the end: the player earned the reward of that placement.</summary>
    public event Action<AdPlacement>? RewardedVideoRewarded;
    /// <summary>The player closed a rewarded video before its end: nothing is earned.</summary>
    public event Action<AdPlacement>? RewardedVideoSkipped;
    /// <summary>A rewarded video could not be shown; the reason.</summary>
    public event Action<string>? RewardedVideoShowFailed;

    /// <summary>True when a rewarded video can be shown now.</summary>
    public bool IsRewardedVideoAvailable() => _video == VideoState.Available;

    /// <summary>Real seconds the showing video still has to run (0 when none shows or it has ended).</summary>
    public float RewardedVideoSecondsLeft => _video == VideoState.Showing && !_videoCompleted
        ? Math.Max(0f, Settings.RewardedVideoSeconds - (_now - _videoStartedAt)) : 0f;

    /// <summary>Shows a rewarded video for <paramref name="placement"/> (the default placement when null).</summary>
    public void ShowRewardedVideo(AdPlacement? placement = null)
    {
        if (_video != VideoState.Available || IsShowingFullScreen)
        {
            RewardedVideoShowFailed?.Invoke(_video == VideoState.Available ? "another ad is on screen" : "no rewarded video is available");
            return;
        }
        _placement = placement ?? AdPlacement.Default;
        _video = VideoState.Showing;
        _videoCompleted = false;
        _videoStartedAt = _now;
        RewardedVideoAvailabilityChanged?.Invoke(false);
        OpenFullScreen(AdFormat.RewardedVideo, RewardedVideoKind);
        var o = Overlay;
        o.Progress.Object.Parent!.SetActive(true);
        o.Progress.FillAmount = 0f;
        o.CloseButton.Object.SetActive(true);
        o.CloseLabel.Text = SkipLabel;
        UpdateVideoCount();
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    private void StartVideoLoad(float seconds)
    {
        _video = VideoState.Loading;
        _videoDue = _now + seconds;
    }

    private void AdvanceVideo()
    {
        switch (_video)
        {
            case VideoState.Loading:
                if (_now < _videoDue) return;
                if (!Settings.Fill)
                {
                    // No fill: ask again later, so switching the fill on shows videos again.
                    _videoDue = _now + Settings.LoadSeconds;
                    return;
                }
                _video = VideoState.Available;
                RewardedVideoAvailabilityChanged?.Invoke(true);
                break;
            case VideoState.Available:
                if (Settings.Fill) return;
                StartVideoLoad(Settings.LoadSeconds);
                RewardedVideoAvailabilityChanged?.Invoke(false);
                break;
            case VideoState.Showing:
                UpdateVideoCount();
                break;
        }
    }

    private void UpdateVideoCount()
    {
        if (_videoCompleted) return;
        var o = Overlay;
        float length = Math.Max(0.01f, Settings.RewardedVideoSeconds);
        float played = _now - _videoStartedAt;
        o.Progress.FillAmount = played / length;
        if (played < length)
        {
            o.Countdown.Text = SecondsText("Reward in ", length - played, RewardInTexts);
            return;
        }
        _videoCompleted = true;
        o.Countdown.Text = RewardEarnedText;
        o.CloseLabel.Text = "Close";
        RewardedVideoEnded?.Invoke();
        RewardedVideoRewarded?.Invoke(_placement);
    }

    private void CloseVideo()
    {
        bool paid = _videoCompleted;
        StartVideoLoad(Settings.RewardedReloadSeconds);
        HideFullScreen();
        if (!paid) RewardedVideoSkipped?.Invoke(_placement);
        RewardedVideoClosed?.Invoke();
    }
}
