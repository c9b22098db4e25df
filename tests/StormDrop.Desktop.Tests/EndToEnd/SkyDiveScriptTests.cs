using StormDrop.Desktop.Tests.Window;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game plays tests/scripts/skydive.txt as a player would: the walk to the helicopter, the
/// ride, the jump, the canopy, the glide onto the target and the mission loading, headless and in a
/// window, with every expectation of the script checked in the run.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class SkyDiveScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-skydive-" + Guid.NewGuid().ToString("N"));

    public SkyDiveScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Script() => TestScripts.Find("skydive.txt");

    private string StoredAlreadyPlayed(string data)
    {
        using var log = new Log { Console = TextWriter.Null };
        var store = new PreferenceStore(Path.Combine(data, DataFolder.PreferencesFileName), log);
        return store.ReadString("AlreadyPlayed", "missing");
    }

    [Fact]
    public void The_sky_dive_script_lands_on_the_target_and_reaches_the_mission_headless()
    {
        string data = Path.Combine(_dir, "data");
        var run = HostProcess.Run(["--headless", "--scene", "SkyDrive new 1", "--data-dir", data, "--seed", "3", "--script", Script(), "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.Equal("true", StoredAlreadyPlayed(data));
    }

    [SkippableFact]
    public void The_sky_dive_script_plays_the_same_in_a_window_and_shows_each_stage()
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        string data = Path.Combine(_dir, "data");
        // The script's screenshots land in this test's own folder.
        string script = Path.Combine(_dir, "skydive.txt");
        File.WriteAllLines(script, File.ReadAllLines(Script()).Select(line =>
            line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(_dir, line["screenshot ".Length..].Trim()) : line));
        var run = HostProcess.Run(
            ["--scene", "SkyDrive new 1", "--data-dir", data, "--seed", "3", "--script", script, "--mute", "--width", "480", "--height", "270"],
            timeoutSeconds: 600);
        Skip.If(run.NoDisplay, run.Errors.Trim());

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Equal("true", StoredAlreadyPlayed(data));

        // In free fall the fields fill the view below; under the canopy its cells are bright
        // red and yellow above the diver; near touchdown the target's red and white fill the view.
        var freeFall = PngPicture.Load(Path.Combine(_dir, "skydive-freefall.png"));
        double green = ShareOf(freeFall, 0, freeFall.Height / 2, freeFall.Width, freeFall.Height, c => c.G > c.R && c.G > c.B);
        Assert.True(green > 0.4, $"the free fall should look down on the fields, but only {green:P0} of the lower half is green");
        var canopy = PngPicture.Load(Path.Combine(_dir, "skydive-canopy.png"));
        Assert.True(HasRedAbove(canopy), "the open canopy should show above the diver");
        var landing = PngPicture.Load(Path.Combine(_dir, "skydive-landing.png"));
        var centreLow = landing.Mean(landing.Width / 2, landing.Height * 7 / 8, 12);
        Assert.True(centreLow.R > 150, $"the landing target should fill the lower view, saw {centreLow}");
    }

    private static double ShareOf(PngPicture p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y += 3)
        for (int x = x0; x < x1; x += 3)
        {
            all++;
            if (test(p[x, y])) hits++;
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    private static bool HasRedAbove(PngPicture p)
    {
        for (int x = p.Width / 4; x < p.Width * 3 / 4; x += 4)
        for (int y = p.Height / 6; y < p.Height / 2; y += 4)
        {
            var (r, g, b) = p[x, y];
            if (r > 150 && g < 90 && b < 90) return true;
        }
        return false;
    }
}
