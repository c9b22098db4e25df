/*
 * Plays short scripts through ScriptRun and checks the exit code, the error text and what the
 * script left behind in the scene, the input and the store. Most tests use the showcase scene that
 * ScriptRun builds when it is given no builder. A script that passes gives 0; a failed step gives
 * 3 and a message starting with the script name and line number. Each ScriptRun has its own
 * runtime and its own error writer, so a test that needs several separate outcomes creates several
 * runs.
 */
using System.Numerics;
using StormDrop.Desktop.Fixtures;
using StormDrop.Engine.Input;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Tests.Scripting;

public class ScriptDriverTests
{
    /// <summary>
    /// The button is checked by its object name, showcaseButton, but tapped by its label, Press.
    /// The expected text may be quoted or bare.
    /// </summary>
    [Fact]
    public void Tapping_the_showcase_button_by_its_label_changes_the_text()
    {
        using var run = new ScriptRun();

        int code = run.Play("""
            expect scene ScriptStage
            expect visible showcaseButton
            expect text showcaseText = "Not pressed yet"
            tap Press
            expect text showcaseText = Clicked
            """);

        Assert.Equal(0, code);
        Assert.Equal("", run.Errors.ToString());
    }

    [Fact]
    public void A_failing_expectation_exits_with_3_naming_the_file_the_line_and_what_was_seen()
    {
        using var run = new ScriptRun();

        int code = run.Play("""
            # the text starts unpressed
            expect text showcaseText = Clicked
            quit
            """);

        Assert.Equal(3, code);
        Assert.Equal("test.txt:2: expected text of \"showcaseText\" = \"Clicked\", saw \"Not pressed yet\"", run.Errors.ToString().Trim());
        Assert.False(run.Runtime.QuitRequested);
    }

    [Fact]
    public void Tapping_a_hidden_element_fails()
    {
        using var run = new ScriptRun();
        run.Find(ShowcaseUi.ButtonName).SetActive(false);

        Assert.Equal(3, run.Play("tap showcaseButton"));
        Assert.Contains("test.txt:1: expected to tap \"showcaseButton\", but", run.Errors.ToString());
        Assert.Contains("is hidden: it is inactive", run.Errors.ToString());
    }

    /// <summary>
    /// The unchanged start text shows that the button's click handler did not run, which the exit
    /// code alone would not prove.
    /// </summary>
    [Fact]
    public void Tapping_an_unusable_button_fails_and_clicks_nothing()
    {
        using var run = new ScriptRun();
        run.Find(ShowcaseUi.ButtonName).Get<UiButton>()!.Interactable = false;

        Assert.Equal(3, run.Play("tap Press\nquit"));
        Assert.Contains("is not usable", run.Errors.ToString());
        Assert.Equal(ShowcaseUi.StartText, run.Find(ShowcaseUi.TextName).Get<UiText>()!.Text);
    }

    [Fact]
    public void Wait_counts_frames_at_the_runtimes_frame_rate()
    {
        using var run = new ScriptRun();
        Assert.Equal(0, run.Play("wait 0.5\nwait 0\nwait 0.25"));
        // At 60 ticks a second, wait 0.5 takes 30 ticks, wait 0 takes none and wait 0.25 takes 15,
        // which makes 45.
        Assert.Equal(45, run.Ticks);
    }

    [Fact]
    public void Keys_holds_looks_and_axes_reach_the_input_as_a_player_would()
    {
        using var run = new ScriptRun();
        // One entry is added after each tick, so the counts below are numbers of frames in which
        // the game could see that input.
        var seen = new List<(bool W, Vector2 Look, float Axis)>();

        int code = run.Play("""
            hold W 0.1
            look 10 -5
            axis Horizontal 0.5
            key down Escape
            wait 0.05
            key up Escape
            axis Horizontal none
            wait 0.05
            """, eachFrame: r => seen.Add((r.Input.IsKeyDown(Key.W), r.Input.MouseDelta, r.Input.GetAxis(InputNames.Horizontal))));

        Assert.Equal(0, code);
        // Holding for 0.1 seconds at 60 frames a second keeps W down for 6 frames.
        Assert.Equal(6, seen.Count(s => s.W));
        // A look step is a single movement: its delta shows up in one frame and must not repeat in
        // the next.
        Assert.Single(seen, s => s.Look == new Vector2(10f, -5f));
        // The axis keeps its value until it is changed. The wait of 0.05 seconds between setting
        // and clearing it lasts 3 frames, and after "none" the axis reads 0 again.
        Assert.Equal(3, seen.Count(s => s.Axis == 0.5f));
        Assert.Equal(0f, seen[^1].Axis);
    }

    /// <summary>
    /// The stored type decides the comparison. The int 300 is compared as a number, so it passes
    /// &gt;= 299.5, while the string "true" is compared as text, so it differs from "True". The
    /// float needs care: 0.7f widened to a double is not equal to the double 0.7, yet "= 0.7" has
    /// to hold. The bare word missing asks whether the key is absent.
    /// </summary>
    [Fact]
    public void Preferences_are_written_with_their_type_and_compared_by_it()
    {
        using var run = new ScriptRun();

        int code = run.Play("""
            pref set Dollars int 300
            pref set Sensitivity float 0.7
            pref set IsAutoShoot string true
            expect pref Dollars = 300
            expect pref Dollars >= 299.5
            expect pref Dollars != 301
            expect pref Sensitivity = 0.7
            expect pref Sensitivity < 0.71
            expect pref IsAutoShoot = true
            expect pref IsAutoShoot != "True"
            expect pref LevelsCleared = missing
            expect pref Dollars != missing
            """);

        Assert.Equal(0, code);
        Assert.Equal(300, run.Runtime.Store.ReadInt("Dollars"));
        Assert.Equal(0.7f, run.Runtime.Store.ReadFloat("Sensitivity"));
    }

    /// <summary>
    /// Each row fails against a store that holds Level as the int 2 and Name as the string Ann. An
    /// absent key fails an ordering instead of counting as 0, a number cannot be compared with a
    /// word, a text cannot be ordered against a number, and "ann" does not equal "Ann" because case
    /// matters.
    /// </summary>
    [Theory]
    [InlineData("expect pref Dollars > 5", "expected pref \"Dollars\" > \"5\", saw missing")]
    [InlineData("expect pref Level = missing", "expected pref \"Level\" = missing, saw 2 (int)")]
    [InlineData("expect pref Level = two", "the stored value is a number but \"two\" is not")]
    [InlineData("expect pref Name < 5", "are not both numbers")]
    [InlineData("expect pref Name = ann", "saw \"Ann\"")]
    public void A_preference_expectation_that_fails_says_what_it_saw(string line, string message)
    {
        using var run = new ScriptRun();
        run.Runtime.Store.WriteInt("Level", 2);
        run.Runtime.Store.WriteString("Name", "Ann");

        Assert.Equal(3, run.Play(line));
        Assert.Contains(message, run.Errors.ToString());
    }

    [Fact]
    public void A_pressed_button_stays_held_until_released()
    {
        using var run = new ScriptRun();
        var button = run.Find(ShowcaseUi.ButtonName).Get<UiButton>()!;
        var log = new List<string>();
        button.PressStarted += () => log.Add("down");
        button.PressEnded += () => log.Add("up");
        button.Clicked += () => log.Add("click");

        int code = run.Play("press showcaseButton\nwait 0.5\nrelease showcaseButton");

        Assert.Equal(0, code);
        // The click comes last, after the release, so holding the button for half a second must
        // not raise it early.
        Assert.Equal(new[] { "down", "up", "click" }, log);
    }

    /// <summary>
    /// A release needs an earlier press by the same script, and a second press without a release is
    /// refused. "Pres" finds nothing although a button is labelled "Press", so a label has to match
    /// in full.
    /// </summary>
    [Theory]
    [InlineData("release showcaseButton", "is not held by this script")]
    [InlineData("press showcaseButton\npress showcaseButton", "is already held")]
    [InlineData("tap showcaseTitle", "has nothing to tap")]
    [InlineData("tap Pres", "no visible UI element is named or labelled \"Pres\"")]
    public void Pressing_what_cannot_be_pressed_fails(string script, string message)
    {
        using var run = new ScriptRun();
        Assert.Equal(3, run.Play(script));
        Assert.Contains(message, run.Errors.ToString());
    }

    /// <summary>
    /// An absent object is an error for "expect hidden", not a success. Otherwise a typing mistake
    /// in a script would make the check pass whatever the scene shows.
    /// </summary>
    [Fact]
    public void Visible_and_hidden_follow_the_objects_and_a_misspelt_name_never_passes_as_hidden()
    {
        using var run = new ScriptRun();
        run.Find(ShowcaseUi.FillName).SetActive(false);

        Assert.Equal(0, run.Play("expect visible showcasePanel\nexpect visible Press\nexpect hidden showcaseFill"));

        using var typo = new ScriptRun();
        Assert.Equal(3, typo.Play("expect hidden showcaseFil"));
        Assert.Contains("no object is named or labelled so", typo.Errors.ToString());

        using var shown = new ScriptRun();
        Assert.Equal(3, shown.Play("expect hidden showcaseButton"));
        Assert.Contains("it is visible", shown.Errors.ToString());
    }

    [Fact]
    public void Expect_scene_compares_with_the_active_scene()
    {
        using var run = new ScriptRun();
        Assert.Equal(3, run.Play("expect scene Other"));
        Assert.Contains("expected scene \"Other\", saw scene \"ScriptStage\"", run.Errors.ToString());
    }

    [Fact]
    public void A_text_compares_as_a_number_with_the_ordering_operators()
    {
        // This builder replaces the showcase, so the scene holds just a canvas with one text.
        using var run = new ScriptRun(scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.Add<Canvas>();
            var cash = scene.CreateObject("CashVal", canvas);
            cash.Add<UiRect>();
            cash.Add<UiText>().Text = "1764";
        });

        // The ordering operators read both sides as numbers, so "1764" is >= 882. Equality
        // compares the characters, which is why "1764" passes != 1764.0 although the two are the
        // same number.
        Assert.Equal(0, run.Play("expect text CashVal >= 882\nexpect text CashVal = 1764\nexpect text CashVal != 1764.0"));
    }

    /// <summary>
    /// Without windowed, the driver gets no screenshot callback. The step then leaves a warning in
    /// the log and the exit code stays 0, so one script can be played both with and without a
    /// window.
    /// </summary>
    [Fact]
    public void Headless_screenshots_are_skipped_with_a_warning_and_the_script_goes_on()
    {
        using var run = new ScriptRun();

        Assert.Equal(0, run.Play("screenshot menu.png\ntap Press"));
        Assert.Contains(run.Lines, l => l.Message.Contains("test.txt:1: screenshot menu.png skipped"));
    }

    [Fact]
    public void Windowed_screenshots_go_to_the_host_and_a_refusal_fails_the_step()
    {
        using var run = new ScriptRun();
        Assert.Equal(0, run.Play("screenshot a.png\nscreenshot b.png", windowed: true));
        Assert.Equal(new[] { "a.png", "b.png" }, run.Screenshots);

        using var broken = new ScriptRun();
        // Here the callback returns false, which the driver must treat as a failed step.
        Assert.Equal(3, broken.Play("screenshot a.png", windowed: true, screenshotsWork: false));
        Assert.Contains("the host could not take it", broken.Errors.ToString());
    }

    [Fact]
    public void Quit_ends_the_script_and_asks_the_game_to_quit()
    {
        using var run = new ScriptRun();
        // The step after quit would fail if it ran, so exit code 0 shows that quit ends the script
        // at once.
        Assert.Equal(0, run.Play("quit\nexpect scene Nowhere"));
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void A_run_that_stops_before_the_script_ends_has_not_passed()
    {
        using var run = new ScriptRun();

        Assert.Equal(3, run.Play("tap Press\nwait 10\nexpect text showcaseText = Clicked", maxFrames: 60));
        Assert.Contains("test.txt:3: the run stopped before this step ran", run.Errors.ToString());
    }
}
