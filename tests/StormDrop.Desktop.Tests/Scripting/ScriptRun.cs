/*
 * Gives the script tests a runtime, a log and a scene, and plays scripts on them without a window.
 * The constructor loads the scene, Play runs a script to its end or to a frame limit, and the
 * lists and properties then show what happened. Ticks, Errors, Lines and Screenshots are not
 * cleared between calls of Play, so they add up over the life of the object.
 */
using StormDrop.Desktop.Fixtures;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Desktop.Tests.Scripting;

/// <summary>
/// Plays a script headless against a small scene the way the headless host does: before each
/// frame the script steps, then the runtime ticks, until the script is finished.
/// </summary>
internal sealed class ScriptRun : IDisposable
{
    public const string SceneName = "ScriptStage";

    public ScriptRun(Action<Scene>? build = null)
    {
        Log = new Log { Console = TextWriter.Null };
        // Subscribed before the runtime is created, so entries logged during its start and the
        // scene load are collected too.
        Log.Written += e => Lines.Add(e);
        Runtime = new GameRuntime(new RuntimeOptions(), Log);
        Runtime.Scenes.Register(SceneName, build ?? ShowcaseUi.Build);
        Runtime.Scenes.Register("Other", _ => { });
        Runtime.LoadScene(SceneName);
    }

    public GameRuntime Runtime { get; }
    public Log Log { get; }
    public List<LogEntry> Lines { get; } = new();
    public StringWriter Errors { get; } = new();
    public ScriptDriver? Driver { get; private set; }
    public int Ticks { get; private set; }
    public List<string> Screenshots { get; } = new();

    /// <summary>Parses and plays <paramref name="script"/>; returns the exit code.</summary>
    public int Play(string script, bool windowed = false, bool screenshotsWork = true, int maxFrames = 2000, Action<GameRuntime>? eachFrame = null)
    {
        Driver = ScriptDriver.FromText(script, "test.txt", out string? error);
        Assert.True(Driver != null, error);
        Driver!.Errors = Errors;
        // The path is recorded even when the callback then refuses. A null callback is how the
        // driver learns that no screenshots can be taken.
        Driver.Attach(Runtime, windowed ? path => { Screenshots.Add(path); return screenshotsWork; } : null);
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            Driver.BeforeFrame();
            // Tested between the script's step and the tick, so the frame in which the script
            // finishes is neither ticked nor counted.
            if (Driver.IsFinished) break;
            Runtime.Tick(1.0 / 60.0);
            Ticks++;
            eachFrame?.Invoke(Runtime);
        }
        return Driver.ExitCode;
    }

    public SceneObject Find(string name) => Runtime.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no {name}");

    public void Dispose()
    {
        // The runtime was given the log, so it is disposed first while the log still works.
        Runtime.Dispose();
        Log.Dispose();
    }
}
