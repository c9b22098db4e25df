using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>A box-shaped trigger volume of the level.</summary>
public sealed record TriggerVolume
{
    /// <summary>Unique id within the file.</summary>
    public string Id { get; init; } = "";

    /// <summary>What it does when the player enters.</summary>
    public TriggerAction Action { get; init; }

    /// <summary>Centre of the box.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width, height, depth.</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Rotation in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Enemy group it acts on (wake and special triggers only), or null for the whole level.</summary>
    public string? Group { get; init; }
}
