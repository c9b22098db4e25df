/*
 * Keys two colliders by physics id, smaller first, so either order gives an equal key.
 */
namespace StormDrop.Engine.Physics;

/// <summary>Two colliders as an unordered pair.</summary>
internal readonly record struct PairKey(long Low, long High)
{
    public static PairKey Of(Collider a, Collider b)
        => a._physicsId < b._physicsId ? new PairKey(a._physicsId, b._physicsId) : new PairKey(b._physicsId, a._physicsId);
}
