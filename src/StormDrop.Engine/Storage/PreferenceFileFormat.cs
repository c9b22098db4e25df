/*
 * Turns the store's entries into the bytes of the preferences file and back, and keeps no state
 * between calls. Write streams the entries through a JSON writer, handing floats to WriteFloat.
 * Read parses the bytes, then descends through ReadRoot, ReadEntry and ReadFloat, checking the
 * kind of each element it uses before taking its value. The first fault ends the whole read with a
 * PreferenceFormatException whose message usually starts with the JSON path; PreferenceStore
 * treats that as a damaged file and turns to its last good copy. The two directions mirror each
 * other, so a change to a tag or to a float's text must be made in both.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace StormDrop.Engine.Storage;

/// <summary>
/// The on-disk shape of the preference store:
/// <c>{"version":1,"entries":{"key":{"t":"i"|"f"|"s","v":value}}}</c>, keys in ordinal order so
/// the same contents always give the same bytes. Reading is strict: anything that is not exactly
/// this shape is refused as a whole, because a half-trusted file is worse than the last good copy.
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Read accepts this number only. Raising it makes files already on disk, last good copies
    /// included, count as damaged unless Read also learns the older number.
    /// </summary>
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string EntriesProperty = "entries";
    private const string TypeProperty = "t";
    private const string ValueProperty = "v";
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    // JSON numbers cannot say these, so they are written as strings. A NaN other than the usual
    // one carries its bits, so that it too reads back exactly.
    private const string NaNText = "NaN";
    private const string NaNWithBitsPrefix = "NaN:";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only ever read by us, never embedded in a page, so keep text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// The JSON parser rejects a byte order mark, so Read strips one that an editor may have put in
    /// front of the text.
    /// </summary>
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Serializes the entries in the order given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must close before the
        // final newline is added and the buffer is copied. Otherwise the newline would land ahead
        // of unwritten JSON.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteStartObject(EntriesProperty);
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString(TypeProperty, IntTag);
                        writer.WriteNumber(ValueProperty, value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString(TypeProperty, FloatTag);
                        WriteFloat(writer, value.FloatValue);
                        break;
                    default:
                        writer.WriteString(TypeProperty, StringTag);
                        writer.WriteString(ValueProperty, value.StringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            // NaN never equals itself, so the bits are compared instead. The runtime's float.NaN
            // has the bits FFC00000 and is written as "NaN"; a NaN with the bits 7FC00000 becomes
            // "NaN:7FC00000".
            int bits = BitConverter.SingleToInt32Bits(value);
            writer.WriteString(ValueProperty, bits == BitConverter.SingleToInt32Bits(float.NaN)
                ? NaNText
                : NaNWithBitsPrefix + bits.ToString("X8", CultureInfo.InvariantCulture));
        }
        else if (float.IsPositiveInfinity(value)) writer.WriteString(ValueProperty, PositiveInfinityText);
        else if (float.IsNegativeInfinity(value)) writer.WriteString(ValueProperty, NegativeInfinityText);
        else
        {
            // The shortest text that parses back to the same bits; going through double would
            // print 0.1f as 0.10000000149011612.
            writer.WritePropertyName(ValueProperty);
            // Validation can be skipped because NaN and the infinities were handled above, and a
            // finite float in the invariant culture is a valid JSON number, such as 0.1 or 1E+10.
            // Another culture could print a decimal comma and break the file.
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
    }

    /// <summary>Parses a whole file, or throws <see cref="PreferenceFormatException"/> naming the fault.</summary>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        // Checked after the mark is stripped, so a file holding nothing but the mark also counts
        // as empty.
        if (bytes.IsEmpty) throw new PreferenceFormatException("the file is empty");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException ex)
        {
            // The store's loader catches only PreferenceFormatException around Read; a bare
            // JsonException would escape from the store's constructor.
            throw new PreferenceFormatException($"not valid JSON: {ex.Message}", ex);
        }

        // The document reads from the caller's bytes and is released here. The result holds
        // numbers and strings of its own, so it outlives the document.
        using (document)
        {
            return ReadRoot(document.RootElement);
        }
    }

    private static Dictionary<string, PreferenceValue> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fault("$", $"expected an object, found {Describe(root.ValueKind)}");

        if (!root.TryGetProperty(VersionProperty, out var version))
            throw Fault("$", $"missing \"{VersionProperty}\"");
        // TryGetInt32 throws on an element that is not a number, so the kind is tested first. It
        // also turns down 1.0 and 1e0, since only plain integer text passes.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int versionNumber))
            throw Fault($"$.{VersionProperty}", $"expected a whole number, found {Describe(version.ValueKind)}");
        // Tested before the entries are looked at, so a file of another version is reported as
        // that and not as a malformed one.
        if (versionNumber != Version)
            throw Fault($"$.{VersionProperty}", $"unsupported version {versionNumber} (this build reads version {Version})");

        if (!root.TryGetProperty(EntriesProperty, out var entries))
            throw Fault("$", $"missing \"{EntriesProperty}\"");
        if (entries.ValueKind != JsonValueKind.Object)
            throw Fault($"$.{EntriesProperty}", $"expected an object, found {Describe(entries.ValueKind)}");

        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            string path = $"$.{EntriesProperty}[\"{entry.Name}\"]";
            // The parser lets repeated names through and the enumeration yields each of them, so
            // TryAdd is what detects a duplicate. The entry is parsed first: a malformed second
            // "a" is reported for its own fault, a well-formed one as appearing twice.
            if (!result.TryAdd(entry.Name, ReadEntry(entry.Value, path)))
                throw Fault(path, "the key appears twice");
        }
        return result;
    }

    private static PreferenceValue ReadEntry(JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw Fault(path, $"expected an object, found {Describe(entry.ValueKind)}");
        if (!entry.TryGetProperty(TypeProperty, out var tag) || tag.ValueKind != JsonValueKind.String)
            throw Fault(path, $"missing the type \"{TypeProperty}\"");
        if (!entry.TryGetProperty(ValueProperty, out var value))
            throw Fault(path, $"missing the value \"{ValueProperty}\"");

        string valuePath = $"{path}.{ValueProperty}";
        switch (tag.GetString())
        {
            case IntTag:
                // Both a fraction such as 1.5 and a value past the range, such as 2147483648, fail
                // here instead of being rounded or wrapped.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
                    throw Fault(valuePath, $"expected a 32-bit integer, found {Describe(value)}");
                return PreferenceValue.OfInt(i);
            case FloatTag:
                return PreferenceValue.OfFloat(ReadFloat(value, valuePath));
            case StringTag:
                if (value.ValueKind != JsonValueKind.String)
                    throw Fault(valuePath, $"expected a string, found {Describe(value)}");
                try
                {
                    return PreferenceValue.OfString(value.GetString()!);
                }
                catch (InvalidOperationException ex)
                {
                    throw Fault(valuePath, ex.Message);
                }
            default:
                throw Fault($"{path}.{TypeProperty}", $"unknown type \"{tag.GetString()}\" (expected \"{IntTag}\", \"{FloatTag}\" or \"{StringTag}\")");
        }
    }

    private static float ReadFloat(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            switch (text)
            {
                case NaNText: return float.NaN;
                case PositiveInfinityText: return float.PositiveInfinity;
                case NegativeInfinityText: return float.NegativeInfinity;
            }
            // The bits must themselves form a NaN: "NaN:7FC00001" is accepted, while
            // "NaN:3F800000" is the bit pattern of 1 and falls through to the fault below.
            if (text.StartsWith(NaNWithBitsPrefix, StringComparison.Ordinal)
                && int.TryParse(text.AsSpan(NaNWithBitsPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)
                && float.IsNaN(BitConverter.Int32BitsToSingle(bits)))
            {
                return BitConverter.Int32BitsToSingle(bits);
            }
            throw Fault(path, $"expected a number, found {Describe(value)}");
        }
        if (value.ValueKind != JsonValueKind.Number)
            throw Fault(path, $"expected a number, found {Describe(value.ValueKind)}");

        // Parse the raw text ourselves: it is what we wrote with "R", so this gives back the same bits.
        string raw = value.GetRawText();
        // Parsing 1e39 succeeds but yields infinity, so the finite test is what refuses numbers
        // too large for a float. Infinity is accepted only in its string form.
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw Fault(path, $"{raw} is out of range for a 32-bit float");
        return f;
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write the throw themselves, which lets the
    /// compiler see that the path ends there.
    /// </summary>
    private static PreferenceFormatException Fault(string path, string reason) => new($"{path}: {reason}");

    private static string Describe(JsonElement value)
    {
        if (value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) return Describe(value.ValueKind);
        string raw = value.GetRawText();
        // Keeps a huge value from flooding the log: the first 40 characters are shown, then three
        // dots. The raw text of a string includes its quotes and escapes.
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
