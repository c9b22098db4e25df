namespace StormDrop.Engine.Physics;

/// <summary>
/// A set of layers (0 to 31) as a bit mask: bit <c>n</c> set means layer <c>n</c> is in the set.
/// Queries take the plain <see cref="int"/>; this type builds and reads it.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>No layer.</summary>
    public const int Nothing = 0;

    /// <summary>The layer that ordinary queries skip when they use <see cref="DefaultQueryLayers"/>.</summary>
    public const int IgnoreQueriesLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreQueriesLayer"/>.</summary>
    public const int DefaultQueryLayers = ~(1 << IgnoreQueriesLayer);

    /// <summary>Wraps a raw mask.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>The raw bits.</summary>
    public int Value { get; }

    /// <summary>True when <paramref name="layer"/> is in this set.</summary>
    public bool Contains(int layer) => Contains(Value, layer);

    /// <summary>The mask holding exactly the given layers.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public static int FromLayers(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            CheckLayer(layer, nameof(layers));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>; false for layers outside 0 to 31.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;

    /// <summary>The raw bits of a mask.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from raw bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <inheritdoc/>
    public bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Value;

    /// <summary>Same bits.</summary>
    public static bool operator ==(LayerMask left, LayerMask right) => left.Equals(right);

    /// <summary>Different bits.</summary>
    public static bool operator !=(LayerMask left, LayerMask right) => !left.Equals(right);

    /// <inheritdoc/>
    public override string ToString() => $"0x{Value:X8}";

    internal static void CheckLayer(int layer, string paramName)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(paramName, layer, "a layer is 0 to 31");
    }
}
