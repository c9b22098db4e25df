using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Harness;

/// <summary>
/// Boots the game headless with a fresh data folder and a clock the test owns: load a scene or build
/// a fixture, step time at 60 frames a second, read and seed the store, find objects by name.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    public const int FrameRate = 60;

    private readonly string _dataDir;

    public GameHarness(int seed = 7, bool registerGameScenes = true, Action<PreferenceStore>? seedStore = null, string? levelsDirectory = null)
    {
        LevelsDirectory = levelsDirectory;
        _dataDir = Path.Combine(Path.GetTempPath(), "stormdrop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Log = new Log { Console = TextWriter.Null };
        Log.Written += e => Lines.Add(e);
        Runtime = GameServices.Attach(new GameRuntime(new RuntimeOptions { DataDirectory = _dataDir, Seed = seed, FrameRate = FrameRate }, Log));
        Globals.Reset();
        seedStore?.Invoke(Runtime.Store);
        if (registerGameScenes) RegisterGameScenes();
    }

    public GameRuntime Runtime { get; }
    public Log Log { get; }
    public List<LogEntry> Lines { get; } = new();
    public PreferenceStore Store => Runtime.Store;
    public string DataDirectory => _dataDir;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    partial void RegisterGameScenes();

    /// <summary>Loads a registered scene at once.</summary>
    public GameHarness Load(string scene)
    {
        if (!Runtime.LoadScene(scene)) throw new InvalidOperationException($"scene {scene} could not be loaded: {string.Join("; ", Errors)}");
        return this;
    }

    /// <summary>Runs whole frames.</summary>
    public GameHarness Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(1.0 / FrameRate);
        return this;
    }

    /// <summary>Runs frames covering the given real seconds (game seconds at time scale 1).</summary>
    public GameHarness Step(double seconds) => Frames((int)Math.Round(seconds * FrameRate));

    /// <summary>Runs frames until the condition holds, failing after the time limit.</summary>
    public GameHarness StepUntil(Func<bool> condition, double limitSeconds = 30, string? what = null)
    {
        int limit = (int)(limitSeconds * FrameRate);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return this;
            Runtime.Tick(1.0 / FrameRate);
        }
        if (condition()) return this;
        throw new TimeoutException($"{what ?? "condition"} did not hold within {limitSeconds} s of play");
    }

    /// <summary>The active object with that name or path; fails the test when missing.</summary>
    public SceneObject Object(string nameOrPath)
        => Runtime.FindObject(nameOrPath) ?? throw new InvalidOperationException($"no active object named {nameOrPath}");

    /// <summary>The object with that name or path, active or not; fails the test when missing.</summary>
    public SceneObject AnyObject(string nameOrPath)
        => Runtime.FindObject(nameOrPath, includeInactive: true) ?? throw new InvalidOperationException($"no object named {nameOrPath}");

    /// <summary>The first live component of a type in the running scenes.</summary>
    public T Find<T>() where T : class
        => Runtime.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
