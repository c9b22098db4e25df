using StormDrop.Desktop.Tests.Window;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game, started with no scene named (so it opens the intro, as a player starts it),
/// plays tests/scripts/frontend-road.txt: menu, welcome cash, a purchase, the gun, the sky dive,
/// a paid mission and back to the menu, with every expectation of the script checked in the run.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class FrontEndRoadScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-road-" + Guid.NewGuid().ToString("N"));

    public FrontEndRoadScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Script() => TestScripts.Find("frontend-road.txt");

    [Fact]
    public void The_road_script_goes_from_the_intro_through_a_paid_mission_back_to_the_menu_headless()
    {
        string data = Path.Combine(_dir, "data");

        var run = HostProcess.Run(["--headless", "--no-ads", "--data-dir", data, "--seed", "3", "--script", Script(), "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        using var log = new Log { Console = TextWriter.Null };
        var store = new PreferenceStore(Path.Combine(data, DataFolder.PreferencesFileName), log);
        Assert.InRange(store.ReadInt("Dollars", -1), 400, 650);
        Assert.Equal(1, store.ReadInt("StartCashAwarded", -1));
        Assert.Equal(1, store.ReadInt("Weapon1", -1));
        Assert.Equal(1, store.ReadInt("LevelsCleared", -1));
    }
}
