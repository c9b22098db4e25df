namespace StormDrop.Engine.Rendering;

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A soft round spot that always faces the camera.</summary>
    Billboard,
    /// <summary>A small solid cube (chips, droplets).</summary>
    Cube,
}
