using System.Numerics;

namespace StormDrop.Game.Kit;

/// <summary>
/// One of the kit's own damageable objects: shots and blasts hurt it as part of the kit's ordinary
/// impact handling, after the game's routing.
/// </summary>
public interface IShotDamageable
{
    /// <summary>Takes <paramref name="damage"/> at <paramref name="point"/>, pushed along <paramref name="direction"/>.</summary>
    void ApplyShotDamage(float damage, Vector3 point, Vector3 direction);
}
