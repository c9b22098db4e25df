namespace StormDrop.Engine.Audio.Mixing;

/// <summary>
/// The master bus: mixes the audio system's voices into interleaved stereo at one output rate,
/// with each voice's gain, pan, pitch and bus volume, then headroom and a look-ahead limiter, so no
/// mix ever passes full scale. Every gain change (the sound switch, fades, pause, a bus volume)
/// ramps over <see cref="RampSeconds"/>, so nothing clicks. It keeps its own read position per
/// voice and is driven by whoever consumes the sound: a device pulls what it needs, a recording
/// takes a frame's worth each frame, and tests render offline. Main thread only, like the voices.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The output rate the desktop plays and records at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The master gain before the limiter: −6 dB, room for a gun and a blast at once.</summary>
    public const float DefaultHeadroom = 0.5f;

    /// <summary>How long a gain change takes.</summary>
    public const float RampSeconds = 0.015f;

    // A voice the engine let go with no more than this left is heard to its end instead of faded.
    private const float TailSeconds = 0.06f;

    private readonly AudioSystem _audio;
    private readonly Dictionary<long, MixVoice> _byId = new();
    private readonly List<MixVoice> _active = new();
    private readonly Stack<MixVoice> _spare = new();
    private readonly float _rampStep;
    private int _pass;

    /// <summary>A master bus for <paramref name="audio"/> at <paramref name="sampleRate"/>.</summary>
    public AudioMixer(AudioSystem audio, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        _audio = audio;
        SampleRate = sampleRate;
        _rampStep = 1f / (sampleRate * RampSeconds);
        Limiter = new LookAheadLimiter(sampleRate);
    }

    /// <summary>Output samples per second (per channel).</summary>
    public int SampleRate { get; }

    /// <summary>The master gain applied before the limiter.</summary>
    public float Headroom { get; set; } = DefaultHeadroom;

    /// <summary>The end of the bus: nothing leaves above its ceiling.</summary>
    public LookAheadLimiter Limiter { get; }

    /// <summary>True fades everything out and holds it (the window lost focus); false lets it go on.</summary>
    public bool Hold { get; set; }

    /// <summary>Stereo frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Voices the mix is playing (or fading out) now.</summary>
    public int ActiveVoices => _active.Count;

    /// <summary>The loudest sample of the last render before the limiter, after the headroom.</summary>
    public float LastPeakBeforeLimiter { get; private set; }

    /// <summary>Fills <paramref name="interleaved"/> (left, right, left, …) with the next stretch of the mix.</summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        Follow();
        int frames = interleaved.Length / 2;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (!MixInto(v, interleaved, frames)) Drop(i);
        }
        float peak = 0f, headroom = Headroom;
        for (int i = 0; i < frames * 2; i++)
        {
            float x = interleaved[i] * headroom;
            interleaved[i] = x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        LastPeakBeforeLimiter = peak;
        Limiter.Process(interleaved[..(frames * 2)]);
        FramesRendered += frames;
    }

    // Brings the mix's voices in line with the engine's: new ones join, gains and pitch follow, gone ones let go.
    private void Follow()
    {
        _pass++;
        bool allHeld = _audio.Paused || Hold;
        var voices = _audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Clip.SampleCount == 0) continue;
            if (!_byId.TryGetValue(voice.Id, out var v))
            {
                v = _spare.Count > 0 ? _spare.Pop() : new MixVoice();
                v.Reset(voice, SampleRate, voice.StartDelay);
                _byId.Add(voice.Id, v);
                _active.Add(v);
                Aim(v, voice, allHeld);
                // A voice from its start sounds at once (its clip begins at zero); one joined midway fades in.
                if (voice.Position < 1e-4) { v.GainL = v.TargetL; v.GainR = v.TargetR; }
            }
            else
            {
                if (voice.SeekCount != v.SeekCount)
                {
                    v.SeekCount = voice.SeekCount;
                    v.Cursor = voice.Position * voice.Clip.SampleRate;
                }
                Aim(v, voice, allHeld);
            }
            v.SeenInPass = _pass;
        }
        foreach (var v in _active)
        {
            if (v.SeenInPass == _pass || v.Orphaned) continue;
            v.Orphaned = true;
            v.Held = false;
            bool nearEnd = !v.Loop && v.Clip.SampleCount - v.Cursor <= TailSeconds * v.Clip.SampleRate;
            if (!nearEnd) v.TargetL = v.TargetR = 0f;
        }
    }

    private void Aim(MixVoice v, AudioVoice voice, bool allHeld)
    {
        v.Loop = voice.Loop;
        v.Step = (double)voice.Clip.SampleRate * Math.Max(0.01f, voice.Pitch) / SampleRate;
        v.Held = allHeld || voice.IsPaused;
        float gain = v.Held ? 0f : voice.EffectiveGain * _audio.GetVolume(voice.Category);
        // Balance: the far side falls away as the voice moves over; the centre keeps both at full.
        float pan = voice.Pan;
        v.TargetL = gain * (pan > 0f ? 1f - pan : 1f);
        v.TargetR = gain * (pan < 0f ? 1f + pan : 1f);
    }

    // Adds one voice's stretch; false once it has nothing more to say.
    private bool MixInto(MixVoice v, Span<float> output, int frames)
    {
        var samples = v.Clip.Samples;
        int count = samples.Length;
        float step = _rampStep;
        int f = 0;
        if (v.Delay > 0)
        {
            f = Math.Min(v.Delay, frames);
            v.Delay -= f;
        }
        for (; f < frames; f++)
        {
            bool steady = v.GainL == v.TargetL && v.GainR == v.TargetR;
            if (!steady)
            {
                v.GainL += Math.Clamp(v.TargetL - v.GainL, -step, step);
                v.GainR += Math.Clamp(v.TargetR - v.GainR, -step, step);
            }
            else if (v.GainL == 0f && v.GainR == 0f)
            {
                if (v.Orphaned) return false;
                if (v.Held) return true; // paused: wait where it stopped
            }
            if (v.Cursor >= count)
            {
                if (!v.Loop || count == 0) return !v.Orphaned && KeepUntilEngineEnds(v);
                v.Cursor -= count * Math.Floor(v.Cursor / count);
            }
            if (steady && !v.Loop)
            {
                // The common case, a voice at its level: no ramp, and no wrap to watch for until the clip's end.
                f = MixSteady(v, samples, output, f, frames);
                continue;
            }
            int i0 = (int)v.Cursor;
            float frac = (float)(v.Cursor - i0);
            int i1 = i0 + 1;
            float next = i1 < count ? samples[i1] : v.Loop ? samples[0] : 0f;
            float x = samples[i0] + (next - samples[i0]) * frac;
            output[2 * f] += x * v.GainL;
            output[2 * f + 1] += x * v.GainR;
            v.Cursor += v.Step;
        }
        return true;
    }

    // Mixes from frame f at a fixed gain until the stretch or the clip ends; returns the last frame mixed.
    private static int MixSteady(MixVoice v, ReadOnlySpan<float> samples, Span<float> output, int f, int frames)
    {
        int last = samples.Length - 1;
        double cursor = v.Cursor, stepSize = v.Step;
        float gl = v.GainL, gr = v.GainR;
        for (; f < frames; f++)
        {
            int i0 = (int)cursor;
            if (i0 > last) break;
            float a = samples[i0];
            float x = i0 < last ? a + (samples[i0 + 1] - a) * (float)(cursor - i0) : a;
            output[2 * f] += x * gl;
            output[2 * f + 1] += x * gr;
            cursor += stepSize;
        }
        v.Cursor = cursor;
        return f - 1;
    }

    // A clip that ran out here before the engine ended its voice (their clocks differ by a hair) stays silent until it does.
    private static bool KeepUntilEngineEnds(MixVoice v)
    {
        v.Cursor = v.Clip.SampleCount;
        return true;
    }

    private void Drop(int index)
    {
        var v = _active[index];
        _active.RemoveAt(index);
        _byId.Remove(v.Id);
        _spare.Push(v);
    }
}
