using StormDrop.Desktop.CommandLine;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Scenes;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// The scenes a play can reach: the game's own, in their build order, then the host's fixture
/// scenes used by the window tests and benchmarks.
/// </summary>
internal static class SceneCatalog
{
    public static void RegisterAll(GameRuntime runtime, HostOptions options)
    {
        GameScenes.Register(runtime, new GameSettings { LevelsDirectory = options.LevelsDir });
        Fixtures.ShowcaseScene.Register(runtime);
        Fixtures.RenderBenchScene.Register(runtime);
        Fixtures.RenderViewsScene.Register(runtime);
    }
}
