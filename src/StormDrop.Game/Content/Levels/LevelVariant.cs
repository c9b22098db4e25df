using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>Which version of a slot a file describes. Only slot 0 has a scripted first play.</summary>
public enum LevelVariant
{
    /// <summary>The level as normally played.</summary>
    [JsonStringEnumMemberName("normal")] Normal,
    /// <summary>The scripted version of slot 0 that a fresh install plays first.</summary>
    [JsonStringEnumMemberName("scriptedFirstPlay")] ScriptedFirstPlay,
}
