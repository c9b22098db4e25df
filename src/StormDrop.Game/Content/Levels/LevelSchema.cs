/*
 * Builds the level format as a tree of static schemas, with Level at the root; LevelFileReader
 * calls Level.Read with itself as context and LevelFileWriter calls Level.Write. Each Field call
 * ties a JSON name and codec to a getter and to a setter that returns a changed copy of the
 * record. Static initialisers run from top to bottom, so a schema must stand above the one that
 * embeds it: the small records before Meta, Meta and Start before Level, and Level before All. A
 * schema moved below its user would be passed on as null. A new object kind must also be added to
 * All by hand.
 */
using StormDrop.Game.Core;
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The level file format, each field declared once: name, value kind and range, where it lives
/// in the records, whether it is required, and what it means (its default is what a new record
/// holds). The reader, the writer, the checks and the README's tables all follow from it; the
/// checks that need more than one field sit with the object they belong to. How to add a field
/// or an object kind: Content/Levels/README.md.
/// </summary>
internal static class LevelSchema
{

    /// <summary>
    /// Position has to be in the file, with coordinates from -10,000 to 10,000. Rotation may be
    /// left out, which keeps what a new StartPose holds, and its angles run from -360 to 360, so
    /// both -90 and 270 are accepted. The bare names Position and Rotation in the second argument
    /// are the shared codecs of LevelFormat, not the properties of the record.
    /// </summary>
    public static readonly ObjectSchema<StartPose> Start = new ObjectSchema<StartPose>("start")
        .Field("position", Position, s => s.Position, (s, v) => s with { Position = v }, "the player's feet", required: true)
        .Field("rotation", Rotation, s => s.Rotation, (s, v) => s with { Rotation = v }, "pitch, yaw, roll; yaw 0 looks along −Z");

    /// <summary>
    /// Each count belongs to a flag, such as headShotCount to isKillWithHeadShot, but the fields
    /// are declared independently and nothing in this schema ties a pair together. The check named
    /// after these conditions hangs on Meta, whose record also holds gunType and initialGun. Counts
    /// run from 0 to 1,000. The quoted names are the keys in level files, so their odd spelling, as
    /// in isplantBomb, must stay even if a C# member is renamed, or existing files would no longer
    /// match.
    /// </summary>
    public static readonly ObjectSchema<LevelWithConditions> Conditions = new ObjectSchema<LevelWithConditions>("levelConditions")
        .Field("totalBombCount", Count, c => c.totalBombCount, (c, v) => c with { totalBombCount = v }, "bombs to plant when `isplantBomb`")
        .Field("totalEnemies", Count, c => c.totalEnemies, (c, v) => c with { totalEnemies = v }, "kills that finish the kill task when `isKillEnemies`")
        .Field("headShotCount", Count, c => c.headShotCount, (c, v) => c with { headShotCount = v }, "head-shot kills when `isKillWithHeadShot`")
        .Field("specificGunKillCount", Count, c => c.specificGunKillCount, (c, v) => c with { specificGunKillCount = v }, "kills with `gunType` when `isKillWithSpecificGun`")
        .Field("grenadeKillEnemyCount", Count, c => c.grenadeKillEnemyCount, (c, v) => c with { grenadeKillEnemyCount = v }, "grenade kills when `isKillWithGrenade`")
        .Field("isGiveInitialSpecialGun", Codec.Bool, c => c.isGiveInitialSpecialGun, (c, v) => c with { isGiveInitialSpecialGun = v }, "hand out `initialGun` at mission start")
        .Field("isplantBomb", Codec.Bool, c => c.isplantBomb, (c, v) => c with { isplantBomb = v }, "the level has a bomb-planting task")
        .Field("isKillEnemies", Codec.Bool, c => c.isKillEnemies, (c, v) => c with { isKillEnemies = v }, "the level has a kill-count task")
        .Field("isKillWithHeadShot", Codec.Bool, c => c.isKillWithHeadShot, (c, v) => c with { isKillWithHeadShot = v }, "the level has a head-shot task")
        .Field("isKillWithSpecificGun", Codec.Bool, c => c.isKillWithSpecificGun, (c, v) => c with { isKillWithSpecificGun = v }, "the level has a specific-gun task")
        .Field("isKillWithGrenade", Codec.Bool, c => c.isKillWithGrenade, (c, v) => c with { isKillWithGrenade = v }, "the level has a grenade-kill task")
        .Field("specificGunName", Codec.Text(MaxNameLength), c => c.specificGunName, (c, v) => c with { specificGunName = v }, "display name of the specific gun");

    /// <summary>
    /// These two counts have the same names as two in levelConditions but are separate values in a
    /// separate record: setting meta.plantBombAndFindData.totalBombCount to 3 leaves
    /// meta.levelConditions.totalBombCount as it was. Both are optional and run from 0 to 1,000.
    /// </summary>
    public static readonly ObjectSchema<PlantBombAndFindPathData> BombPath = new ObjectSchema<PlantBombAndFindPathData>("plantBombAndFindData")
        .Field("totalBombCount", Count, d => d.totalBombCount, (d, v) => d with { totalBombCount = v }, "bombs to plant")
        .Field("totalEnemies", Count, d => d.totalEnemies, (d, v) => d with { totalEnemies = v }, "enemies in the level");

    /// <summary>
    /// The target is held as an id, not as an object. Meta is declared before enemies in Level, so
    /// the id can come up before the enemy it names; the reader therefore collects references and
    /// compares them with the declared ids once the whole level is read. An id that belongs to
    /// something else, such as a prop, is then reported with the place it was declared. OrNull
    /// allows a level with no sniper. LevelMetaSection.ApplyTo does not look the id up: its caller
    /// passes in the built object.
    /// </summary>
    public static readonly ObjectSchema<ShootASniperSection> Sniper = new ObjectSchema<ShootASniperSection>("shootASniper")
        .Field("mainTarget", Codec.Reference(ReferenceKind.Enemy).OrNull(), d => d.MainTarget, (d, v) => d with { MainTarget = v }, "the enemy that is the sniper")
        .Field("isMainTaskAchieve", Codec.Bool, d => d.IsMainTaskAchieve, (d, v) => d with { IsMainTaskAchieve = v }, "the sniper was shot");

    /// <summary>
    /// As with the bomb path record, totalEnemies here is independent of the one in
    /// levelConditions, and this schema does not compare it with the number of enemies placed. Zero
    /// is a valid count, while 1,001 is out of range.
    /// </summary>
    public static readonly ObjectSchema<KillAllEnemiesData> KillAll = new ObjectSchema<KillAllEnemiesData>("killAllTheEnemies")
        .Field("totalEnemies", Count, d => d.totalEnemies, (d, v) => d with { totalEnemies = v }, "enemies in the level")
        .Field("bombCount", Count, d => d.bombCount, (d, v) => d with { bombCount = v }, "bombs in the level");

    /// <summary>
    /// The flag is ordinary file data: a level file that sets it to true passes that value through
    /// ApplyTo into the LevelMeta being filled, so the task would start out marked as achieved.
    /// </summary>
    public static readonly ObjectSchema<PlantOneBombData> OneBomb = new ObjectSchema<PlantOneBombData>("plantABombData")
        .Field("isMainTaskAchieve", Codec.Bool, d => d.isMainTaskAchieve, (d, v) => d with { isMainTaskAchieve = v }, "the bomb was planted");

    /// <summary>
    /// Only levelType and levelConditions must be present; any other record left out stays as a new
    /// LevelMetaSection creates it. The five Codec.Object calls read the static fields above at
    /// initialisation, so this declaration has to follow them. A new field takes three steps: a
    /// property on LevelMetaSection, a Field call here and an assignment in ApplyTo. Without the
    /// last one the value is read and written correctly but never reaches the LevelMeta of the
    /// game. The show flags are copied there too, although they are described as authoring view
    /// only. The closing check receives rules that span several fields.
    /// </summary>
    public static readonly ObjectSchema<LevelMetaSection> Meta = new ObjectSchema<LevelMetaSection>("meta")
        .Field("levelType", Codec.Enum<TypeOfLevel>(), m => m.LevelType, (m, v) => m with { LevelType = v }, "kind of the level", required: true)
        .Field("gunType", Codec.Enum<GunType>(), m => m.GunType, (m, v) => m with { GunType = v }, "the gun of the specific-gun task")
        .Field("initialGun", Codec.Enum<InitialGun>(), m => m.InitialGun, (m, v) => m with { InitialGun = v }, "the gun handed out at mission start")
        .Field("plantBombAndFindData", Codec.Object(BombPath), m => m.PlantBombAndFindData, (m, v) => m with { PlantBombAndFindData = v }, "record of the plant-bombs-and-open-path kind")
        .Field("shootASniper", Codec.Object(Sniper), m => m.ShootASniper, (m, v) => m with { ShootASniper = v }, "record of the shoot-a-sniper kind")
        .Field("killAllTheEnemies", Codec.Object(KillAll), m => m.KillAllTheEnemies, (m, v) => m with { KillAllTheEnemies = v }, "record of the kill-all-enemies kind")
        .Field("plantABombData", Codec.Object(OneBomb), m => m.PlantABombData, (m, v) => m with { PlantABombData = v }, "record of the plant-one-bomb kind")
        .Field("levelConditions", Codec.Object(Conditions), m => m.LevelConditions, (m, v) => m with { LevelConditions = v }, "the mission's tasks", required: true)
        .Field("showInitialGunPanel", Codec.Bool, m => m.ShowInitialGunPanel, (m, v) => m with { ShowInitialGunPanel = v }, "authoring view only")
        .Field("showBombProperties", Codec.Bool, m => m.ShowBombProperties, (m, v) => m with { ShowBombProperties = v }, "authoring view only")
        .Field("showEnemiesProperties", Codec.Bool, m => m.ShowEnemiesProperties, (m, v) => m with { ShowEnemiesProperties = v }, "authoring view only")
        .Field("showHeadShotProperties", Codec.Bool, m => m.ShowHeadShotProperties, (m, v) => m with { ShowHeadShotProperties = v }, "authoring view only")
        .Field("showSpecificGunProperties", Codec.Bool, m => m.ShowSpecificGunProperties, (m, v) => m with { ShowSpecificGunProperties = v }, "authoring view only")
        .Field("showGrenadeProperties", Codec.Bool, m => m.ShowGrenadeProperties, (m, v) => m with { ShowGrenadeProperties = v }, "authoring view only")
        .Check(LevelChecks.Conditions);

    /// <summary>
    /// The getter of format gives the constant and its setter drops the value, so written files say
    /// 1 and the record holds no version. Its range is wide so that a file with format 2 passes it
    /// and gets the clearer "unsupported format 2" message from the must rule; -1 already fails the
    /// range. LevelFileReader looks up "$.slot" and "$.variant" by path, so renaming either key
    /// means changing it there as well. The order of the Field calls is the order in which a level
    /// is written. Sections with OrNull, such as stormEye and booth, are null when absent, while
    /// lists are not.
    /// </summary>
    public static readonly ObjectSchema<LevelFile> Level = new ObjectSchema<LevelFile>("level")
        .Field("format", Codec.Int(0, int.MaxValue), _ => FormatVersion, (l, _) => l, "file format version; only 1 is read", shownDefault: "`1`",
            must: v => v == FormatVersion ? null : JsonValues.Invariant($"unsupported format {v}; this game reads format {FormatVersion}"))
        .Field("slot", Codec.Int(0, MaxSlot), l => l.Slot, (l, v) => l with { Slot = v }, "position in the level list (the stored `\"level\"` index)", required: true)
        .Field("variant", Codec.Enum<LevelVariant>(), l => l.Variant, (l, v) => l with { Variant = v }, "the scripted first play exists only for slot 0")
        .Field("name", Codec.Text(MaxNameLength), l => l.Name, (l, v) => l with { Name = v }, "for logs and tools")
        .Field("meta", Codec.Object(Meta), l => l.Meta, (l, v) => l with { Meta = v }, "the level's `LevelMeta`", required: true)
        .Field("briefing", Codec.Text(MaxTextLength, allowEmpty: false), l => l.Briefing, (l, v) => l with { Briefing = v }, "briefing shown at level start (`missionDetails`)", required: true)
        .Field("hint", Codec.Text(MaxTextLength), l => l.Hint, (l, v) => l with { Hint = v }, "text of the hint screen (`hintText`)")
        .Field("start", Codec.Object(Start), l => l.Start, (l, v) => l with { Start = v }, "where the player starts", required: true)
        .Field("separatelyTriggered", Codec.Bool, l => l.SeparatelyTriggered, (l, v) => l with { SeparatelyTriggered = v }, "enemies wake only through their own triggers, not on the first hit (`isSaperatelyTriggered`)")
        .Field("grenades", Codec.Int(0, Kit.WeaponTable.MaxFragGrenades), l => l.Grenades, (l, v) => l with { Grenades = v }, "frag grenades the mission hands out on top of the ones the player owns (a grenade-kill task wants them)")
        .Field("activationTrigger", Codec.Reference(ReferenceKind.Trigger).OrNull(), l => l.ActivationTrigger, (l, v) => l with { ActivationTrigger = v }, "the trigger that wakes the enemies and is switched off once used")
        .Field("skyColour", Codec.Colour, l => l.SkyColour, (l, v) => l with { SkyColour = v }, "the sky overhead; towards the horizon it fades into `fogColour`")
        .Field("fogColour", Codec.Colour, l => l.FogColour, (l, v) => l with { FogColour = v }, "the haze at the horizon and the fog that hides the distance")
        .Field("fogDistance", Codec.Float(10, 5000), l => l.FogDistance, (l, v) => l with { FogDistance = v }, "metres at which the fog hides everything; it begins at a fifth of that")
        .Field("lightColour", Codec.Colour, l => l.LightColour, (l, v) => l with { LightColour = v }, "colour of the sunlight")
        .Field("lightIntensity", Codec.Float(0, 4), l => l.LightIntensity, (l, v) => l with { LightIntensity = v }, "strength of the sunlight; the shade dims with it")
        .Field("clouds", Codec.Float(0, 1), l => l.Clouds, (l, v) => l with { Clouds = v }, "how much of the sky the clouds cover: 0 clear, 1 overcast; they take their colour from the sky and haze")
        .Field("wind", Codec.Float(0, 40), l => l.Wind, (l, v) => l with { Wind = v }, "metres a second of the wind the clouds drift with: a breeze 2 to 5, a storm 12 and more")
        .Field("windDirection", Codec.Float(-360, 360), l => l.WindDirection, (l, v) => l with { WindDirection = v }, "degrees of yaw the wind blows toward, as a start's: 0 along −Z, 90 along −X")
        .Field("geometry", Codec.Object(WorldSchema.Geometry), l => l.Geometry, (l, v) => l with { Geometry = v }, "static shapes, merged into a few meshes", shownDefault: "empty")
        .Field("props", Codec.List(WorldSchema.Prop), l => l.Props, (l, v) => l with { Props = v }, "ready-made props")
        .Field("enemies", Codec.List(EnemySchema.Enemy), l => l.Enemies, (l, v) => l with { Enemies = v }, "standard enemies")
        .Field("triggers", Codec.List(WorldSchema.Trigger), l => l.Triggers, (l, v) => l with { Triggers = v }, "trigger volumes")
        .Field("pickups", Codec.List(WorldSchema.Pickup), l => l.Pickups, (l, v) => l with { Pickups = v }, "collectables")
        .Field("mysteryBoxes", Codec.List(WorldSchema.MysteryBox), l => l.MysteryBoxes, (l, v) => l with { MysteryBoxes = v }, "surprise boxes opened by watching a video")
        .Field("waves", Codec.List(EnemySchema.Wave), l => l.Waves, (l, v) => l with { Waves = v }, "enemy waves; present means the level is a waves level")
        .Field("hurdles", Codec.List(HazardSchema.Hurdle), l => l.Hurdles, (l, v) => l with { Hurdles = v }, "obstacles a bomb planted at their spot removes")
        .Field("stormEye", Codec.Object(HazardSchema.StormEye).OrNull(), l => l.StormEye, (l, v) => l with { StormEye = v }, "the shrinking safe circle of a storm level")
        .Field("stairs", Codec.List(HazardSchema.Stairs), l => l.Stairs, (l, v) => l with { Stairs = v }, "flights of stairs, each with a crash dummy to push down them")
        .Field("parachutes", Codec.List(SideActivitySchema.Parachute), l => l.Parachutes, (l, v) => l with { Parachutes = v }, "parachute pick-ups: a flight that ends on ground")
        .Field("booth", Codec.Object(SideActivitySchema.Booth).OrNull(), l => l.Booth, (l, v) => l with { Booth = v }, "the tin-can shooting booth")
        .Field("tankExplosion", Codec.Object(EnemySchema.TankExplosion).OrNull(), l => l.TankExplosion, (l, v) => l with { TankExplosion = v }, "the exploding gas tank and its blast points")
        .Check(LevelChecks.Variant);

    /// <summary>Every object kind of the format, each once, in the README's order.</summary>
    public static IReadOnlyList<IObjectSchema> All { get; } =
        [
            Level, Meta, Conditions, BombPath, Sniper, KillAll, OneBomb, Start,
            WorldSchema.Geometry, WorldSchema.Shape, WorldSchema.Prop, EnemySchema.Enemy, WorldSchema.Trigger, WorldSchema.Pickup, WorldSchema.MysteryBox, EnemySchema.Wave, HazardSchema.Hurdle, HazardSchema.StormEye, HazardSchema.Stairs, SideActivitySchema.Parachute, SideActivitySchema.Booth, EnemySchema.TankExplosion,
        ];
}
