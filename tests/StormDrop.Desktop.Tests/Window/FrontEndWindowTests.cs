/*
 * Starts the game host as a child process, has it save a screenshot and compares small patches of
 * that picture with expected colours. Both tests go through Run, which skips when no window can be
 * opened and fails on a non-zero exit code before it loads the picture. The sample points are
 * pixel positions in a 1280 by 720 window, so they hold only for the size Run passes.
 */
namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// The real host in a window: started with no scene named it opens the intro, and a short script
/// walks to the menu's settings. The screenshots are checked where the layout puts things.
/// </summary>
[Collection(HostProcessCollection.Name)]
public sealed class FrontEndWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-frontend-window-" + Guid.NewGuid().ToString("N"));

    public FrontEndWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private PngPicture Run(string shot, params string[] extra)
    {
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        // The data directory lies in the folder made for this test instance, so saved preferences
        // from another test cannot change which screen appears.
        var run = HostProcess.Run([.. extra, "--screenshot", shot, "--mute", "--no-ads", "--data-dir", Path.Combine(_dir, "data"),
            "--width", "1280", "--height", "720"]);
        // A DISPLAY that is set may still have no server behind it; the host then exits with code
        // 4, which must become a skip before the next line treats it as a failure.
        Skip.If(run.NoDisplay, run.Errors.Trim());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        return PngPicture.Load(shot);
    }

    /// <summary>
    /// Each channel must be less than 35 away: for an expected red of 47, a mean of 81 passes and
    /// 82 fails.
    /// </summary>
    private static void AssertNear((double R, double G, double B) seen, (int R, int G, int B) expected, string what) =>
        Assert.True(Math.Abs(seen.R - expected.R) < 35 && Math.Abs(seen.G - expected.G) < 35 && Math.Abs(seen.B - expected.B) < 35,
            $"{what} is {seen}, expected about {expected}");

    [SkippableFact]
    public void The_game_opens_on_the_intro_with_its_start_button()
    {
        var picture = Run(Path.Combine(_dir, "intro.png"), "--frames", "20");
        // The start button: the accent plate under the title, left of its centred label.
        AssertNear(picture.Mean(540, 493, 3), (255, 178, 30), "the start button");
        var top = picture.Mean(640, 30, 4);
        Assert.True(top.R < 40 && top.G < 40 && top.B < 50, $"the intro's backdrop at the top is {top}, not dark");
    }

    [SkippableFact]
    public void The_menus_settings_show_their_switches_and_the_key_bindings_button()
    {
        string script = Path.Combine(_dir, "settings.txt");
        File.WriteAllLines(script,
        [
            "pref set StartCashAwarded int 1",
            "tap startBtn",
            "wait 1",
            "expect scene MainMenu",
            "tap settingsBtn",
            "wait 0.5",
            "expect visible keyBindingsBtn",
            "quit",
        ]);
        var picture = Run(Path.Combine(_dir, "settings.png"), "--script", script);
        AssertNear(picture.Mean(780, 486, 3), (47, 125, 225), "the key bindings button");
        AssertNear(picture.Mean(985, 180, 3), (58, 70, 86), "the invert-look switch");
    }
}
