/*
 * Each reader tests the element's JSON kind first and its content after, and returns true only
 * when the value passes. On failure it adds to the sink at the given path and returns false
 * instead of throwing, so a caller can go on to other fields and gather several problems in one
 * pass. The out value is assigned either way, but after a failure it is only a placeholder. TryId
 * and TryTag build on TryString, and TryVector on TryFloat; the inner reader has then already
 * reported its own failures, so the outer one adds nothing for them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Reads one JSON value of a level file, or reports at its path why it cannot. Numbers are read
/// from the JSON text itself and messages are written with the invariant culture, so neither
/// depends on the player's locale.
/// </summary>
internal static class JsonValues
{
    /// <summary>
    /// Counted in UTF-16 units; TryTag applies the same limit.
    /// </summary>
    public const int MaxIdLength = 64;

    /// <summary>
    /// Goes through double, which holds every int exactly, so 3.0 and 1e2 are accepted as 3 and
    /// 100. Both limits are inclusive.
    /// </summary>
    public static bool TryInt(JsonElement e, string path, ProblemSink problems, int min, int max, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number)
        {
            problems.Add(path, $"expected a whole number, found {JsonPath.Describe(e)}");
            return false;
        }
        // A literal too large for a double, such as 1e999, can come back as infinity instead of
        // failing, hence the separate finiteness test.
        if (!e.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            problems.Add(path, $"{RangeText(min, max)}, found {e.GetRawText()}");
            return false;
        }
        // With no upper limit set, RangeText would only say "must be at least 0" for 3000000000,
        // which hides the reason, so the int limit is named here.
        if (d > max && max == int.MaxValue)
        {
            problems.Add(path, Invariant($"must be at most {max}, found {e.GetRawText()}"));
            return false;
        }
        // Tested before the range, so 2.5 against 5..10 is reported as not whole.
        if (d != Math.Floor(d))
        {
            problems.Add(path, $"expected a whole number, found {e.GetRawText()}");
            return false;
        }
        if (d < min || d > max)
        {
            problems.Add(path, $"{RangeText(min, max)}, found {e.GetRawText()}");
            return false;
        }
        // The cast loses nothing: d is whole and within min..max by now.
        value = (int)d;
        return true;
    }

    /// <summary>
    /// A number within min..max, kept as a float. The limits are doubles and the value is compared
    /// before it is narrowed, so a limit written as 0.05 admits 0.05 (0.05f lies just above it).
    /// </summary>
    public static bool TryFloat(JsonElement e, string path, ProblemSink problems, double min, double max, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number)
        {
            problems.Add(path, $"expected a number, found {JsonPath.Describe(e)}");
            return false;
        }
        if (!e.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
        {
            problems.Add(path, $"{RangeText(min, max)}, found {e.GetRawText()}");
            return false;
        }
        // Narrowing comes last and is not checked again, so the limits passed in must themselves
        // fit a float.
        value = (float)d;
        return true;
    }

    public static bool TryBool(JsonElement e, string path, ProblemSink problems, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        problems.Add(path, $"expected true or false, found {JsonPath.Describe(e)}");
        return false;
    }

    public static bool TryString(JsonElement e, string path, ProblemSink problems, bool allowEmpty, int maxLength, out string value)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.String)
        {
            problems.Add(path, $"expected a string, found {JsonPath.Describe(e)}");
            return false;
        }
        string text = e.GetString()!;
        // Text made only of white space counts as empty, yet accepted text is returned untrimmed,
        // and its outer spaces count toward maxLength.
        if (!allowEmpty && text.Trim().Length == 0)
        {
            problems.Add(path, "must not be empty");
            return false;
        }
        if (text.Length > maxLength)
        {
            problems.Add(path, Invariant($"must be at most {maxLength} characters long, found {text.Length}"));
            return false;
        }
        value = text;
        return true;
    }

    /// <summary>An id or group name: letters, digits, '-', '_' and '.', at most <see cref="MaxIdLength"/> long.</summary>
    public static bool TryId(JsonElement e, string path, ProblemSink problems, out string value)
    {
        if (!TryString(e, path, problems, allowEmpty: false, MaxIdLength, out value)) return false;
        foreach (char c in value)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') continue;
            problems.Add(path, $"\"{value}\" is not a valid id: use letters, digits, '-', '_' and '.' only");
            // TryString has already filled value, so it is cleared to keep the rejected id from
            // reaching the caller.
            value = "";
            return false;
        }
        return true;
    }

    /// <summary>
    /// EnumNames&lt;T&gt; both parses the name and supplies the list for the hint and the message.
    /// </summary>
    public static bool TryEnum<T>(JsonElement e, string path, ProblemSink problems, out T value) where T : struct, Enum
    {
        value = default;
        if (e.ValueKind != JsonValueKind.String)
        {
            problems.Add(path, $"expected a {typeof(T).Name} name as a string, found {JsonPath.Describe(e)}; one of: {string.Join(", ", EnumNames<T>.Names)}");
            return false;
        }
        string name = e.GetString()!;
        if (EnumNames<T>.TryParse(name, out value)) return true;
        problems.Add(path, $"unknown {typeof(T).Name} \"{name}\"{NameSuggestion.Hint(name, EnumNames<T>.Names)}; expected one of: {string.Join(", ", EnumNames<T>.Names)}");
        return false;
    }

    /// <summary>[x, y, z] with every component within min..max.</summary>
    public static bool TryVector(JsonElement e, string path, ProblemSink problems, double min, double max, out Vector3 value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Array)
        {
            problems.Add(path, $"expected [x, y, z] (an array of 3 numbers), found {JsonPath.Describe(e)}");
            return false;
        }
        int count = e.GetArrayLength();
        // Must precede the loop, which writes one slot of the three-element span per item.
        if (count != 3)
        {
            problems.Add(path, Invariant($"expected [x, y, z] (an array of 3 numbers), found {count} item{(count == 1 ? "" : "s")}"));
            return false;
        }
        Span<float> xyz = stackalloc float[3];
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The &= evaluates TryFloat even after a failure, so ["a", 1, "b"] reports both [0]
            // and [2]. A failed component stays 0.
            ok &= TryFloat(item, JsonPath.Index(path, i), problems, min, max, out xyz[i]);
            i++;
        }
        value = new Vector3(xyz[0], xyz[1], xyz[2]);
        return ok;
    }

    public static bool TryColour(JsonElement e, string path, ProblemSink problems, out LevelColour value)
    {
        value = LevelColour.Default;
        // The kind test guards GetString, which throws on a number or an object.
        if (e.ValueKind == JsonValueKind.String && LevelColour.TryParse(e.GetString(), out value)) return true;
        problems.Add(path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {(e.ValueKind == JsonValueKind.String ? "\"" + e.GetString() + "\"" : JsonPath.Describe(e))}");
        return false;
    }

    public static bool TryTag(JsonElement e, string path, ProblemSink problems, out string value)
    {
        if (!TryString(e, path, problems, allowEmpty: false, MaxIdLength, out value)) return false;
        // Runs after TryString, so an overlong tag is reported for its length and not as unknown.
        if (ObjectTags.All.Contains(value)) return true;
        problems.Add(path, $"unknown tag \"{value}\"{NameSuggestion.Hint(value, ObjectTags.All)}; expected one of: {string.Join(", ", ObjectTags.All)}");
        value = ObjectTags.Untagged;
        return false;
    }

    /// <summary>
    /// int.MaxValue stands for no upper limit: (1, int.MaxValue) reads "must be at least 1".
    /// </summary>
    public static string RangeText(int min, int max) =>
        max == int.MaxValue ? Invariant($"must be at least {min}") : Invariant($"must be between {min} and {max}");

    public static string RangeText(double min, double max) => Invariant($"must be between {min} and {max}");

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; a string parameter
    /// would receive text already formatted with the current culture, where 0.5 may read 0,5.
    /// </summary>
    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
