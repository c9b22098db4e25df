namespace StormDrop.Game.Content.Levels;

/// <summary>
/// One level as its file describes it: the mission, the texts, where the player starts and
/// everything placed in the level. Built by <see cref="LevelFileLoader"/>, which only hands out
/// levels that passed every check; written back by <see cref="LevelFileWriter"/>.
/// </summary>
public sealed record LevelFile
{
    /// <summary>Position in the gameplay scene's level list (0-based, the stored "level" index).</summary>
    public int Slot { get; init; }

    /// <summary>Normal play, or the scripted first play of slot 0.</summary>
    public LevelVariant Variant { get; init; } = LevelVariant.Normal;

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; init; } = "";

    /// <summary>The mission: the level's meta fields.</summary>
    public LevelMetaSection Meta { get; init; } = new();

    /// <summary>Briefing shown when the level starts (the level controller's mission details).</summary>
    public string Briefing { get; init; } = "";

    /// <summary>Text of the hint screen.</summary>
    public string Hint { get; init; } = "";

    /// <summary>The player's start pose.</summary>
    public StartPose Start { get; init; } = new();

    /// <summary>Enemies wake only through their own triggers, not on the first hit.</summary>
    public bool SeparatelyTriggered { get; init; }

    /// <summary>Frag grenades the mission hands out, on top of the ones the player owns.</summary>
    public int Grenades { get; init; }

    /// <summary>Id of the trigger that wakes the enemies and is switched off once used, or null.</summary>
    public string? ActivationTrigger { get; init; }

    /// <summary>The sky overhead.</summary>
    public LevelColour SkyColour { get; init; } = new(0x4D, 0x73, 0xAD);

    /// <summary>The haze at the horizon, which the fog fades the distance into.</summary>
    public LevelColour FogColour { get; init; } = new(0xC7, 0xC2, 0xB3);

    /// <summary>Metres at which the fog hides everything.</summary>
    public float FogDistance { get; init; } = 220f;

    /// <summary>Colour of the sunlight.</summary>
    public LevelColour LightColour { get; init; } = new(0xFF, 0xF2, 0xDB);

    /// <summary>Strength of the sunlight (the shade follows it).</summary>
    public float LightIntensity { get; init; } = 1.05f;

    /// <summary>How much of the sky the clouds cover, 0 clear to 1 overcast.</summary>
    public float Clouds { get; init; } = 0.35f;

    /// <summary>Metres a second of the wind the clouds drift with.</summary>
    public float Wind { get; init; } = 3.5f;

    /// <summary>Where the wind blows toward, in degrees of yaw as a start's (0 along −Z, 90 along −X).</summary>
    public float WindDirection { get; init; } = -25f;

    /// <summary>Static boxes and ramps.</summary>
    public LevelGeometry Geometry { get; init; } = LevelGeometry.Empty;

    /// <summary>Ready-made props.</summary>
    public ValueList<PropPlacement> Props { get; init; } = ValueList<PropPlacement>.Empty;

    /// <summary>Standard enemies.</summary>
    public ValueList<EnemyPlacement> Enemies { get; init; } = ValueList<EnemyPlacement>.Empty;

    /// <summary>Trigger volumes.</summary>
    public ValueList<TriggerVolume> Triggers { get; init; } = ValueList<TriggerVolume>.Empty;

    /// <summary>Collectables.</summary>
    public ValueList<PickupPlacement> Pickups { get; init; } = ValueList<PickupPlacement>.Empty;

    /// <summary>Surprise boxes opened by watching a video.</summary>
    public ValueList<MysteryBoxPlacement> MysteryBoxes { get; init; } = ValueList<MysteryBoxPlacement>.Empty;

    /// <summary>Enemy waves in order; empty when the level has none.</summary>
    public ValueList<WaveEntry> Waves { get; init; } = ValueList<WaveEntry>.Empty;

    /// <summary>Obstacles that a bomb planted at their spot removes.</summary>
    public ValueList<HurdlePlacement> Hurdles { get; init; } = ValueList<HurdlePlacement>.Empty;

    /// <summary>The eye of the storm of a storm level, or null.</summary>
    public StormEyeSection? StormEye { get; init; }

    /// <summary>Flights of stairs, each with its crash dummy.</summary>
    public ValueList<StairsPlacement> Stairs { get; init; } = ValueList<StairsPlacement>.Empty;

    /// <summary>Parachute pick-ups whose flight ends on ground.</summary>
    public ValueList<ParachutePlacement> Parachutes { get; init; } = ValueList<ParachutePlacement>.Empty;

    /// <summary>The tin-can shooting booth, or null.</summary>
    public BoothPlacement? Booth { get; init; }

    /// <summary>The exploding tank, or null.</summary>
    public TankExplosionSection? TankExplosion { get; init; }

    /// <summary>True when the enemies come in waves.</summary>
    public bool IsWavesMeta => Waves.Count > 0;

    /// <summary>The kills that finish each wave but the last, in order (the level controller's wave index list).</summary>
    public IReadOnlyList<int> WaveKills => Waves.Take(Math.Max(0, Waves.Count - 1)).Select(w => w.Kills ?? 0).ToArray();
}
