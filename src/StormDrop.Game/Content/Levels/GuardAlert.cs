using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>What a ship guard does once alerted.</summary>
public enum GuardAlert
{
    /// <summary>Runs at the player and fires when close.</summary>
    [JsonStringEnumMemberName("follower")] Follower,
    /// <summary>Holds its ground and fires crouched.</summary>
    [JsonStringEnumMemberName("croucher")] Croucher,
    /// <summary>Fires standing and keeps moving to random nearby spots.</summary>
    [JsonStringEnumMemberName("changePositions")] ChangePositions,
    /// <summary>Fires standing where it is.</summary>
    [JsonStringEnumMemberName("other")] Other,
}
