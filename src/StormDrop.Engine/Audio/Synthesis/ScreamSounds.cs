namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// Death screams: a buzzing glottal source (band-limited sawtooth with breath) shaped by three
/// vowel formants, with a pitch that jumps up, wavers and falls away as the voice gives out.
/// </summary>
internal static class ScreamSounds
{
    private readonly record struct Voice(float PitchHz, double Length, float F1, float F2, float F3, float FallTo, uint Seed);

    public static AudioClip Scream1() => Make(ClipNames.Scream1, new Voice(440f, 0.95, 850f, 1220f, 2810f, 0.70f, 501)); // "aah"

    public static AudioClip Scream2() => Make(ClipNames.Scream2, new Voice(320f, 1.15, 700f, 1100f, 2600f, 0.60f, 502)); // "argh"

    public static AudioClip Scream3() => Make(ClipNames.Scream3, new Voice(560f, 0.75, 600f, 1900f, 2700f, 0.75f, 503)); // "eh"

    private static AudioClip Make(string name, Voice v)
    {
        var track = new Track(v.Length);
        int rate = track.Rate;
        var noise = new Noise(v.Seed);
        var jitter = new OnePole(7f, rate);
        var f1 = new StateVariableFilter(v.F1, 6f, rate);
        var f2 = new StateVariableFilter(v.F2, 8f, rate);
        var f3 = new StateVariableFilter(v.F3, 10f, rate);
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
            double hz = v.PitchHz * rise * fall * vibrato * wobble;
            double step = hz / rate;
            phase += step;
            float source = Oscillator.Saw(phase, step) * 0.8f + white * (0.1f + 0.3f * u);
            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            float voiced = f1.Band + f2.Band * 0.7f + f3.Band * 0.35f;
            float roughness = 1f + 0.12f * Oscillator.Sine(31.0 * t);
            float amp = Math.Min(1f, t / 0.04f) * (u < 0.75f ? 1f : MathF.Cos((u - 0.75f) / 0.25f * MathF.PI * 0.5f));
            track.Data[i] = voiced * amp * roughness;
        }
        track.SoftClip(1.5f);
        WeaponSounds.Finish(track, 0.85f);
        return track.ToClip(name);
    }
}
