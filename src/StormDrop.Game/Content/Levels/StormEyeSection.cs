using System.Numerics;

namespace StormDrop.Game.Content.Levels;

/// <summary>The eye of the storm of a storm level: the safe circle that shrinks in steps.</summary>
public sealed record StormEyeSection
{
    /// <summary>Centre of the eye on the floor.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width (x), wall height (y) and depth (z) of the eye at the start.</summary>
    public Vector3 Size { get; init; } = new(100f, 12f, 100f);

    /// <summary>Units taken off its width and depth per step.</summary>
    public float ReductionSize { get; init; } = 10f;

    /// <summary>Seconds between steps.</summary>
    public float ReductionSpeed { get; init; } = 10f;

    /// <summary>Seconds one step takes.</summary>
    public float ScaleDuration { get; init; } = 3f;
}
