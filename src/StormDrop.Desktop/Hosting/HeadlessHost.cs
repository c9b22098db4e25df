using StormDrop.Desktop.Audio;
using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and no sound at a fixed frame rate, as fast as the machine allows,
/// until the frame or time budget is used, the script ends, or the game quits.
/// </summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, GameRuntime runtime, IPlayDriver? script)
    {
        double dt = 1.0 / options.FrameRate;
        long frameBudget = options.Frames ?? (options.Seconds is { } s ? (long)Math.Ceiling(s * options.FrameRate) : long.MaxValue);
        if (options.Screenshot != null)
            runtime.Log.Warning($"--screenshot {options.Screenshot}: no frame is drawn in headless mode, so no picture is written");
        script?.Attach(runtime, takeScreenshot: null);
        // No device is opened headless; a recording still takes each frame's worth of the mix.
        using var audio = options.AudioOut != null ? new AudioOutput(runtime, mute: true, options.AudioOut, headless: true) : null;
        for (long frame = 0; frame < frameBudget && !runtime.QuitRequested; frame++)
        {
            script?.BeforeFrame();
            if (script is { IsFinished: true }) break;
            // The UI is laid out for the window this run would have had, as a windowed run lays it out.
            runtime.Tick(new FrameInput(dt, options.Width, options.Height));
            audio?.Update(dt);
        }
        script?.Finish();
        if (!runtime.QuitRequested) runtime.Quit();
        return script?.ExitCode ?? ExitCodes.Ok;
    }
}
