using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>One property of an object of the level format, as tools, tests and the README see it.</summary>
internal interface IFieldSchema
{
    string Name { get; }
    bool Required { get; }
    string Meaning { get; }
    string TypeText { get; }
    FieldBounds? Bounds { get; }
    JsonShape Shape { get; }
    JsonShape? ItemShape { get; }
    IObjectSchema? Nested { get; }
}

/// <summary>
/// Which objects of a schema take a field (say, only runners and strafers take waypoints) and
/// which need it; the refusals are the messages reported.
/// </summary>
internal sealed record FieldUse<TOwner>(
    Func<TOwner, bool> Takes, Func<TOwner, string> Refusal,
    Func<TOwner, bool>? Needs = null, Func<TOwner, string>? Missing = null, string? Note = null);

internal abstract class FieldSchema<TOwner> : IFieldSchema
{
    public abstract string Name { get; }
    public abstract bool Required { get; }
    public abstract string Meaning { get; }
    public abstract string TypeText { get; }
    public abstract FieldBounds? Bounds { get; }
    public abstract JsonShape Shape { get; }
    public abstract JsonShape? ItemShape { get; }
    public abstract IObjectSchema? Nested { get; }

    /// <summary>The README's default column, given an object as new.</summary>
    public abstract string DefaultText(TOwner fresh);

    /// <summary>Reads the property into <paramref name="owner"/> (a changed copy), reporting what is wrong.</summary>
    public abstract TOwner Read(ObjectScope scope, TOwner owner);

    /// <summary>Reports the property where the object does not take it, or its absence where it needs it.</summary>
    public abstract void CheckUse(ObjectScope scope, TOwner owner);

    public abstract void Write(Utf8JsonWriter w, TOwner owner);

    /// <summary>The field's value in <paramref name="owner"/>, boxed.</summary>
    public abstract object? ValueOf(TOwner owner);
}

/// <summary>
/// A property declared once: its name, its value kind with the range (<see cref="ValueCodec{T}"/>),
/// where it lives in the record (get and a copy with it set), whether it is required, its
/// default (what a new record holds) and what it means. Reading, writing, checking and the
/// README's row all come from this.
/// </summary>
internal sealed class Field<TOwner, TValue>(
    string name, ValueCodec<TValue> codec, Func<TOwner, TValue> get, Func<TOwner, TValue, TOwner> set, string meaning,
    bool required, string? shownDefault, Func<TValue, string?>? must, FieldUse<TOwner>? use) : FieldSchema<TOwner>
{
    public override string Name => name;
    public override bool Required => required;
    public override string Meaning => use?.Note is { } note ? (meaning.Length == 0 ? note : meaning + " (" + note + ")") : meaning;
    public override string TypeText => codec.TypeText;
    public override FieldBounds? Bounds => codec.Bounds;
    public override JsonShape Shape => codec.Shape;
    public override JsonShape? ItemShape => codec.ItemShape;
    public override IObjectSchema? Nested => codec.Nested;

    public override string DefaultText(TOwner fresh) => shownDefault ?? (required ? "required" : codec.Describe(get(fresh)));

    public override TOwner Read(ObjectScope scope, TOwner owner)
    {
        string at = scope.At(name);
        if (!scope.Fields.TryGet(name, required, out var element))
        {
            if (required) scope.Reader.MarkUnread(at);
            return owner;
        }
        if (!codec.TryRead(element, at, scope.Reader, out TValue value))
        {
            scope.Reader.MarkUnread(at);
            return owner;
        }
        if (must?.Invoke(value) is { } problem) scope.Reader.Problems.Add(at, problem);
        return set(owner, value);
    }

    public override void CheckUse(ObjectScope scope, TOwner owner)
    {
        if (use == null) return;
        bool present = scope.Has(name);
        if (present && !use.Takes(owner)) scope.Report(name, use.Refusal(owner));
        else if (!present && use.Needs?.Invoke(owner) == true) scope.Report(name, use.Missing!(owner));
    }

    public override void Write(Utf8JsonWriter w, TOwner owner)
    {
        // A field the object's kind does not take is never written: the reader would refuse it.
        if (use != null && !use.Takes(owner)) return;
        TValue value = get(owner);
        if (codec.IsAbsent(value)) return;
        w.WritePropertyName(name);
        codec.Write(w, value);
    }

    public override object? ValueOf(TOwner owner) => get(owner);
}
