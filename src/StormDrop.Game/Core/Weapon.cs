namespace StormDrop.Game.Core;

/// <summary>One weapon of the shop, at its shop index in <see cref="InventoryController.weapons"/>.</summary>
public sealed record Weapon
{
    /// <summary>Display name.</summary>
    public string weaponName = "";

    /// <summary>The weapon's id.</summary>
    public int weaponID;

    /// <summary>Price in "Dollars".</summary>
    public int weaponPrice;
}
