using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Audio;

/// <summary>
/// Plays clips from an object: its own <see cref="Clip"/> (play, stop, pause, resume, loop) and any
/// number of overlapping one-shots. Volume, pitch and loop changes reach voices already playing.
/// Voices follow real time, so a time scale of 0 does not hold them; pause the source (or
/// <see cref="AudioSystem.Paused"/>) to do that, and use the listener volume to mute.
/// Disabling or destroying the source, or deactivating its object, stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private AudioVoice? _main;
    private List<AudioVoice>? _oneShots;
    private const int OneShotRoom = 8;
    private double _startAt;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The lowest pitch a source plays at.</summary>
    public const float MinPitch = 0.1f;

    /// <summary>The highest pitch a source plays at.</summary>
    public const float MaxPitch = 3f;

    /// <summary>The source's own clip. Changing it to another clip stops that clip's playing voice (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startAt = 0;
            if (_main != null) EndVoice(_main);
        }
    }

    /// <summary>Volume in [0, 1] (values outside are clamped, not-a-number counts as 0).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Playback speed, clamped to [<see cref="MinPitch"/>, <see cref="MaxPitch"/>]; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>The bus this source's voices are mixed on (effects unless set).</summary>
    public AudioCategory Category { get; set; }

    /// <summary>True when the own clip starts again at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>True to start the own clip whenever the source becomes enabled (false by default).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 (the default) plays flat at full volume anywhere; 1 places the sound at the object, attenuated and panned.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Within this distance of the listener a spatial sound is at full volume (at least 0.01).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : Math.Max(0.01f, value);
    }

    /// <summary>Beyond this distance a spatial sound is silent; never below <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => Math.Max(_maxDistance, _minDistance);
        set => _maxDistance = float.IsNaN(value) ? 500f : value;
    }

    /// <summary>True while the own clip plays and is not paused (one-shots do not count).</summary>
    public bool IsPlaying => _main != null && !_main.IsPaused;

    /// <summary>True while the own clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _main != null && _main.IsPaused;

    /// <summary>The own clip's voice while it plays or is paused, else null.</summary>
    public AudioVoice? Voice => _main;

    /// <summary>Voices of this source still sounding: the own clip and the one-shots.</summary>
    public int ActiveVoiceCount => (_main != null ? 1 : 0) + (_oneShots?.Count ?? 0);

    /// <summary>
    /// Seconds into the own clip. Setting it while the clip plays jumps there; otherwise the next
    /// <see cref="Play"/> starts there. Clamped to the clip's length.
    /// </summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startAt);
        set
        {
            double length = _clip?.LengthExact ?? 0;
            double at = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            if (_main != null)
            {
                _main.Position = at;
                _main.SeekCount++;
            }
            else
            {
                _startAt = at;
            }
        }
    }

    /// <summary>Starts the own clip from its start (or from a <see cref="Time"/> set before), replacing a voice already playing it.</summary>
    public void Play()
    {
        if (_clip == null || !CanSound(nameof(Play))) return;
        if (_main != null) EndVoice(_main);
        double startAt = _startAt;
        _startAt = 0;
        _main = Runtime.Audio.StartVoice(this, _clip, AudioVoiceKind.Main, 1f, startAt, recycled: false);
    }

    /// <summary>Plays another clip once over whatever this source plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    /// <returns>The new voice, or null when nothing plays (no clip, or the source is not active).</returns>
    public AudioVoice? PlayOneShot(AudioClip? clip, float volumeScale = 1f)
        => StartOneShot(clip, volumeScale, recycled: false, nameof(PlayOneShot));

    /// <summary>
    /// Like <see cref="PlayOneShot"/>, for a caller that does not keep the voice: the voice is
    /// reused once it ends, so a sound fired every frame makes no garbage.
    /// </summary>
    /// <returns>True when the sound started; false when nothing plays (no clip, the source is not active, no voice free).</returns>
    public bool PlayOneShotAndForget(AudioClip? clip, float volumeScale = 1f)
        => StartOneShot(clip, volumeScale, recycled: true, nameof(PlayOneShotAndForget)) != null;

    private AudioVoice? StartOneShot(AudioClip? clip, float volumeScale, bool recycled, string operation)
    {
        if (clip == null || !CanSound(operation)) return null;
        var voice = Runtime.Audio.StartVoice(this, clip, AudioVoiceKind.OneShot, Clamp01(volumeScale), 0, recycled);
        if (voice != null) (_oneShots ??= new List<AudioVoice>()).Add(voice);
        return voice;
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_main != null) EndVoice(_main);
        if (_oneShots != null)
            for (int i = _oneShots.Count - 1; i >= 0; i--) EndVoice(_oneShots[i]);
        _startAt = 0;
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Lets paused voices go on from where they were held.</summary>
    public void Resume() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (_main != null) _main.IsPaused = paused;
        if (_oneShots != null) foreach (var v in _oneShots) v.IsPaused = paused;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Stop();

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        // Room for a few overlapping one-shots and voices to fill, made while the level is built,
        // so the first shots of a fight make no garbage.
        _oneShots ??= new List<AudioVoice>(OneShotRoom);
        Runtime.Audio.ReserveRecycled();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // The copy starts silent: voices belong to the template.
        _main = null;
        _oneShots = null;
    }

    /// <summary>Copies the live settings onto one of this source's voices.</summary>
    internal void Apply(AudioVoice voice)
    {
        voice.Volume = Clamp01(_volume * voice.VolumeScale * voice.GainVariation);
        voice.Pitch = _pitch * voice.PitchVariation;
        voice.Category = Category;
        voice.Loop = voice.Kind == AudioVoiceKind.Main && Loop;
        voice.SpatialBlend = _spatialBlend;
        voice.MinDistance = _minDistance;
        voice.MaxDistance = MaxDistance;
        if (_object != null && _object.IsAlive) voice.WorldPosition = _object.Position;
    }

    /// <summary>Called by the audio system when one of this source's voices ended for any reason.</summary>
    internal void Forget(AudioVoice voice)
    {
        if (ReferenceEquals(_main, voice)) _main = null;
        else _oneShots?.Remove(voice);
    }

    private void EndVoice(AudioVoice voice)
    {
        if (_object != null) Runtime.Audio.EndVoice(voice);
        else Forget(voice);
    }

    private bool CanSound(string operation)
    {
        if (IsActiveAndEnabled) return true;
        if (_object != null)
            Runtime.Log.Warning($"{Describe()}: {operation} ignored, the audio source is not active and enabled");
        return false;
    }

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
