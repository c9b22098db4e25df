using System.Text.Json;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Turns a parsed level file into a <see cref="LevelFile"/>, reporting every problem on the way:
/// the shape of each value (here and in the World and Enemies files of this class), then the
/// references between sections and the rules only the level as a whole can break (References file).
/// </summary>
internal sealed partial class LevelFileReader
{
    public const int FormatVersion = 1;
    public const int MaxSlot = 999;
    public const float WorldLimit = 10_000f;
    public const float RotationLimit = 360f;
    public const int MaxTextLength = 4_000;
    public const int MaxNameLength = 100;
    public const int MaxCount = 1_000;

    private readonly ProblemSink _problems;

    public LevelFileReader(ProblemSink problems) => _problems = problems;

    /// <summary>The slot, once read (also when the rest of the file fails).</summary>
    public int? Slot { get; private set; }

    /// <summary>The variant, once read.</summary>
    public LevelVariant? Variant { get; private set; }

    public LevelFile? Read(JsonElement root)
    {
        var f = JsonFields.Open(root, JsonPath.Root, _problems);
        if (f == null) return null;

        if (f.TryGet("format", false, out var format) &&
            JsonValues.TryInt(format, f.At("format"), _problems, 0, int.MaxValue, out int version) && version != FormatVersion)
            _problems.Add(f.At("format"), JsonValues.Invariant($"unsupported format {version}; this game reads format {FormatVersion}"));

        Slot = f.OptionalInt("slot", 0, MaxSlot, required: true);
        // A variant that fails to read is left unknown rather than taken for "normal", so the
        // library does not also report the file as a second normal level of its slot.
        Variant = f.Has("variant") ? f.OptionalEnum<LevelVariant>("variant") : LevelVariant.Normal;
        var level = new LevelFile
        {
            Slot = Slot ?? 0,
            Variant = Variant ?? LevelVariant.Normal,
            Name = f.String("name", "", MaxNameLength),
            Meta = ReadMeta(f.Object("meta", required: true)),
            Briefing = f.String("briefing", "", MaxTextLength, required: true, allowEmpty: false),
            Hint = f.String("hint", "", MaxTextLength),
            Start = ReadStart(f.Object("start", required: true)),
            SeparatelyTriggered = f.Bool("separatelyTriggered"),
            ActivationTrigger = Refer(f, "activationTrigger", ReferenceKind.Trigger),
            Geometry = ReadGeometry(f.Object("geometry")),
            Props = f.List<PropPlacement>("props", ReadProp),
            Enemies = f.List<EnemyPlacement>("enemies", ReadEnemy),
            Triggers = f.List<TriggerVolume>("triggers", ReadTrigger),
            Pickups = f.List<PickupPlacement>("pickups", ReadPickup),
            Waves = ReadWaves(f),
            TankExplosion = ReadTankExplosion(f.Object("tankExplosion")),
        };
        f.Finish();

        if (level.Variant == LevelVariant.ScriptedFirstPlay && Slot is > 0)
            _problems.Add(f.At("variant"), "only slot 0 has a scripted first play");
        CheckReferences();
        CheckWaves(level);
        CheckConditions(level.Meta);
        return level;
    }

    private LevelMetaSection ReadMeta(JsonFields? f)
    {
        if (f == null) return new LevelMetaSection();
        var meta = new LevelMetaSection
        {
            LevelType = f.Enum("levelType", TypeOfLevel.none, required: true),
            GunType = f.Enum("gunType", GunType.none),
            InitialGun = f.Enum("initialGun", InitialGun.none),
            PlantBombAndFindData = ReadBombPath(f.Object("plantBombAndFindData")),
            ShootASniper = ReadSniper(f.Object("shootASniper")),
            KillAllTheEnemies = ReadKillAll(f.Object("killAllTheEnemies")),
            PlantABombData = ReadOneBomb(f.Object("plantABombData")),
            LevelConditions = ReadConditions(f.Object("levelConditions", required: true)),
            ShowInitialGunPanel = f.Bool("showInitialGunPanel"),
            ShowBombProperties = f.Bool("showBombProperties"),
            ShowEnemiesProperties = f.Bool("showEnemiesProperties"),
            ShowHeadShotProperties = f.Bool("showHeadShotProperties"),
            ShowSpecificGunProperties = f.Bool("showSpecificGunProperties"),
            ShowGrenadeProperties = f.Bool("showGrenadeProperties"),
        };
        f.Finish();
        return meta;
    }

    private static LevelWithConditions ReadConditions(JsonFields? f)
    {
        var c = new LevelWithConditions();
        if (f == null) return c;
        c.totalBombCount = f.Int("totalBombCount", c.totalBombCount, 0, MaxCount);
        c.totalEnemies = f.Int("totalEnemies", c.totalEnemies, 0, MaxCount);
        c.headShotCount = f.Int("headShotCount", c.headShotCount, 0, MaxCount);
        c.specificGunKillCount = f.Int("specificGunKillCount", c.specificGunKillCount, 0, MaxCount);
        c.grenadeKillEnemyCount = f.Int("grenadeKillEnemyCount", c.grenadeKillEnemyCount, 0, MaxCount);
        c.isGiveInitialSpecialGun = f.Bool("isGiveInitialSpecialGun");
        c.isplantBomb = f.Bool("isplantBomb");
        c.isKillEnemies = f.Bool("isKillEnemies");
        c.isKillWithHeadShot = f.Bool("isKillWithHeadShot");
        c.isKillWithSpecificGun = f.Bool("isKillWithSpecificGun");
        c.isKillWithGrenade = f.Bool("isKillWithGrenade");
        c.specificGunName = f.String("specificGunName", "", MaxNameLength);
        f.Finish();
        return c;
    }

    private static PlantBombAndFindPathData ReadBombPath(JsonFields? f)
    {
        var d = new PlantBombAndFindPathData();
        if (f == null) return d;
        d.totalBombCount = f.Int("totalBombCount", d.totalBombCount, 0, MaxCount);
        d.totalEnemies = f.Int("totalEnemies", d.totalEnemies, 0, MaxCount);
        f.Finish();
        return d;
    }

    private ShootASniperSection ReadSniper(JsonFields? f)
    {
        if (f == null) return new ShootASniperSection();
        var d = new ShootASniperSection
        {
            MainTarget = Refer(f, "mainTarget", ReferenceKind.Enemy),
            IsMainTaskAchieve = f.Bool("isMainTaskAchieve"),
        };
        f.Finish();
        return d;
    }

    private static KillAllEnemiesData ReadKillAll(JsonFields? f)
    {
        var d = new KillAllEnemiesData();
        if (f == null) return d;
        d.totalEnemies = f.Int("totalEnemies", d.totalEnemies, 0, MaxCount);
        d.bombCount = f.Int("bombCount", d.bombCount, 0, MaxCount);
        f.Finish();
        return d;
    }

    private static PlantOneBombData ReadOneBomb(JsonFields? f)
    {
        var d = new PlantOneBombData();
        if (f == null) return d;
        d.isMainTaskAchieve = f.Bool("isMainTaskAchieve");
        f.Finish();
        return d;
    }

    private static StartPose ReadStart(JsonFields? f)
    {
        if (f == null) return new StartPose();
        var start = new StartPose
        {
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
            Rotation = f.Vector("rotation", default, -RotationLimit, RotationLimit),
        };
        f.Finish();
        return start;
    }
}
