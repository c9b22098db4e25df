using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Scenes;

/// <summary>Registers the game's scenes with a runtime, in their build order.</summary>
public static class GameScenes
{
    /// <summary>
    /// Attaches <paramref name="runtime"/> as the game's runtime and registers every scene the game
    /// has so far. Scenes already registered under a name are left alone, so calling it twice is harmless.
    /// </summary>
    public static void Register(GameRuntime runtime, GameSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        settings ??= new GameSettings();
        GameServices.Attach(runtime);
        GameSounds.Configure(runtime.Audio);
        Services.AnalyticsFiles.Attach(runtime);
        Frontend.DesktopSettings.Follow(runtime);
        // The intro comes first: it is the scene a play opens with.
        Add(runtime, settings, SceneNames.Intro, IntroScene.Build);
        Add(runtime, settings, SceneNames.MainMenu, scene => MainMenuScene.Build(scene, settings));
        Add(runtime, settings, SceneNames.Gameplay, scene => GameplayScene.Build(scene, settings));
        Add(runtime, settings, SceneNames.SkyDive, SkyDiveScene.Build);
    }

    // Whichever scene is built first creates the ad manager (when the settings ask for one); the
    // later ones find it kept across the load.
    private static void Add(GameRuntime runtime, GameSettings settings, string name, Action<Engine.Scenes.Scene> build)
    {
        if (runtime.Scenes.IndexOf(name) >= 0) return;
        runtime.Scenes.Register(name, scene =>
        {
            if (settings.Services != null) AdsManagerBuilder.Ensure(scene.Runtime, settings.Services);
            build(scene);
        });
    }
}
