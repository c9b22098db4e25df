/*
 * Runs the game as a separate headless process on level files written under a temporary folder,
 * then judges it by exit code and printed lines. Each test prepares a folder of levels, some
 * copied with only the slot changed and some edited as JSON in memory, and passes it with a fixed
 * seed and a data folder of its own. The campaign test gets its folder and slot list from
 * PlayableLevels; the replay test compares runs through the hash that EndHash pulls from the
 * output. The authored files are only read, so edits never reach them.
 */
using System.Text.Json.Nodes;
using StormDrop.Desktop.Tests.EndToEnd;
using StormDrop.Desktop.Tests.Window;

namespace StormDrop.Desktop.Tests.Autoplay;

/// <summary>
/// The built game plays the authored levels by itself, headless, as `--levels DIR --autoplay` does
/// for a level author, and must win each at any seed; and a recorded autoplay replays to the same end.
/// </summary>
public sealed class AutoplayCampaignTests : IDisposable
{
    /// <summary>
    /// The authored levels the autoplay plays and must win, by file name. The campaign's other levels
    /// ask for what it does not play well enough yet; they join this list as it learns them.
    /// </summary>
    private static readonly string[] Played =
    {
        "slot-00-harbour-gate-first-play.json", "slot-00-harbour-gate.json", "slot-01-rooftop-sweep.json", "slot-02-storm-yard.json",
        "slot-03-bridge-charges.json", "slot-04-depot-charge.json", "slot-05-storm-plain.json", "slot-06-drop-zone-raid.json",
        "slot-08-airfield-sniper.json", "slot-09-forest-camp.json", "slot-10-village-square.json", "slot-11-harbour-warehouse.json",
        "slot-15-tower-drop.json", "slot-16-fairground-yard.json",
        "slot-07-freighter-deck.json", "slot-12-desert-compound.json", "slot-13-rooftop-fair.json", "slot-14-storm-freighter.json",
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives every case,
    /// each seed included, its own root. Saves and recordings from one run therefore cannot
    /// influence another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayCampaignTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Takes levels, saves and recordings away together. A file still held open or a denied
        // delete is ignored, so leftover files cannot turn a passing test into a failure.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(4242)]
    public void Autoplay_wins_every_authored_level_it_plays(int seed)
    {
        var (folder, slots) = PlayableLevels("levels");

        // One process plays the whole folder in a single run, which is why the time limit is far
        // longer than for the single-level tests.
        var run = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", seed.ToString(), "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data")], timeoutSeconds: 900);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        // Exit code 0 alone would not show which levels were played, so each renumbered slot must
        // also have its own win line.
        foreach (int slot in slots)
            Assert.Contains($"slot {slot}: won", run.Output);
    }

    [Fact]
    public void A_level_the_autoplay_cannot_win_is_reported_with_what_stopped_it_and_exit_code_3()
    {
        // A yard whose only enemy stands behind a wall no path crosses.
        string folder = Path.Combine(_dir, "walled");
        Directory.CreateDirectory(folder);
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(TestScripts.AuthoredLevels(), "slot-00-harbour-gate.json")))!.AsObject();
        // The kill target has to match the single enemy placed below; the expected report, "0 of 1
        // enemies killed", takes its total from here.
        level["meta"]!["levelConditions"]!["totalEnemies"] = 1;
        level["enemies"] = JsonNode.Parse("""[{ "id": "walled-in", "kind": "stationary", "position": [0, 0, -26], "facing": 180 }]""");
        // Taking position as the box's centre, the wall covers x from -20 to 20 and z from -20.5
        // to -19.5, standing from the ground to height 6. The enemy at z -26 is behind it.
        level["geometry"]!["boxes"]!.AsArray().Add(JsonNode.Parse("""{ "size": [40, 6, 1], "position": [0, 3, -20], "colour": "#6B6F73", "tag": "Wall" }"""));
        level.Remove("activationTrigger");
        level.Remove("triggers");
        File.WriteAllText(Path.Combine(folder, "slot-00-walled.json"), level.ToJsonString());

        var run = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "5", "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data-walled")], timeoutSeconds: 300);

        // Code 3 separates a level that was played but not won from a win, 0, and from the refused
        // replay below, 2.
        Assert.True(run.ExitCode == 3, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Contains("slot 0: 0 of 1 enemies killed after", run.Output);
        Assert.Contains("no path from the start to enemy walled-in", run.Output);
    }

    [Fact]
    public void A_grenade_kill_task_is_won_with_the_grenades_the_level_hands_out_thrown_at_the_group()
    {
        // The village square's squad at the well, alone, with a fresh player who owns no grenade:
        // only the level's own grenades, thrown with the grenade key, can win it.
        string folder = Path.Combine(_dir, "grenades");
        Directory.CreateDirectory(folder);
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(TestScripts.AuthoredLevels(), "slot-10-village-square.json")))!.AsObject();
        // The level is alone in its folder, so it is moved to slot 0, the slot the win line is
        // checked for.
        level["slot"] = 0;
        // All three enemies must die, and at least two of them by grenade, so a win by gunfire
        // alone does not meet the task.
        level["meta"]!["levelConditions"] = JsonNode.Parse("""{ "isKillEnemies": true, "totalEnemies": 3, "isKillWithGrenade": true, "grenadeKillEnemyCount": 2 }""");
        var squad = new JsonArray();
        // A JsonNode can have only one parent, and adding one that still belongs to the level's
        // array would throw; hence the deep clone.
        foreach (var enemy in level["enemies"]!.AsArray())
            if (enemy!["id"]!.GetValue<string>().StartsWith("well-", StringComparison.Ordinal)) squad.Add(enemy.DeepClone());
        // Ties the test to the authored file: if the squad there grows, shrinks or is renamed,
        // this fails at once instead of leaving totalEnemies at odds with the enemies present.
        Assert.Equal(3, squad.Count);
        level["enemies"] = squad;
        level["start"] = JsonNode.Parse("""{ "position": [0, 0, 10], "rotation": [0, 0, 0] }""");
        level.Remove("activationTrigger");
        level["triggers"] = new JsonArray();
        File.WriteAllText(Path.Combine(folder, "slot-00-squad.json"), level.ToJsonString());

        var run = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "9", "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data-grenades")], timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Contains("slot 0: won", run.Output);
    }

    [Fact]
    public void A_booth_tin_that_cannot_be_hit_does_not_hold_the_autoplay_in_the_booth()
    {
        // The fairground's booth with a post standing between it and one tin, and one enemy out of
        // sight behind a wall: the player goes into the booth first, and must come out without that tin.
        string folder = Path.Combine(_dir, "booth");
        Directory.CreateDirectory(folder);
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(TestScripts.AuthoredLevels(), "slot-16-fairground-yard.json")))!.AsObject();
        level["slot"] = 0;
        level["meta"]!["levelConditions"] = JsonNode.Parse("""{ "isKillEnemies": true, "totalEnemies": 1 }""");
        level["enemies"] = JsonNode.Parse("""[{ "id": "behind-wall", "kind": "stationary", "position": [0, 0, -20], "facing": 0, "health": 100 }]""");
        var boxes = level["geometry"]!["boxes"]!.AsArray();
        // Covers x from -5 to 5 around z -17, between the yard and the enemy at z -20. Unlike the
        // walled-in case it is only 10 wide, so the enemy can still be reached by going round.
        boxes.Add(JsonNode.Parse("""{ "size": [10, 4, 1], "position": [0, 2, -17], "colour": "#6F5E4C", "tag": "Wall" }"""));
        // The post before the tin: 1.2 wide around x -10.5, and from 0.4 to 2.0 in height.
        boxes.Add(JsonNode.Parse("""{ "size": [1.2, 1.6, 0.3], "position": [-10.5, 1.2, 20.1], "colour": "#A03A2A" }"""));
        level.Remove("activationTrigger");
        level["triggers"] = new JsonArray();
        File.WriteAllText(Path.Combine(folder, "slot-00-booth.json"), level.ToJsonString());

        var run = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "7", "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data-booth")], timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Contains("slot 0: won", run.Output);
    }

    [Fact]
    public void A_recorded_autoplay_replays_to_the_same_end_hash_and_a_changed_level_stops_the_replay()
    {
        string folder = Path.Combine(_dir, "one");
        Directory.CreateDirectory(folder);
        // Works on a copy because the file is altered further down to provoke the refusal.
        File.Copy(Path.Combine(TestScripts.AuthoredLevels(), "slot-00-harbour-gate.json"), Path.Combine(folder, "slot-00-harbour-gate.json"));
        string recording = Path.Combine(_dir, "play.rec");

        var recorded = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "77", "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "rec-data"), "--record", recording], timeoutSeconds: 300);
        Assert.True(recorded.ExitCode == 0, $"exit code {recorded.ExitCode}:\n{recorded.Output}\n{recorded.Errors}");
        string hash = EndHash(recorded.Output);

        // No level folder, seed or autoplay switch is given, so the recording has to supply all
        // that the run needs. The fresh data folder keeps progress saved by the recorded run from
        // affecting the result.
        var replayed = HostProcess.Run(["--headless", "--mute", "--no-ads", "--data-dir", Path.Combine(_dir, "replay-data"), "--replay", recording],
            timeoutSeconds: 300);
        Assert.True(replayed.ExitCode == 0, $"exit code {replayed.ExitCode}:\n{replayed.Output}\n{replayed.Errors}");
        Assert.Equal(hash, EndHash(replayed.Output));

        // A trailing newline leaves the JSON's meaning the same, so this shows that even a change
        // with no effect on play is detected.
        File.AppendAllText(Path.Combine(folder, "slot-00-harbour-gate.json"), "\n");
        var changed = HostProcess.Run(["--headless", "--mute", "--no-ads", "--data-dir", Path.Combine(_dir, "replay-data-2"), "--replay", recording]);
        Assert.Equal(2, changed.ExitCode);
        Assert.Contains("slot-00-harbour-gate.json has changed", changed.Errors);
    }

    private static string EndHash(string output)
    {
        // Takes the last matching line if there are several. For "end hash ab12" the split gives
        // "end", "hash", "ab12", and index 2 is the hash.
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("end hash ", StringComparison.Ordinal));
        Assert.True(line != null, $"no end hash in:\n{output}");
        return line!.Split(' ')[2];
    }

    /// <summary>The authored levels the autoplay plays, renumbered into slots from 0 so the set stays whole.</summary>
    private (string Folder, List<int> Slots) PlayableLevels(string name)
    {
        string folder = Path.Combine(_dir, name);
        Directory.CreateDirectory(folder);
        // Ordinal order makes the numbering below the same on every machine, whatever order the
        // file system lists files in.
        var files = Directory.GetFiles(TestScripts.AuthoredLevels(), "slot-*.json").Order(StringComparer.Ordinal)
            .Where(f => Played.Contains(Path.GetFileName(f))).ToList();
        // A name in Played with no file behind it would otherwise just be left out, and the
        // campaign would pass with fewer levels.
        Assert.Equal(Played.Length, files.Count);
        // Maps each authored slot to its new one. Count is read before the entry is added, so
        // numbers run from 0 without gaps: authored slots 0, 0, 2, 5 become 0, 0, 1, 2. Files that
        // share a slot go on sharing it.
        var bySlot = new SortedDictionary<int, int>();
        foreach (var f in files)
        {
            int slot = JsonNode.Parse(File.ReadAllText(f))!["slot"]!.GetValue<int>();
            if (!bySlot.ContainsKey(slot)) bySlot[slot] = bySlot.Count;
        }
        // A second pass writes the copies under their own file names, changing nothing but the
        // slot.
        foreach (var f in files)
        {
            var node = JsonNode.Parse(File.ReadAllText(f))!.AsObject();
            node["slot"] = bySlot[node["slot"]!.GetValue<int>()];
            File.WriteAllText(Path.Combine(folder, Path.GetFileName(f)), node.ToJsonString());
        }
        // Holds one entry per slot, not per file, so files sharing a slot are checked by one win
        // line.
        return (folder, bySlot.Values.ToList());
    }
}
