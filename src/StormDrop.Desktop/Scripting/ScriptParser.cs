/*
 * Turns script text into a ScriptProgram in one pass, without running anything. Parse cuts the
 * text into lines and hands each one to ParseLine, which has ScriptTokenizer split it into words
 * and picks a case by the first word; the longer pref and expect forms go on to ParsePrefSet and
 * ParseExpect. The small checkers at the end share one contract: they return true with a null
 * problem, or false with a message ready for the user. The first failed check ends its line, so a
 * bad line yields one message and no step. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Scripting;

/// <summary>
/// Reads the script language: one step a line, blank lines and lines starting with # ignored.
/// Every problem is reported with its line, and one bad line does not hide the others.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Shown only in the message for an unknown step. Nothing ties it to the switch in ParseLine,
    /// so a new step has to be added in both places.
    /// </summary>
    private const string StepList =
        "wait, tap, press, release, key down, key up, hold, look, axis, pref set, expect pref, expect scene, expect visible, expect hidden, expect text, screenshot, quit";

    /// <summary>Parses <paramref name="text"/>; <paramref name="errors"/> gets one "file:line: problem" entry per bad line.</summary>
    public static ScriptProgram Parse(string text, string fileName, out List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        errors = new List<string>();
        var steps = new List<ScriptStep>();
        // An empty text still gives one empty line, which is skipped, so the result is a program
        // with no steps and no errors.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            string trimmed = line.Trim();
            // Skipping blank lines here also guarantees ParseLine at least one word to read. A #
            // counts only at the start of a line: "tap Play # go" names the element "Play # go".
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            // The untrimmed line is passed on so that token starts, and the column in an unclosed
            // quote message, match the line as written in the file.
            var step = ParseLine(line, n + 1, out string? problem);
            if (problem != null) errors.Add($"{fileName}:{n + 1}: {problem}");
            else steps.Add(step!);
        }
        // The good steps come back even when other lines failed, so a caller has to look at errors
        // before treating the program as complete.
        return new ScriptProgram(fileName, steps);
    }

    /// <summary>
    /// Returns a step exactly when problem is null; Parse relies on this when it adds the step
    /// without a null check.
    /// </summary>
    private static ScriptStep? ParseLine(string line, int number, out string? problem)
    {
        var t = ScriptTokenizer.Split(line, out problem);
        // Must come before t[0] is read: a line whose first word is an unclosed quote comes back
        // with no tokens at all.
        if (problem != null) return null;
        string source = line.Trim();
        string command = t[0].Text.ToLowerInvariant();
        // Fills in what all steps share; each case then adds its own fields using "with".
        ScriptStep Step(ScriptStepKind kind) => new(number, kind, source);
        switch (command)
        {
            case "wait":
                if (!Count(t, 2, "wait SECONDS", out problem)) return null;
                if (!Seconds(t[1].Text, "wait", out double wait, out problem)) return null;
                return Step(ScriptStepKind.Wait) with { Seconds = wait };

            case "tap":
            case "press":
            case "release":
                if (!AtLeast(t, 2, $"{command} NAME", out problem)) return null;
                var kind = command == "tap" ? ScriptStepKind.Tap : command == "press" ? ScriptStepKind.Press : ScriptStepKind.Release;
                // Rest lets a name hold spaces without quotes: tap New Game and tap "New Game"
                // both give New Game. With more words after a quoted one, the quotes stay in the
                // name.
                return Step(kind) with { Name = ScriptTokenizer.Rest(line, t, 1) };

            case "key":
                if (!Count(t, 3, "key down KEY or key up KEY", out problem)) return null;
                string direction = t[1].Text.ToLowerInvariant();
                if (direction is not ("down" or "up"))
                {
                    problem = $"\"key {t[1].Text}\" is not a step: write key down KEY or key up KEY";
                    return null;
                }
                if (!ParseKey(t[2].Text, out var key, out problem)) return null;
                return Step(direction == "down" ? ScriptStepKind.KeyDown : ScriptStepKind.KeyUp) with { Key = key };

            case "hold":
                if (!Count(t, 3, "hold KEY SECONDS", out problem)) return null;
                if (!ParseKey(t[1].Text, out var held, out problem)) return null;
                if (!Seconds(t[2].Text, "hold", out double holdFor, out problem)) return null;
                return Step(ScriptStepKind.Hold) with { Key = held, Seconds = holdFor };

            case "look":
                if (!Count(t, 3, "look DX DY", out problem)) return null;
                // The || stops at a bad DX, so its message is not overwritten by the check of DY.
                if (!Number(t[1].Text, "look DX", out float dx, out problem) || !Number(t[2].Text, "look DY", out float dy, out problem)) return null;
                return Step(ScriptStepKind.Look) with { Motion = new Vector2(dx, dy) };

            case "axis":
                if (!Count(t, 3, "axis NAME VALUE", out problem)) return null;
                // Null stands for the word none and stays distinct from 0, which is an ordinary
                // axis value.
                float? axisValue = null;
                if (!t[2].Text.Equals("none", StringComparison.OrdinalIgnoreCase))
                {
                    if (!Number(t[2].Text, "axis VALUE", out float v, out problem)) return null;
                    // Both ends are allowed. Number has already refused NaN, which would slip
                    // through these two comparisons.
                    if (v < -1f || v > 1f)
                    {
                        problem = $"axis VALUE must be from -1 to 1 (or none), not {t[2].Text}";
                        return null;
                    }
                    axisValue = v;
                }
                return Step(ScriptStepKind.Axis) with { Name = t[1].Text, AxisValue = axisValue };

            case "pref":
                return ParsePrefSet(line, t, Step(ScriptStepKind.PrefSet), out problem);

            case "expect":
                // The step kind depends on the second word, so the line number and source are
                // passed instead of a started step.
                return ParseExpect(line, t, number, source, out problem);

            case "screenshot":
                if (!AtLeast(t, 2, "screenshot FILE", out problem)) return null;
                return Step(ScriptStepKind.Screenshot) with { Name = ScriptTokenizer.Rest(line, t, 1) };

            case "quit":
                if (!Count(t, 1, "quit", out problem)) return null;
                return Step(ScriptStepKind.Quit);

            default:
                problem = $"\"{t[0].Text}\" is not a step; the steps are: {StepList}";
                return null;
        }
    }

    private static ScriptStep? ParsePrefSet(string line, List<ScriptTokenizer.Token> t, ScriptStep step, out string? problem)
    {
        const string form = "pref set KEY int|float|string VALUE";
        if (t.Count < 2 || !t[1].Text.Equals("set", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"write {form}";
            return null;
        }
        // Asks for four words, not five, so that a bad type is reported first and a missing value
        // gets a message naming the key and type.
        if (!AtLeast(t, 4, form, out problem)) return null;
        if (!ParseType(t[3].Text, out var type, out problem)) return null;
        string value = ScriptTokenizer.Rest(line, t, 4);
        if (type != PrefType.String && t.Count != 5)
        {
            problem = t.Count < 5 ? $"pref set {t[2].Text} {t[3].Text} needs a value" : $"a {t[3].Text} value is one word, not \"{value}\"";
            return null;
        }
        // Counts tokens instead of testing for empty text: "" is a fifth token with empty text and
        // is accepted, while leaving the value out is an error.
        if (type == PrefType.String && t.Count < 5)
        {
            problem = $"pref set {t[2].Text} string needs a value (\"\" for an empty text)";
            return null;
        }
        // Parsed only to check it; the step keeps the text. A value outside the int range, such as
        // 2147483648, fails here too.
        if (type == PrefType.Int && !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            problem = $"\"{value}\" is not a whole number from {int.MinValue} to {int.MaxValue}";
            return null;
        }
        // The finite check turns away NaN and infinity. The invariant culture makes the dot the
        // decimal sign on every machine, so 0,5 is refused.
        if (type == PrefType.Float && !(float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)))
        {
            problem = $"\"{value}\" is not a number (write 0.5, not 0,5)";
            return null;
        }
        return step with { Name = t[2].Text, PrefType = type, Value = value };
    }

    private static ScriptStep? ParseExpect(string line, List<ScriptTokenizer.Token> t, int number, string source, out string? problem)
    {
        problem = null;
        if (t.Count < 2)
        {
            problem = "expect what? write expect pref, expect scene, expect visible, expect hidden or expect text";
            return null;
        }
        string what = t[1].Text.ToLowerInvariant();
        switch (what)
        {
            case "scene":
            case "visible":
            case "hidden":
                if (!AtLeast(t, 3, $"expect {what} NAME", out problem)) return null;
                var kind = what == "scene" ? ScriptStepKind.ExpectScene : what == "visible" ? ScriptStepKind.ExpectVisible : ScriptStepKind.ExpectHidden;
                return new ScriptStep(number, kind, source) { Name = ScriptTokenizer.Rest(line, t, 2) };

            case "pref":
            case "text":
                // The operator must stand apart as its own word: "expect pref score>=5" has only
                // three words and is refused.
                if (!AtLeast(t, 5, $"expect {what} {(what == "pref" ? "KEY" : "NAME")} OP VALUE", out problem)) return null;
                if (!ParseOp(t[3].Text, out var op, out problem)) return null;
                string value = ScriptTokenizer.Rest(line, t, 4);
                // Only a lone, unquoted missing asks for an absent key. Quoting it, as in expect
                // pref name = "missing", compares with that text instead, and expect text treats
                // the word as plain text either way.
                bool missing = what == "pref" && t.Count == 5 && !t[4].Quoted && t[4].Text.Equals("missing", StringComparison.OrdinalIgnoreCase);
                if (missing && op is not (CompareOp.Equal or CompareOp.NotEqual))
                {
                    problem = $"a missing key can only be compared with = or !=, not {t[3].Text}";
                    return null;
                }
                // Value still holds the word missing when ExpectsMissing is true, so the flag has
                // to be consulted before Value.
                return new ScriptStep(number, what == "pref" ? ScriptStepKind.ExpectPref : ScriptStepKind.ExpectText, source)
                {
                    Name = t[2].Text,
                    Op = op,
                    Value = value,
                    ExpectsMissing = missing,
                };

            default:
                problem = $"\"expect {t[1].Text}\" is not a step; write expect pref, expect scene, expect visible, expect hidden or expect text";
                return null;
        }
    }

    /// <summary>
    /// The number n includes the command word itself, so "wait 1.5" is checked with 2. Callers run
    /// this before indexing into t.
    /// </summary>
    private static bool Count(List<ScriptTokenizer.Token> t, int n, string form, out string? problem)
    {
        problem = t.Count == n ? null : $"{(t.Count < n ? "too few" : "too many")} words: write {form}";
        return problem == null;
    }

    private static bool AtLeast(List<ScriptTokenizer.Token> t, int n, string form, out string? problem)
    {
        problem = t.Count >= n ? null : $"too few words: write {form}";
        return problem == null;
    }

    /// <summary>
    /// Zero is accepted; negative, NaN and infinite values are not.
    /// </summary>
    private static bool Seconds(string text, string step, out double seconds, out string? problem)
    {
        problem = null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds >= 0) return true;
        problem = $"{step} needs seconds as a number of 0 or more (like 1.5), not \"{text}\"";
        return false;
    }

    /// <summary>
    /// Unlike Seconds, this lets negative values through, which look and axis need.
    /// </summary>
    private static bool Number(string text, string what, out float value, out string? problem)
    {
        problem = null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        problem = $"{what} must be a number, not \"{text}\"";
        return false;
    }

    private static bool ParseKey(string text, out Key key, out string? problem)
    {
        problem = null;
        if (KeyNames.TryParse(text, out key)) return true;
        problem = $"\"{text}\" is not a key name (examples: W, Space, Escape, LeftShift, F5, Up)";
        return false;
    }

    private static bool ParseType(string text, out PrefType type, out string? problem)
    {
        problem = null;
        switch (text.ToLowerInvariant())
        {
            case "int": type = PrefType.Int; return true;
            case "float": type = PrefType.Float; return true;
            case "string": type = PrefType.String; return true;
        }
        // Assigned only because an out parameter must be set; callers return on false without
        // using it.
        type = default;
        problem = $"\"{text}\" is not a value type: write int, float or string";
        return false;
    }

    /// <summary>
    /// Both = and == mean equal. On failure op holds just a default, so the result must be checked
    /// first.
    /// </summary>
    private static bool ParseOp(string text, out CompareOp op, out string? problem)
    {
        problem = null;
        switch (text)
        {
            case "=": case "==": op = CompareOp.Equal; return true;
            case "!=": op = CompareOp.NotEqual; return true;
            case "<": op = CompareOp.Less; return true;
            case "<=": op = CompareOp.LessOrEqual; return true;
            case ">": op = CompareOp.Greater; return true;
            case ">=": op = CompareOp.GreaterOrEqual; return true;
        }
        op = default;
        problem = $"\"{text}\" is not a comparison: write = != < <= > or >=";
        return false;
    }
}
