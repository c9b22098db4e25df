using StormDrop.Desktop.CommandLine;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// The scenes a play can reach: the game's own, in their build order, then the host's fixture
/// scenes used by the window tests and benchmarks.
/// </summary>
internal static class SceneCatalog
{
    /// <summary>
    /// Starts reading the services' settings file on a worker thread, or nothing with <c>--no-ads</c>:
    /// it is read beside the runtime's own start, which reads the preference file meanwhile.
    /// </summary>
    public static Task<(ServiceSettings Settings, List<string> Problems)>? StartReadingServices(HostOptions options) =>
        options.NoAds ? null : Task.Run(() =>
        {
            var settings = ServiceSettingsFile.Load(ServiceSettingsFile.DefaultPath, out var problems);
            return (settings, problems);
        });

    public static void RegisterAll(GameRuntime runtime, HostOptions options, Task<(ServiceSettings Settings, List<string> Problems)>? services = null)
    {
        services ??= StartReadingServices(options);
        GameScenes.Register(runtime, new GameSettings { LevelsDirectory = options.LevelsDir, Services = Services(runtime, options, services) });
        Fixtures.ShowcaseScene.Register(runtime);
        Fixtures.RenderBenchScene.Register(runtime);
        Fixtures.RenderViewsScene.Register(runtime);
        Fixtures.FirstSightsScene.Register(runtime);
    }

    // The services' settings file shipped with the game, with the command line's switches on top.
    private static ServiceSettings? Services(GameRuntime runtime, HostOptions options, Task<(ServiceSettings Settings, List<string> Problems)>? reading)
    {
        if (reading == null) return null;
        var (settings, problems) = reading.GetAwaiter().GetResult();
        foreach (var problem in problems) runtime.Log.Warning(problem);
        if (options.NoAdFill) settings = settings with { Network = settings.Network with { Fill = false } };
        if (!options.Headless) Browser.Register(new SystemBrowser(), runtime);
        return settings;
    }
}
