using System.Numerics;
using StormDrop.Engine.Randomness;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Audio;

/// <summary>
/// The runtime's sound state: every voice playing, the listener and its volume, and the clip
/// library. It needs no device: voices advance at the end of every frame by the real time that
/// passed (times their pitch), end by themselves, and carry the gain and pan an output backend
/// applies. Without a backend the same state advances silently, so tests can ask what plays.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    /// <summary>The default cap on voices sounding at once.</summary>
    public const int DefaultMaxVoices = 64;


    /// <summary>Starts of one clip at points closer than this within one frame are heard as one (metres).</summary>
    public const float MergeDistance = 0.25f;

    /// <summary>How far a further start of one clip within a frame is moved on, per start (seconds).</summary>
    public const float SameFrameSpacing = 0.009f;

    private readonly List<AudioVoice> _voices = new(DefaultMaxVoices);
    private readonly List<AudioListener> _listeners = new();
    // Ended voices nobody outside holds, waiting to be refilled. As many as may sound at once are
    // made when the first source joins (while a level is built), so no shot of a fight makes one;
    // a start that still finds none (sounds without sources only) makes a handful at once.
    private readonly Stack<AudioVoice> _spare = new(DefaultMaxVoices);
    private const int SpareBatch = 8;
    private int _recycledMade;
    // What a spare holds until it is first refilled.
    private static readonly AudioClip Unfilled = new("(spare voice)", 8000, ReadOnlySpan<float>.Empty);
    private AudioClipLibrary? _clips;
    private long _nextId = 1;
    private float _listenerVolume = 1f;
    private int _maxVoices = DefaultMaxVoices;
    private int _maxVoicesPerClip = int.MaxValue;
    private bool _inFrame;
    private readonly float[] _categoryVolume = [1f, 1f, 1f];
    private readonly Dictionary<string, ClipVariation> _variation = new(StringComparer.Ordinal);
    // Its own stream, seeded from the runtime's seed, so varying a sound never shifts the game's own draws.
    private GameRandom? _random;

    /// <summary>The global volume in [0, 1] every voice is multiplied by; 0 mutes everything while voices still advance.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = AudioSource.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>True holds every voice where it is (nothing advances or ends); outputs pause their playback.</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// The most voices that sound at once. A new voice beyond it takes the place of the oldest voice
    /// that does not loop; when every voice loops the new one is refused.
    /// </summary>
    public int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one voice must be allowed");
    }

    /// <summary>
    /// The most voices of one clip that sound at once; a further start takes the place of the
    /// oldest of them that does not loop (a burst of one gun keeps its newest shots). No cap
    /// unless set; only <see cref="MaxVoices"/> holds.
    /// </summary>
    public int MaxVoicesPerClip
    {
        get => _maxVoicesPerClip;
        set => _maxVoicesPerClip = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one voice of a clip must be allowed");
    }

    /// <summary>The gain in [0, 1] of one bus (the effects, music and interface volume settings).</summary>
    public float GetVolume(AudioCategory category) => _categoryVolume[(int)category];

    /// <summary>Sets the gain of one bus; the mix ramps to it, so a change never clicks.</summary>
    public void SetVolume(AudioCategory category, float volume) => _categoryVolume[(int)category] = AudioSource.Clamp01(volume);

    /// <summary>Makes every later start of the clip named <paramref name="clipName"/> vary by <paramref name="variation"/>.</summary>
    public void SetVariation(string clipName, ClipVariation variation)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        if (variation == ClipVariation.None) _variation.Remove(clipName);
        else _variation[clipName] = variation;
    }

    /// <summary>How starts of the clip named <paramref name="clipName"/> vary (none unless set).</summary>
    public ClipVariation GetVariation(string clipName) => _variation.GetValueOrDefault(clipName);

    /// <summary>Clips by name, starting with the synthesised set (see <see cref="ClipNames"/>).</summary>
    public AudioClipLibrary Clips => _clips ??= AudioClipLibrary.WithSynthesizedClips();

    /// <summary>The voices sounding (or paused), oldest first. An output reads this every frame.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener spatial voices are heard from, or null; without one they play flat.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>
    /// Plays a clip once at a point in the world, fully spatial, at <paramref name="volume"/>; the
    /// voice ends by itself (scene loads do not cut it).
    /// </summary>
    /// <returns>The voice, or null when <paramref name="clip"/> is null or no voice could be had.</returns>
    public AudioVoice? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
        => StartAtPoint(clip, position, volume, recycled: false);

    /// <summary>Plays a clip once, flat, on the interface bus: a cue of the screens, heard the same wherever the listener is.</summary>
    /// <returns>True when the sound started.</returns>
    public bool PlayInterfaceCue(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return false;
        var voice = NewVoice(AudioVoiceKind.AtPoint, clip, null, recycled: true);
        if (voice == null) return false;
        voice.Category = AudioCategory.Interface;
        voice.Volume = AudioSource.Clamp01(volume * voice.GainVariation);
        voice.Pitch = voice.PitchVariation;
        Mix(voice);
        return true;
    }

    /// <summary>
    /// Like <see cref="PlayClipAtPoint"/>, for a caller that does not keep the voice: the voice is
    /// reused once it ends, so a sound fired every frame makes no garbage.
    /// </summary>
    /// <returns>True when the sound started; false when <paramref name="clip"/> is null or no voice could be had.</returns>
    public bool PlayClipAtPointAndForget(AudioClip? clip, Vector3 position, float volume = 1f)
        => clip != null && (TryMerge(clip, AudioSource.Clamp01(volume), position) || StartAtPoint(clip, position, volume, recycled: true) != null);

    /// <summary>
    /// A fire-and-forget start of a clip at a point where the same clip already started in this
    /// very frame, within <see cref="MergeDistance"/>, joins that voice (at the louder of the two
    /// volumes): ten guards firing at the player in one frame are heard as one volley, not as one
    /// shot ten times as loud. Starts from sources are spaced instead (<see cref="AudioVoice.StartDelay"/>).
    /// </summary>
    private bool TryMerge(AudioClip clip, float volume, Vector3 at)
    {
        long frame = Runtime.Clock.FrameCount + (_inFrame ? 0 : 1);
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Clip, clip) || v.BornFrame != frame || v.Kind != AudioVoiceKind.AtPoint || !v.Recycled) continue;
            if (Vector3.DistanceSquared(v.WorldPosition, at) > MergeDistance * MergeDistance) continue;
            v.Volume = Math.Max(v.Volume, volume * v.GainVariation);
            Mix(v);
            return true;
        }
        return false;
    }

    private AudioVoice? StartAtPoint(AudioClip? clip, Vector3 position, float volume, bool recycled)
    {
        if (clip == null) return null;
        var voice = NewVoice(AudioVoiceKind.AtPoint, clip, null, recycled);
        if (voice == null) return null;
        voice.Volume = AudioSource.Clamp01(volume * voice.GainVariation);
        voice.Pitch = voice.PitchVariation;
        voice.SpatialBlend = 1f;
        voice.WorldPosition = position;
        Mix(voice);
        return voice;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) EndVoice(_voices[i]);
    }

    /// <summary>Voices of one clip still sounding (handy for "is the fast beep playing").</summary>
    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        foreach (var v in _voices) if (ReferenceEquals(v.Clip, clip) && !v.IsPaused) n++;
        return n;
    }

    /// <summary>Voices of the clip with that name still sounding.</summary>
    public int CountPlaying(string clipName)
    {
        int n = 0;
        foreach (var v in _voices) if (v.Clip.Name == clipName && !v.IsPaused) n++;
        return n;
    }

    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, AudioVoiceKind kind, float volumeScale, double startAt, bool recycled)
    {
        var voice = NewVoice(kind, clip, source, recycled);
        if (voice == null) return null;
        voice.VolumeScale = volumeScale;
        voice.Position = startAt;
        source.Apply(voice);
        Mix(voice);
        return voice;
    }

    internal void EndVoice(AudioVoice voice)
    {
        if (voice.HasEnded) return;
        voice.HasEnded = true;
        voice.EffectiveGain = 0f;
        _voices.Remove(voice);
        voice.Source?.Forget(voice);
        if (voice.Recycled) _spare.Push(voice);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private AudioVoice? NewVoice(AudioVoiceKind kind, AudioClip clip, AudioSource? source, bool recycled)
    {
        if (_voices.Count >= _maxVoices && !MakeRoom())
        {
            Runtime.Log.Debug($"audio: {clip.Name} not played, all {_maxVoices} voices loop");
            return null;
        }
        int sameFrame = MakeRoomForClip(clip);
        // Between frames the output has not yet heard the voice: it starts sounding after the next one.
        long bornFrame = Runtime.Clock.FrameCount + (_inFrame ? 0 : 1);
        AudioVoice voice;
        if (recycled && _spare.Count == 0)
            MakeSpares(SpareBatch);
        if (recycled && _spare.TryPop(out var spare))
        {
            spare.Refill(_nextId++, kind, clip, source, bornFrame);
            voice = spare;
        }
        else
        {
            voice = new AudioVoice(_nextId++, kind, clip, source, bornFrame, recycled);
        }
        _voices.Add(voice);
        voice.StartDelay = sameFrame * SameFrameSpacing;
        if (_variation.TryGetValue(clip.Name, out var variation))
        {
            _random ??= new GameRandom(Runtime.Random.Seed ^ 0x3A5D1F);
            voice.PitchVariation = 1f + _random.Range(-variation.PitchSpread, variation.PitchSpread);
            voice.GainVariation = 1f - _random.Range(0f, variation.GainSpread);
        }
        return voice;
    }

    /// <summary>
    /// Makes the fire-and-forget voices still missing for <see cref="MaxVoices"/> to sound at once,
    /// so those sounds make no garbage from then on. Sources ask for it as they join an object.
    /// </summary>
    internal void ReserveRecycled()
    {
        if (_recycledMade < _maxVoices) MakeSpares(_maxVoices - _recycledMade);
    }

    private void MakeSpares(int count)
    {
        for (int i = 0; i < count; i++) _spare.Push(new AudioVoice(0, AudioVoiceKind.OneShot, Unfilled, null, 0, recycled: true) { HasEnded = true });
        _recycledMade += count;
    }

    // Ends the oldest voice of the clip past its cap, and counts the voices of the clip started in
    // this very frame, which the new one is spaced after.
    private int MakeRoomForClip(AudioClip clip)
    {
        int count = 0, sameFrame = 0, oldest = -1;
        long frame = Runtime.Clock.FrameCount + (_inFrame ? 0 : 1);
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Clip, clip)) continue;
            count++;
            if (v.BornFrame == frame) sameFrame++;
            if (oldest < 0 && !v.Loop) oldest = i;
        }
        if (count >= _maxVoicesPerClip && oldest >= 0) EndVoice(_voices[oldest]);
        return sameFrame;
    }

    private bool MakeRoom()
    {
        int looping = 0;
        foreach (var v in _voices) if (v.Loop) looping++;
        if (looping >= _maxVoices) return false;
        while (_voices.Count >= _maxVoices) EndVoice(_voices[_voices.FindIndex(static v => !v.Loop)]);
        return true;
    }

    /// <summary>Marks a frame as running: voices started during it first advance in the next frame.</summary>
    protected internal override void BeginFrame() => _inFrame = true;

    /// <summary>Advances every voice by the frame's real time, ends the finished ones and mixes the rest.</summary>
    protected internal override void EndFrame()
    {
        _inFrame = false;
        double dt = Runtime.Clock.RealDeltaTime;
        long frame = Runtime.Clock.FrameCount;
        ListenerPose(out bool hasListener, out var position, out var right);
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            v.Source?.Apply(v);
            if (Paused || v.IsPaused || v.BornFrame >= frame) continue;
            if (!v.Advance(dt * v.Pitch))
            {
                v.Position = v.Clip.LengthExact;
                v.RanOut = true;
            }
        }
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].RanOut) EndVoice(_voices[i]);
        foreach (var v in _voices) SpatialMix.Apply(v, _listenerVolume, hasListener, position, right);
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        StopAll();
        _listeners.Clear();
    }

    private void Mix(AudioVoice voice)
    {
        ListenerPose(out bool hasListener, out var position, out var right);
        SpatialMix.Apply(voice, _listenerVolume, hasListener, position, right);
    }

    private void Refresh()
    {
        ListenerPose(out bool hasListener, out var position, out var right);
        foreach (var v in _voices) SpatialMix.Apply(v, _listenerVolume, hasListener, position, right);
    }

    private void ListenerPose(out bool hasListener, out Vector3 position, out Vector3 right)
    {
        var listener = Listener;
        if (listener != null && listener.IsAlive)
        {
            hasListener = true;
            position = listener.Object.Position;
            right = listener.Object.Right;
        }
        else
        {
            hasListener = false;
            position = Vector3.Zero;
            right = Vector3.UnitX;
        }
    }
}
