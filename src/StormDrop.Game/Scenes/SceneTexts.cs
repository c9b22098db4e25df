namespace StormDrop.Game.Scenes;

/// <summary>The scene builders' own texts and the names of the objects tests and scripts look for.</summary>
public static class SceneTexts
{
    /// <summary>Heading of the screen that replaces the gameplay when the level files cannot be played.</summary>
    public const string LevelProblemsHeading = "The level files cannot be played:";

    /// <summary>Object name of that screen's canvas.</summary>
    public const string LevelProblemsCanvas = "LevelProblems";

    /// <summary>Object name of the text listing the problems.</summary>
    public const string LevelProblemsText = "levelProblemsText";

    /// <summary>Object name of the game controller's object.</summary>
    public const string GameControllerObject = "GameController";

    /// <summary>Object name of the music source.</summary>
    public const string MusicObject = "Music";

    /// <summary>Object name of the sun.</summary>
    public const string SunObject = "Sun";
}
