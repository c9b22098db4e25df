namespace StormDrop.Game.Services;

/// <summary>
/// The menu's cash counter as the no-cash panel pays into it: the amount flies into the counter
/// and is stored when it lands. The main menu's controller implements it.
/// </summary>
public interface ICashCounter
{
    /// <summary>Adds <paramref name="amounttoAdd"/> cash with the add-cash animation and no start delay.</summary>
    void addRewardAfterWatchingAd(int amounttoAdd);
}
