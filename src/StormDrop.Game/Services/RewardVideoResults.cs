namespace StormDrop.Game.Services;

/// <summary>How a rewarded video ended. Only <see cref="Completed"/> pays.</summary>
public enum RewardVideoResults
{
    /// <summary>Watched to the end.</summary>
    Completed = 0,
    /// <summary>Closed early.</summary>
    Skipped = 1,
    /// <summary>Could not be shown.</summary>
    Failed = 2,
}
