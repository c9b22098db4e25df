/*
 * Runs command lines through HostOptionsParser.Parse and checks both outcomes: a set of options,
 * or null together with a text that gives the reason. The cases for --script, --levels and
 * --data-dir name real paths, so the constructor puts a folder and a script file on disk before
 * each case and Dispose removes them. The refused command lines come from the Refused table, which
 * builds its paths from the same static fields as the accepted ones.
 */
using StormDrop.Desktop.CommandLine;

namespace StormDrop.Desktop.Tests.CommandLine;

/// <summary>A wrong command line is refused with a message that says what is wrong, never guessed around.</summary>
public sealed class HostOptionsParserTests : IDisposable
{
    /// <summary>
    /// Static because the static Refused table needs the path too. The GUID is drawn once per test
    /// process, so all cases share one folder, which is made and deleted again around each of them.
    /// </summary>
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), "stormdrop-options-" + Guid.NewGuid().ToString("N"));
    private static readonly string AFile = Path.Combine(Dir, "steps.txt");

    public HostOptionsParserTests()
    {
        // Creating a folder that already exists does nothing, so one left behind by a failed
        // delete does not stop the next case.
        Directory.CreateDirectory(Dir);
        File.WriteAllText(AFile, "quit\n");
    }

    public void Dispose()
    {
        // A file still in use makes the delete throw IOException; it is swallowed so that clean-up
        // cannot fail a case that passed.
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The arguments, and a piece of the message they must give.</summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data-dir", ""], "--data-dir was given an empty folder name" },
        { ["--data-dir", "   "], "--data-dir was given an empty folder name" },
        { ["--script", Dir], $"--script: {Dir} is a folder, not a script file" },
        { ["--levels", AFile], $"--levels: {AFile} is a file, not a folder" },
        { ["--script", Path.Combine(Dir, "missing.txt")], "does not exist" },
        { ["--levels", Path.Combine(Dir, "missing")], "does not exist" },
        { ["--seconds", "1e308"], "at most 31536000 (a year)" },
        { ["--seconds", "31536000.5"], "at most 31536000 (a year)" },
        { ["--seconds", "0"], "above 0" },
        { ["--mute", "--mute"], "--mute is given more than once" },
        { ["--frames", "5", "--headless", "--frames", "5"], "--frames is given more than once" },
        { ["--data-dir", Dir, "--data-dir", Dir], "--data-dir is given more than once" },
        { ["--seed", "1", "--seed", "2"], "--seed is given more than once" },
        { ["-h", "--help"], "--help is given more than once" },
        { ["--bogus"], "unknown option --bogus" },
        { ["--msaa"], "--msaa needs on or off" },
        { ["--msaa", "2"], "--msaa needs on or off" },
        { ["--msaa", "on", "--msaa", "off"], "--msaa is given more than once" },
        { ["--render-scale"], "--render-scale needs a percentage from 50 to 100" },
        { ["--render-scale", "49"], "--render-scale needs a percentage from 50 to 100" },
        { ["--render-scale", "101"], "--render-scale needs a percentage from 50 to 100" },
        { ["--render-scale", "75%"], "--render-scale needs a percentage from 50 to 100" },
        { ["--render-scale", "50", "--render-scale", "60"], "--render-scale is given more than once" },
    };

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--msaa", "on" }, true)]
    [InlineData(new[] { "--msaa", "off" }, false)]
    public void Anti_aliasing_is_on_unless_switched_off(string[] args, bool msaa)
    {
        var options = HostOptionsParser.Parse(args, out string? error);

        // The parser's own message is the assertion's text, so an unexpected refusal shows its
        // reason.
        Assert.True(options != null, error);
        Assert.Equal(msaa, options.Msaa);
    }

    /// <summary>
    /// MsaaGiven is separate from Msaa because an absent flag and "--msaa on" both give true there;
    /// only MsaaGiven tells them apart. RenderScale does the same with null. The values 50 and 100
    /// are the ends of the accepted range: 49 and 101 are in the refused table.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--msaa", "off" }, true, null)]
    [InlineData(new[] { "--render-scale", "50" }, false, 50)]
    [InlineData(new[] { "--render-scale", "100", "--msaa", "on" }, true, 100)]
    public void The_quality_flags_override_the_stored_settings_only_when_given(string[] args, bool msaaGiven, int? renderScale)
    {
        var options = HostOptionsParser.Parse(args, out string? error);

        Assert.True(options != null, error);
        Assert.Equal(msaaGiven, options.MsaaGiven);
        Assert.Equal(renderScale, options.RenderScale);
    }

    /// <summary>
    /// The table may be read before the constructor has run, so its rows only join path strings;
    /// the file and folder need to exist only once Parse is called.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_wrong_command_line_is_refused_with_its_reason(string[] args, string reason)
    {
        var options = HostOptionsParser.Parse(args, out string? error);

        Assert.Null(options);
        // The table holds a piece of each message, hence Contains and not Equal.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_bounds_themselves_are_accepted()
    {
        // The upper limit is inclusive: 31536000 passes here, while 31536000.5 is refused in the
        // table.
        var options = HostOptionsParser.Parse(["--seconds", "31536000", "--script", AFile, "--levels", Dir, "--data-dir", Dir], out string? error);

        Assert.True(options != null, error);
        Assert.Equal(HostOptionsParser.MaxSeconds, options.Seconds);
        Assert.Equal(AFile, options.Script);
        Assert.Equal(Dir, options.LevelsDir);
    }
}
