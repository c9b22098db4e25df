/*
 * Checks the shipped levels together: the campaign must contain the listed kinds of mission
 * content, keep its levels apart by name and get harder towards its end. The levels are loaded
 * once into a static library that the tests read and do not change. The feature test takes its
 * cases from the keys of a dictionary of predicates, so a new entry there becomes a new case with
 * no further code. The other tests work on counts and averages, in the order the library lists the
 * levels.
 */
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Content;

/// <summary>The shipped campaign as a whole: every kind of mission is in it, and it gets harder.</summary>
public class CampaignTests
{
    private static readonly LevelLibrary s_library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);

    /// <summary>
    /// Evaluated when the test runner asks for the cases, after the static fields are set. As a
    /// property with an initialiser it would run before s_features is filled, since static
    /// initialisers run in textual order. Only the names are handed out; the test looks the
    /// predicate up again.
    /// </summary>
    public static TheoryData<string> Features => new(s_features.Keys.Order());

    /// <summary>
    /// Each predicate sees one level at a time, so conditions joined with &amp;&amp; must meet in
    /// the same level: a hostage trigger in one and a pipe with an id in another do not count. The
    /// two gun enums are different types, hence the comparison by name.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelFile, bool>> s_features = new()
    {
        ["kill count"] = l => l.Meta.LevelConditions.isKillEnemies,
        ["head shots"] = l => l.Meta.LevelConditions is { isKillEnemies: true, isKillWithHeadShot: true },
        ["specific gun, handed out"] = l => l.Meta.LevelConditions is { isKillWithSpecificGun: true, isGiveInitialSpecialGun: true } && l.Meta.InitialGun.ToString() == l.Meta.GunType.ToString(),
        ["grenade kills"] = l => l.Meta.LevelConditions is { isKillEnemies: true, isKillWithGrenade: true },
        ["bombs at hurdles"] = l => l.Meta.LevelConditions.isplantBomb && l.Hurdles.Count > 0,
        ["a collected bomb"] = l => l.Pickups.Any(p => p.Kind == PickupKind.Bomb) && l.Triggers.Any(t => t.Action == TriggerAction.PlantBomb),
        ["kind PlantBombAndOpenPath"] = l => l.Meta.LevelType == TypeOfLevel.PlantBombAndOpenPath,
        ["kind PlantOneBomb"] = l => l.Meta.LevelType == TypeOfLevel.PlantOneBomb,
        ["kind KillAllEnemies"] = l => l.Meta.LevelType == TypeOfLevel.KillAllEnemies,
        ["kind levelWithConditions"] = l => l.Meta.LevelType == TypeOfLevel.levelWithConditions,
        ["kind ShootASniper with its target"] = l => l.Meta.LevelType == TypeOfLevel.ShootASniper && l.Meta.ShootASniper.MainTarget != null,
        ["waves"] = l => l.Waves.Count > 1,
        ["separately triggered"] = l => l.SeparatelyTriggered,
        ["a special trigger"] = l => l.Triggers.Any(t => t.Action == TriggerAction.Special),
        ["hostages"] = l => l.Triggers.Any(t => t.Action == TriggerAction.Hostage) && l.Props.Any(p => p.Prefab == PropPrefab.Pipe && p.Id != null),
        ["the storm eye"] = l => l.StormEye != null,
        ["ship guards"] = l => l.Enemies.Any(e => e.Kind == EnemyBehaviour.ShipGuard),
        ["parachuting enemies"] = l => l.Enemies.Any(e => e.Kind == EnemyBehaviour.SkyDiver),
        ["enemies by rope"] = l => l.Enemies.Any(e => e.Kind == EnemyBehaviour.Commando),
        ["soldiers on patrol"] = l => l.Enemies.Any(e => e.Kind == EnemyBehaviour.Soldier && e.Patrol.Count > 0),
        ["pick-up parts"] = l => l.Pickups.Any(p => p.Kind is PickupKind.HealthPart or PickupKind.ArmorPart),
        ["glide bombs"] = l => l.Pickups.Any(p => p.Kind == PickupKind.GlidBomb),
        ["the vending machine"] = l => l.Props.Any(p => p.Prefab == PropPrefab.VendingMachine),
        ["a parachute pick-up"] = l => l.Parachutes.Count > 0,
        ["the booth"] = l => l.Booth != null,
        ["a mystery box"] = l => l.MysteryBoxes.Count > 0,
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void Some_level_of_the_campaign_has(string feature)
    {
        Assert.Contains(s_library.Levels, l => s_features[feature](l));
    }

    [Fact]
    public void The_campaign_has_fifteen_named_levels_each_with_its_own_name_briefing_hint_and_look()
    {
        Assert.True(s_library.Levels.Count >= 15, $"{s_library.Levels.Count} levels");
        Assert.All(s_library.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Name)));
        Assert.All(s_library.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Hint)));
        Assert.Equal(s_library.Levels.Count, s_library.Levels.Select(l => l.Name).Distinct().Count());
        // Sky and fog count as one pair, and some sharing is allowed: of fifteen levels, three may
        // repeat a look.
        Assert.True(s_library.Levels.Select(l => (l.SkyColour, l.FogColour)).Distinct().Count() >= 12);
    }

    [Fact]
    public void The_later_half_of_the_campaign_is_harder_than_the_first()
    {
        var levels = s_library.Levels;
        // Integer division keeps the middle level of an odd count out of both halves: 15 gives 7,
        // so levels 0 to 6 are compared with 8 to 14.
        int half = levels.Count / 2;
        // Pools the enemies of the given levels, so a crowded level weighs more than a sparse one.
        // Average throws if there are none.
        static double Health(IEnumerable<LevelFile> ls) => ls.SelectMany(l => l.Enemies).Average(e => e.Health);
        static double Count(IEnumerable<LevelFile> ls) => ls.Average(l => l.Enemies.Count);
        // Fire speed is the time in seconds between shots, so dividing by it gives strength per
        // second: 8 at 0.75 is about 10.7.
        static double Strength(IEnumerable<LevelFile> ls) => ls.SelectMany(l => l.Enemies).Average(e => e.FireStrength / e.FireSpeed);
        var first = levels.Take(half).ToList();
        var last = levels.Skip(levels.Count - half).ToList();
        Assert.True(Health(last) > Health(first) * 1.3, "enemy health");
        Assert.True(Count(last) > Count(first), "enemy count");
        Assert.True(Strength(last) > Strength(first), "fire speed and strength");
        // The last level is the hardest.
        Assert.True(levels[^1].Enemies.Average(e => e.Health) >= levels.Take(levels.Count - 1).Max(l => l.Enemies.Average(e => e.Health)));
    }
}
