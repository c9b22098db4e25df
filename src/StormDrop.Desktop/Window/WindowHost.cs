using System.Diagnostics;
using Raylib_cs;
using StormDrop.Desktop.Audio;
using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Hosting;
using StormDrop.Desktop.Input;
using StormDrop.Desktop.Rendering;
using StormDrop.Desktop.Scripting;
using StormDrop.Desktop.UI;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Owns the window and its loop. Every Raylib call of the play happens here, on the thread that
/// called <see cref="Run"/>: devices are read, the script steps, the runtime ticks, the scene,
/// the UI and the overlays are drawn, and sound is brought up to date, once per frame.
/// </summary>
internal static class WindowHost
{
    public const string Title = "StormDrop";

    /// <summary>
    /// Runs the play in a window until it quits, the window closes or a budget runs out; returns the
    /// exit code. <paramref name="makePlay"/> makes the play ready and its first scene is then built,
    /// on a thread of their own while the window opens (see <see cref="WindowStart"/>); the loop
    /// starts once both are done. The play's runtime is disposed when the window has closed.
    /// </summary>
    public static int Run(HostOptions options, Func<PlayStart> makePlay)
    {
        var frameLog = FrameLog.FromEnvironment();
        var starting = new WindowStart(options, makePlay);
        starting.Start();
        GameRuntime? runtime = null;
        try
        {
            PlayStart play;
            Task<IconPictures> iconsMaking;
            // The probe's connection stays open until the window's own is made (see DisplayProbe).
            using (var probe = DisplayProbe.Open(out string? missing))
            {
                if (probe == null)
                {
                    play = starting.Ready(out _);
                    runtime = play.Runtime;
                    return runtime == null ? play.ExitCode : NoDisplay(missing!);
                }
                UiFonts.StartMaking();
                probe.LoadOpenGlDriver();
                play = starting.Ready(out bool antiAliasing);
                runtime = play.Runtime;
                if (runtime == null) return play.ExitCode;
                // Painted (or read from the data folder) on worker threads while the window opens;
                // even setting them going is left to a worker, so the window opens at once.
                var log = runtime.Log;
                string? data = runtime.Options.DataDirectory;
                iconsMaking = Task.Run(() => new IconPictures(data, log));
                try
                {
                    RaylibLog.Attach(runtime.Log);
                    var flags = play.Driver is { PlaysAlone: true } ? 0 : ConfigFlags.ResizableWindow;
                    if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
                    if (frameLog == null) flags |= ConfigFlags.VSyncHint;
                    Raylib.SetConfigFlags(flags);
                    RaylibLog.Hold();
                    Raylib.InitWindow(options.Width, options.Height, Title);
                }
                catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
                {
                    return NoDisplay($"the graphics library could not be loaded: {ex.Message}");
                }
            }
            if (!Raylib.IsWindowReady())
            {
                var reasons = RaylibLog.Release(write: false);
                string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
                string why = reasons.Count > 0 ? string.Join("; ", reasons) : "the window could not be opened";
                return NoDisplay(display.Length > 0 ? $"DISPLAY={display}: {why}" : why);
            }
            RaylibLog.Release(write: true);
            try
            {
                starting.Wait();
                return Loop(options, runtime, play.Driver, frameLog, iconsMaking.GetAwaiter().GetResult());
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            // Nothing may still be building on the runtime when it goes.
            starting.Dispose();
            runtime?.Dispose();
        }
    }

    private static int NoDisplay(string reason)
    {
        Console.Error.WriteLine($"StormDrop: no display available ({reason})");
        return ExitCodes.NoDisplay;
    }

    private static int Loop(HostOptions options, GameRuntime runtime, IPlayDriver? script, FrameLog? frameLog, IconPictures icons)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 240);
        NativeCalls.CallOnce();
        var display = new DisplaySettings(runtime, options.Fullscreen, vsyncAllowed: frameLog == null, options.RenderScale);
        display.Apply();

        var input = new DeviceInput(runtime);
        using var ui = new UiPainter(runtime, icons);
        using var scene = new SceneRenderer(runtime);
        using var scaled = new ScaledScene();
        using var audio = new AudioOutput(runtime, options.Mute, options.AudioOut);
        var errors = new DrawErrors(runtime);
        using var saveNotice = new SaveNotice();

        // Plain try blocks rather than a guard taking a lambda: a lambda over the size would be a new
        // object every frame.
        double sceneDone = 0, uiDone = 0;
        var clock = Stopwatch.StartNew();
        void DrawFrame(int w, int h)
        {
            try { scaled.Draw(scene, w, h, display.RenderScale); }
            catch (Exception ex) { errors.Report("the scene", ex); }
            sceneDone = clock.Elapsed.TotalMilliseconds;
            try { ui.Draw(w, h); }
            catch (Exception ex) { errors.Report("the UI", ex); }
            uiDone = clock.Elapsed.TotalMilliseconds;
            try { scene.DrawOverlays(w, h); }
            catch (Exception ex) { errors.Report("the overlays", ex); }
            saveNotice.Draw(runtime.Store, w, h);
        }

        bool Shoot(string path)
        {
            if (Screenshot.Capture(path, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene, DrawFrame, out string? error))
            {
                runtime.Log.Info($"screenshot written to {Path.GetFullPath(path)}");
                return true;
            }
            runtime.Log.Error(error!);
            return false;
        }

        script?.Attach(runtime, Shoot);
        // The driver's input is all the play gets: no device is read, and the layout keeps the run's size.
        bool playsAlone = script is { PlaysAlone: true };
        long frameBudget = options.Frames ?? long.MaxValue;
        long? drawListFrame = DrawList.FrameToRecord();
        var turns = DrawListTurns.FromEnvironment(drawListFrame, driven: script != null);
        double scriptFrame = 1.0 / options.FrameRate;
        double secondsBudget = options.Seconds ?? double.PositiveInfinity;
        double last = 0;
        long frames = 0;
        bool wasFocused = Raylib.IsWindowFocused(), everFocused = wasFocused;

        while (frames < frameBudget && runtime.Clock.RealTimeExact < secondsBudget)
        {
            if (Raylib.WindowShouldClose() || runtime.QuitRequested || script is { IsFinished: true }) break;
            turns?.BeforeFrame(frames);
            double frameStart = clock.Elapsed.TotalSeconds;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var gcBefore = GC.GetTotalPauseDuration();
            // F11 stores the window mode, and a replay's end hash covers every stored preference.
            if (!playsAlone && Raylib.IsKeyPressed(KeyboardKey.F11)) display.ToggleFullscreen();
            display.Apply();

            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            if (everFocused && focused != wasFocused)
            {
                audio.SetPaused(!focused);
                if (!focused) input.CaptureMouse = false;
            }
            wasFocused = focused;

            // The driver stands in for the player's hands (a script's closures, an autoplay's plans):
            // its bytes are counted apart from the window's own.
            long allocatedBeforeDriver = GC.GetAllocatedBytesForCurrentThread();
            script?.BeforeFrame();
            long driverAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBeforeDriver;
            if (script is { IsFinished: true }) break;
            double now = clock.Elapsed.TotalSeconds;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // A script counts its waits in frames of 1/60 s, as the headless host does; ticking real time
            // instead would stretch every wait and walk by the speed of the renderer, so a mission
            // script that wins headless would aim at empty air in a slow window.
            double step = script != null ? scriptFrame : now - last;
            long allocatedBeforeTick = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(playsAlone ? new FrameInput(step, options.Width, options.Height) : new FrameInput(step, w, h, input));
            long tickAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBeforeTick;
            last = now;

            double ticked = clock.Elapsed.TotalMilliseconds;
            bool recording = frames == drawListFrame;
            if (recording) DrawList.Begin();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            DrawFrame(w, h);
            if (display.ShowFps) Raylib.DrawFPS(12, 12);
            double submitted = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            double shown = clock.Elapsed.TotalMilliseconds;
            if (frames > 0) ui.PrepareMore();
            if (recording && DrawList.End(w, h) is { } drawListProblem) runtime.Log.Error(drawListProblem);
            audio.Update(step);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            if (frames == 0)
            {
                double ms = FrameLog.MsSinceProcessStart();
                frameLog?.FirstFrame(ms);
                runtime.Log.Info($"window: first frame drawn {ms:F0} ms after the process started");
            }
            else
            {
                frameLog?.Frame(new FrameLog.FrameParts(
                    Total: clock.Elapsed.TotalMilliseconds - frameStart * 1000.0,
                    Tick: ticked - now * 1000.0,
                    Scene: sceneDone - ticked,
                    Ui: uiDone - sceneDone,
                    Submit: submitted - ticked,
                    Wait: shown - submitted,
                    Allocated: allocated,
                    Jit: (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds,
                    TickAllocated: tickAllocated,
                    DriverAllocated: driverAllocated,
                    GcPause: (GC.GetTotalPauseDuration() - gcBefore).TotalMilliseconds));
            }
            frames++;
        }

        script?.Finish();
        int code = script?.ExitCode ?? ExitCodes.Ok;
        // The picture of the last frame: the state as last shown, drawn once more into a texture.
        if (options.Screenshot != null && !Shoot(options.Screenshot) && code == ExitCodes.Ok) code = ExitCodes.Failure;
        if (frameLog != null)
        {
            var s = scene.LastFrame;
            frameLog.Write(runtime.Log, new FrameLog.RenderingSummary(s.DrawCalls, s.Triangles, s.Particles));
        }
        if (!runtime.QuitRequested) runtime.Quit();
        return code;
    }


    /// <summary>Keeps a drawing fault from ending the play: logged once per kind, the frame goes on.</summary>
    private sealed class DrawErrors(GameRuntime runtime)
    {
        private readonly HashSet<string> _seen = new();

        public void Report(string what, Exception ex)
        {
            if (_seen.Add($"{what}:{ex.GetType().FullName}:{ex.Message}"))
                runtime.Log.Error($"window: drawing {what} failed: {ex}");
        }
    }
}
