namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>The helicopter rotor, the wind of the fall and the canopy snapping open.</summary>
internal static class AmbientSounds
{
    /// <summary>
    /// One second of rotor: 11 blade chops, a turbine whine and a noise bed. The chops and the
    /// whine repeat exactly every second; the noise is cross-faded, so the loop has no seam.
    /// </summary>
    public static AudioClip RotorLoop()
    {
        int rate = ClipSynthesizer.SampleRate;
        int loop = rate, overlap = rate / 10;
        var track = new Track(loop + overlap, rate);
        var noise = new Noise(401);
        var chopFilter = new OnePole(650f, rate);
        var bedFilter = new OnePole(1200f, rate);
        const int chops = 11;
        for (int i = 0; i < track.Length; i++)
        {
            double seconds = (double)i / rate;
            float white = noise.Next();
            double beat = seconds * chops;
            float within = (float)(beat - Math.Floor(beat)) / chops; // seconds since the last chop
            float chopEnv = Envelope.AttackDecay(within, 0.004f, 0.018f);
            float chop = chopFilter.Low(white) * chopEnv * 3f + Oscillator.Sine(70.0 * within) * chopEnv * 0.5f;
            float whine = 0.05f * Oscillator.Sine(1100.0 * seconds) + 0.025f * Oscillator.Sine(1650.0 * seconds);
            track.Data[i] = chop + whine + bedFilter.Low(white) * 0.3f;
        }
        track.FoldLoop(overlap);
        track.Normalize(0.75f);
        return track.ToClip(ClipNames.RotorLoop);
    }

    /// <summary>Four seconds of gusting wind: band-passed noise whose pitch and strength swell and ease.</summary>
    public static AudioClip Wind()
    {
        int rate = ClipSynthesizer.SampleRate;
        int loop = rate * 4, overlap = rate / 2;
        var track = new Track(loop + overlap, rate);
        var noise = new Noise(402);
        var whistle = new StateVariableFilter(500f, 0.8f, rate);
        var body = new OnePole(380f, rate);
        for (int i = 0; i < track.Length; i++)
        {
            double seconds = (double)i / rate;
            // Every modulation completes whole cycles in four seconds, so it too repeats with the loop.
            float sweep = 0.5f + 0.5f * Oscillator.Sine(seconds / 4.0);
            if ((i & 15) == 0) whistle.Set(350f + 450f * sweep + 150f * Oscillator.Sine(seconds * 0.75), 0.8f, rate);
            float white = noise.Next();
            whistle.Process(white);
            float gust = 0.55f + 0.3f * Oscillator.Sine(seconds / 4.0 + 0.17) + 0.15f * Oscillator.Sine(seconds * 0.5 + 0.33);
            track.Data[i] = (whistle.Band * 1.2f + body.Low(white) * 1.5f) * gust;
        }
        track.FoldLoop(overlap);
        track.Normalize(0.6f);
        return track.ToClip(ClipNames.Wind);
    }

    /// <summary>Fabric fluttering out of the pack and filling with a deep whump.</summary>
    public static AudioClip Canopy()
    {
        var track = new Track(1.0);
        int rate = track.Rate;
        var noise = new Noise(403);
        var fabric = new StateVariableFilter(900f, 0.9f, rate);
        var whump = new OnePole(400f, rate);
        double phase = 0;
        const float fill = 0.55f;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float white = noise.Next();
            float u = Math.Min(1f, t / fill);
            if ((i & 15) == 0) fabric.Set(900f + 700f * u, 0.9f, rate);
            fabric.Process(white);
            float flutter = 0.6f + 0.4f * Oscillator.Sine(22.0 * t);
            float rise = t < fill ? u * u : Envelope.Decay(t - fill, 0.15f);
            float dark = whump.Low(white);
            float snap = t >= fill ? dark * Envelope.AttackDecay(t - fill, 0.003f, 0.08f) * 3f : 0f;
            phase += (45f + 15f * Envelope.Decay(t - fill, 0.05f)) / rate;
            float thump = t >= fill ? Oscillator.Sine(phase) * Envelope.AttackDecay(t - fill, 0.003f, 0.12f) * 0.9f : 0f;
            track.Data[i] = fabric.Band * flutter * rise * 1.2f + snap + thump;
        }
        WeaponSounds.Finish(track, 0.8f);
        return track.ToClip(ClipNames.Canopy);
    }
}
