/*
 * Drives LevelFileLoader.Parse with small edits of one complete level, LevelJson.Full, and checks
 * the errors that come back. The static constructor walks that level alongside LevelSchema and
 * records where each field and object kind first occurs. The theory data methods turn those two
 * tables into rows, and each theory applies its row as an edit, or a duplicated property, and
 * looks for the expected path and reason. A field with no value in the full level would get no
 * rows, so the first test fails when the tables are incomplete.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Tests.Content;

/// <summary>
/// Tables over every field and every object kind of the level format, made by walking the
/// schema over the full test level: a field added to the schema is covered here by itself.
/// </summary>
public partial class LevelSchemaTableTests
{
    private const string FileName = "case.json";

    // Where each field and each object kind first appears in the full test level (paths as LevelJson edits take them).
    private static readonly Dictionary<(string Kind, string Field), (string Path, IFieldSchema Field)> s_fields = new();
    /// <summary>
    /// Maps an object kind's key to its path; the level itself is stored under the empty path.
    /// </summary>
    private static readonly Dictionary<string, string> s_objects = new();

    /// <summary>
    /// Static field initialisers run before this body, so both dictionaries exist when Walk fills
    /// them, and the tables are ready before xUnit asks for any theory data.
    /// </summary>
    static LevelSchemaTableTests() => Walk(JsonNode.Parse(LevelJson.Full)!.AsObject(), LevelSchema.Level, "");

    /// <summary>
    /// Goes through the JSON and the schema together, depth first. TryAdd keeps the first place a
    /// kind or field is met, so a field seen in enemies[0] stays there, while later array items can
    /// still supply optional fields that the first one lacks.
    /// </summary>
    private static void Walk(JsonObject node, IObjectSchema schema, string path)
    {
        s_objects.TryAdd(schema.Key, path);
        foreach (var field in schema.Fields)
        {
            // A field that is absent or null here is left out of the table; the completeness test
            // then names it unless another object of the same kind has it.
            if (!node.TryGetPropertyValue(field.Name, out var value) || value == null) continue;
            string at = path.Length == 0 ? field.Name : path + "." + field.Name;
            s_fields.TryAdd((schema.Key, field.Name), (at, field));
            // Plain values end the walk here. Nested objects extend the path with a dot and array
            // items with an index, as in enemies[0].health.
            if (field.Nested is not { } nested) continue;
            if (value is JsonObject child) Walk(child, nested, at);
            else if (value is JsonArray items)
                for (int i = 0; i < items.Count; i++)
                    if (items[i] is JsonObject item) Walk(item, nested, $"{at}[{i}]");
        }
    }

    /// <summary>
    /// Turns an edit path into the form that errors use: the empty path becomes $ and
    /// enemies[0].health becomes $.enemies[0].health.
    /// </summary>
    private static string Problem(string path) => path.Length == 0 ? "$" : "$." + path;

    private static LevelLoadResult Load(string json) => LevelFileLoader.Parse(json, FileName);

    [Fact]
    public void The_full_test_level_loads_and_holds_every_field_and_object_kind()
    {
        Assert.True(Load(LevelJson.Full).Succeeded, Load(LevelJson.Full).ToString());
        // Compares the schema's own list of fields with what the walk reached, so a new field
        // without a sample value is named in the failure message.
        var missing = LevelSchema.All.SelectMany(s => s.Fields.Select(f => (s.Key, f.Name))).Where(k => !s_fields.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0, "give these a value in LevelJson.Full so the tables reach them: " + string.Join(", ", missing.Select(m => m.Key + "." + m.Name)));
        Assert.Equal(LevelSchema.All.Select(s => s.Key).Order(), s_objects.Keys.Order());
    }

    // A range message, as opposed to the checks that look at other fields ("must be at least 1 when …").
    [GeneratedRegex(@"^(must be between \S+ and \S+, found |must be at least \S+, found |must be at most \d+, found |must be at most \d+ characters long|must not be empty)")]
    private static partial Regex RangeMessage();

    /// <summary>
    /// Builds the rows at and just beyond both ends of each bounded field. How far "beyond" is
    /// depends on the kind: one for whole numbers, the next double for other numbers, one character
    /// for text.
    /// </summary>
    public static TheoryData<string, string, string, string?> Bounds()
    {
        // field, path, JSON value, expected reason (null: the range check lets it through)
        var rows = new TheoryData<string, string, string, string?>();
        // Ordinal sorting by path keeps the row order the same from run to run and independent of
        // culture.
        foreach (var ((kind, name), (path, field)) in s_fields.OrderBy(p => p.Value.Path, StringComparer.Ordinal))
        {
            if (field.Bounds is not { } b) continue;
            string label = kind + "." + name;
            switch (b.Kind)
            {
                case BoundKind.Whole:
                    rows.Add(label + " at its minimum", path, Shaped(field, Number(b.Min)), null);
                    rows.Add(label + " at its maximum", path, Shaped(field, Number(b.Max)), null);
                    rows.Add(label + " below", path, Shaped(field, Number(b.Min - 1)), Range(b, Number(b.Min - 1), below: true));
                    rows.Add(label + " above", path, Shaped(field, Number(b.Max + 1)), Range(b, Number(b.Max + 1), below: false));
                    break;
                case BoundKind.Number:
                    // These are the closest doubles outside the range. For a maximum of 1 the
                    // value is 1.0000000000000002, so a check that allowed even a tiny tolerance
                    // would be caught.
                    double under = Math.BitDecrement(b.Min), over = Math.BitIncrement(b.Max);
                    rows.Add(label + " at its minimum", path, Shaped(field, Number(b.Min)), null);
                    rows.Add(label + " at its maximum", path, Shaped(field, Number(b.Max)), null);
                    rows.Add(label + " just below", path, Shaped(field, Number(under)), Range(b, Number(under), below: true));
                    rows.Add(label + " just above", path, Shaped(field, Number(over)), Range(b, Number(over), below: false));
                    break;
                case BoundKind.Length:
                    rows.Add(label + " at its longest", path, Shaped(field, Text((int)b.Max)), null);
                    rows.Add(label + " one too long", path, Shaped(field, Text((int)b.Max + 1)),
                        string.Create(CultureInfo.InvariantCulture, $"must be at most {b.Max} characters long, found {b.Max + 1}"));
                    // With a minimum of 0 an empty string is allowed, so neither the shortest nor
                    // the empty row applies.
                    if (b.Min >= 1)
                    {
                        rows.Add(label + " at its shortest", path, Shaped(field, Text((int)b.Min)), null);
                        rows.Add(label + " empty", path, Shaped(field, "\"\""), "must not be empty");
                    }
                    break;
            }
        }
        return rows;
    }

    /// <summary>
    /// The round-trip format keeps the last bit, without which the one-step values could print as
    /// the bound itself. The invariant culture keeps the decimal point valid in JSON.
    /// </summary>
    private static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    private static string Text(int length) => "\"" + new string('a', length) + "\"";

    /// <summary>
    /// Wraps a bare value so that it fits the field. A value of 5 becomes [5, 5, 5] for a vector,
    /// [5] for a list of plain values and [[5, 5, 5]] for a list of vectors.
    /// </summary>
    private static string Shaped(IFieldSchema field, string n) =>
        field.Shape == JsonShape.Values ? "[" + Shaped(field.ItemShape!.Value, n) + "]" : Shaped(field.Shape, n);

    private static string Shaped(JsonShape shape, string n) => shape == JsonShape.Vector ? $"[{n}, {n}, {n}]" : n;

    /// <summary>
    /// Rebuilds the loader's wording. A whole number whose maximum is int.MaxValue counts as
    /// open-ended, so its message names only the end that was crossed; other ranges name both ends.
    /// </summary>
    private static string Range(FieldBounds b, string found, bool below) =>
        b.Kind == BoundKind.Whole && b.Max == int.MaxValue
            ? (below ? $"must be at least {Number(b.Min)}, found {found}" : $"must be at most {Number(b.Max)}, found {found}")
            : $"must be between {Number(b.Min)} and {Number(b.Max)}, found {found}";

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Every_bound_holds_at_its_exact_ends_and_refuses_a_step_beyond(string name, string path, string json, string? reason)
    {
        var result = Load(LevelJson.Edit(LevelJson.Full, (path, json)));

        // Errors may sit on the field or on an element such as [0] below it. Requiring the bracket
        // keeps out sibling fields whose names merely start the same way.
        var atField = result.Errors.Where(p => p.Path == Problem(path) || p.Path.StartsWith(Problem(path) + "[", StringComparison.Ordinal)).ToArray();
        // A value inside its range can still clash with other fields, so a null reason forbids
        // only range messages. A refused value must match its reason exactly.
        if (reason == null)
            Assert.True(!atField.Any(p => RangeMessage().IsMatch(p.Reason)), $"{name}: {json} refused:\n{string.Join("\n", atField.Select(p => p.ToString()))}");
        else
            Assert.True(atField.Any(p => p.Reason == reason), $"{name}: no \"{reason}\" among:\n{result}");
    }

    public static TheoryData<string> RequiredFields() =>
        new(s_fields.Values.Where(f => f.Field.Required).Select(f => f.Path).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(RequiredFields))]
    public void Every_required_field_left_out_is_reported(string path)
    {
        // A null edit value takes the property out of the JSON.
        var result = Load(LevelJson.Edit(LevelJson.Full, (path, null)));

        Assert.Contains(result.Errors, p => p.Path == Problem(path) && p.Reason == "missing required property");
        Assert.Null(result.Level);
    }

    public static TheoryData<string, string> ObjectKinds()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (kind, path) in s_objects.OrderBy(p => p.Key, StringComparer.Ordinal)) rows.Add(kind, path);
        return rows;
    }

    [Theory]
    [MemberData(nameof(ObjectKinds))]
    public void An_unknown_property_is_reported_in_every_object_kind(string kind, string path)
    {
        string at = path.Length == 0 ? "zzUnknown" : path + ".zzUnknown";

        var result = Load(LevelJson.Edit(LevelJson.Full, (at, "1")));

        // One stray property must give exactly one error, so it must not set off further
        // complaints about the object around it.
        var problem = Assert.Single(result.Errors);
        Assert.Equal(Problem(at), problem.Path);
        Assert.True(problem.Reason.StartsWith("unknown property", StringComparison.Ordinal), $"{kind}: {problem}");
    }

    [Theory]
    [MemberData(nameof(ObjectKinds))]
    public void A_property_written_twice_is_reported_in_every_object_kind(string kind, string path)
    {
        var root = JsonNode.Parse(LevelJson.Full)!;
        var node = path.Length == 0 ? root.AsObject() : Find(root, path);
        // A JsonObject cannot hold one key twice, so the copy goes in under a placeholder name
        // that is renamed in the finished text. The clone is needed because a JSON node can have
        // only one parent.
        var (name, value) = node.First();
        node.Add("zzTwice", value!.DeepClone());
        string json = root.ToJsonString().Replace("\"zzTwice\":", $"\"{name}\":", StringComparison.Ordinal);

        var result = Load(json);

        // Other errors are tolerated, but there must be exactly one about a duplicate, placed at
        // the repeated property.
        var problem = Assert.Single(result.Errors, p => p.Reason.StartsWith("duplicate property", StringComparison.Ordinal));
        Assert.Equal(Problem(path.Length == 0 ? name : path + "." + name), problem.Path);
        Assert.True(result.Level == null, kind);
    }

    /// <summary>
    /// Follows an edit path through the parsed JSON: enemies[0] gives the steps "enemies" and 0.
    /// Group 2 matches only for a bracketed index, which must be looked up as a number and not as a
    /// name.
    /// </summary>
    private static JsonObject Find(JsonNode root, string path)
    {
        JsonNode node = root;
        foreach (Match step in Regex.Matches(path, @"([^.\[\]]+)|\[(\d+)\]"))
            node = step.Groups[2].Success ? node[int.Parse(step.Groups[2].Value, CultureInfo.InvariantCulture)]! : node[step.Groups[1].Value]!;
        return node.AsObject();
    }
}
