namespace StormDrop.Game.Scenes;

/// <summary>What the host tells the game's scenes at start-up.</summary>
public sealed record GameSettings
{
    /// <summary>
    /// The folder whose level files the gameplay scene plays (the command line's --levels), or null
    /// for the levels shipped with the game.
    /// </summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>
    /// The outside services' settings. When set, the first scene creates the ad manager with them;
    /// null (tests, unless they ask) runs the game without one, every ad step skipped.
    /// </summary>
    public Services.ServiceSettings? Services { get; init; }
}
