namespace StormDrop.Engine.Audio;

/// <summary>What started a voice.</summary>
public enum AudioVoiceKind
{
    /// <summary>A source's own clip, started by its play operation; at most one per source.</summary>
    Main,
    /// <summary>An extra, fire-and-forget clip of a source; several may overlap.</summary>
    OneShot,
    /// <summary>A clip played at a point in the world with no source; it ends by itself.</summary>
    AtPoint,
}
