using System.Globalization;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>
/// Level files for gameplay tests: a plain yard (floor, start point) whose mission, enemies,
/// triggers, props and waves each test fills in, and folders of them the gameplay scene plays.
/// </summary>
internal static class TestLevels
{
    public const string KillFive = """{ "isKillEnemies": true, "totalEnemies": 5 }""";

    /// <summary>One level file's JSON. The optional parts are raw JSON array bodies (without brackets).</summary>
    public static string Level(int slot, string conditions = KillFive, bool scripted = false, string? name = null,
        string enemies = "", string triggers = "", string props = "", string waves = "", string? tank = null,
        string extra = "", string boxes = "", float startZ = 10f, string initialGun = "none", string gunType = "none")
    {
        string variant = scripted ? "scriptedFirstPlay" : "normal";
        string wavesPart = waves.Length > 0 ? $""", "waves": [ {waves} ]""" : "";
        string tankPart = tank != null ? $""", "tankExplosion": {tank}""" : "";
        string extraPart = extra.Length > 0 ? ", " + extra : "";
        string z = startZ.ToString(CultureInfo.InvariantCulture);
        string boxList = """{ "id": "floor", "size": [60, 1, 60], "position": [0, -0.5, 0], "tag": "Ground" }""" + (boxes.Length > 0 ? ", " + boxes : "");
        return $$"""
            {
              "format": 1,
              "slot": {{slot}},
              "variant": "{{variant}}",
              "name": "{{name ?? $"Test {slot}{(scripted ? " first play" : "")}"}}",
              "meta": {
                "levelType": "levelWithConditions",
                "initialGun": "{{initialGun}}",
                "gunType": "{{gunType}}",
                "levelConditions": {{conditions}}
              },
              "briefing": "Briefing of slot {{slot}}{{(scripted ? " first play" : "")}}.",
              "hint": "Hint of slot {{slot}}.",
              "start": { "position": [0, 0, {{z}}], "rotation": [0, 0, 0] },
              "geometry": { "boxes": [ {{boxList}} ] },
              "props": [ {{props}} ],
              "enemies": [ {{enemies}} ],
              "triggers": [ {{triggers}} ]{{wavesPart}}{{tankPart}}{{extraPart}}
            }
            """;
    }

    /// <summary>A stationary enemy.</summary>
    public static string Enemy(string id, float x, float z, string? group = null, int health = 100, string kind = "stationary", float facing = 180f)
    {
        string g = group != null ? $""", "group": "{group}" """ : "";
        string more = kind switch
        {
            "strafer" => """, "waypoints": [[4, 0, -10]]""",
            "runner" => """, "waypoints": [[0, 0, -12]]""",
            "hider" => $""", "cover": [{F(x)}, 0, {F(z - 3)}]""",
            _ => "",
        };
        return $$"""{ "id": "{{id}}", "kind": "{{kind}}", "position": [{{F(x)}}, 0, {{F(z)}}], "facing": {{F(facing)}}, "health": {{health}}{{g}}{{more}} }""";
    }

    /// <summary>
    /// A folder of level files in <paramref name="parent"/>: slots 0, 1 and 2 (and the scripted
    /// first play of slot 0) unless the caller gives its own files.
    /// </summary>
    public static string Folder(string parent, params string[] files)
    {
        string dir = Path.Combine(parent, "levels-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        if (files.Length == 0) files = [Level(0), Level(0, scripted: true), Level(1), Level(2)];
        int n = 0;
        foreach (var json in files) File.WriteAllText(Path.Combine(dir, $"level-{n++:00}.json"), json);
        return dir;
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
