using StormDrop.Engine.Objects;
using StormDrop.Game.Kit;

namespace StormDrop.Bench;

/// <summary>
/// Stands in for the player's health in the fight benches: it counts the hits and takes no damage,
/// so a fight never ends before its frames are measured. A component, so a bench can put it on the
/// player's object where the damage lookup expects one.
/// </summary>
internal sealed class HitCounter : Component, IPlayerDamageReceiver
{
    public int Hits;

    public void takePlayerDamage(int damageVal) => Hits++;
}
