using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>How a level's enemy moves between shots.</summary>
public enum EnemyBehaviour
{
    /// <summary>Stands and fires.</summary>
    [JsonStringEnumMemberName("stationary")] Stationary,
    /// <summary>Walks sideways between its position and one far point while aiming.</summary>
    [JsonStringEnumMemberName("strafer")] Strafer,
    /// <summary>Runs from point to point and fires at each stop.</summary>
    [JsonStringEnumMemberName("runner")] Runner,
    /// <summary>Crouches behind cover and comes out to fire.</summary>
    [JsonStringEnumMemberName("hider")] Hider,
    /// <summary>A terrorist: flashed by flash-bangs, moves as its controller decides.</summary>
    [JsonStringEnumMemberName("terrorist")] Terrorist,
    /// <summary>A foot soldier: patrols its points, chases the player in range, fires bursts and reloads.</summary>
    [JsonStringEnumMemberName("soldier")] Soldier,
    /// <summary>A soldier that drops from the sky under a parachute and fights on foot once landed.</summary>
    [JsonStringEnumMemberName("skyDiver")] SkyDiver,
    /// <summary>A soldier that slides down a rope and fights on foot once landed.</summary>
    [JsonStringEnumMemberName("commando")] Commando,
    /// <summary>A ship's guard: patrols or stands, is alerted by its detector, a hit or a neighbour, then fights.</summary>
    [JsonStringEnumMemberName("shipGuard")] ShipGuard,
}
