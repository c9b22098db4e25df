using StormDrop.Engine.Objects;

namespace StormDrop.Game.Core;

/// <summary>One level of the mini game: its id, its level object and its enemies.</summary>
public sealed class LevelsInfo
{
    /// <summary>The level's id.</summary>
    public string id = "";

    /// <summary>The level object.</summary>
    public SceneObject? Level;

    /// <summary>The level's enemy objects.</summary>
    public List<SceneObject> enemies = new();
}
