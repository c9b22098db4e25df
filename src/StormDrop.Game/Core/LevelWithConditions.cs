namespace StormDrop.Game.Core;

/// <summary>
/// What a mission asks for; the level controller turns it into tasks at mission start. A new
/// record asks for 2 bombs and 5 enemies with every task switched off.
/// </summary>
public sealed record LevelWithConditions
{
    /// <summary>Bombs to plant when <see cref="isplantBomb"/>.</summary>
    public int totalBombCount = 2;

    /// <summary>Enemies to kill when <see cref="isKillEnemies"/>.</summary>
    public int totalEnemies = 5;

    /// <summary>Head-shot kills required when <see cref="isKillWithHeadShot"/>.</summary>
    public int headShotCount;

    /// <summary>Kills with the level's gun required when <see cref="isKillWithSpecificGun"/>.</summary>
    public int specificGunKillCount;

    /// <summary>Grenade kills required when <see cref="isKillWithGrenade"/>.</summary>
    public int grenadeKillEnemyCount;

    /// <summary>Hand out the level's initial gun at mission start.</summary>
    public bool isGiveInitialSpecialGun;

    /// <summary>The level has a bomb-planting task.</summary>
    public bool isplantBomb;

    /// <summary>The level has a kill-count task.</summary>
    public bool isKillEnemies;

    /// <summary>The level has a head-shot task (read only with the kill task).</summary>
    public bool isKillWithHeadShot;

    /// <summary>The level has a specific-gun task (read only with the kill task).</summary>
    public bool isKillWithSpecificGun;

    /// <summary>The level has a grenade-kill task (read only with the kill task).</summary>
    public bool isKillWithGrenade;

    /// <summary>Display name of the specific gun.</summary>
    public string specificGunName = "";
}
