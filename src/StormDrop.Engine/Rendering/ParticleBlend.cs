namespace StormDrop.Engine.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covered by their alpha (smoke, blood, water).</summary>
    Alpha,
    /// <summary>Added as light (fire, flashes, sparks).</summary>
    Additive,
}
