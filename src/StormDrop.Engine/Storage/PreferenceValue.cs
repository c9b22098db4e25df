namespace StormDrop.Engine.Storage;

/// <summary>
/// One stored preference: a tagged union of a 32-bit int, a 32-bit float or a string, kept as a
/// struct so reads on the hot path do not allocate.
/// </summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _string = s;
    }

    public PreferenceKind Kind { get; }

    public int IntValue => _int;

    public float FloatValue => _float;

    public string StringValue => _string ?? string.Empty;

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// Floats compare by their bits, so 0 and -0 differ and a NaN equals the same NaN: a write is a
    /// change exactly when reading it back would give something different.
    /// </summary>
    public bool Equals(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => _int == other._int,
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
        _ => string.Equals(_string, other._string, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => Kind switch
    {
        PreferenceKind.Int => HashCode.Combine(Kind, _int),
        PreferenceKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(_float)),
        _ => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(StringValue)),
    };

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => $"int {_int}",
        PreferenceKind.Float => $"float {_float.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{_string}\"",
    };
}
