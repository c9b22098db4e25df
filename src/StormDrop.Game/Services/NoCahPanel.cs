using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Services;

/// <summary>
/// The menu's panel for a player short of cash: a video pays 300 cash into the counter; without a
/// video the watch button says so and a short effect shows for 2 seconds.
/// </summary>
public sealed class NoCahPanel : Component
{
    /// <summary>The cash a watched video pays.</summary>
    public const int VideoCash = 300;

    /// <summary>Seconds the "not available" effect shows.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>Scene value: closes the panel.</summary>
    public UiButton? backBtn;
    /// <summary>Scene value: asks for the video; its label reports availability.</summary>
    public UiButton? watchVideoBtn;
    /// <summary>Scene value: the short "not available" effect.</summary>
    public SceneObject? noCashEffect;
    /// <summary>The scene's cash counter (the main menu's controller), found when the panel starts.</summary>
    public ICashCounter? mainMenuObj;

    private OnRewardedVideo? _payout;

    private OnRewardedVideo Payout => _payout ??= Instance_OnRewardedVideoCallBack;

    /// <inheritdoc />
    protected override void OnStarted() => mainMenuObj ??= Runtime.FindFirst<ICashCounter>(includeInactive: true);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // It opens over whatever asked for it (the grenade shop, the gun selector), so it goes on top.
        Object.MoveToLastSibling();
        // However often the panel shows, each button is bound once.
        if (backBtn != null)
        {
            backBtn.ClickListeners.Remove(BackButtonPress);
            backBtn.ClickListeners.Add(BackButtonPress);
        }
        if (watchVideoBtn != null)
        {
            watchVideoBtn.ClickListeners.Remove(WatchVideoPress);
            watchVideoBtn.ClickListeners.Add(WatchVideoPress);
        }
    }

    /// <summary>The back button: the panel closes.</summary>
    public void BackButtonPress() => Object.SetActive(false);

    /// <summary>The watch button: a video for 300 cash when one is ready, else "NoAvaible" and the effect.</summary>
    public void WatchVideoPress()
    {
        var ads = AdManager.Instance;
        if (ads != null && ads.HasRewardedVideo())
        {
            SetLabel(ServiceTexts.WatchVideo);
            ads.Subscribe(Payout);
            ads.ShowRewardedVideo(RewardType.Cash, VideoCash);
            return;
        }
        SetLabel(ServiceTexts.NoVideoLabel);
        noCashEffect?.SetActive(true);
        Schedule(nameof(DisableEffect), EffectSeconds);
    }

    /// <summary>The video's payout: a completed cash video adds its amount; the panel stays open.</summary>
    public void Instance_OnRewardedVideoCallBack(RewardVideoResults result, RewardType rewardType, int value)
    {
        if (result == RewardVideoResults.Completed && rewardType == RewardType.Cash)
        {
            var counter = mainMenuObj;
            if (counter != null && (counter is not Component c || c.IsAlive)) counter.addRewardAfterWatchingAd(value);
            // A panel in a scene without a counter still pays what the player watched for.
            else StoredCounter.Add(Runtime.Store, StoredKeys.Dollars, value);
        }
        AdManager.Instance?.Unsubscribe(Payout);
    }

    /// <summary>Hides the "not available" effect.</summary>
    public void DisableEffect() => noCashEffect?.SetActive(false);

    private void SetLabel(string text)
    {
        var label = watchVideoBtn?.Object.GetInChildren<UiText>(includeInactive: true);
        if (label != null) label.Text = text;
    }
}
