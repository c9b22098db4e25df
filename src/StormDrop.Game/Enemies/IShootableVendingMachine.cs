using System.Numerics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The vending machine as the player's shots meet it (the object tagged "VendingMachine" or one of
/// its parents carries it): the fifth armed hit bursts it and throws its weapon to the player.
/// </summary>
public interface IShootableVendingMachine
{
    /// <summary>Bursts the machine, pushed along <paramref name="direction"/> (the shot's direction).</summary>
    void explode(Vector3 direction);

    /// <summary>The weapon slot of the weapon inside, the one the offer gives; −1 when it holds none.</summary>
    int HeldWeapon { get; }

    /// <summary>Throws the weapon inside along <paramref name="direction"/> (from the machine toward the player).</summary>
    void GunMove(Vector3 direction);
}
