using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The properties of one JSON object of a level file. Every property the reader asks for
/// becomes known; <see cref="Finish"/> then reports the ones nobody asked for (with a "did you
/// mean" hint) and any name written twice.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement _object;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    private JsonFields(JsonElement element, string path, ProblemSink problems)
    {
        _object = element;
        Path = path;
        Problems = problems;
    }

    public string Path { get; }

    public ProblemSink Problems { get; }

    /// <summary>Reader for <paramref name="element"/>, or null (reported) when it is not an object.</summary>
    public static JsonFields? Open(JsonElement element, string path, ProblemSink problems)
    {
        if (element.ValueKind == JsonValueKind.Object) return new JsonFields(element, path, problems);
        problems.Add(path, $"expected an object, found {JsonPath.Describe(element)}");
        return null;
    }

    public string At(string name) => JsonPath.Property(Path, name);

    /// <summary>Whether the property is present (it does not become known by asking).</summary>
    public bool IsPresent(string name) => _object.TryGetProperty(name, out _);

    /// <summary>The property's value; marks the name known, and reports it missing when required.</summary>
    public bool TryGet(string name, bool required, out JsonElement value)
    {
        _known.Add(name);
        if (_object.TryGetProperty(name, out value)) return true;
        if (required) Problems.Add(At(name), "missing required property");
        return false;
    }

    /// <summary>Number of items of an array property, or 0 when it is absent or not an array.</summary>
    public int CountOf(string name) =>
        _object.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;

    /// <summary>Reports every property that was never asked for, and every name that appears twice.</summary>
    public void Finish()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _object.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                Problems.Add(At(property.Name), "duplicate property: the name appears more than once in this object");
            else if (!_known.Contains(property.Name))
                Problems.Add(At(property.Name), $"unknown property{NameSuggestion.Hint(property.Name, _known)}");
        }
    }
}
