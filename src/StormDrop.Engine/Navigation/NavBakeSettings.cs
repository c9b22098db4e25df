using System.Numerics;

namespace StormDrop.Engine.Navigation;

/// <summary>
/// How a walkable surface is baked: the grid it is sampled on and the size of the agents it is
/// baked for. A surface serves one agent size; the obstacles are grown by <see cref="AgentRadius"/>.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>The most grid columns one bake may cover; a larger area needs a coarser cell or bounds.</summary>
    public const int MaxColumns = 16_000_000;

    /// <summary>The side of one grid cell in metres. Smaller is more exact around obstacles and slower to bake.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Agents keep at least this far from obstacles and ledges.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>The head room an agent needs; lower gaps are not walkable.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest step an agent climbs between neighbouring cells; higher solids block.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>The steepest top face, in degrees from level, that still counts as floor.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>
    /// How far (straight-line) a query point may be from the surface and still be taken as standing
    /// on it: path ends and agent placement snap onto the surface within this distance.
    /// </summary>
    public float SnapDistance { get; init; } = 2f;

    /// <summary>
    /// Reading a scene, only colliders on objects whose layer is in this bit mask count (bit n for
    /// layer n); default every layer.
    /// </summary>
    public int Layers { get; init; } = ~0;

    /// <summary>Optional lower corner of the region to bake; shapes outside it are ignored.</summary>
    public Vector3? BoundsMin { get; init; }

    /// <summary>Optional upper corner of the region to bake.</summary>
    public Vector3? BoundsMax { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> naming every value that cannot be baked with.</summary>
    public void Validate()
    {
        var problems = new List<string>();
        void Positive(float v, string name)
        {
            if (!float.IsFinite(v) || v <= 0f) problems.Add($"{name} must be a finite number above 0 (was {v})");
        }
        void NotNegative(float v, string name)
        {
            if (!float.IsFinite(v) || v < 0f) problems.Add($"{name} must be a finite number of at least 0 (was {v})");
        }
        Positive(CellSize, nameof(CellSize));
        NotNegative(AgentRadius, nameof(AgentRadius));
        Positive(AgentHeight, nameof(AgentHeight));
        NotNegative(StepHeight, nameof(StepHeight));
        NotNegative(SnapDistance, nameof(SnapDistance));
        if (!float.IsFinite(MaxSlope) || MaxSlope < 0f || MaxSlope > 90f)
            problems.Add($"{nameof(MaxSlope)} must be between 0 and 90 degrees (was {MaxSlope})");
        // Two floors in one column are at least an agent height apart; a step of half that or more
        // would make the floor an agent steps onto ambiguous.
        if (float.IsFinite(StepHeight) && float.IsFinite(AgentHeight) && StepHeight * 2f >= AgentHeight && AgentHeight > 0)
            problems.Add($"{nameof(StepHeight)} ({StepHeight}) must be less than half of {nameof(AgentHeight)} ({AgentHeight})");
        if (BoundsMin is { } lo && BoundsMax is { } hi && (lo.X >= hi.X || lo.Y >= hi.Y || lo.Z >= hi.Z))
            problems.Add($"{nameof(BoundsMin)} {lo} must lie below {nameof(BoundsMax)} {hi} on every axis");
        if (problems.Count > 0)
            throw new ArgumentException("navigation bake settings: " + string.Join("; ", problems));
    }
}
