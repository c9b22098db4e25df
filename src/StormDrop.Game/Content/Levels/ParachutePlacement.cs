using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// A parachute pick-up: walking into it swaps the player for a steerable parachute that flies
/// inside its flight area until it lands on ground.
/// </summary>
public sealed record ParachutePlacement
{
    /// <summary>Optional id.</summary>
    public string? Id { get; init; }

    /// <summary>Centre of the pick-up (its trigger box).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width, height, depth of the pick-up's trigger.</summary>
    public Vector3 Size { get; init; } = new(2f, 2.5f, 2f);

    /// <summary>Centre of the box the flight keeps inside.</summary>
    public Vector3 FlightCentre { get; init; }

    /// <summary>Width, height, depth of that box; its top is where climbing dies out.</summary>
    public Vector3 FlightSize { get; init; } = new(60f, 60f, 60f);

    /// <summary>Horizontal speed, and the climb rate factor.</summary>
    public float Speed { get; init; } = 6f;

    /// <summary>The height from which climbing dies out: the flight box's top.</summary>
    public float Ceiling => FlightCentre.Y + FlightSize.Y / 2f;
}
