namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// Death screams as voices: a glottal pulse train (the flow's derivative, which is what a mouth
/// radiates) with breath noise, through three parallel vowel formants, with a pitch that jumps up,
/// wavers and falls away as the voice gives out. No saturation: a voice peaks a few times above
/// its average, unlike a square wave, and the mean is taken out so nothing rides on an offset.
/// </summary>
internal static class ScreamSounds
{
    private readonly record struct Voice(float PitchHz, double Length, float F1, float F2, float F3, float FallTo, uint Seed);

    // Screams sit below the player's own gunfire in the mix.
    private const float Peak = 0.5f;

    public static AudioClip Scream1() => Make(ClipNames.Scream1, new Voice(420f, 0.95, 850f, 1220f, 2810f, 0.70f, 501)); // "aah"

    public static AudioClip Scream2() => Make(ClipNames.Scream2, new Voice(300f, 1.15, 700f, 1100f, 2600f, 0.60f, 502)); // "argh"

    public static AudioClip Scream3() => Make(ClipNames.Scream3, new Voice(540f, 0.75, 600f, 1900f, 2700f, 0.75f, 503)); // "eh"

    private static AudioClip Make(string name, Voice v)
    {
        var track = new Track(v.Length);
        int rate = track.Rate;
        var noise = new Noise(v.Seed);
        var jitter = new OnePole(7f, rate);
        var breathTone = new OnePole(3000f, rate);
        // Formant bandwidths of a strained voice: about 100, 120 and 180 Hz.
        var f1 = new StateVariableFilter(v.F1, v.F1 / 100f, rate);
        var f2 = new StateVariableFilter(v.F2, v.F2 / 120f, rate);
        var f3 = new StateVariableFilter(v.F3, v.F3 / 180f, rate);
        double phase = 0;
        float length = (float)v.Length;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float u = t / length;
            float white = noise.Next();
            float rise = 0.85f + 0.15f * Math.Min(1f, t / 0.06f);
            float fall = 1f - (1f - v.FallTo) * Envelope.SmoothStep(0.35f, 1f, u);
            float vibrato = 1f + 0.025f * Oscillator.Sine(5.5 * t) * Math.Min(1f, t / 0.2f);
            float wobble = 1f + jitter.Low(white) * 0.6f;
            phase += v.PitchHz * rise * fall * vibrato * wobble / rate;
            float breath = breathTone.High(white) * (0.08f + 0.25f * u);
            float source = GlottalPulse(phase - Math.Floor(phase)) + breath;
            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            float voiced = f1.Band + f2.Band * 0.6f + f3.Band * 0.3f;
            float amp = Math.Min(1f, t / 0.04f) * (u < 0.75f ? 1f : MathF.Cos((u - 0.75f) / 0.25f * MathF.PI * 0.5f));
            track.Data[i] = voiced * amp;
        }
        RemoveMean(track);
        WeaponSounds.Finish(track, Peak);
        return track.ToClip(name);
    }

    /// <summary>
    /// The derivative of a Rosenberg glottal flow over one period: a smooth opening, a steeper
    /// closing, then the closed phase. Its mean over a period is zero.
    /// </summary>
    private static float GlottalPulse(double p)
    {
        const double open = 0.4, close = 0.16;
        if (p < open) return (float)(Math.PI / (2 * open) * Math.Sin(Math.PI * p / open));
        if (p < open + close) return (float)(-Math.PI / (2 * close) * Math.Sin(Math.PI / 2 * (p - open) / close));
        return 0f;
    }

    private static void RemoveMean(Track track)
    {
        double sum = 0;
        foreach (float x in track.Data) sum += x;
        float mean = (float)(sum / track.Length);
        for (int i = 0; i < track.Length; i++) track.Data[i] -= mean;
    }
}
