namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// The voices of the music loops. Every note is written with wrap-round, so a note that rings
/// past the end of the loop continues at its start and the loop repeats without a seam.
/// </summary>
internal static class Instruments
{
    /// <summary>A soft sustained chord tone: two slightly detuned sines with a touch of octave.</summary>
    public static void Pad(Track track, double at, double length, int midi, float level)
    {
        double hz = Oscillator.NoteHz(midi);
        const float attack = 0.25f, release = 0.6f;
        int start = track.Index(at), n = track.Index(length + release);
        float hold = (float)length;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            float env = t < hold ? Math.Min(1f, t / attack) : Math.Max(0f, 1f - (t - hold) / release);
            float s = Oscillator.Sine(hz * t) + Oscillator.Sine(hz * 1.003 * t) * 0.7f + Oscillator.Sine(2 * hz * t) * 0.2f;
            track.AddWrapped(start + j, s * env * level);
        }
    }

    /// <summary>A plucked note: a quick attack and a decay, warm triangle with a sine octave.</summary>
    public static void Pluck(Track track, double at, double length, int midi, float level, float decay)
    {
        double hz = Oscillator.NoteHz(midi);
        const float release = 0.08f;
        int start = track.Index(at), n = track.Index(length + release);
        float hold = (float)length;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            float env = Envelope.AttackDecay(t, 0.004f, decay) * (t < hold ? 1f : Math.Max(0f, 1f - (t - hold) / release));
            float s = Oscillator.Triangle(hz * t) * 0.8f + Oscillator.Sine(2 * hz * t) * 0.3f;
            track.AddWrapped(start + j, s * env * level);
        }
    }

    /// <summary>A round bass note, gently saturated.</summary>
    public static void Bass(Track track, double at, double length, int midi, float level)
    {
        double hz = Oscillator.NoteHz(midi);
        const float release = 0.06f;
        int start = track.Index(at), n = track.Index(length + release);
        float hold = (float)length;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            float env = Envelope.AttackDecay(t, 0.006f, 0.6f) * (t < hold ? 1f : Math.Max(0f, 1f - (t - hold) / release));
            float s = MathF.Tanh(1.5f * (Oscillator.Sine(hz * t) + 0.25f * Oscillator.Sine(2 * hz * t)));
            track.AddWrapped(start + j, s * env * level);
        }
    }

    /// <summary>A short, punchy synth bass: a band-limited saw through a closing low-pass.</summary>
    public static void SawBass(Track track, double at, double length, int midi, float level)
    {
        double hz = Oscillator.NoteHz(midi);
        double step = hz / track.Rate;
        var filter = new OnePole(1200f, track.Rate);
        const float release = 0.03f;
        int start = track.Index(at), n = track.Index(length + release);
        float hold = (float)length;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            if ((j & 15) == 0) filter.SetCutoff(250f + 1400f * Envelope.Decay(t, 0.06f), track.Rate);
            float env = Envelope.AttackDecay(t, 0.003f, 0.2f) * (t < hold ? 1f : Math.Max(0f, 1f - (t - hold) / release));
            track.AddWrapped(start + j, filter.Low(Oscillator.Saw(j * step, step)) * env * level);
        }
    }

    /// <summary>A kick drum: a sine that drops from a click to a low thump.</summary>
    public static void Kick(Track track, double at, float level)
    {
        int start = track.Index(at), n = track.Index(0.3);
        double phase = 0;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            phase += (45f + 95f * Envelope.Decay(t, 0.03f)) / track.Rate;
            track.AddWrapped(start + j, Oscillator.Sine(phase) * Envelope.AttackDecay(t, 0.002f, 0.13f) * level);
        }
    }

    /// <summary>A snare: band-passed noise over a short tone.</summary>
    public static void Snare(Track track, double at, float level, ref Noise noise)
    {
        var filter = new StateVariableFilter(1800f, 0.8f, track.Rate);
        int start = track.Index(at), n = track.Index(0.25);
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            filter.Process(noise.Next());
            float s = filter.Band * Envelope.AttackDecay(t, 0.001f, 0.08f) * 1.6f + Oscillator.Sine(185f * t) * Envelope.AttackDecay(t, 0.001f, 0.05f) * 0.5f;
            track.AddWrapped(start + j, s * level);
        }
    }

    /// <summary>A closed hi-hat: a tick of high-passed noise.</summary>
    public static void Hat(Track track, double at, float level, ref Noise noise)
    {
        var filter = new OnePole(6000f, track.Rate);
        int start = track.Index(at), n = track.Index(0.06);
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / track.Rate;
            track.AddWrapped(start + j, filter.High(noise.Next()) * Envelope.AttackDecay(t, 0.0005f, 0.018f) * level);
        }
    }
}
