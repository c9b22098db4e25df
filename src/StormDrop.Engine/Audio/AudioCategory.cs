namespace StormDrop.Engine.Audio;

/// <summary>The bus a voice is mixed on; each has its own gain on the master bus (the volume settings).</summary>
public enum AudioCategory
{
    /// <summary>Guns, impacts, voices and everything else that happens in the world (the default).</summary>
    Effects,
    /// <summary>The background music loops.</summary>
    Music,
    /// <summary>Button clicks, counters and other cues of the screens.</summary>
    Interface,
}
