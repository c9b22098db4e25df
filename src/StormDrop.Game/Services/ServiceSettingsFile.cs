/*
 * Turns a JSON file into a settings record by looking up its sections and fields in one table of
 * section, name and apply delegate. Load starts from a record of defaults and passes it through
 * the delegate of each matching row, which returns either a changed copy or the record it was
 * given. The readers at the end check a value's kind and range; on a bad value they report the
 * reason and return null, and that null is what leaves the setting untouched. A new setting needs
 * a property on the record and a row in the table, and a new section must also be named in the
 * unknown-section message.
 */
using System.Text.Json;
using StormDrop.Engine.Ads;

namespace StormDrop.Game.Services;

/// <summary>
/// Reads <see cref="ServiceSettings"/> from a JSON file. Nothing throws: every problem comes back
/// as "FILE: $.path: reason" and the field keeps its default; a missing file gives the defaults.
/// </summary>
/// <remarks>
/// <code>
/// { "ads": { "testMode": true, "mediationAppKey": "…", "testMediationAppKey": "…", "rectBannerId": "…",
///            "testRectBannerId": "…", "mainBannerPosition": "TOP" | "BOTTOM", "yOffset": 140,
///            "fill": true, "loadSeconds": 1, "interstitialCooldownSeconds": 30,
///            "interstitialCloseDelaySeconds": 3, "rewardedVideoSeconds": 15, "rewardedReloadSeconds": 3 },
///   "analytics": { "signUpProvider": "…" },
///   "addresses": { "storeListing": "https://…", "packageIdentifier": "…", "moreGames": "https://…",
///                  "privacyPolicy": "https://…" } }
/// </code>
/// </remarks>
public static class ServiceSettingsFile
{
    /// <summary>The file shipped with the game, next to its binaries.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "services.json");

    /// <summary>
    /// Returns the record to carry on with. The reader inside the delegate has already called
    /// problem when it yields null, so the delegate just hands back s.
    /// </summary>
    private delegate ServiceSettings Apply(ServiceSettings s, JsonElement value, Action<string> problem);

    // Each field once: where it is, and how its value is taken.
    private static readonly (string Section, string Name, Apply Apply)[] Fields =
    [
        ("ads", "testMode", (s, v, p) => Bool(v, p) is { } b ? s with { TestMode = b } : s),
        ("ads", "mediationAppKey", (s, v, p) => Text(v, p) is { } t ? s with { MediationAppKey = t } : s),
        ("ads", "testMediationAppKey", (s, v, p) => Text(v, p) is { } t ? s with { TestMediationAppKey = t } : s),
        ("ads", "rectBannerId", (s, v, p) => Text(v, p) is { } t ? s with { RectBannerId = t } : s),
        ("ads", "testRectBannerId", (s, v, p) => Text(v, p) is { } t ? s with { TestRectBannerId = t } : s),
        ("ads", "mainBannerPosition", (s, v, p) => Position(v, p) is { } b ? s with { MainBannerPosition = b } : s),
        ("ads", "yOffset", (s, v, p) => Number(v, p, 0, 10000) is { } n ? s with { YOffset = n } : s),
        ("ads", "fill", (s, v, p) => Bool(v, p) is { } b ? s with { Network = s.Network with { Fill = b } } : s),
        ("ads", "loadSeconds", (s, v, p) => Number(v, p, 0, 600) is { } n ? s with { Network = s.Network with { LoadSeconds = (float)n } } : s),
        ("ads", "interstitialCooldownSeconds", (s, v, p) => Number(v, p, 0, 3600) is { } n ? s with { Network = s.Network with { InterstitialCooldownSeconds = (float)n } } : s),
        ("ads", "interstitialCloseDelaySeconds", (s, v, p) => Number(v, p, 0, 600) is { } n ? s with { Network = s.Network with { InterstitialCloseDelaySeconds = (float)n } } : s),
        ("ads", "rewardedVideoSeconds", (s, v, p) => Number(v, p, 0.1, 600) is { } n ? s with { Network = s.Network with { RewardedVideoSeconds = (float)n } } : s),
        ("ads", "rewardedReloadSeconds", (s, v, p) => Number(v, p, 0, 3600) is { } n ? s with { Network = s.Network with { RewardedReloadSeconds = (float)n } } : s),
        ("analytics", "signUpProvider", (s, v, p) => Text(v, p) is { } t ? s with { SignUpProvider = t } : s),
        ("addresses", "storeListing", (s, v, p) => Address(v, p) is { } t ? s with { StoreListingAddress = t } : s),
        ("addresses", "packageIdentifier", (s, v, p) => Text(v, p) is { } t ? s with { PackageIdentifier = t } : s),
        ("addresses", "moreGames", (s, v, p) => Address(v, p) is { } t ? s with { MoreGamesAddress = t } : s),
        ("addresses", "privacyPolicy", (s, v, p) => Address(v, p) is { } t ? s with { PrivacyPolicyAddress = t } : s),
    ];

    /// <summary>Reads <paramref name="path"/>; <paramref name="problems"/> lists what was wrong (empty when all was well).</summary>
    public static ServiceSettings Load(string path, out List<string> problems)
    {
        // Assigned before the first return, so the caller gets a list even when the file is
        // missing, which is not itself reported as a problem.
        problems = new List<string>();
        var settings = new ServiceSettings();
        if (!File.Exists(path)) return settings;
        string name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            // By default the parser rejects both comments and trailing commas; these options let a
            // file contain them.
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            // A syntax error anywhere loses the whole file, since no field is applied until
            // parsing has succeeded. A file deleted after the existence check also ends up here.
            problems.Add($"{name}: $: {ex.Message}");
            return settings;
        }
        // GetString builds a new string, so the returned settings do not depend on the document
        // once it is disposed.
        using (doc)
        {
            // Valid JSON may have an array or a plain value at its root, and EnumerateObject
            // throws on those.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{name}: $: expected an object");
                return settings;
            }
            // A lambda cannot capture an out parameter, so this local refers to the same list for
            // the callback below.
            var list = problems;
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                // Section and field names are matched case-sensitively, so "Ads" is reported as
                // unknown.
                if (section.Value.ValueKind != JsonValueKind.Object || !Fields.Any(f => f.Section == section.Name))
                {
                    problems.Add($"{name}: $.{section.Name}: unknown section (known: ads, analytics, addresses)");
                    continue;
                }
                foreach (var field in section.Value.EnumerateObject())
                {
                    string at = $"{name}: $.{section.Name}.{field.Name}";
                    // The rows are value tuples, so a failed search gives a default tuple rather
                    // than null; its null Apply marks the field as unknown.
                    var known = Fields.FirstOrDefault(f => f.Section == section.Name && f.Name == field.Name);
                    if (known.Apply == null)
                    {
                        problems.Add($"{at}: unknown field");
                        continue;
                    }
                    // A field given twice is applied twice in file order: yOffset 10 then 20 ends
                    // as 20, while 10 then "x" reports the second and keeps 10.
                    settings = known.Apply(settings, field.Value, reason => list.Add($"{at}: {reason}"));
                }
            }
        }
        return settings;
    }

    private static bool? Bool(JsonElement v, Action<string> problem)
    {
        // A false result is still non-null, so the table's pattern test accepts it and the setting
        // is changed.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problem("expected true or false");
        return null;
    }

    private static string? Text(JsonElement v, Action<string> problem)
    {
        // An empty string is accepted and replaces the default, whereas a JSON null is another
        // kind and is reported.
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        problem("expected a text");
        return null;
    }

    private static double? Number(JsonElement v, Action<string> problem, double min, double max)
    {
        // Both bounds are inclusive: with 0.1 to 600, 0.1 passes and 0 is reported. A quoted "140"
        // is a string and fails the kind test.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max) return d;
        problem($"expected a number from {min} to {max}");
        return null;
    }

    private static BannerPosition? Position(JsonElement v, Action<string> problem)
    {
        // A value that is not a string becomes null here, matches neither word and falls through
        // to the same message as a wrong word.
        string? t = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (string.Equals(t, "TOP", StringComparison.OrdinalIgnoreCase)) return BannerPosition.Top;
        if (string.Equals(t, "BOTTOM", StringComparison.OrdinalIgnoreCase)) return BannerPosition.Bottom;
        problem("expected \"TOP\" or \"BOTTOM\"");
        return null;
    }

    // An address is only ever an http or https address: anything else could make the browser run something.
    private static string? Address(JsonElement v, Action<string> problem)
    {
        // Text has already reported a value that is not a string, so returning at once keeps it to
        // one problem per field.
        string? t = Text(v, problem);
        if (t == null) return null;
        if (WebAddress.IsWebAddress(t)) return t;
        problem("expected an http or https address");
        return null;
    }
}
