/*
 * Builds codecs for compound values out of simpler parts: objects and object lists delegate to an
 * ObjectSchema, while value lists and optionals wrap another ValueCodec. Reading recurses through
 * those parts with the path extended by item index, and problems gather in the shared reader
 * instead of stopping the read. A false result means the value as a whole was unusable; a bad item
 * inside an array only drops that item. Before writing an optional, callers must ask IsAbsent,
 * because its Write expects a value.
 */
using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>A nested object read by its own schema.</summary>
internal sealed class ObjectCodec<T>(ObjectSchema<T> schema) : ValueCodec<T> where T : class, new()
{
    public override string TypeText => $"object (`{schema.Key}`)";
    public override JsonShape Shape => JsonShape.Object;
    public override IObjectSchema Nested => schema;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out T value)
    {
        // Read gives null only when the element is not an object, and has reported that by then.
        // Problems in single fields still yield an object, so the result is true and the good
        // fields are kept. Index and count stay at 0 and 1, which makes IsLast true for a nested
        // object.
        value = schema.Read(e, path, reader)!;
        return value != null;
    }

    public override void Write(Utf8JsonWriter w, T value) => schema.Write(w, value);
    public override string Describe(T value) => "every field at its default";
}

/// <summary>An array of objects of one schema; an item that is not an object is reported and left out.</summary>
internal sealed class ListCodec<T>(ObjectSchema<T> schema) : ValueCodec<ValueList<T>> where T : class, new()
{
    public override string TypeText => $"array of `{schema.Key}` objects";
    public override JsonShape Shape => JsonShape.List;
    public override IObjectSchema Nested => schema;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out ValueList<T> value)
    {
        // The out value is set before the kind check, so the failure path also hands back a usable
        // empty list rather than null.
        value = ValueList<T>.Empty;
        if (e.ValueKind != JsonValueKind.Array)
        {
            reader.Problems.Add(path, $"expected an array, found {JsonPath.Describe(e)}");
            return false;
        }
        // The count covers the elements written in the file, including any that will be dropped,
        // because the schema's checks use it to tell which item is last.
        int count = e.GetArrayLength();
        var items = new List<T>(count);
        int i = 0;
        foreach (var element in e.EnumerateArray())
        {
            // Index and path follow the position in the file, not in the result. With three
            // elements of which the second is a number, the objects are read as 0 and 2 of 3, the
            // third is still the last, and the list ends up with two items.
            if (schema.Read(element, JsonPath.Index(path, i), reader, i, count) is { } item) items.Add(item);
            i++;
        }
        value = new ValueList<T>(items);
        // True even when items were dropped or the array is empty, so what was read replaces the
        // field's default.
        return true;
    }

    public override void Write(Utf8JsonWriter w, ValueList<T> value)
    {
        w.WriteStartArray();
        foreach (var item in value) schema.Write(w, item);
        w.WriteEndArray();
    }

    public override string Describe(ValueList<T> value) => "empty";
}

/// <summary>An array of values of one kind (points, ids…); an item that fails is reported and left out.</summary>
internal sealed class ValueListCodec<T>(ValueCodec<T> item, bool omitWhenEmpty, string? typeText = null) : ValueCodec<ValueList<T>>
{
    public override string TypeText => typeText ?? "array of " + item.TypeText;
    /// <summary>
    /// These are the limits of each item, not of the number of items; the array's length is not
    /// bounded here.
    /// </summary>
    public override FieldBounds? Bounds => item.Bounds;
    public override JsonShape Shape => JsonShape.Values;
    public override JsonShape? ItemShape => item.Shape;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out ValueList<T> value)
    {
        value = ValueList<T>.Empty;
        if (e.ValueKind != JsonValueKind.Array)
        {
            reader.Problems.Add(path, $"expected an array, found {JsonPath.Describe(e)}");
            return false;
        }
        var items = new List<T>(e.GetArrayLength());
        int i = 0;
        foreach (var element in e.EnumerateArray())
        {
            if (item.TryRead(element, JsonPath.Index(path, i), reader, out T v)) items.Add(v);
            // Advances for failed items too, so a later problem names the index seen in the file.
            i++;
        }
        value = new ValueList<T>(items);
        return true;
    }

    public override void Write(Utf8JsonWriter w, ValueList<T> value)
    {
        w.WriteStartArray();
        foreach (var v in value) item.Write(w, v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Only with omitWhenEmpty does an empty list count as left out; otherwise an empty list is a
    /// value in its own right.
    /// </summary>
    public override bool IsAbsent(ValueList<T> value) => omitWhenEmpty && value.Count == 0;
    public override string Describe(ValueList<T> value) => value.Count == 0 ? "none" : string.Join(", ", value.Select(item.Describe));
}

/// <summary>A value that may be left out: absent reads as null and null is not written.</summary>
internal sealed class OptionalValueCodec<T>(ValueCodec<T> inner) : ValueCodec<T?> where T : struct
{
    public override string TypeText => inner.TypeText;
    public override FieldBounds? Bounds => inner.Bounds;
    public override JsonShape Shape => inner.Shape;
    public override JsonShape? ItemShape => inner.ItemShape;
    /// <summary>
    /// Shape, limits and nested schema pass through unchanged, so tools see an optional as its
    /// inner kind; only absence and the default text differ.
    /// </summary>
    public override IObjectSchema? Nested => inner.Nested;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out T? value)
    {
        bool ok = inner.TryRead(e, path, reader, out T v);
        // The inner out value is discarded on failure, so a failed read never passes off a default
        // such as 0 as a real value.
        value = ok ? v : null;
        return ok;
    }

    /// <summary>
    /// Needs a non-null value: Value throws on null, so IsAbsent has to be checked first.
    /// </summary>
    public override void Write(Utf8JsonWriter w, T? value) => inner.Write(w, value!.Value);
    public override bool IsAbsent(T? value) => value == null;
    public override string Describe(T? value) => value is T v ? inner.Describe(v) : "none";
}

/// <summary>A reference-type value that may be left out: absent reads as null and null is not written.</summary>
internal sealed class OptionalRefCodec<T>(ValueCodec<T> inner) : ValueCodec<T?> where T : class
{
    public override string TypeText => inner.TypeText;
    public override FieldBounds? Bounds => inner.Bounds;
    public override JsonShape Shape => inner.Shape;
    public override JsonShape? ItemShape => inner.ItemShape;
    public override IObjectSchema? Nested => inner.Nested;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out T? value)
    {
        bool ok = inner.TryRead(e, path, reader, out T v);
        // This mirrors the struct version. Two classes are needed because T? is Nullable<T> for a
        // struct but the same reference type for a class, so one generic body cannot serve both.
        value = ok ? v : null;
        return ok;
    }

    public override void Write(Utf8JsonWriter w, T? value) => inner.Write(w, value!);
    public override bool IsAbsent(T? value) => value == null;
    public override string Describe(T? value) => value is T v ? inner.Describe(v) : "none";
}
