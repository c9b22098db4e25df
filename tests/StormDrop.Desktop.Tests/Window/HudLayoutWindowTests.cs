namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// The gameplay HUD is laid out by the runtime for the screen size each frame hands in, so a
/// headless run at the window's size puts every button where the window does. The same script taps
/// the HUD's buttons in both; each tap logs the rectangle of what it landed on.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class HudLayoutWindowTests : IDisposable
{
    private const string TapLine = ": tap \"";

    // From the briefing into play, then across the HUD's corners and both sides.
    private const string Script = """
        pref set ForcefullyFailLevel int 1
        pref set level int 0
        wait 7.2
        tap startMissionBtn
        wait 0.5
        tap autoShootBtn
        tap zoomBtn
        tap reloadBtn
        tap switchWeaponBtn
        tap ArmourBtn
        tap pauseBtn
        tap resumeBtn
        quit
        """;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-hud-layout-" + Guid.NewGuid().ToString("N"));

    public HudLayoutWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private List<string> Taps(string run, int width, int height, bool headless)
    {
        string script = Path.Combine(_dir, "hud.txt");
        File.WriteAllText(script, Script);
        string data = Path.Combine(_dir, run);
        var args = new List<string>
        {
            "--scene", "Gameplay", "--mute", "--seed", "3", "--data-dir", data, "--script", script,
            "--width", width.ToString(), "--height", height.ToString(),
        };
        if (headless) args.Insert(0, "--headless");
        var result = HostProcess.Run(args);
        Skip.If(result.NoDisplay, result.Errors.Trim());
        Assert.True(result.ExitCode == 0, $"{run}: exit code {result.ExitCode}\n{result.Errors}");
        // "[  0.902] debug hud.txt:4: tap ..." — the time differs between runs, the rest must not.
        return File.ReadAllLines(Path.Combine(data, "stormdrop.log"))
            .Where(l => l.Contains(TapLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..])
            .ToList();
    }

    [SkippableTheory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void A_headless_run_at_the_window_size_puts_the_hud_buttons_where_the_window_does(int width, int height)
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        var window = Taps("window", width, height, headless: false);
        var headless = Taps("headless", width, height, headless: true);

        Assert.Equal(8, headless.Count);
        Assert.All(headless, l => Assert.Contains(" on ", l));
        Assert.Equal(headless, window);
    }
}
