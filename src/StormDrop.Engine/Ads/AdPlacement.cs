namespace StormDrop.Engine.Ads;

/// <summary>The placement a rewarded video was shown for, with the network's own reward name and amount.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount)
{
    /// <summary>The placement used when none is named.</summary>
    public static readonly AdPlacement Default = new("DefaultRewardedVideo", "Reward", 1);
}
