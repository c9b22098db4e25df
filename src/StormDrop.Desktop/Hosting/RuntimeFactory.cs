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
        var runtime = GameServices.Attach(new GameRuntime(new RuntimeOptions
        {
            DataDirectory = DataFolder.Resolve(options.DataDir),
            Seed = options.Seed,
            FrameRate = options.FrameRate,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Headless = options.Headless,
        }));
        SceneCatalog.RegisterAll(runtime, options);
        return runtime;
    }

    /// <summary>The scene a play opens with: the one asked for, else the first registered.</summary>
    public static bool LoadFirstScene(GameRuntime runtime, HostOptions options, out string? error)
    {
        error = null;
        string? name = options.Scene ?? runtime.Scenes.NameAt(0);
        if (name == null)
        {
            error = "no scene is registered";
            return false;
        }
        if (runtime.Scenes.IndexOf(name) < 0)
        {
            error = $"--scene: there is no scene named \"{name}\"; known scenes: {string.Join(", ", runtime.Scenes.Names.Select(n => $"\"{n}\""))}";
            return false;
        }
        return runtime.LoadScene(name);
    }
}
