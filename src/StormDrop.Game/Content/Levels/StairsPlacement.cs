using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// A flight of stairs: solid steps whose base rests on the position and which climb toward the far
/// end (local −Z), with a crash dummy standing on the top step that a shot or a click pushes down.
/// </summary>
public sealed record StairsPlacement
{
    /// <summary>Optional id.</summary>
    public string? Id { get; init; }

    /// <summary>Centre of the flight's base on the floor.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Rotation in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Width of the steps.</summary>
    public float Width { get; init; } = 2f;

    /// <summary>Number of steps.</summary>
    public int Steps { get; init; } = 10;

    /// <summary>Rise of one step.</summary>
    public float StepHeight { get; init; } = 0.2f;

    /// <summary>Tread of one step.</summary>
    public float StepDepth { get; init; } = 0.3f;

    /// <summary>Colour of the steps.</summary>
    public LevelColour Colour { get; init; } = LevelColour.Default;

    /// <summary>Whether a crash dummy stands on the top step.</summary>
    public bool Dummy { get; init; } = true;

    /// <summary>Height of the top step.</summary>
    public float Rise => Steps * StepHeight;

    /// <summary>Length of the flight along its climb.</summary>
    public float Run => Steps * StepDepth;
}
