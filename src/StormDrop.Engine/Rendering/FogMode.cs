namespace StormDrop.Engine.Rendering;

/// <summary>How haze thickens with distance.</summary>
public enum FogMode
{
    /// <summary>No fog.</summary>
    None,
    /// <summary>From nothing at the fog start to full at the fog end.</summary>
    Linear,
    /// <summary>1 − e^(−density × distance).</summary>
    Exponential,
}
