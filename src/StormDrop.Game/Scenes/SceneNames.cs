namespace StormDrop.Game.Scenes;

/// <summary>The game's scene names, as the flow between scenes uses them.</summary>
public static class SceneNames
{
    /// <summary>The intro, which the game opens with.</summary>
    public const string Intro = "Intro";

    /// <summary>The main menu.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The sky-dive introduction.</summary>
    public const string SkyDive = "SkyDrive new 1";

    /// <summary>The missions.</summary>
    public const string Gameplay = "Gameplay";
}
