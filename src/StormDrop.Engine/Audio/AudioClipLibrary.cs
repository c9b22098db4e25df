using StormDrop.Engine.Audio.Synthesis;

namespace StormDrop.Engine.Audio;

/// <summary>Clips by name. A runtime's library starts with the synthesised set; games may add their own (for example loaded from WAV files).</summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>An empty library.</summary>
    public AudioClipLibrary()
    {
    }

    /// <summary>A library holding the synthesised set (made once per process and shared; clips are immutable).</summary>
    public static AudioClipLibrary WithSynthesizedClips()
    {
        var library = new AudioClipLibrary();
        foreach (var clip in ClipSynthesizer.Shared) library.Add(clip);
        return library;
    }

    /// <summary>Number of clips.</summary>
    public int Count => _clips.Count;

    /// <summary>The names, in ordinal order.</summary>
    public IReadOnlyList<string> Names => _clips.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The clip with that name.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name; the message lists the known ones.</exception>
    public AudioClip this[string name] => Get(name);

    /// <summary>The clip with that name.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name; the message lists the known ones.</exception>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_clips.TryGetValue(name, out var clip)) return clip;
        throw new KeyNotFoundException($"no audio clip named \"{name}\" (known: {string.Join(", ", Names)})");
    }

    /// <summary>The clip with that name, or null.</summary>
    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);

    /// <summary>True when a clip has that name.</summary>
    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>Files a clip under its name, replacing one of the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    /// <summary>Removes the clip with that name; false when there was none.</summary>
    public bool Remove(string name) => _clips.Remove(name);
}
