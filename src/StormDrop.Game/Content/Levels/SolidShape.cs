using System.Numerics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// A static box or ramp of the level's geometry. A box is centred on its position; a ramp's base
/// (size x by size z) rests on its position and rises to size y at its far end (local −Z).
/// </summary>
public sealed record SolidShape
{
    /// <summary>Optional id, needed when something refers to the shape (a wave's blocker).</summary>
    public string? Id { get; init; }

    /// <summary>Width, height, depth.</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>World position.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Rotation in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Surface colour.</summary>
    public LevelColour Colour { get; init; } = LevelColour.Default;

    /// <summary>What it is made of; <see cref="Surface.Auto"/> chooses from the colour and tag.</summary>
    public Surface Surface { get; init; }

    /// <summary>Object tag, one of <see cref="ObjectTags.All"/>.</summary>
    public string Tag { get; init; } = ObjectTags.Untagged;

    /// <summary>Layer 0..31.</summary>
    public int Layer { get; init; }
}
