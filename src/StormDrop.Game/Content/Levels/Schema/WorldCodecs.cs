/*
 * Converts positions, sizes, colours and tags between JSON and level data. Reading goes through
 * JsonValues, which gets the problem list to report into, while each codec writes its own value: a
 * vector as a three-number array, a colour or tag as a string. Vector formatting is static, so it
 * can be used without a codec and its limits.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>[x, y, z] with every component within min..max.</summary>
internal sealed class VectorCodec(double min, double max, string label) : ValueCodec<Vector3>
{
    public override string TypeText => JsonValues.Invariant($"{label}, each {min}..{max}");
    /// <summary>
    /// One pair of limits serves all three components; they do not limit the vector's length.
    /// </summary>
    public override FieldBounds? Bounds => new(BoundKind.Number, min, max);
    public override JsonShape Shape => JsonShape.Vector;
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out Vector3 value) =>
        JsonValues.TryVector(e, path, reader.Problems, min, max, out value);
    public override void Write(Utf8JsonWriter w, Vector3 value) => VectorCodec.WriteValue(w, value);
    public override string Describe(Vector3 value) => "`" + Text(value) + "`";

    /// <summary>
    /// Order matters: the array is read back by position as x, y, z. No limits are checked on
    /// writing.
    /// </summary>
    public static void WriteValue(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// Formatted with the invariant culture, since a decimal comma would blur with the separators:
    /// (1.5, 0, -2) gives [1.5, 0, -2].
    /// </summary>
    public static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
}

internal sealed class ColourCodec : ValueCodec<LevelColour>
{
    public override string TypeText => "colour";
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out LevelColour value) =>
        JsonValues.TryColour(e, path, reader.Problems, out value);
    public override void Write(Utf8JsonWriter w, LevelColour value) => w.WriteStringValue(value.ToString());
    /// <summary>
    /// Joining the value into the string calls the same ToString that Write uses, so the shown
    /// default matches the spelling in a file.
    /// </summary>
    public override string Describe(LevelColour value) => "`\"" + value + "\"`";
}

/// <summary>One of <see cref="ObjectTags.All"/>.</summary>
internal sealed class TagCodec : ValueCodec<string>
{
    public override string TypeText => "tag";
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out string value) =>
        JsonValues.TryTag(e, path, reader.Problems, out value);
    public override void Write(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    public override string Describe(string value) => "`\"" + value + "\"`";
}
