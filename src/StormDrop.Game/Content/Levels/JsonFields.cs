using System.Numerics;
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>Reads one item of a JSON array; false when it was reported and should be left out.</summary>
internal delegate bool ItemReader<T>(JsonElement element, string path, out T value);

/// <summary>
/// Reads the properties of one JSON object of a level file. Every property the reader asks for
/// becomes known; <see cref="Finish"/> then reports the ones nobody asked for (with a "did you
/// mean" hint) and any name written twice. A value that fails is reported and replaced by the
/// fallback, so reading goes on and one pass finds every problem.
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

    /// <summary>Whether the property is present; marks it known either way.</summary>
    public bool Has(string name)
    {
        _known.Add(name);
        return _object.TryGetProperty(name, out _);
    }

    public bool TryGet(string name, bool required, out JsonElement value)
    {
        _known.Add(name);
        if (_object.TryGetProperty(name, out value)) return true;
        if (required) Problems.Add(At(name), "missing required property");
        return false;
    }

    public int Int(string name, int fallback, int min, int max, bool required = false) =>
        OptionalInt(name, min, max, required) ?? fallback;

    public int? OptionalInt(string name, int min, int max, bool required = false) =>
        TryGet(name, required, out var e) && JsonValues.TryInt(e, At(name), Problems, min, max, out int v) ? v : null;

    public float Float(string name, float fallback, float min, float max, bool required = false) =>
        TryGet(name, required, out var e) && JsonValues.TryFloat(e, At(name), Problems, min, max, out float v) ? v : fallback;

    public bool Bool(string name, bool fallback = false) =>
        TryGet(name, false, out var e) && JsonValues.TryBool(e, At(name), Problems, out bool v) ? v : fallback;

    public string String(string name, string fallback, int maxLength, bool required = false, bool allowEmpty = true) =>
        TryGet(name, required, out var e) && JsonValues.TryString(e, At(name), Problems, allowEmpty, maxLength, out string v) ? v : fallback;

    public string? Id(string name, bool required = false) =>
        TryGet(name, required, out var e) && JsonValues.TryId(e, At(name), Problems, out string v) ? v : null;

    public T Enum<T>(string name, T fallback, bool required = false) where T : struct, System.Enum =>
        OptionalEnum<T>(name, required) ?? fallback;

    public T? OptionalEnum<T>(string name, bool required = false) where T : struct, System.Enum =>
        TryGet(name, required, out var e) && JsonValues.TryEnum(e, At(name), Problems, out T v) ? v : null;

    public Vector3 Vector(string name, Vector3 fallback, float min, float max, bool required = false) =>
        OptionalVector(name, min, max, required) ?? fallback;

    public Vector3? OptionalVector(string name, float min, float max, bool required = false) =>
        TryGet(name, required, out var e) && JsonValues.TryVector(e, At(name), Problems, min, max, out var v) ? v : null;

    public LevelColour Colour(string name, LevelColour fallback) =>
        TryGet(name, false, out var e) && JsonValues.TryColour(e, At(name), Problems, out var v) ? v : fallback;

    public string? Tag(string name) =>
        TryGet(name, false, out var e) && JsonValues.TryTag(e, At(name), Problems, out string v) ? v : null;

    /// <summary>Reader for a nested object, or null when it is absent (reported if required) or not an object.</summary>
    public JsonFields? Object(string name, bool required = false) =>
        TryGet(name, required, out var e) ? Open(e, At(name), Problems) : null;

    /// <summary>The items of an array property that read cleanly; absent means empty.</summary>
    public ValueList<T> List<T>(string name, ItemReader<T> read, bool required = false)
    {
        if (!TryGet(name, required, out var e)) return ValueList<T>.Empty;
        if (e.ValueKind != JsonValueKind.Array)
        {
            Problems.Add(At(name), $"expected an array, found {JsonPath.Describe(e)}");
            return ValueList<T>.Empty;
        }
        var items = new List<T>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (read(item, JsonPath.Index(At(name), i), out T value)) items.Add(value);
            i++;
        }
        return new ValueList<T>(items);
    }

    /// <summary>Number of items of an array property, or 0 when it is absent or not an array.</summary>
    public int CountOf(string name) =>
        _object.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : 0;

    public ValueList<Vector3> Vectors(string name, float min, float max, bool required = false) =>
        List(name, (JsonElement e, string path, out Vector3 v) => JsonValues.TryVector(e, path, Problems, min, max, out v), required);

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
