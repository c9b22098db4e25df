namespace StormDrop.Game.Content.Levels;

/// <summary>The value kinds of the level format, for the one-line field declarations of <see cref="LevelSchema"/>.</summary>
internal static class Codec
{
    public static readonly BoolCodec Bool = new();
    public static readonly IdCodec Id = new();
    public static readonly GroupCodec Group = new();
    public static readonly ColourCodec Colour = new();
    public static readonly TagCodec Tag = new();

    public static IntCodec Int(int min, int max) => new(min, max);

    public static FloatCodec Float(double min, double max, string label = "number") => new(min, max, label);

    public static TextCodec Text(int maxLength, bool allowEmpty = true) => new(maxLength, allowEmpty);

    public static EnumCodec<TEnum> Enum<TEnum>() where TEnum : struct, System.Enum => new();

    public static VectorCodec Vector(double min, double max, string label = "vector") => new(min, max, label);

    /// <summary>An array of values of <paramref name="item"/>'s kind; <paramref name="omitWhenEmpty"/> leaves an empty one unwritten.</summary>
    public static ValueListCodec<T> ListOf<T>(ValueCodec<T> item, bool omitWhenEmpty = false) => new(item, omitWhenEmpty);

    /// <summary>An array of [x, y, z] points.</summary>
    public static ValueListCodec<System.Numerics.Vector3> Vectors(double min, double max, bool omitWhenEmpty = false) =>
        new(Vector(min, max), omitWhenEmpty, JsonValues.Invariant($"array of vectors, each {min}..{max}"));

    public static ReferenceCodec Reference(ReferenceKind kind) => new(kind);

    public static ObjectCodec<T> Object<T>(ObjectSchema<T> schema) where T : class, new() => new(schema);

    public static ListCodec<T> List<T>(ObjectSchema<T> schema) where T : class, new() => new(schema);

    /// <summary>The same value, but it may be left out (null when absent, not written when null).</summary>
    public static OptionalValueCodec<T> OrNone<T>(this ValueCodec<T> inner) where T : struct => new(inner);

    /// <summary>The same value, but it may be left out (null when absent, not written when null).</summary>
    public static OptionalRefCodec<T> OrNull<T>(this ValueCodec<T> inner) where T : class => new(inner);
}
