using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>
/// What a level's mission is, on every level object. All of it is authored (a level file fills it
/// when the level is built). At run time only <see cref="levelConditions"/>, <see cref="initialGun"/>
/// and <see cref="gunType"/> are read; the rest is kept with the level as authored data.
/// </summary>
public sealed class LevelMeta : Component
{
    /// <summary>Kind of the level.</summary>
    public TypeOfLevel levelType;

    /// <summary>The gun of the kill-with-a-specific-gun task.</summary>
    public GunType gunType;

    /// <summary>The gun handed to the player at mission start.</summary>
    public InitialGun initialGun;

    /// <summary>Record of the plant-bombs-and-open-path kind.</summary>
    public PlantBombAndFindPathData plantBombAndFindData = new();

    /// <summary>Record of the shoot-a-sniper kind.</summary>
    public ShootASniperData shootASniper = new();

    /// <summary>Record of the kill-all-enemies kind.</summary>
    public KillAllEnemiesData killAllTheEnemies = new();

    /// <summary>Record of the plant-one-bomb kind.</summary>
    public PlantOneBombData plantABombData = new();

    /// <summary>The mission conditions the level controller turns into tasks.</summary>
    public LevelWithConditions levelConditions = new();

    /// <summary>Authoring view: show the initial-gun fields. No run-time effect.</summary>
    public bool showInitialGunPanel;

    /// <summary>Authoring view: show the bomb fields. No run-time effect.</summary>
    public bool showBombProperties;

    /// <summary>Authoring view: show the enemy fields. No run-time effect.</summary>
    public bool showEnemiesProperties;

    /// <summary>Authoring view: show the head-shot fields. No run-time effect.</summary>
    public bool showHeadShotProperties;

    /// <summary>Authoring view: show the specific-gun fields. No run-time effect.</summary>
    public bool showSpecificGunProperties;

    /// <summary>Authoring view: show the grenade fields. No run-time effect.</summary>
    public bool showGrenadeProperties;
}
