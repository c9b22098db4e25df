using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Hosting;
using StormDrop.Desktop.Scripting;
using StormDrop.Desktop.Window;

namespace StormDrop.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = HostOptionsParser.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"StormDrop: {error}");
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptionsParser.Usage);
            return ExitCodes.Ok;
        }

        options = PlayDrivers.Prepare(options, out var recording, out string? replayError)!;
        if (options == null)
        {
            Console.Error.WriteLine($"StormDrop: {replayError}");
            return ExitCodes.BadCommandLine;
        }

        ScriptDriver? script = null;
        if (options.Script != null)
        {
            script = ScriptDriver.Load(options.Script, out string? scriptError);
            if (script == null)
            {
                Console.Error.WriteLine($"StormDrop: {scriptError}");
                return ExitCodes.BadCommandLine;
            }
        }

        string? folderProblem = RuntimeFactory.DataFolderProblem(options);
        if (folderProblem != null)
        {
            Console.Error.WriteLine($"StormDrop: {folderProblem}");
            return ExitCodes.BadCommandLine;
        }

        // A head start on compiling the physics code, beside building the first scene and opening the
        // window; then, in the window, the rest of the play's code before a mission needs it. Headless
        // frames run back to back and a compile costs them the same wherever it happens, so the
        // scripts, tests and replays that run headless keep the machine's other cores to themselves.
        var physicsWarm = PhysicsWarmUp.Start();
        // The level runner loads each level itself, from its briefing.
        if (options.Autoplay && options.LevelsDir != null && options.Scene == null) options = options with { Scene = Game.Scenes.SceneNames.Gameplay };
        if (!options.Headless)
        {
            physicsWarm.ContinueWith(_ => CodeWarmUp.Start(), TaskScheduler.Default);
            // The play is made ready and its first scene built while the window opens (see WindowHost.Run).
            return WindowHost.Run(options, () => PlayStart.Make(options, script, recording));
        }

        var start = PlayStart.Make(options, script, recording);
        if (start.Runtime == null) return start.ExitCode;
        using var runtime = start.Runtime;
        runtime.LoadScene(start.FirstScene!);
        return HeadlessHost.Run(options, runtime, start.Driver);
    }
}
