namespace StormDrop.Game.Kit;

/// <summary>
/// Where the game plugs its damage routing into the kit's explosives: called once for every collider
/// of the blast that no obstacle hides from the centre and whose scaled damage is at least 1.
/// </summary>
public interface IExplosionRouter
{
    /// <summary>Routes one collider of a blast.</summary>
    void OnExplosionHit(in ExplosionHit hit);
}
