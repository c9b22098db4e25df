using System.Numerics;

namespace StormDrop.Engine.Audio;

/// <summary>
/// One clip being played. The audio system advances its position at the end of every frame and
/// works out what an output should do with it: <see cref="EffectiveGain"/> (volume × listener
/// volume × distance attenuation), <see cref="Pan"/> and <see cref="Pitch"/>. An output backend
/// reads <see cref="AudioSystem.Voices"/> each frame; a voice missing from that list has ended.
/// A voice started by a fire-and-forget call (<see cref="AudioSource.PlayOneShotAndForget"/>,
/// <see cref="AudioSystem.PlayClipAtPointAndForget"/>) is recycled once it ends, under a new
/// <see cref="Id"/>; hold such a voice only while it is in <see cref="AudioSystem.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioVoiceKind kind, AudioClip clip, AudioSource? source, long bornFrame, bool recycled)
    {
        Id = id;
        Kind = kind;
        Clip = clip;
        Source = source;
        BornFrame = bornFrame;
        Recycled = recycled;
    }

    /// <summary>Unique within a runtime and never reused; a restarted clip gets a new voice.</summary>
    public long Id { get; private set; }

    /// <summary>What started the voice.</summary>
    public AudioVoiceKind Kind { get; private set; }

    /// <summary>The clip being played.</summary>
    public AudioClip Clip { get; private set; }

    /// <summary>The source that plays it; null for a clip played at a point.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Rises each time the position jumps (a seek), so an output restarts its playback at <see cref="Position"/>.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>How many times a looping voice has wrapped round to its start.</summary>
    public int CompletedLoops { get; internal set; }

    /// <summary>True when the voice starts again at the end of its clip.</summary>
    public bool Loop { get; internal set; }

    /// <summary>True while held by its source's pause; a paused voice does not advance.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Playback speed: 1 is normal, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>The voice's own volume in [0, 1], before the listener volume and distance.</summary>
    public float Volume { get; internal set; } = 1f;

    /// <summary>The bus the voice is mixed on.</summary>
    public AudioCategory Category { get; internal set; }

    /// <summary>This start's own pitch factor (see <see cref="AudioSystem.SetVariation"/>); 1 for a clip that does not vary.</summary>
    public float PitchVariation { get; internal set; } = 1f;

    /// <summary>This start's own gain factor (see <see cref="AudioSystem.SetVariation"/>); 1 for a clip that does not vary.</summary>
    public float GainVariation { get; internal set; } = 1f;

    /// <summary>
    /// Seconds the mix waits before this voice sounds: a second start of one clip in the same frame
    /// is moved a few milliseconds later so the two do not add up sample for sample.
    /// </summary>
    public float StartDelay { get; internal set; }

    /// <summary>0 plays the voice flat (2D), 1 fully placed in the world (3D).</summary>
    public float SpatialBlend { get; internal set; }

    /// <summary>Within this distance of the listener the voice is at full volume.</summary>
    public float MinDistance { get; internal set; } = 1f;

    /// <summary>Beyond this distance of the listener the voice is silent.</summary>
    public float MaxDistance { get; internal set; } = 500f;

    /// <summary>Where the voice sounds from in the world.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The distance factor in [0, 1] (1 for a flat voice).</summary>
    public float Attenuation { get; internal set; } = 1f;

    /// <summary>What the output plays at: volume × listener volume × attenuation, in [0, 1]; 0 once ended.</summary>
    public float EffectiveGain { get; internal set; }

    /// <summary>Stereo position: -1 left, 0 centre, +1 right (always 0 for a flat voice).</summary>
    public float Pan { get; internal set; }

    /// <summary>True once the voice finished, was stopped or was taken for a newer one.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>A one-shot's share of its source's volume.</summary>
    internal float VolumeScale { get; set; } = 1f;

    /// <summary>Set when a voice that does not loop reached the end of its clip this frame.</summary>
    internal bool RanOut { get; set; }

    /// <summary>The frame in which the voice began; it first advances in the frame after.</summary>
    internal long BornFrame { get; private set; }

    /// <summary>True when nobody outside the audio system holds the voice, so it is reused once it ends.</summary>
    internal bool Recycled { get; }

    /// <summary>Makes an ended, recycled voice a fresh one: a new id and every setting back at its start.</summary>
    internal void Refill(long id, AudioVoiceKind kind, AudioClip clip, AudioSource? source, long bornFrame)
    {
        Id = id;
        Kind = kind;
        Clip = clip;
        Source = source;
        BornFrame = bornFrame;
        Position = 0;
        SeekCount = 0;
        CompletedLoops = 0;
        Loop = false;
        IsPaused = false;
        Pitch = 1f;
        Volume = 1f;
        Category = AudioCategory.Effects;
        PitchVariation = 1f;
        GainVariation = 1f;
        StartDelay = 0f;
        SpatialBlend = 0f;
        MinDistance = 1f;
        MaxDistance = 500f;
        WorldPosition = Vector3.Zero;
        Attenuation = 1f;
        EffectiveGain = 0f;
        Pan = 0f;
        HasEnded = false;
        VolumeScale = 1f;
        RanOut = false;
    }

    /// <summary>Moves the play position on; false when a voice that does not loop ran off its end.</summary>
    internal bool Advance(double seconds)
    {
        double length = Clip.LengthExact;
        Position += seconds;
        if (Position < length) return true;
        if (!Loop || length <= 0) return false;
        int wraps = (int)Math.Floor(Position / length);
        Position -= wraps * length;
        CompletedLoops += wraps;
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => $"voice {Id} {Kind} {Clip.Name} at {Position:0.###} s, gain {EffectiveGain:0.###}{(HasEnded ? " (ended)" : "")}";
}
