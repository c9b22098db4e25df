namespace StormDrop.Engine.Physics;

// Which colliders may touch: the layer matrix, pairs told to ignore each other, triggers.
public sealed partial class PhysicsWorld
{
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly Dictionary<PairKey, (Collider A, Collider B)> _ignored = new();
    private bool _filtersChanged;

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other (and trigger each other) or not; all pairs touch at first.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerMask.CheckLayer(a, nameof(a));
        LayerMask.CheckLayer(b, nameof(b));
        if (collide)
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
        else
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
        _filtersChanged = true;
    }

    /// <summary>Whether colliders on the two layers touch each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public bool GetLayerCollision(int a, int b)
    {
        LayerMask.CheckLayer(a, nameof(a));
        LayerMask.CheckLayer(b, nameof(b));
        return (_layerCollisions[a] & (1u << b)) != 0;
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports
    /// between two colliders, whatever their layers. It lasts until either is destroyed.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        var key = PairKey.Of(a, b);
        if (ignore)
        {
            if (!a.IsAlive || !b.IsAlive) return;
            if (!_ignored.TryAdd(key, (a, b))) return;
            a._ignoreCount++;
            b._ignoreCount++;
        }
        else
        {
            if (!_ignored.Remove(key)) return;
            a._ignoreCount--;
            b._ignoreCount--;
        }
        _filtersChanged = true;
    }

    /// <summary>True when the two colliders were told to ignore each other.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return IsIgnored(a, b);
    }

    internal bool ShouldCollide(Collider a, Collider b)
        => !a.IsTrigger && !b.IsTrigger && LayersCollide(a, b) && !IsIgnored(a, b);

    private bool LayersCollide(Collider a, Collider b)
        => (_layerCollisions[a.Object.Layer] & (1u << b.Object.Layer)) != 0;

    private bool IsIgnored(Collider a, Collider b)
        => a._ignoreCount > 0 && b._ignoreCount > 0 && _ignored.ContainsKey(PairKey.Of(a, b));

    /// <summary>A destroyed collider's ignore pairs go with it.</summary>
    internal void Forget(Collider c)
    {
        if (c._ignoreCount == 0) return;
        List<PairKey>? gone = null;
        foreach (var (key, pair) in _ignored)
        {
            if (pair.A != c && pair.B != c) continue;
            (gone ??= new List<PairKey>()).Add(key);
            pair.A._ignoreCount--;
            pair.B._ignoreCount--;
        }
        if (gone != null) foreach (var key in gone) _ignored.Remove(key);
    }
}
