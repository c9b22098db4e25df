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
        if (runtime.Scenes.IndexOf(SceneNames.Gameplay) < 0)
            runtime.Scenes.Register(SceneNames.Gameplay, scene => GameplayScene.Build(scene, settings));
    }
}
