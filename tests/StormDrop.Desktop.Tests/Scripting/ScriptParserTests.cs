/*
 * Checks how script text becomes steps, without running any of them. Most tests call
 * ScriptParser.Parse, which returns the program and hands back a list of errors, one for each bad
 * line, prefixed with the file name and line number. The last two go through ScriptDriver instead,
 * where bad text or an unreadable file gives a null driver and one error string.
 */
using System.Numerics;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Parses a line that must be valid and must yield exactly one step, so a test can look
    /// straight at that step's fields.
    /// </summary>
    private static ScriptStep One(string line)
    {
        var program = ScriptParser.Parse(line, "t.txt", out var errors);
        Assert.Empty(errors);
        return Assert.Single(program.Steps);
    }

    [Fact]
    public void Each_step_kind_reads_its_words()
    {
        Assert.Equal((ScriptStepKind.Wait, 1.5), (One("wait 1.5").Kind, One("wait 1.5").Seconds));
        Assert.Equal("Start mission", One("tap Start mission").Name);
        // Quotes around a name are optional when it runs to the end of the line; both forms give
        // the same name, without the quotes.
        Assert.Equal("Start mission", One("tap \"Start mission\"").Name);
        Assert.Equal((ScriptStepKind.Press, "newBombButton"), (One("press newBombButton").Kind, One("press newBombButton").Name));
        Assert.Equal(ScriptStepKind.Release, One("release newBombButton").Kind);
        Assert.Equal((ScriptStepKind.KeyDown, Key.W), (One("key down w").Kind, One("key down w").Key));
        // The plain word "shift" is accepted as a key name and means the left one.
        Assert.Equal((ScriptStepKind.KeyUp, Key.LeftShift), (One("key up shift").Kind, One("key up shift").Key));
        var hold = One("hold G 0.25");
        Assert.Equal((ScriptStepKind.Hold, Key.G, 0.25), (hold.Kind, hold.Key, hold.Seconds));
        Assert.Equal(new Vector2(12f, -3.5f), One("look 12 -3.5").Motion);
        Assert.Equal(("Horizontal", (float?)-0.5f), (One("axis Horizontal -0.5").Name, One("axis Horizontal -0.5").AxisValue));
        // Null stands for "none", which gives the axis back, and so differs from a value of 0,
        // which would hold it at the centre.
        Assert.Null(One("axis Vertical none").AxisValue);
        // Spaces inside a string value are kept, here two between the names, while those around it
        // are dropped.
        var pref = One("pref set Player string  Ann  Lee ");
        Assert.Equal((ScriptStepKind.PrefSet, "Player", PrefType.String, "Ann  Lee"), (pref.Kind, pref.Name, pref.PrefType, pref.Value));
        var expect = One("expect pref Dollars >= 300");
        Assert.Equal((ScriptStepKind.ExpectPref, "Dollars", CompareOp.GreaterOrEqual, "300", false), (expect.Kind, expect.Name, expect.Op, expect.Value, expect.ExpectsMissing));
        Assert.True(One("expect pref Sound = missing").ExpectsMissing);
        // Quoting the word turns it into ordinary text, so a script can still compare with a
        // stored string that reads "missing".
        Assert.False(One("expect pref Sound = \"missing\"").ExpectsMissing);
        Assert.Equal("SkyDrive new 1", One("expect scene SkyDrive new 1").Name);
        Assert.Equal(ScriptStepKind.ExpectVisible, One("expect visible hudParent").Kind);
        Assert.Equal(ScriptStepKind.ExpectHidden, One("expect hidden pauseMenuParent").Kind);
        // The name needs its quotes here, since more words follow it and its own space would
        // otherwise end it.
        var text = One("expect text \"ammo text\" != 0/30");
        Assert.Equal(("ammo text", CompareOp.NotEqual, "0/30"), (text.Name, text.Op, text.Value));
        Assert.Equal("", One("expect text CashVal = \"\"").Value);
        Assert.Equal("shots/menu 1.png", One("screenshot shots/menu 1.png").Name);
        // Step words ignore case, and spaces around the line do not matter.
        Assert.Equal(ScriptStepKind.Quit, One("  QUIT  ").Kind);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_keep_the_line_numbers()
    {
        var program = ScriptParser.Parse("# a comment\n\n   # indented comment\nwait 1\r\n\nquit\n", "t.txt", out var errors);
        Assert.Empty(errors);
        Assert.Equal(new[] { 4, 6 }, program.Steps.Select(s => s.Line));
    }

    /// <summary>
    /// Each row pairs a bad line with part of its message. Some are less obvious: 99999999999
    /// consists of digits only but does not fit an int, "0,5" is refused because the decimal sign
    /// is a point, and "missing" has no order, so &lt; cannot be used with it.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "\"jump\" is not a step")]
    [InlineData("wait", "too few words")]
    [InlineData("wait soon", "needs seconds")]
    [InlineData("wait -1", "needs seconds")]
    [InlineData("wait 1 2", "too many words")]
    [InlineData("tap", "too few words")]
    [InlineData("key press W", "key down KEY or key up KEY")]
    [InlineData("key down Banana", "\"Banana\" is not a key name")]
    [InlineData("hold W", "too few words")]
    [InlineData("look 3", "too few words")]
    [InlineData("look left 3", "look DX must be a number")]
    [InlineData("axis Horizontal 2", "from -1 to 1")]
    [InlineData("pref set Dollars long 5", "\"long\" is not a value type")]
    [InlineData("pref set Dollars int 5.5", "not a whole number")]
    [InlineData("pref set Dollars int 99999999999", "not a whole number")]
    [InlineData("pref set Volume float 0,5", "not a number")]
    [InlineData("pref set Name string", "needs a value")]
    [InlineData("pref Dollars", "pref set KEY")]
    [InlineData("expect pref Dollars => 5", "is not a comparison")]
    [InlineData("expect pref Dollars < missing", "only be compared with = or !=")]
    [InlineData("expect colour x", "\"expect colour\" is not a step")]
    [InlineData("expect", "expect what?")]
    [InlineData("tap \"Start", "never closed")]
    [InlineData("quit now", "too many words")]
    public void A_bad_line_is_reported_with_its_file_and_line(string line, string problem)
    {
        ScriptParser.Parse($"wait 1\n{line}\nquit", "play.txt", out var errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("play.txt:2: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Every_bad_line_is_reported_not_just_the_first()
    {
        var driver = ScriptDriver.FromText("wait x\ntap ok\nhold\nquit", "many.txt", out string? error);

        Assert.Null(driver);
        Assert.Contains("many.txt:1:", error);
        Assert.Contains("many.txt:3:", error);
        Assert.DoesNotContain("many.txt:2:", error);
    }

    [Fact]
    public void A_missing_script_file_says_what_could_not_be_read()
    {
        var driver = ScriptDriver.Load("/no/such/dir/play.txt", out string? error);

        Assert.Null(driver);
        Assert.Contains("--script /no/such/dir/play.txt: cannot read the script", error);
    }
}
