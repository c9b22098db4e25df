using StormDrop.Engine.Objects;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The <see cref="LevelMeta"/> fields as a level file holds them. The records are the game's own
/// (<see cref="LevelWithConditions"/> and the kind records); <see cref="ApplyTo"/> hands out copies,
/// so a level object never shares them with the loaded file or with another play.
/// </summary>
public sealed record LevelMetaSection
{
    /// <summary>Kind of the level.</summary>
    public TypeOfLevel LevelType { get; init; }

    /// <summary>The gun of the kill-with-a-specific-gun task.</summary>
    public GunType GunType { get; init; }

    /// <summary>The gun handed out at mission start.</summary>
    public InitialGun InitialGun { get; init; }

    /// <summary>Record of the plant-bombs-and-open-path kind.</summary>
    public PlantBombAndFindPathData PlantBombAndFindData { get; init; } = new();

    /// <summary>Record of the shoot-a-sniper kind.</summary>
    public ShootASniperSection ShootASniper { get; init; } = new();

    /// <summary>Record of the kill-all-enemies kind.</summary>
    public KillAllEnemiesData KillAllTheEnemies { get; init; } = new();

    /// <summary>Record of the plant-one-bomb kind.</summary>
    public PlantOneBombData PlantABombData { get; init; } = new();

    /// <summary>The mission conditions.</summary>
    public LevelWithConditions LevelConditions { get; init; } = new();

    /// <summary>Authoring-view flag.</summary>
    public bool ShowInitialGunPanel { get; init; }

    /// <summary>Authoring-view flag.</summary>
    public bool ShowBombProperties { get; init; }

    /// <summary>Authoring-view flag.</summary>
    public bool ShowEnemiesProperties { get; init; }

    /// <summary>Authoring-view flag.</summary>
    public bool ShowHeadShotProperties { get; init; }

    /// <summary>Authoring-view flag.</summary>
    public bool ShowSpecificGunProperties { get; init; }

    /// <summary>Authoring-view flag.</summary>
    public bool ShowGrenadeProperties { get; init; }

    /// <summary>Fills <paramref name="meta"/> with copies of these values; <paramref name="sniperTarget"/> is the built object of <see cref="ShootASniperSection.MainTarget"/>.</summary>
    public void ApplyTo(LevelMeta meta, SceneObject? sniperTarget = null)
    {
        ArgumentNullException.ThrowIfNull(meta);
        meta.levelType = LevelType;
        meta.gunType = GunType;
        meta.initialGun = InitialGun;
        meta.plantBombAndFindData = PlantBombAndFindData with { };
        meta.shootASniper = new ShootASniperData { mainTarget = sniperTarget, isMainTaskAchieve = ShootASniper.IsMainTaskAchieve };
        meta.killAllTheEnemies = KillAllTheEnemies with { };
        meta.plantABombData = PlantABombData with { };
        meta.levelConditions = LevelConditions with { };
        meta.showInitialGunPanel = ShowInitialGunPanel;
        meta.showBombProperties = ShowBombProperties;
        meta.showEnemiesProperties = ShowEnemiesProperties;
        meta.showHeadShotProperties = ShowHeadShotProperties;
        meta.showSpecificGunProperties = ShowSpecificGunProperties;
        meta.showGrenadeProperties = ShowGrenadeProperties;
    }
}
