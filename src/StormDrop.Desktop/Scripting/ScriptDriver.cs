using System.Globalization;
using System.Numerics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Scripting;

/// <summary>
/// Plays a script as a player would: it queues input before each frame, taps UI elements by name
/// or label, and checks the stored preferences, the scene and the UI. The host calls
/// <see cref="BeforeFrame"/> once per frame and stops once <see cref="IsFinished"/>. A failed
/// step prints "FILE:LINE: what was expected, what was seen" to the error output and ends the
/// run with exit code 3.
/// </summary>
public sealed class ScriptDriver : Hosting.IPlayDriver
{
    public const int Passed = 0;
    public const int Failed = 3;
    private const int FirstPointerId = 100;

    private readonly ScriptProgram _program;
    private readonly Dictionary<string, (int Id, Vector2 Point)> _held = new(StringComparer.Ordinal);
    private GameRuntime? _runtime;
    private Func<string, bool>? _takeScreenshot;
    private int _next;
    private long _frame;
    private long _resumeAt;
    private Action? _onResume;
    private int _nextPointerId = FirstPointerId;
    private int _exitCode = Passed;

    private ScriptDriver(ScriptProgram program) => _program = program;

    /// <summary>The steps being played.</summary>
    public ScriptProgram Program => _program;

    /// <summary>Where failure messages go (the process's error output unless a test sets it).</summary>
    public TextWriter Errors { get; set; } = Console.Error;

    /// <summary>True once quit or the end was reached, or a step failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>
    /// 0 when quit or the end was reached with every step held; 3 when a step failed, or when the
    /// run stopped (the game quit, the window closed, a frame budget ran out) before the script
    /// ended, since its remaining expectations were never checked. Reading it after such a stop
    /// reports the step that never ran.
    /// </summary>
    public int ExitCode
    {
        get
        {
            if (!IsFinished && _runtime != null && _next < _program.Steps.Count)
                Fail(_program.Steps[_next], "the run stopped before this step ran");
            return _exitCode;
        }
    }

    /// <summary>The failure message, once a step failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads and parses a script file; null with every problem in <paramref name="error"/> when it cannot.</summary>
    public static ScriptDriver? Load(string path, out string? error)
    {
        error = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--script {path}: cannot read the script: {ex.Message}";
            return null;
        }
        return FromText(text, Path.GetFileName(path), out error);
    }

    /// <summary>Parses a script held in memory; <paramref name="fileName"/> names it in messages.</summary>
    public static ScriptDriver? FromText(string text, string fileName, out string? error)
    {
        var program = ScriptParser.Parse(text, fileName, out var errors);
        error = errors.Count > 0 ? string.Join(Environment.NewLine, errors) : null;
        return errors.Count > 0 ? null : new ScriptDriver(program);
    }

    /// <summary>
    /// Binds the script to the runtime it drives. <paramref name="takeScreenshot"/> asks the host
    /// for a picture of the coming frame (false when it cannot); null means no frame is drawn.
    /// </summary>
    public void Attach(GameRuntime runtime, Func<string, bool>? takeScreenshot)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _takeScreenshot = takeScreenshot;
    }

    /// <summary>
    /// Runs the `pref set` steps that open the script, before the first scene is built, so a
    /// script can choose the progress a play starts from (the scenes read the store as they build).
    /// </summary>
    public void RunLeadingPreferenceSteps()
    {
        if (_runtime == null) throw new InvalidOperationException("attach the script to a runtime before running it");
        while (!IsFinished && _next < _program.Steps.Count && _program.Steps[_next].Kind == ScriptStepKind.PrefSet)
        {
            var step = _program.Steps[_next++];
            try
            {
                Run(step, _frame);
            }
            catch (Exception ex)
            {
                Fail(step, $"the step could not run: {ex.Message}");
            }
        }
    }

    /// <summary>Runs the steps due before this frame, up to the first that has to wait for frames to pass.</summary>
    public void BeforeFrame()
    {
        if (IsFinished) return;
        if (_runtime == null) throw new InvalidOperationException("attach the script to a runtime before running it");
        long frame = _frame++;
        if (frame < _resumeAt) return;
        if (_onResume != null)
        {
            var resume = _onResume;
            _onResume = null;
            resume();
            if (_resumeAt > frame) return;
        }
        while (!IsFinished && _next < _program.Steps.Count)
        {
            var step = _program.Steps[_next++];
            try
            {
                Run(step, frame);
            }
            catch (Exception ex)
            {
                Fail(step, $"the step could not run: {ex.Message}");
            }
            if (_resumeAt > frame) return;
        }
        if (!IsFinished && _next >= _program.Steps.Count) IsFinished = true;
    }

    private void WaitFrames(long frame, long frames, Action? then = null)
    {
        _resumeAt = frame + Math.Max(0, frames);
        _onResume = then;
    }

    private long FramesFor(double seconds) => (long)Math.Round(seconds * _runtime!.Options.FrameRate);

    private void Run(ScriptStep step, long frame)
    {
        var runtime = _runtime!;
        var input = runtime.Input;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                WaitFrames(frame, FramesFor(step.Seconds));
                break;

            case ScriptStepKind.Tap:
            {
                if (!Reach(step, out var target)) return;
                int id = _nextPointerId++;
                input.Simulate.PointerDown(id, target.Point);
                // Down this frame, up the next; the step ends once the release has been handled.
                WaitFrames(frame, 1, () =>
                {
                    input.Simulate.PointerUp(id, target.Point);
                    WaitFrames(frame + 1, 1);
                });
                break;
            }

            case ScriptStepKind.Press:
            {
                if (_held.ContainsKey(step.Name))
                {
                    Fail(step, $"\"{step.Name}\" is already held by this script (release it first)");
                    return;
                }
                if (!Reach(step, out var target)) return;
                int id = _nextPointerId++;
                _held[step.Name] = (id, target.Point);
                input.Simulate.PointerDown(id, target.Point);
                WaitFrames(frame, 1);
                break;
            }

            case ScriptStepKind.Release:
                if (!_held.Remove(step.Name, out var hold))
                {
                    Fail(step, $"\"{step.Name}\" is not held by this script (press it first)");
                    return;
                }
                input.Simulate.PointerUp(hold.Id, hold.Point);
                WaitFrames(frame, 1);
                break;

            case ScriptStepKind.KeyDown:
                input.Simulate.KeyDown(step.Key);
                break;

            case ScriptStepKind.KeyUp:
                input.Simulate.KeyUp(step.Key);
                break;

            case ScriptStepKind.Hold:
                input.Simulate.KeyDown(step.Key);
                WaitFrames(frame, Math.Max(1, FramesFor(step.Seconds)), () => input.Simulate.KeyUp(step.Key));
                break;

            case ScriptStepKind.Look:
                input.Simulate.MouseMotion(step.Motion);
                break;

            case ScriptStepKind.Axis:
                input.SetAxisOverride(step.Name, step.AxisValue);
                break;

            case ScriptStepKind.PrefSet:
                switch (step.PrefType)
                {
                    case PrefType.Int: runtime.Store.WriteInt(step.Name, int.Parse(step.Value, CultureInfo.InvariantCulture)); break;
                    case PrefType.Float: runtime.Store.WriteFloat(step.Name, float.Parse(step.Value, CultureInfo.InvariantCulture)); break;
                    default: runtime.Store.WriteString(step.Name, step.Value); break;
                }
                break;

            case ScriptStepKind.ExpectPref:
            {
                var seen = StoredValue.Read(runtime.Store, step.Name);
                Expect(step, seen, $"pref \"{step.Name}\"");
                break;
            }

            case ScriptStepKind.ExpectScene:
                if (runtime.ActiveScene.Name != step.Name)
                    Fail(step, $"expected scene \"{step.Name}\", saw scene \"{runtime.ActiveScene.Name}\"");
                break;

            case ScriptStepKind.ExpectVisible:
                if (UiFinder.FindVisible(runtime, step.Name) == null)
                {
                    var any = runtime.ActiveScene.Find(step.Name) ?? runtime.KeptScene.Find(step.Name);
                    Fail(step, any != null
                        ? $"expected \"{step.Name}\" visible, but {UiFinder.WhyHidden(runtime.Ui, any)}"
                        : $"expected \"{step.Name}\" visible, but no UI element is named or labelled so");
                }
                break;

            case ScriptStepKind.ExpectHidden:
            {
                var shown = UiFinder.FindVisible(runtime, step.Name);
                if (shown != null)
                    Fail(step, $"expected \"{step.Name}\" hidden, but it is visible ({shown.Path})");
                else if (!Exists(runtime, step.Name))
                    Fail(step, $"expected \"{step.Name}\" hidden, but no object is named or labelled so (a misspelt name would always pass)");
                break;
            }

            case ScriptStepKind.ExpectText:
            {
                var element = UiFinder.FindAny(runtime, step.Name);
                if (element == null)
                {
                    Fail(step, $"expected text of \"{step.Name}\" {ScriptComparison.Symbol(step.Op)} \"{step.Value}\", but no object is named so");
                    return;
                }
                var text = UiFinder.TextOf(element) ?? element.GetInChildren<UiText>(includeInactive: true);
                if (text == null)
                {
                    Fail(step, $"expected text of \"{step.Name}\" {ScriptComparison.Symbol(step.Op)} \"{step.Value}\", but {element.Path} shows no text");
                    return;
                }
                Expect(step, text.Text, $"text of \"{step.Name}\"");
                break;
            }

            case ScriptStepKind.Screenshot:
                if (_takeScreenshot == null)
                {
                    string note = $"{_program.FileName}:{step.Line}: screenshot {step.Name} skipped: no frame is drawn in a headless run";
                    runtime.Log.Warning(note);
                    break;
                }
                if (!_takeScreenshot(step.Name))
                {
                    Fail(step, $"expected a screenshot in {step.Name}, but the host could not take it");
                    return;
                }
                WaitFrames(frame, 1);
                break;

            case ScriptStepKind.Quit:
                IsFinished = true;
                runtime.Quit();
                break;
        }
    }

    private bool Reach(ScriptStep step, out UiTapTarget target)
    {
        target = UiFinder.Locate(_runtime!, step.Name);
        string verb = step.Kind == ScriptStepKind.Tap ? "tap" : "press";
        if (target.CanTap)
        {
            // Where the tap landed on what, so a run in the window and a headless one can be compared.
            string on = _runtime!.Ui.TryGetItem(target.Element!, out var item) ? $" on {target.Element!.Name} {item.Rect}" : "";
            _runtime.Log.Debug($"{_program.FileName}:{step.Line}: {verb} \"{step.Name}\" at ({target.Point.X:0.#}, {target.Point.Y:0.#}){on}");
            return true;
        }
        Fail(step, $"expected to {verb} \"{step.Name}\", but {target.Problem}");
        return false;
    }

    private static bool Exists(GameRuntime runtime, string name)
    {
        if ((runtime.ActiveScene.Find(name) ?? runtime.KeptScene.Find(name)) != null) return true;
        string label = name.Trim();
        foreach (var t in runtime.FindAll<UiText>(includeInactive: true))
            if (t.Text.Trim() == label) return true;
        return false;
    }

    private void Expect(ScriptStep step, object? seen, string what)
    {
        string expected = step.ExpectsMissing ? "missing" : $"\"{step.Value}\"";
        bool holds = ScriptComparison.Holds(seen, step.Op, step.Value, step.ExpectsMissing, out string? problem);
        if (holds) return;
        string message = $"expected {what} {ScriptComparison.Symbol(step.Op)} {expected}, saw {ScriptComparison.Show(seen)}";
        Fail(step, problem == null ? message : $"{message}: {problem}");
    }

    private void Fail(ScriptStep step, string message)
    {
        Failure = $"{_program.FileName}:{step.Line}: {message}";
        Errors.WriteLine(Failure);
        // The error output has it already; the log file keeps a copy beside the game's own lines.
        _runtime?.Log.Debug($"script failed: {Failure}");
        IsFinished = true;
        _exitCode = Failed;
    }
}
