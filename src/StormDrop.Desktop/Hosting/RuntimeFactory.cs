using StormDrop.Desktop.CommandLine;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;

namespace StormDrop.Desktop.Hosting;

/// <summary>Makes the runtime a play runs in, with the game's scenes and the host's fixtures registered.</summary>
internal static class RuntimeFactory
{
    public static GameRuntime Create(HostOptions options)
    {
        var services = SceneCatalog.StartReadingServices(options);
        var runtime = GameServices.Attach(new GameRuntime(new RuntimeOptions
        {
            DataDirectory = DataFolder.Resolve(options.DataDir),
            Seed = options.Seed,
            FrameRate = options.FrameRate,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Headless = options.Headless,
        }));
        SceneCatalog.RegisterAll(runtime, options, services);
        return runtime;
    }

    /// <summary>
    /// What is wrong with the data folder the options lead to, naming the folder and where it was
    /// chosen, or null when the play can keep its preferences and log there.
    /// </summary>
    public static string? DataFolderProblem(HostOptions options)
    {
        string folder = DataFolder.Resolve(options.DataDir);
        string? problem = DataFolder.Unusable(folder);
        if (problem == null) return null;
        string origin = options.DataDir != null ? "--data-dir"
            : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)) ? DataFolder.EnvironmentVariable
            : "the per-user data folder";
        return $"the data folder {folder} (from {origin}) cannot be used: {problem}";
    }

    /// <summary>The scene to open with (<c>--scene</c>, else the first registered); null with the reason when there is none by that name.</summary>
    public static string? FirstScene(GameRuntime runtime, HostOptions options, out string? error)
    {
        error = null;
        string? name = options.Scene ?? runtime.Scenes.NameAt(0);
        if (name == null)
        {
            error = "no scene is registered";
            return null;
        }
        if (runtime.Scenes.IndexOf(name) < 0)
        {
            error = $"--scene: there is no scene named \"{name}\"; known scenes: {string.Join(", ", runtime.Scenes.Names.Select(n => $"\"{n}\""))}";
            return null;
        }
        return name;
    }
}
