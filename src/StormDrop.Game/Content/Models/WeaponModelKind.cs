namespace StormDrop.Game.Content.Models;

/// <summary>The weapons the model kit can build.</summary>
public enum WeaponModelKind
{
    Pistol,
    Mp5,
    Ak47,
    M4,
    SniperRifle,
    Shotgun,
    Knife,
    Grenade,
}
