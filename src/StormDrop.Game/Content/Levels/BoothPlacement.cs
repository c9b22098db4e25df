using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The tin-can shooting booth: a floor box the player walks onto, walls that close around it while
/// the booth runs, the tin packs to shoot, and optionally a figure wandering behind them.
/// </summary>
public sealed record BoothPlacement
{
    /// <summary>Centre of the booth's floor area (the box the player walks into).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width, height, depth of that area; the walls stand on its edges.</summary>
    public Vector3 Size { get; init; } = new(4f, 3f, 4f);

    /// <summary>The tin packs' bases; each bursts at its first hit, so six are needed at least.</summary>
    public ValueList<Vector3> TinPacks { get; init; } = ValueList<Vector3>.Empty;

    /// <summary>Enemy groups that freeze; none named freezes every enemy of the level.</summary>
    public ValueList<string> Groups { get; init; } = ValueList<string>.Empty;

    /// <summary>Centre of the box a figure wanders in, or none.</summary>
    public Vector3? WanderCentre { get; init; }

    /// <summary>Width, height, depth of the wander box.</summary>
    public Vector3 WanderSize { get; init; } = new(6f, 0f, 2f);
}
