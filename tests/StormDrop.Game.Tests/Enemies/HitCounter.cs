using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>Stands in for the player's health: counts the hits and takes none, so a fight never ends.</summary>
internal sealed class HitCounter : IPlayerDamageReceiver
{
    public int Hits;

    public void takePlayerDamage(int damageVal) => Hits++;
}
