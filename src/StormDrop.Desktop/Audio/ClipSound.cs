using Raylib_cs;
using StormDrop.Engine.Audio;

namespace StormDrop.Desktop.Audio;

/// <summary>
/// One clip uploaded to the device: a Raylib sound holding the samples, and a pool of aliases
/// (sounds that share those samples) so several voices of the clip can play over each other.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    private readonly Stack<Sound> _freeAliases = new();
    private readonly List<Sound> _allAliases = new();
    private Sound _sound;
    private bool _uploaded;
    private short[]? _pcm;

    public ClipSound(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>True when the upload failed; the clip then stays silent.</summary>
    public bool Failed { get; private set; }

    /// <summary>The samples as 16-bit integers, made once (streams read from it).</summary>
    public short[] Pcm => _pcm ??= Clip.ToPcm16();

    /// <summary>A sound of its own for one voice, or null when the clip could not be uploaded.</summary>
    public Sound? RentAlias()
    {
        if (!Upload()) return null;
        if (_freeAliases.TryPop(out var alias)) return alias;
        alias = Raylib.LoadSoundAlias(_sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        _allAliases.Add(alias);
        return alias;
    }

    public void ReturnAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        _freeAliases.Push(alias);
    }

    private bool Upload()
    {
        if (_uploaded) return true;
        if (Failed) return false;
        var pcm = Pcm;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; mono, so the same
                SampleRate = (uint)Clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The samples are converted into the sound's own buffer, so the pinned array may go.
            _sound = Raylib.LoadSoundFromWave(wave);
        }
        _uploaded = Raylib.IsSoundValid(_sound);
        Failed = !_uploaded;
        return _uploaded;
    }

    public void Dispose()
    {
        foreach (var alias in _allAliases)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        _allAliases.Clear();
        _freeAliases.Clear();
        if (_uploaded) Raylib.UnloadSound(_sound);
        _uploaded = false;
    }
}
