using StormDrop.Engine.Ads;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Services;

// The rewarded-video contract: a request stores its reward, holds one payout subscription and
// shows the video; the payout calls every subscriber, in order, with the requested reward.
public sealed partial class AdsManager
{
    private Action<AdPlacement>? _payout;
    private bool _payoutSubscribed;
    private OnRewardedVideo[] _calling = new OnRewardedVideo[8];

    /// <inheritdoc />
    public bool HasRewardedVideo() => Network?.IsRewardedVideoAvailable() ?? false;

    /// <inheritdoc />
    /// <remarks>
    /// Without a video nothing happens at all: callers check first and show their own feedback.
    /// A new request overwrites the reward of one still pending.
    /// </remarks>
    public void ShowRewardedVideo(RewardType rewardType, int rewardAmount)
    {
        var n = Network;
        if (n == null || !HasRewardedVideo()) return;
        _rewardType = rewardType;
        _rewardValue = rewardAmount;
        if (!_payoutSubscribed)
        {
            n.RewardedVideoRewarded += _payout ??= RewardBasedVideo_OnAdRewarded;
            _payoutSubscribed = true;
        }
        if (HasRewardedVideo()) n.ShowRewardedVideo();
    }

    /// <inheritdoc />
    public void Subscribe(OnRewardedVideo handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!OnRewardedVideoCallBack.Contains(handler)) OnRewardedVideoCallBack.Add(handler);
    }

    /// <inheritdoc />
    public void Unsubscribe(OnRewardedVideo handler)
    {
        if (handler != null) OnRewardedVideoCallBack.Remove(handler);
    }

    /// <summary>
    /// The network says the player earned the reward: the subscription ends, and every subscriber
    /// hears (<see cref="RewardVideoResults.Completed"/>, the requested kind, the requested amount);
    /// the network's own reward name and amount are ignored.
    /// </summary>
    public void RewardBasedVideo_OnAdRewarded(AdPlacement placement)
    {
        var n = Network;
        if (n != null && _payout != null) n.RewardedVideoRewarded -= _payout;
        _payoutSubscribed = false;
        _rewardVideoResults = RewardVideoResults.Completed;
        LastVideoOutcome = RewardVideoResults.Completed;
        DropGoneSubscribers();
        int count = OnRewardedVideoCallBack.Count;
        if (count == 0) return;
        // Subscribers unsubscribe while they are called, so they are called from a copy.
        if (_calling.Length < count) _calling = new OnRewardedVideo[count * 2];
        OnRewardedVideoCallBack.CopyTo(_calling);
        for (int i = 0; i < count; i++)
        {
            var handler = _calling[i];
            _calling[i] = null!;
            try
            {
                handler(_rewardVideoResults, _rewardType, _rewardValue);
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"a rewarded-video subscriber failed: {ex}");
            }
        }
    }

    /// <summary>How the last rewarded video ended, as the network reported it (null before the first).</summary>
    public RewardVideoResults? LastVideoOutcome { get; private set; }

    // A skipped or failed video pays nothing and tells the subscribers nothing: they keep waiting,
    // and a later completed video of their kind pays them once.
    private void OnRewardedVideoSkipped(AdPlacement placement) => LastVideoOutcome = RewardVideoResults.Skipped;

    private void OnRewardedVideoShowFailed(string reason) => LastVideoOutcome = RewardVideoResults.Failed;

    // A subscriber whose object went with its scene must never be paid.
    private void DropGoneSubscribers()
    {
        for (int i = OnRewardedVideoCallBack.Count - 1; i >= 0; i--)
            if (OnRewardedVideoCallBack[i].Target is Component c && !c.IsAlive) OnRewardedVideoCallBack.RemoveAt(i);
    }
}
