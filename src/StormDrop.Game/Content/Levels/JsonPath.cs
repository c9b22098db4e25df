/*
 * Paths grow from the root as a reader descends: each call appends one property or item step to
 * the parent's finished path, which is used as given and not checked again.
 */
using System.Globalization;
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>Builds the JSON paths problems are reported at ($.a.b[2]) and names JSON kinds for messages.</summary>
internal static class JsonPath
{
    public const string Root = "$";

    /// <summary>
    /// A plain name gives $.waves, while any other is bracketed and quoted, so a-b gives $['a-b'].
    /// Backslashes are doubled before quotes are escaped; in the other order, the backslash added
    /// for a quote would be doubled too.
    /// </summary>
    public static string Property(string parent, string name) =>
        IsPlainName(name) ? parent + "." + name : parent + "['" + name.Replace("\\", "\\\\").Replace("'", "\\'") + "']";

    public static string Index(string parent, int index) => parent + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>"a string", "an array", … for "expected …, found …" messages.</summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static bool IsPlainName(string name)
    {
        // The length test must come first, as name[0] would throw on an empty name.
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
