using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>How a ship guard moves before it is alerted.</summary>
public enum GuardMovement
{
    /// <summary>Stands where it is.</summary>
    [JsonStringEnumMemberName("idle")] Idle,
    /// <summary>Walks its waypoints.</summary>
    [JsonStringEnumMemberName("walker")] Walker,
    /// <summary>Stands; once alerted it follows the player.</summary>
    [JsonStringEnumMemberName("other")] Other,
}
