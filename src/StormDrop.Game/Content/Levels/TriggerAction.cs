using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>What a level's trigger volume does when the player walks in.</summary>
public enum TriggerAction
{
    /// <summary>Wakes the level's enemies (or only its target group).</summary>
    [JsonStringEnumMemberName("wakeEnemies")] WakeEnemies,
    /// <summary>Enables bomb planting while the player is inside.</summary>
    [JsonStringEnumMemberName("plantBomb")] PlantBomb,
    /// <summary>Starts the hostage scene's molotov.</summary>
    [JsonStringEnumMemberName("hostage")] Hostage,
    /// <summary>A special trigger: its target group is woken by its own script, not by the level.</summary>
    [JsonStringEnumMemberName("special")] Special,
}
