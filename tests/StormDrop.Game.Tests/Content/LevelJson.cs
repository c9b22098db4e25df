/*
 * Supplies the JSON that the level format tests work on: one valid sample, and a way to alter it
 * by path so that a test states only what differs. With and Full both go through Edit, which
 * parses the base text, applies the edits one after another and returns new text, so tests cannot
 * affect each other. Steps turns a path into names and indexes, and Apply follows them to the
 * parent of the target and changes it there. Full also passes through the loader and writer, so it
 * exists only while its edits form a valid level.
 */
using System.Text.Json.Nodes;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Tests.Content;

/// <summary>A small level that passes every check and uses every kind of reference, plus edits for the failing cases.</summary>
internal static class LevelJson
{
    /// <summary>
    /// Tests depend on its details: positions in the arrays, ids such as "gate" and "t1", one enemy
    /// in each group, and the exact spelling of lines they replace as text. Keep it ASCII, since
    /// one test uses character positions as byte offsets.
    /// </summary>
    public const string Sample = """
        {
          "format": 1,
          "slot": 1,
          "name": "Sample",
          "meta": {
            "levelType": "levelWithConditions",
            "initialGun": "MP5",
            "shootASniper": { "mainTarget": "a" },
            "levelConditions": { "isKillEnemies": true, "totalEnemies": 2, "isGiveInitialSpecialGun": true }
          },
          "briefing": "Kill both guards.",
          "hint": "Use the crate.",
          "start": { "position": [0, 0, 10], "rotation": [0, 45.5, 0] },
          "activationTrigger": "t1",
          "geometry": {
            "boxes": [
              { "id": "floor", "size": [20, 1, 20], "position": [0, -0.5, 0], "colour": "#405060", "tag": "Ground" },
              { "id": "gate", "size": [20, 4, 0.5], "position": [0, 2, -2], "tag": "Wall", "layer": 3 }
            ],
            "ramps": [ { "size": [2, 1, 4], "position": [5, 0, 5], "rotation": [0, -90, 0] } ]
          },
          "props": [
            { "id": "tank-1", "prefab": "tank", "position": [6, 0, 0], "scale": [1.5, 1.5, 1.5] },
            { "prefab": "crate", "position": [-3, 0, 4], "tag": "Hurdle" }
          ],
          "enemies": [
            { "id": "a", "kind": "stationary", "position": [0, 0, -5], "facing": 180, "group": "g1" },
            { "id": "b", "kind": "strafer", "position": [2, 0, -8], "group": "g2", "health": 250,
              "waypoints": [[6, 0, -8]], "sightRange": 25.5, "fireSpeed": 0.75, "fireStrength": 8 }
          ],
          "triggers": [ { "id": "t1", "action": "wakeEnemies", "position": [0, 1, 5], "size": [10, 2, 2], "group": "g1" } ],
          "pickups": [ { "id": "hp", "kind": "HealthPart", "position": [1, 0.5, 8] } ],
          "mysteryBoxes": [ { "id": "box1", "prize": "cash", "position": [2, 0, 6] } ],
          "waves": [
            { "group": "g1", "kills": 1, "blocker": "gate" },
            { "group": "g2" }
          ],
          "hurdles": [ { "id": "h1", "position": [0, 1.5, -12], "size": [6, 3, 1], "rotation": [0, 10, 0], "colour": "#803020", "spot": [0, 0, -10], "spotSize": [2, 2, 2] } ],
          "stormEye": { "position": [0, 0, 0], "size": [40, 10, 30], "reductionSize": 5, "reductionSpeed": 8, "scaleDuration": 2 },
          "tankExplosion": { "tank": "tank-1", "points": [[6, 1, 0], [0, 0, 0]] }
        }
        """;

    /// <summary>
    /// The sample with edits applied: each is a path such as "enemies[0].health" and the raw JSON
    /// to put there, or null to remove the property.
    /// </summary>
    public static string With(params (string Path, string? Json)[] edits) => Edit(Sample, edits);

    /// <summary>
    /// The sample with a hider (so every field of the format has a value somewhere), as the writer
    /// spells it out: every object kind and every field that is not left out.
    /// </summary>
    public static string Full =>
        LevelFileWriter.Write(LevelFileLoader.Parse(With(
            ("geometry.boxes[0].surface", "\"grass\""),
            ("clouds", "0.8"),
            ("wind", "12.5"),
            ("windDirection", "135"),
            ("props[2]", """{ "prefab": "vendingMachine", "position": [-8, 0, -4], "weapon": "M4" }"""),
            ("hurdles[0].surface", "\"brick\""),
            ("enemies[2]", """{ "id": "c", "kind": "hider", "position": [-4, 0, -8], "cover": [-4, 0, -10] }"""),
            ("grenades", "3"),
            ("enemies[3]", """{ "id": "d", "kind": "skyDiver", "position": [3, 0, -12], "startHeight": 30, "patrol": [[3, 0, -14], [5, 0, -14]], "next": "e" }"""),
            ("enemies[4]", """{ "id": "e", "kind": "soldier", "position": [-3, 0, -12] }"""),
            ("enemies[5]", """{ "id": "f", "kind": "shipGuard", "position": [0, 0, -15], "patrol": [[0, 0, -17], [2, 0, -17]], "movement": "walker", "alert": "changePositions", "detectorRange": 6, "randomizePoints": true }"""),
            ("parachutes", """[ { "id": "chute", "position": [0, 6, 8], "size": [2, 2, 2], "flightCentre": [0, 10, 0], "flightSize": [20, 24, 20], "speed": 5 } ]"""),
            ("stairs", """[ { "id": "fire-stairs", "position": [8, 0, 4], "rotation": [0, 90, 0], "width": 1.5, "steps": 6, "stepHeight": 0.25, "stepDepth": 0.4, "colour": "#606060", "dummy": false } ]"""),
            ("booth", """{ "position": [-6, 1.5, 6], "size": [4, 3, 4], "groups": ["g1"], "wanderCentre": [-6, 0, 9], "wanderSize": [4, 0, 1], "tinPacks": [[-7, 1, 8], [-6.5, 1, 8], [-6, 1, 8], [-5.5, 1, 8], [-5, 1, 8], [-4.5, 1, 8]] }""")), "full.json").Level!);

    /// <summary><paramref name="json"/> with edits applied, as for <see cref="With"/>.</summary>
    public static string Edit(string baseJson, params (string Path, string? Json)[] edits)
    {
        // A new tree for each call. The default options apply, so the base text may hold no
        // comments or trailing commas, although the loader accepts them.
        var root = JsonNode.Parse(baseJson)!;
        // Order matters: enemies[3] can be appended only once an earlier edit has added
        // enemies[2].
        foreach (var (path, json) in edits) Apply(root, path, json);
        return root.ToJsonString();
    }

    private static void Apply(JsonNode root, string path, string? json)
    {
        var steps = Steps(path);
        JsonNode node = root;
        // Stops one step short, because a value is replaced or removed through its parent. A
        // missing name on the way is created as an empty object, never as an array, so an array
        // must exist before a path can index into it.
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i] is int index ? node[index]! : node[(string)steps[i]] ?? (node[(string)steps[i]] = new JsonObject());
        object last = steps[^1];
        // The JSON text null also parses to a null reference, so it removes the target just as a
        // missing text does.
        var value = json == null ? null : JsonNode.Parse(json);
        if (last is int at)
        {
            // Removal moves later items down by one. An index equal to the count appends, a lower
            // one replaces, and a higher one throws.
            if (value == null) node.AsArray().RemoveAt(at);
            else if (at == node.AsArray().Count) node.AsArray().Add(value);
            else node[at] = value;
        }
        else if (value == null) node.AsObject().Remove((string)last);
        else node[(string)last] = value;
    }

    /// <summary>
    /// Splits a path into strings for names and ints for indexes, and Apply tells them apart by
    /// type: "triggers[0].size" gives "triggers", 0, "size". A dot always separates, so a name that
    /// contains one cannot be reached.
    /// </summary>
    private static List<object> Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            steps.Add(bracket < 0 ? part : part[..bracket]);
            // Repeats for nested arrays: "waypoints[0][1]" gives "waypoints", 0, 1, and ends when
            // no further bracket is found.
            while (bracket >= 0)
            {
                int close = part.IndexOf(']', bracket);
                steps.Add(int.Parse(part[(bracket + 1)..close]));
                bracket = part.IndexOf('[', close);
            }
        }
        return steps;
    }
}
