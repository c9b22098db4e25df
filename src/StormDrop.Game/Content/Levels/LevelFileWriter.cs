using System.Text;
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Writes a <see cref="LevelFile"/> in the level file format, every field spelled out (only
/// absent optionals are left out), so tools can produce files the loader reads back as an equal
/// level. What is written, and in which order, is <see cref="LevelSchema"/>.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true, IndentSize = 2 };

    /// <summary>The level as indented JSON text.</summary>
    public static string Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_options))
            LevelSchema.Level.Write(w, level);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
