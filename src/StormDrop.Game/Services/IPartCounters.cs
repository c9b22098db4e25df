namespace StormDrop.Game.Services;

/// <summary>
/// The stored counts of collected parts as the pickup manager keeps them (the game controller
/// spends wall parts through it). Reached through <see cref="PartCounters.Instance"/>.
/// </summary>
public interface IPartCounters
{
    /// <summary>Wall parts held (0 when none were ever stored).</summary>
    int getWallCounter();

    /// <summary>Adds <paramref name="counter"/> wall parts (negative spends), never storing below 0, and refreshes the HUD.</summary>
    void SetWallCounter(int counter);
}
