using System.Text;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The README's table of one object kind, made from its schema, so the documentation says what
/// the loader does. The README holds each table between <see cref="StartMarker"/> and
/// <see cref="EndMarker"/>; a test keeps them equal (and rewrites them on request).
/// </summary>
internal static class FormatTable
{
    public static string StartMarker(IObjectSchema schema) => $"<!-- level-format: {schema.Key} (made from LevelSchema; do not edit by hand) -->";

    public static string EndMarker(IObjectSchema schema) => $"<!-- end level-format: {schema.Key} -->";

    /// <summary>The markdown table, one row per field, each line ending in a newline.</summary>
    public static string Markdown(IObjectSchema schema)
    {
        var text = new StringBuilder();
        text.Append("| Property | Type | Default | Meaning |\n");
        text.Append("|---|---|---|---|\n");
        foreach (var (name, type, shownDefault, meaning) in schema.Rows())
            text.Append($"| `{name}` | {Cell(type)} | {Cell(shownDefault)} | {Cell(meaning)} |\n");
        return text.ToString();
    }

    /// <summary>The whole region: markers around the table.</summary>
    public static string Region(IObjectSchema schema) => StartMarker(schema) + "\n" + Markdown(schema) + EndMarker(schema);

    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);
}
