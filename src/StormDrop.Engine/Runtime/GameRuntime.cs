using System.Diagnostics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Input;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Randomness;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.Storage;
using StormDrop.Engine.Timing;
using StormDrop.Engine.Tweening;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Runtime;

/// <summary>
/// One running game: its clock, scheduler, scenes, objects, services and store. Everything is
/// driven by <see cref="Tick(in FrameInput)"/>, called once per frame by the host (or by a test).
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<RuntimeSystem> _systems = new();
    private double _lastAutoFlush;
    private bool _disposed;
    private readonly bool _ownsLog;

    /// <summary>Creates a runtime; nothing runs until a scene is loaded and the runtime is ticked.</summary>
    public GameRuntime(RuntimeOptions? options = null, Log? log = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = log ?? new Log();
        _ownsLog = log == null;
        if (Options.DataDirectory != null)
        {
            Directory.CreateDirectory(Options.DataDirectory);
            if (log == null) Log.OpenFile(System.IO.Path.Combine(Options.DataDirectory, Options.LogFileName));
            Store = new PreferenceStore(System.IO.Path.Combine(Options.DataDirectory, Options.StoreFileName), Log);
        }
        else
        {
            Store = PreferenceStore.InMemory(Log);
        }
        Clock = new GameClock();
        Random = new GameRandom(Options.Seed);
        Scheduler = new Scheduler(Clock, Log);
        Scenes = new SceneRegistry();
        Objects = new ObjectIndex();
        KeptScene = new Scene(this, "(kept across loads)", -1) { IsLive = true };
        ActiveScene = new Scene(this, "(empty)", -1) { IsLive = true };
        Physics = AddSystem(new PhysicsWorld());
        Audio = AddSystem(new AudioSystem());
        Tweens = AddSystem(new TweenRunner());
        Rendering = AddSystem(new RenderSystem());
        Input = AddSystem(new InputState());
        Ui = AddSystem(new UiSystem());
        Ui.SetScreenSize(Options.ScreenWidth, Options.ScreenHeight);
        Navigation = AddSystem(new NavigationSystem());
    }

    /// <summary>The options the runtime was made with.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>The runtime's log.</summary>
    public Log Log { get; }

    /// <summary>The clock every timer reads.</summary>
    public GameClock Clock { get; }

    /// <summary>The one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>Sequences and delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>The preference store.</summary>
    public PreferenceStore Store { get; }

    /// <summary>Registered scenes.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Sound: voices, the listener volume and the clip library.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Move, move-local, scale and value tweens, advanced each frame on the game clock.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>What the host draws: cameras, renderers, lights, particles, overlays and the scene's look.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Keys, mouse, fingers, gamepad, actions and virtual axes, latched once per frame.</summary>
    public InputState Input { get; }

    /// <summary>The UI: canvas layout, hit testing and pointer handling.</summary>
    public UiSystem Ui { get; }

    /// <summary>The walkable surfaces of the scenes, for navigation agents.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>The scene that is running.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene KeptScene { get; }

    /// <summary>True once <see cref="Quit"/> was called; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the runtime is disposed, after every object is destroyed.</summary>
    public event Action? Disposed;

    /// <summary>Adds an engine service; its hooks run after those already added.</summary>
    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.Runtime = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>The first service of that type, or null.</summary>
    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs one frame that follows <paramref name="realElapsed"/> real seconds after the previous
    /// one, on a screen of the size last handed in (1920 × 1080 until then), with the input queued
    /// through <see cref="InputState.Simulate"/>.
    /// </summary>
    public void Tick(double realElapsed)
        => Tick(new FrameInput(realElapsed, (int)Ui.ScreenSize.X, (int)Ui.ScreenSize.Y));

    /// <summary>
    /// Runs one frame of the state the host hands in: the devices are read and the input latched,
    /// the UI takes the screen size, then the start pass, physics steps, frame pass, sequences and
    /// delayed calls, late pass, the changes deferred during the frame and any pending scene load;
    /// last, the UI is laid out for the host to draw.
    /// </summary>
    public void Tick(in FrameInput frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var profile = Profile;
        long t0 = profile != null ? Stopwatch.GetTimestamp() : 0, t = t0;
        Clock.BeginFrame(frame.RealElapsed);
        Ui.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
        if (frame.Devices is { } devices) ReadDevices(devices);
        _ticking = true;
        foreach (var s in _systems) Guard(s, static x => x.BeginFrame());
        RunStartPass();
        if (profile != null) profile.Components += Lap(ref t);

        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= fixedDt - 1e-9 && fixedDt > 0f)
        {
            if (steps >= Clock.MaxStepsPerFrame)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.FixedAccumulator -= fixedDt;
            Clock.InPhysicsStep = true;
            try
            {
                RunPass(_physicsList, Stage.PhysicsStep);
                if (profile != null) profile.PhysicsComponents += Lap(ref t);
                foreach (var s in _systems) GuardStep(s, fixedDt);
                if (profile != null) profile.PhysicsStep += Lap(ref t);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Clock.FixedTime += fixedDt;
            steps++;
            ApplyDeferred();
        }

        if (profile != null) Lap(ref t);
        RunPass(_frameList, Stage.Frame);
        if (profile != null) profile.Components += Lap(ref t);
        _inPass++;
        try { Scheduler.Run(); }
        finally { _inPass--; }
        if (profile != null) profile.Scheduler += Lap(ref t);
        ApplyDeferred();
        foreach (var s in _systems) Guard(s, static x => x.AfterFrame());
        if (profile != null) profile.Services += Lap(ref t);
        RunPass(_lateList, Stage.LateFrame);
        if (profile != null) profile.Components += Lap(ref t);
        foreach (var s in _systems) Guard(s, static x => x.EndFrame());
        if (profile != null) profile.Services += Lap(ref t);

        RunTimedDestroys();
        ApplyDeferred();
        CompactLists();
        _ticking = false;
        AdvanceSceneLoads();
        if (profile != null) Lap(ref t);
        foreach (var s in _systems) Guard(s, static x => x.FrameDone());
        if (profile != null)
        {
            profile.UiLayout += Lap(ref t);
            profile.Total += t - t0;
            profile.Frames++;
        }
        AutoFlush();
    }

    private void ReadDevices(IInputDevices devices)
    {
        try { devices.Read(Input.Simulate); }
        catch (Exception ex) { Log.Error($"reading the devices failed: {ex}"); }
    }

    /// <summary>Where frames spend their time, gathered while set (by a bench or a tool); null, the default, reads no clock.</summary>
    public RuntimeProfile? Profile { get; set; }

    private static long Lap(ref long since)
    {
        long now = Stopwatch.GetTimestamp(), lap = now - since;
        since = now;
        return lap;
    }

    /// <summary>Runs frames of 1 / <see cref="RuntimeOptions.FrameRate"/> seconds until <paramref name="seconds"/> have passed or quit was asked.</summary>
    public void Run(double seconds)
    {
        double dt = 1.0 / Options.FrameRate;
        long frames = (long)Math.Round(seconds * Options.FrameRate);
        for (long i = 0; i < frames && !QuitRequested; i++) Tick(dt);
    }

    /// <summary>
    /// Asks the game to end: every live component hears it is quitting, the store is flushed, and
    /// <see cref="QuitRequested"/> turns true for the host.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in _allComponents.ToArray())
            if (c._created && !c._destroyed) Invoke(c, Stage.Quitting);
        Store.Flush();
    }

    // The periodic save runs off the frame (its disk syncs take milliseconds); quitting, disposing
    // and scene loads still flush and wait.
    private void AutoFlush()
    {
        Store.Poll();
        if (!Store.IsDirty || Options.AutoFlushSeconds <= 0) return;
        if (Clock.RealTimeExact - _lastAutoFlush < Options.AutoFlushSeconds) return;
        _lastAutoFlush = Clock.RealTimeExact;
        Store.SaveInBackground();
    }

    private void Guard(RuntimeSystem system, Action<RuntimeSystem> hook)
    {
        try { hook(system); }
        catch (Exception ex) { Log.Error($"engine service {system.GetType().Name} failed: {ex}"); }
    }

    private void GuardStep(RuntimeSystem system, float dt)
    {
        try { system.PhysicsStep(dt); }
        catch (Exception ex) { Log.Error($"engine service {system.GetType().Name} failed in a physics step: {ex}"); }
    }

    /// <summary>Destroys every object, flushes the store and releases the services.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (var root in ActiveScene.Roots.ToArray()) Destroy(root);
        foreach (var root in KeptScene.Roots.ToArray()) Destroy(root);
        ApplyDeferred();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception ex) { Log.Error($"engine service {s.GetType().Name} failed to shut down: {ex}"); }
        }
        Scheduler.Clear();
        Store.Flush();
        _disposed = true;
        Disposed?.Invoke();
        if (_ownsLog) Log.Dispose();
    }
}
