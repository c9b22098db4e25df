/*
 * Runs levels through the loader to check the rules for enemies that follow one another, patrol,
 * start at a height or guard a ship. Each case starts from the shared sample level, which already
 * holds enemies 0 and 1, and changes it by path through LevelJson.With. The failing cases come
 * from a table of edits with the path and reason expected of the loader. One passing level covers
 * a chain of three and a guard, and is then written out and read again.
 */
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Tests.Content;

/// <summary>The soldier, sky diver, commando and ship guard kinds of the level format, their fields and chains.</summary>
public sealed class EnemyKindsFormatTests
{
    private const string FileName = "case.json";

    /// <summary>
    /// Builds one enemy as raw JSON. The extra text lands straight after the position, so it has to
    /// bring its own leading comma: passing , "next": "y" gives "position": [3, 0, -12], "next":
    /// "y" before the closing brace. Callers end that text with a space because a raw string
    /// literal cannot hold a quote directly before its closing quotes.
    /// </summary>
    private static string Soldier(string id, string kind = "soldier", string more = "")
        => $$"""{ "id": "{{id}}", "kind": "{{kind}}", "position": [3, 0, -12]{{more}} }""";

    /// <summary>
    /// Where two enemies are involved, the row fixes which one is blamed: the loop of x and y is
    /// expected at x, the earlier in the list, but a second enemy leading to z is expected at the
    /// later one, enemies[3]. Added enemies are numbered from 2 without gaps, since an edit can
    /// only append at the current end of the array. A ship guard with no movement given has to meet
    /// the rule for walking ones.
    /// </summary>
    public static TheoryData<string, (string, string?)[], string, string> Problems => new()
    {
        { "a chain that comes back round", [("enemies[2]", Soldier("x", more: """, "next": "y" """)), ("enemies[3]", Soldier("y", "skyDiver", """, "next": "x" """))],
            "$.enemies[2].next", "the chain from \"x\" comes back round to it" },
        { "an enemy that comes after itself", [("enemies[2]", Soldier("x", more: """, "next": "x" """))],
            "$.enemies[2].next", "the chain from \"x\" comes back round to it" },
        { "a standard enemy as the next", [("enemies[2]", Soldier("x", more: """, "next": "a" """))],
            "$.enemies[2].next", "\"a\" is a stationary; only a soldier, sky diver or commando can come next" },
        { "an enemy that follows two", [("enemies[2]", Soldier("x", more: """, "next": "z" """)), ("enemies[3]", Soldier("y", more: """, "next": "z" """)), ("enemies[4]", Soldier("z"))],
            "$.enemies[3].next", "\"z\" already comes after enemies[2]" },
        { "a next that is no enemy", [("enemies[2]", Soldier("x", more: """, "next": "nobody" """))],
            "$.enemies[2].next", "" },
        { "a start height on a soldier on foot", [("enemies[2]", Soldier("x", more: """, "startHeight": 10 """))],
            "$.enemies[2].startHeight", "a soldier enemy does not use a start height; only skyDivers and commandos do" },
        { "patrol points on a stationary enemy", [("enemies[0].patrol", "[[1, 0, -5]]")],
            "$.enemies[0].patrol", "a stationary enemy does not use patrol points" },
        { "a walking ship guard without points", [("enemies[2]", Soldier("g", "shipGuard"))],
            "$.enemies[2].patrol", "a walking ship guard needs at least one patrol point" },
        { "random points with one to choose", [("enemies[2]", Soldier("g", "shipGuard", """, "patrol": [[0, 0, -3]], "randomizePoints": true """))],
            "$.enemies[2].randomizePoints", "random patrol points need at least two to choose between; found 1" },
        { "a detector of no size", [("enemies[2]", Soldier("g", "shipGuard", """, "movement": "idle", "detectorRange": 0 """))],
            "$.enemies[2].detectorRange", "" },
        { "an unknown alert behaviour", [("enemies[2]", Soldier("g", "shipGuard", """, "movement": "idle", "alert": "panic" """))],
            "$.enemies[2].alert", "" },
        { "a detector range on a soldier", [("enemies[2]", Soldier("x", more: """, "detectorRange": 5 """))],
            "$.enemies[2].detectorRange", "a soldier enemy does not use a detector range; only shipGuards do" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_problem_is_reported_with_file_path_and_reason(string name, (string, string?)[] edits, string path, string reason)
    {
        var result = LevelFileLoader.Parse(LevelJson.With(edits), FileName);

        Assert.False(result.Succeeded, name);
        // One match among the errors is enough, so an edit may cause further problems without
        // failing its case. The reason only has to begin as the row says, which lets rows leave
        // out the tail of a long message.
        Assert.True(result.Errors.Any(p => p.Path == path && p.Reason.StartsWith(reason, StringComparison.Ordinal)),
            $"{name}: no \"{path}: {reason}…\" among:\n{result}");
    }

    [Fact]
    public void A_chain_of_three_and_a_ship_guard_load_and_write_back_equal()
    {
        string json = LevelJson.With(
            ("enemies[2]", Soldier("x", "skyDiver", """, "startHeight": 30, "next": "y", "patrol": [[1, 0, -1], [2, 0, -2]] """)),
            ("enemies[3]", Soldier("y", "commando", """, "next": "z" """)),
            ("enemies[4]", Soldier("z")),
            ("enemies[5]", Soldier("g", "shipGuard", """, "movement": "other", "alert": "croucher", "detectorRange": 12 """)));
        var result = LevelFileLoader.Parse(json, FileName);

        Assert.True(result.Succeeded, result.ToString());
        var level = result.Level!;
        Assert.Equal(30f, level.Enemies[2].StartHeight);
        Assert.Equal("y", level.Enemies[2].Next);
        Assert.Equal(2, level.Enemies[2].Patrol.Count);
        Assert.Equal((GuardMovement.Other, GuardAlert.Croucher, 12f), (level.Enemies[5].Movement, level.Enemies[5].Alert, level.Enemies[5].DetectorRange));
        // A second parse that failed would carry no level, so it fails here as well as one that
        // lost a value.
        Assert.Equal(level, LevelFileLoader.Parse(LevelFileWriter.Write(level), FileName).Level);
    }
}
