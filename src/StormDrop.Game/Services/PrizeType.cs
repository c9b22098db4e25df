namespace StormDrop.Game.Services;

/// <summary>The kind of prize a mystery box shows. The numbers are part of the contract.</summary>
public enum PrizeType
{
    /// <summary>Cash.</summary>
    cash = 0,
    /// <summary>A pistol.</summary>
    pistol = 1,
    /// <summary>A shotgun.</summary>
    shotGun = 2,
    /// <summary>A special gun.</summary>
    specialGun = 3,
    /// <summary>Armour.</summary>
    armour = 4,
    /// <summary>A health kit.</summary>
    healthkit = 5,
    /// <summary>Grenades.</summary>
    grenades = 6,
}
