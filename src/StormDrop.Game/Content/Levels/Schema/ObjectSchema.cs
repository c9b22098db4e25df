using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>One object kind of the level format, as tools, tests and the README see it.</summary>
internal interface IObjectSchema
{
    /// <summary>Its name in the README (the marker of its table) and in type texts.</summary>
    string Key { get; }

    IReadOnlyList<IFieldSchema> Fields { get; }

    /// <summary>Property, type, default and meaning of each field, in declaration order.</summary>
    IEnumerable<(string Name, string Type, string Default, string Meaning)> Rows();
}

/// <summary>
/// The fields of one object kind, in the order they are read and written, plus the checks that
/// need more than one field. Reading starts from a new record (so absent fields keep the
/// record's own defaults), reports every problem and never stops at the first.
/// </summary>
internal sealed class ObjectSchema<T> : IObjectSchema where T : class, new()
{
    private readonly List<FieldSchema<T>> _fields = new();
    private readonly List<Action<T, ObjectScope>> _checks = new();
    private readonly IdKind? _declares;
    private string? _kindField;
    private FieldSchema<T>? _idField;

    /// <param name="key">Name of the kind in the README.</param>
    /// <param name="declares">When set, the object's "id" field is claimed in the file's one namespace of ids.</param>
    public ObjectSchema(string key, IdKind? declares = null)
    {
        Key = key;
        _declares = declares;
    }

    public string Key { get; }

    public IReadOnlyList<IFieldSchema> Fields => _fields;

    /// <summary>Declares a field; one line per field.</summary>
    public ObjectSchema<T> Field<TValue>(string name, ValueCodec<TValue> codec, Func<T, TValue> get, Func<T, TValue, T> set,
        string meaning, bool required = false, string? shownDefault = null, Func<TValue, string?>? must = null, FieldUse<T>? use = null)
    {
        if (_fields.Any(f => f.Name == name)) throw new ArgumentException($"{Key} declares \"{name}\" twice", nameof(name));
        var field = new Field<T, TValue>(name, codec, get, set, meaning, required, shownDefault, must, use);
        _fields.Add(field);
        if (name == "id") _idField = field;
        return this;
    }

    /// <summary>A check over the whole object, run once its fields are read.</summary>
    public ObjectSchema<T> Check(Action<T, ObjectScope> check)
    {
        _checks.Add(check);
        return this;
    }

    /// <summary>
    /// The field that says what sort of object this is (an enemy's "kind"). Which fields the
    /// object takes (<see cref="FieldUse{T}"/>) is only checked when that field read cleanly.
    /// </summary>
    public ObjectSchema<T> KindIn(string fieldName)
    {
        _kindField = fieldName;
        return this;
    }

    public IEnumerable<(string Name, string Type, string Default, string Meaning)> Rows()
    {
        var fresh = new T();
        return _fields.Select(f => (f.Name, f.TypeText, f.DefaultText(fresh), f.Meaning));
    }

    /// <summary>The object at <paramref name="path"/>, or null (reported) when it is not an object.</summary>
    internal T? Read(JsonElement element, string path, LevelFileReader reader, int index = 0, int count = 1)
    {
        var fields = JsonFields.Open(element, path, reader.Problems);
        if (fields == null) return null;
        var scope = new ObjectScope(fields, reader, index, count);
        var value = new T();
        foreach (var field in _fields) value = field.Read(scope, value);
        if (_kindField == null || scope.IsRead(_kindField))
            foreach (var field in _fields) field.CheckUse(scope, value);
        foreach (var check in _checks) check(value, scope);
        // Declared once the object is whole, so a reference to it can tell what it is (a tank prop, say).
        if (_declares is IdKind kind && scope.IsRead("id") && _idField?.ValueOf(value) is string id)
            reader.Declare(id, scope.At("id"), kind, value);
        fields.Finish();
        return value;
    }

    internal void Write(Utf8JsonWriter w, T value)
    {
        w.WriteStartObject();
        foreach (var field in _fields) field.Write(w, value);
        w.WriteEndObject();
    }
}
