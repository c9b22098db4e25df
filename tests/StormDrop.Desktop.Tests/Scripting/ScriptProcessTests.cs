/*
 * Starts the desktop program as a separate process with a script file and checks the exit code and
 * error output. Script writes the file into a temporary folder, Run builds the command line and
 * waits for the result, and Dispose deletes the folder. Exit code 2 means the script was refused
 * at parsing, 3 that a step failed while playing.
 */
using StormDrop.Desktop.Tests.Window;

namespace StormDrop.Desktop.Tests.Scripting;

/// <summary>The real executable playing scripts: the exit codes and messages a caller sees.</summary>
[Collection(HostProcessCollection.Name)]
public sealed class ScriptProcessTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each test its own
    /// folder for scripts, saved data and screenshots.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-script-" + Guid.NewGuid().ToString("N"));

    public ScriptProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Script(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private HostProcess.Result Run(string script, bool headless = true)
    {
        // The data folder lies inside the test's own folder, so preferences written by a script
        // stay out of the user's real ones. Two runs in the same test do share it.
        var args = new List<string> { "--scene", "Showcase", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--mute" };
        if (headless) args.Insert(0, "--headless");
        return HostProcess.Run(args);
    }

    [Fact]
    public void A_passing_script_exits_0_and_a_failing_one_exits_3_with_file_and_line()
    {
        var pass = Run(Script("pass.txt", "tap Press\nexpect text showcaseText = Clicked\npref set Dollars int 5\nexpect pref Dollars = 5\nquit\n"));
        Assert.True(pass.ExitCode == 0, pass.Errors);

        var fail = Run(Script("fail.txt", "# nothing pressed yet\nexpect text showcaseText = Clicked\n"));
        Assert.Equal(3, fail.ExitCode);
        Assert.Contains("fail.txt:2: expected text of \"showcaseText\" = \"Clicked\", saw \"Not pressed yet\"", fail.Errors);
    }

    [Fact]
    public void A_script_that_does_not_parse_is_refused_before_the_game_starts()
    {
        var run = Run(Script("bad.txt", "wait\ntap\n"));

        // Both lines are bad and both are reported, with 2 rather than the 3 of a failed step.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt:1:", run.Errors);
        Assert.Contains("bad.txt:2:", run.Errors);
    }

    [SkippableFact]
    public void In_a_window_a_script_taps_through_the_drawn_ui_and_takes_its_screenshot()
    {
        // There are two reasons to skip: no display is set, or one is set but the process reports
        // that it could not use it.
        Skip.IfNot(HostProcess.HasDisplay, "no DISPLAY is set, so no window can be opened");
        string shot = Path.Combine(_dir, "clicked.png");
        var run = Run(Script("window.txt", $"tap showcaseButton\nexpect text showcaseText = Clicked\nscreenshot {shot}\nquit\n"), headless: false);
        Skip.If(run.NoDisplay, run.Errors.Trim());

        Assert.True(run.ExitCode == 0, run.Errors);
        // The size limit catches an empty or cut-off picture, which a check for the file alone
        // would let through.
        Assert.True(new FileInfo(shot).Length > 1000, "the screenshot was not written");
    }
}
