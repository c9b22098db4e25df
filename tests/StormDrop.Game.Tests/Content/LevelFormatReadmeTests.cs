/*
 * Compares the format tables in the repository's README with those generated from the level
 * schemas, and can rewrite them in place. Each table sits between a start and an end marker; the
 * test cuts that region out, compares it with the generated one and gathers the outdated keys. A
 * second test checks the generator itself on the enemy schema.
 */
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Tests.Content;

/// <summary>The README's tables of the level format are the schema's, so the documentation cannot drift from the loader.</summary>
public class LevelFormatReadmeTests
{
    private static string ReadmePath()
    {
        // Climbs from the test output directory to the folder that holds the solution file; Parent
        // is null above the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StormDrop.sln"))) return Path.Combine(dir.FullName, "README.md");
        throw new InvalidOperationException("the repository's README.md was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Each_object_kind_has_its_table_in_the_readme_as_the_schema_makes_it()
    {
        string path = ReadmePath();
        // The generated tables use \n, so a checkout with Windows line endings would otherwise
        // differ everywhere.
        string readme = File.ReadAllText(path).ReplaceLineEndings("\n");
        string updated = readme;
        var stale = new List<string>();
        foreach (var schema in LevelSchema.All)
        {
            // Searched in the updated text, since each replaced table shifts the positions of
            // those after it.
            int start = updated.IndexOf(FormatTable.StartMarker(schema), StringComparison.Ordinal);
            int end = updated.IndexOf(FormatTable.EndMarker(schema), StringComparison.Ordinal);
            Assert.True(start >= 0 && end > start,
                $"README.md has no table for \"{schema.Key}\": add the lines\n{FormatTable.StartMarker(schema)}\n{FormatTable.EndMarker(schema)}\nwhere it belongs");
            string region = updated[start..(end + FormatTable.EndMarker(schema).Length)];
            if (region == FormatTable.Region(schema)) continue;
            stale.Add(schema.Key);
            updated = updated[..start] + FormatTable.Region(schema) + updated[(end + FormatTable.EndMarker(schema).Length)..];
        }

        // Reached only when all markers were found. The rewritten file counts as a pass.
        if (stale.Count > 0 && Environment.GetEnvironmentVariable("STORMDROP_WRITE_README") == "1")
        {
            File.WriteAllText(path, updated);
            return;
        }
        Assert.True(stale.Count == 0,
            $"README.md's level-format tables differ from the schema for: {string.Join(", ", stale)}. " +
            "Run the tests with STORMDROP_WRITE_README=1 to rewrite them.");
    }

    [Fact]
    public void A_table_has_one_row_per_field_with_its_range_and_default()
    {
        string table = FormatTable.Markdown(EnemySchema.Enemy);

        Assert.Contains("| `health` | int 1..100000 | `100` | hit points |", table);
        Assert.Contains("| `fireSpeed` | number 0.05..60 | `1.5` | seconds between shots |", table);
        Assert.Contains("| `id` | id | required |  |", table);
        // The 2 are the heading row and the separator row below it.
        Assert.Equal(EnemySchema.Enemy.Fields.Count + 2, table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
