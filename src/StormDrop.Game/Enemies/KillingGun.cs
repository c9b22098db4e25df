using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The gun a kill is put down to, for the level's "kill with this gun" task: the weapon slot the
/// player holds when the enemy dies, whatever kind of enemy it was.
/// </summary>
public static class KillingGun
{
    /// <summary>The slot a kill reports when no gun of the player's did it (the storm): no gun task counts it.</summary>
    public const int None = -1;

    /// <summary>The slot of the player's weapon in hand now, or 0 when there is no player.</summary>
    public static int PlayerSlot(GameRuntime runtime)
    {
        var weapons = GameController.instance?.playerWeapons;
        if (weapons == null || !weapons.IsAlive) weapons = runtime.FindFirst<PlayerWeapons>();
        return weapons?.CurrentSlot ?? 0;
    }
}
