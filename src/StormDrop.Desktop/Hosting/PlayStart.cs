using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Replay;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// A play made ready to run: its runtime (the store read, the script's leading preferences set, a
/// replay's recorded start written), what drives it, and the scene it opens with, checked by name.
/// Headless this is made on the main thread; in the window on a thread of its own while the window
/// opens (see <c>Window/WindowStart</c>). When the play cannot start, <see cref="Runtime"/> is null,
/// the reason has been written to the error stream and <see cref="ExitCode"/> says how to end.
/// </summary>
internal sealed class PlayStart
{
    private PlayStart(GameRuntime? runtime, IPlayDriver? driver, string? firstScene, int exitCode)
    {
        Runtime = runtime;
        Driver = driver;
        FirstScene = firstScene;
        ExitCode = exitCode;
    }

    public GameRuntime? Runtime { get; }
    public IPlayDriver? Driver { get; }
    public string? FirstScene { get; }
    public int ExitCode { get; }

    public static PlayStart Make(HostOptions options, ScriptDriver? script, Recording? recording)
    {
        var runtime = RuntimeFactory.Create(options);
        try
        {
            if (script != null)
            {
                script.Attach(runtime, takeScreenshot: null);
                script.RunLeadingPreferenceSteps();
                if (script.IsFinished) return Stopped(runtime, script.ExitCode);
            }
            var driver = PlayDrivers.Create(options, runtime, script, recording);
            string? firstScene = RuntimeFactory.FirstScene(runtime, options, out string? sceneError);
            if (firstScene == null)
            {
                Console.Error.WriteLine($"StormDrop: {sceneError}");
                return Stopped(runtime, ExitCodes.BadCommandLine);
            }
            return new PlayStart(runtime, driver, firstScene, ExitCodes.Ok);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    private static PlayStart Stopped(GameRuntime runtime, int exitCode)
    {
        runtime.Dispose();
        return new PlayStart(null, null, null, exitCode);
    }
}
