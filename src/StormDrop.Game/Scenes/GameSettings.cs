namespace StormDrop.Game.Scenes;

/// <summary>What the host tells the game's scenes at start-up.</summary>
public sealed record GameSettings
{
    /// <summary>
    /// The folder whose level files the gameplay scene plays (the command line's --levels), or null
    /// for the levels shipped with the game.
    /// </summary>
    public string? LevelsDirectory { get; init; }
}
