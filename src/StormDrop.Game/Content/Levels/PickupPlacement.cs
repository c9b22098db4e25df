using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>A collectable placed in the level.</summary>
public sealed record PickupPlacement
{
    /// <summary>Optional id.</summary>
    public string? Id { get; init; }

    /// <summary>What it gives.</summary>
    public PickupKind Kind { get; init; }

    /// <summary>World position.</summary>
    public Vector3 Position { get; init; }
}
