namespace StormDrop.Game.Services;

/// <summary>Told when a rewarded video pays out: how it ended, what it pays and how much.</summary>
public delegate void OnRewardedVideo(RewardVideoResults result, RewardType rewardType, int valueOfReward);
