using StormDrop.Desktop.Tests.EndToEnd;
using StormDrop.Desktop.Tests.Window;

namespace StormDrop.Desktop.Tests.Autoplay;

/// <summary>
/// `--autoplay` started before the mission takes the player's road to it: the intro, the menu's
/// mission and gun choice, the loading screen and the sky dive, landing on the target.
/// </summary>
public sealed class RoadAutoplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(4242)]
    public void From_the_intro_the_autoplay_dives_onto_the_target_and_wins_the_first_mission(int seed)
    {
        var run = HostProcess.Run(["--headless", "--autoplay", "--seed", seed.ToString(), "--mute", "--no-ads",
            "--data-dir", Path.Combine(_dir, "data"), "--seconds", "400"], timeoutSeconds: 300);

        string all = $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}";
        Assert.True(run.ExitCode == 0, all);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => !l.StartsWith("autoplay: at", StringComparison.Ordinal)).ToList();
        int landed = lines.FindIndex(l => l.StartsWith("sky dive: landed on the target ", StringComparison.Ordinal));
        int arrived = lines.FindIndex(l => l.StartsWith("road: in \"Gameplay\" (mission 1) after ", StringComparison.Ordinal));
        int won = lines.FindIndex(l => l.StartsWith("slot 0: won in ", StringComparison.Ordinal));
        Assert.True(landed >= 0 && arrived > landed && won > arrived, all);
        Assert.DoesNotContain(lines, l => l.Contains("off the target", StringComparison.Ordinal));
    }

    [Fact]
    public void Started_in_the_sky_dive_a_second_mission_is_reached_from_the_menu_after_the_first()
    {
        string data = Path.Combine(_dir, "again");
        var first = HostProcess.Run(["--headless", "--autoplay", "--scene", "SkyDrive new 1", "--seed", "5", "--mute", "--no-ads",
            "--data-dir", data, "--seconds", "400"], timeoutSeconds: 300);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}\n{first.Errors}");
        Assert.Contains("sky dive: landed on the target ", first.Output);

        // The first mission won, the menu highlights the second: the road taps its button.
        var second = HostProcess.Run(["--headless", "--autoplay", "--scene", "MainMenu", "--seed", "6", "--mute", "--no-ads",
            "--data-dir", data, "--seconds", "400"], timeoutSeconds: 300);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}:\n{second.Output}\n{second.Errors}");
        Assert.Contains("road: in \"Gameplay\" (mission 2) after ", second.Output);
        Assert.Contains("slot 1: won in ", second.Output);
    }

    // The last mission next to play: the list opens with it in view. Every mission cleared: none is
    // next, the list opens at its top, and the road drags it down to the highest mission.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void From_the_menu_with_the_last_mission_open_the_road_brings_it_into_the_list_and_starts_it(int clearedAfterLast)
    {
        string data = Path.Combine(_dir, $"last{clearedAfterLast}");
        Directory.CreateDirectory(data);
        int missions = Directory.GetFiles(TestScripts.AuthoredLevels(), "slot-*.json").Count(f => !f.EndsWith("-first-play.json", StringComparison.Ordinal));
        using (var log = new StormDrop.Engine.Logging.Log { Console = TextWriter.Null })
        {
            var store = new StormDrop.Engine.Storage.PreferenceStore(Path.Combine(data, StormDrop.Engine.Storage.DataFolder.PreferencesFileName), log);
            store.WriteInt("StartCashAwarded", 1);
            store.WriteInt("LevelsCleared", missions + clearedAfterLast);
            store.Flush();
        }

        var run = HostProcess.Run(["--headless", "--autoplay", "--scene", "MainMenu", "--seed", "11", "--mute", "--no-ads",
            "--data-dir", data, "--seconds", "160"], timeoutSeconds: 300);

        string all = $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}";
        Assert.True(run.Output.Contains($"road: in \"Gameplay\" (mission {missions}) after ", StringComparison.Ordinal), all);
        // The report of the level played names its slot and its kills: the mission was started and fought.
        var report = run.Output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith($"slot {missions - 1}: ", StringComparison.Ordinal));
        Assert.True(report != null && (report.Contains(" won in ", StringComparison.Ordinal)
            || System.Text.RegularExpressions.Regex.IsMatch(report, @"\b[1-9][0-9]* of [0-9]+ enemies killed")), all);
    }

    [Fact]
    public void In_a_level_with_a_shooting_booth_the_autoplay_walks_in_shoots_the_six_tins_and_taps_done()
    {
        string folder = Path.Combine(_dir, "booth");
        Directory.CreateDirectory(folder);
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(TestScripts.AuthoredLevels(), "slot-16-fairground-yard.json")))!.AsObject();
        level["slot"] = 0;
        // A wall across the yard, open at its east end, keeps the enemies out of sight and reach of the
        // start: an enemy that can be fought is fought before the booth, and this test is about the booth.
        level["geometry"]!["boxes"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(
            "{ \"size\": [44, 4, 1], \"position\": [-3, 2, 10], \"tag\": \"Wall\" }"));
        File.WriteAllText(Path.Combine(folder, "slot-00-fairground-yard.json"), level.ToJsonString());
        string data = Path.Combine(_dir, "booth-data");

        var run = HostProcess.Run(["--headless", "--levels", folder, "--autoplay", "--seed", "3", "--mute", "--no-ads",
            "--data-dir", data, "--seconds", "25"], timeoutSeconds: 300);

        string log = File.ReadAllText(Path.Combine(data, "stormdrop.log"));
        Assert.True(log.Contains("autoplay: the booth's six tin packs are down; DONE", StringComparison.Ordinal), $"{run.Output}\n{run.Errors}");
    }
}
