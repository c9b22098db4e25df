using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>What kind of limit a field's <see cref="FieldBounds"/> sets.</summary>
internal enum BoundKind
{
    /// <summary>A whole number from Min to Max.</summary>
    Whole,
    /// <summary>A number (each component of a vector) from Min to Max.</summary>
    Number,
    /// <summary>A text of at most Max characters.</summary>
    Length,
}

/// <summary>How a value is spelled in JSON, so tools and tests can build one.</summary>
internal enum JsonShape
{
    /// <summary>A number or true/false.</summary>
    Scalar,
    /// <summary>A string.</summary>
    Text,
    /// <summary>[x, y, z].</summary>
    Vector,
    /// <summary>An object of the <see cref="ValueCodec{T}.Nested"/> schema.</summary>
    Object,
    /// <summary>An array of objects of the <see cref="ValueCodec{T}.Nested"/> schema.</summary>
    List,
    /// <summary>An array of values, each spelled as <see cref="ValueCodec{T}.ItemShape"/>.</summary>
    Values,
}

/// <summary>The limits a value must keep, inclusive at both ends.</summary>
internal readonly record struct FieldBounds(BoundKind Kind, double Min, double Max);

/// <summary>
/// Reads, writes and describes one kind of value of the level format (a count, a position, a
/// list of enemies…). A value that cannot be read is reported at its path and gives false, so
/// the field keeps its default and reading goes on.
/// </summary>
internal abstract class ValueCodec<T>
{
    /// <summary>The type column of the README's tables.</summary>
    public abstract string TypeText { get; }

    /// <summary>The range the value is checked against, when it has one.</summary>
    public virtual FieldBounds? Bounds => null;

    public virtual JsonShape Shape => JsonShape.Scalar;

    /// <summary>How each item is spelled, for an array of values.</summary>
    public virtual JsonShape? ItemShape => null;

    /// <summary>The schema of the object (or of each item) the value holds, if any.</summary>
    public virtual IObjectSchema? Nested => null;

    public abstract bool TryRead(JsonElement e, string path, LevelFileReader reader, out T value);

    public abstract void Write(Utf8JsonWriter w, T value);

    /// <summary>True for a value the writer leaves out (an absent optional).</summary>
    public virtual bool IsAbsent(T value) => false;

    /// <summary>The value as the README's default column shows it (markdown).</summary>
    public abstract string Describe(T value);
}
