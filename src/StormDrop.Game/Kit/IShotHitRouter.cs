namespace StormDrop.Game.Kit;

/// <summary>
/// Where the game plugs its damage routing into the kit's shots. The weapon layer calls it for every
/// ray that meets a collider, in the order the rays were cast, before its own impact handling of
/// that same hit.
/// </summary>
public interface IShotHitRouter
{
    /// <summary>Routes one hit; the answer says whether the kit's ordinary impact handling follows.</summary>
    ImpactHandling OnShotHit(in ShotHit hit);
}
