namespace StormDrop.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use <see cref="Left"/> or <see cref="Right"/>, vertical
/// fills <see cref="Bottom"/> or <see cref="Top"/>; a radial fill starts at the middle of that
/// side and sweeps around the centre.
/// </summary>
public enum FillOrigin
{
    /// <summary>The bottom side (the default for vertical and radial fills).</summary>
    Bottom = 0,

    /// <summary>The right side.</summary>
    Right = 1,

    /// <summary>The top side.</summary>
    Top = 2,

    /// <summary>The left side (the default for horizontal fills).</summary>
    Left = 3,
}
