namespace StormDrop.Game.Kit;

/// <summary>
/// Whoever keeps the player's health for the game. The player body forwards every damage it takes
/// here, truncated to a whole number.
/// </summary>
public interface IPlayerDamageReceiver
{
    /// <summary>The player took <paramref name="damageVal"/> points of damage.</summary>
    void takePlayerDamage(int damageVal);
}
