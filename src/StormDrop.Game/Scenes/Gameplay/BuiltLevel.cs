using StormDrop.Engine.Objects;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>One level object the builder made from a level file, with the parts the scene wires up.</summary>
internal sealed class BuiltLevel
{
    public BuiltLevel(LevelFile file, SceneObject root, LevelController controller)
    {
        File = file;
        Root = root;
        Controller = controller;
    }

    /// <summary>The file it was made from.</summary>
    public LevelFile File { get; }

    /// <summary>The level object (built switched off; the game controller switches one on).</summary>
    public SceneObject Root { get; }

    /// <summary>The level's controller.</summary>
    public LevelController Controller { get; }

    /// <summary>Every object with an id in the file, by id.</summary>
    public Dictionary<string, SceneObject> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>The exploding tank, or null.</summary>
    public SceneObject? Tank { get; set; }

    /// <summary>The tank's own explosion effect, or null.</summary>
    public SceneObject? TankExplosion { get; set; }

    /// <summary>The blast points of the tank, in order.</summary>
    public List<SceneObject?> TankPoints { get; } = new();

    /// <summary>The level's shooting booth, or null when it has none.</summary>
    public Game.SkyDive.MiniGameFlow? Booth { get; set; }

    /// <summary>The group holding the level's vending machines, or null when it has none.</summary>
    public SceneObject? VendingMachines { get; set; }
}
