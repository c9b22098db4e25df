namespace StormDrop.Game.Kit;

/// <summary>
/// Says which weapons the player owns when a play starts (the shop's business); the weapon layer
/// uses <see cref="ShopOwnership"/> unless the scene gives another.
/// </summary>
public interface IWeaponOwnership
{
    /// <summary>True when the weapon with that object name is handed out at the start.</summary>
    bool OwnsAtStart(string weaponName);
}
