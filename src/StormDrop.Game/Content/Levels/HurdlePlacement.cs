using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// An obstacle that blocks the path until a bomb planted at it goes off: a box tagged "Hurdle",
/// with the bomb spot (a trigger the player stands in to plant) in front of it.
/// </summary>
public sealed record HurdlePlacement
{
    /// <summary>Optional id.</summary>
    public string? Id { get; init; }

    /// <summary>Centre of the obstacle's box.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width, height, depth of the box.</summary>
    public Vector3 Size { get; init; } = new(4f, 3f, 1f);

    /// <summary>Rotation in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Colour of the box.</summary>
    public LevelColour Colour { get; init; } = LevelColour.Default;

    /// <summary>What the box is made of; <see cref="Surface.Auto"/> chooses from the colour.</summary>
    public Surface Surface { get; init; }

    /// <summary>Where the bomb is planted: the centre of the spot's floor.</summary>
    public Vector3 Spot { get; init; }

    /// <summary>Width, height, depth of the spot's trigger.</summary>
    public Vector3 SpotSize { get; init; } = new(3f, 2.5f, 3f);
}
