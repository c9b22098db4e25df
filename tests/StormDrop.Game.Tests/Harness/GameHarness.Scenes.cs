using StormDrop.Game.Scenes;

namespace StormDrop.Game.Tests.Harness;

public sealed partial class GameHarness
{
    /// <summary>The folder of level files the gameplay scene plays, or null for the shipped levels.</summary>
    public string? LevelsDirectory { get; }

    partial void RegisterGameScenes() => GameScenes.Register(Runtime, new GameSettings { LevelsDirectory = LevelsDirectory });
}
