/*
 * Converts single JSON values (numbers, flags, text, enum names) to and from level data. Each
 * codec hands reading to a JsonValues helper together with the reader's problem list, so a bad
 * value is reported under its path. The limits given to a codec's constructor feed the read check,
 * Bounds and, for numbers, the type text, which keeps documentation and validation in step. The
 * codecs hold no state beyond those limits.
 */
using System.Globalization;
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

internal sealed class IntCodec(int min, int max) : ValueCodec<int>
{
    /// <summary>
    /// A maximum of int.MaxValue counts as "no upper limit" in the text only: min 1 alone shows
    /// "int ≥ 1", while 1 and 8 show "int 1..8". Bounds still carries int.MaxValue.
    /// </summary>
    public override string TypeText => max == int.MaxValue ? JsonValues.Invariant($"int ≥ {min}") : JsonValues.Invariant($"int {min}..{max}");
    public override FieldBounds? Bounds => new(BoundKind.Whole, min, max);
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out int value) =>
        JsonValues.TryInt(e, path, reader.Problems, min, max, out value);
    public override void Write(Utf8JsonWriter w, int value) => w.WriteNumberValue(value);
    public override string Describe(int value) => "`" + value.ToString(CultureInfo.InvariantCulture) + "`";
}

/// <summary>A number kept as a float; the limits are compared as written (0.05 is allowed when 0.05 is the minimum).</summary>
internal sealed class FloatCodec(double min, double max, string label = "number") : ValueCodec<float>
{
    public override string TypeText => JsonValues.Invariant($"{label} {min}..{max}");
    public override FieldBounds? Bounds => new(BoundKind.Number, min, max);
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out float value) =>
        JsonValues.TryFloat(e, path, reader.Problems, min, max, out value);
    public override void Write(Utf8JsonWriter w, float value) => w.WriteNumberValue(value);
    /// <summary>
    /// The invariant culture keeps a point as decimal separator, so 0.5 never shows as 0,5 on a
    /// machine with other regional settings.
    /// </summary>
    public override string Describe(float value) => "`" + value.ToString(CultureInfo.InvariantCulture) + "`";
}

internal sealed class BoolCodec : ValueCodec<bool>
{
    public override string TypeText => "bool";
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out bool value) =>
        JsonValues.TryBool(e, path, reader.Problems, out value);
    public override void Write(Utf8JsonWriter w, bool value) => w.WriteBooleanValue(value);
    public override string Describe(bool value) => value ? "`true`" : "`false`";
}

internal sealed class TextCodec(int maxLength, bool allowEmpty) : ValueCodec<string>
{
    public override string TypeText => allowEmpty ? "string" : "string, not empty";
    /// <summary>
    /// The limits count characters, and forbidding empty text raises the minimum from 0 to 1,
    /// matching the flag passed to TryString.
    /// </summary>
    public override FieldBounds? Bounds => new(BoundKind.Length, allowEmpty ? 0 : 1, maxLength);
    public override JsonShape Shape => JsonShape.Text;
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out string value) =>
        JsonValues.TryString(e, path, reader.Problems, allowEmpty, maxLength, out value);
    public override void Write(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    public override string Describe(string value) => "`\"" + value + "\"`";
}

internal sealed class EnumCodec<TEnum> : ValueCodec<TEnum> where TEnum : struct, Enum
{
    /// <summary>
    /// The names come from the same EnumNames table that Write and Describe use, so a documented
    /// name is also the one written.
    /// </summary>
    public override string TypeText => string.Join(", ", EnumNames<TEnum>.Names.Select(n => "`" + n + "`"));
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out TEnum value) =>
        JsonValues.TryEnum(e, path, reader.Problems, out value);
    public override void Write(Utf8JsonWriter w, TEnum value) => w.WriteStringValue(EnumNames<TEnum>.NameOf(value));
    public override string Describe(TEnum value) => "`\"" + EnumNames<TEnum>.NameOf(value) + "\"`";
}
