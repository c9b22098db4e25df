namespace StormDrop.Game.Services;

/// <summary>What a rewarded video pays. The numbers are part of the contract: subscribers compare them.</summary>
public enum RewardType
{
    /// <summary>Cash ("Dollars").</summary>
    Cash = 0,
    /// <summary>Never requested.</summary>
    Gold = 1,
    /// <summary>Never requested.</summary>
    Coins = 2,
    /// <summary>A free weapon.</summary>
    Weapons = 3,
    /// <summary>Wall parts.</summary>
    WallPart = 4,
    /// <summary>The mission reward once more.</summary>
    twoX = 5,
    /// <summary>Never requested.</summary>
    Grenades = 6,
}
