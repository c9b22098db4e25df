namespace StormDrop.Game.Services;

/// <summary>The status of a level-progression event. The numbers are part of the contract.</summary>
public enum ProgressionStatus
{
    /// <summary>A level began.</summary>
    Started = 0,
    /// <summary>A level was completed.</summary>
    Completed = 1,
    /// <summary>A level was failed.</summary>
    Failed = 2,
}
