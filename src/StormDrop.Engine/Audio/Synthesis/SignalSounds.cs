/*
 * Builds interface, bomb and money sounds from sine tones with a little noise. The clips meant for
 * looping, from Beep and CounterTick, write only the first part of their track and leave the rest
 * at zero, so the track length sets the repeat rate; they end with Normalize. UiClick and Cash go
 * through WeaponSounds.Finish instead. Cash mixes several events into one buffer, using Bell and
 * the shared ImpactSounds.Click.
 */
namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>Beeps, clicks, ticks and the cash chime: short, clean tones.</summary>
internal static class SignalSounds
{
    /// <summary>One beep and a second of silence: looped, a calm once-a-second bomb beep.</summary>
    public static AudioClip BeepSlow() => Beep(ClipNames.BeepSlow, 1.0, 0.14, 1046.5f);

    /// <summary>A higher, shorter beep four times a second when looped: the bomb is about to go.</summary>
    public static AudioClip BeepFast() => Beep(ClipNames.BeepFast, 0.25, 0.08, 1318.5f);

    /// <summary>
    /// The period is the clip's length and so the time between beeps when looped. beepLength must
    /// not exceed it, because the loop writes straight into Data without a bounds check.
    /// </summary>
    private static AudioClip Beep(string name, double period, double beepLength, float hz)
    {
        var track = new Track(period);
        int n = track.Index(beepLength);
        for (int i = 0; i < n; i++)
        {
            float t = track.Time(i);
            // Rises over 3 ms and falls over the last 12 ms, so a 0.14 s beep starts to fade at
            // 0.128 s and meets the silence at zero, without a click.
            float env = Envelope.Gate(t, 0.003f, 0.012f, (float)beepLength);
            track.Data[i] = (Oscillator.Sine(hz * t) + 0.25f * Oscillator.Sine(2f * hz * t)) * env;
        }
        track.Normalize(0.8f);
        return track.ToClip(name);
    }

    /// <summary>A soft, short button click.</summary>
    public static AudioClip UiClick()
    {
        var track = new Track(0.06);
        var noise = new Noise(301);
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            // The higher the layer, the sooner it dies: 7 ms for the 1500 Hz tone, 3 ms for 3100
            // Hz and under 1 ms for the noise, which only sharpens the onset.
            track.Data[i] = Oscillator.Sine(1500f * t) * Envelope.AttackDecay(t, 0.0003f, 0.007f)
                + 0.4f * Oscillator.Sine(3100f * t) * Envelope.AttackDecay(t, 0.0003f, 0.003f)
                + 0.3f * noise.Next() * Envelope.AttackDecay(t, 0.0003f, 0.0008f);
        }
        WeaponSounds.Finish(track, 0.6f);
        return track.ToClip(ClipNames.UiClick);
    }

    /// <summary>One tick followed by a short silence, so looping it gives a steady counting rattle.</summary>
    public static AudioClip CounterTick()
    {
        var track = new Track(0.075);
        var noise = new Noise(302);
        // The tick fills 50 ms of a 75 ms track, so looping it gives about 13 ticks a second.
        int n = track.Index(0.05);
        for (int i = 0; i < n; i++)
        {
            float t = track.Time(i);
            // With an attack of 0 the gate is open from the first sample. It closes between 40 and
            // 50 ms, so the tick ends at zero before the silent part.
            track.Data[i] = (Oscillator.Sine(2400f * t) * Envelope.AttackDecay(t, 0.0003f, 0.004f)
                + 0.3f * Oscillator.Sine(1200f * t) * Envelope.AttackDecay(t, 0.0003f, 0.006f)
                + 0.5f * noise.Next() * Envelope.AttackDecay(t, 0.0003f, 0.001f)) * Envelope.Gate(t, 0f, 0.01f, 0.05f);
        }
        track.Normalize(0.55f);
        return track.ToClip(ClipNames.CounterTick);
    }

    /// <summary>"Ka-ching": a short metallic rasp, two bell tones and a few coins.</summary>
    public static AudioClip Cash()
    {
        var track = new Track(0.8);
        var noise = new Noise(303);
        var rasp = new StateVariableFilter(3000f, 1.2f, track.Rate);
        int raspLength = track.Index(0.04);
        for (int i = 0; i < raspLength; i++)
        {
            rasp.Process(noise.Next());
            track.Data[i] += rasp.Band * Envelope.AttackDecay(track.Time(i), 0.001f, 0.012f) * 0.8f;
        }
        Bell(track, 0.035, 1318.5f, 0.8f);
        // The second bell is higher and louder and enters while the first still rings; both add
        // into the same buffer.
        Bell(track, 0.11, 1760f, 1f);
        for (int k = 0; k < 6; k++)
        {
            // Coins land between 0.04 and 0.30 s at 3000 to 5000 Hz; a draw of 0.5 gives 0.17 s or
            // 4000 Hz. Time, pitch and the click's hiss come from one sequence, so the order of
            // draws decides the pattern.
            double at = 0.04 + 0.26 * noise.NextUnit();
            float hz = 3000f + 2000f * noise.NextUnit();
            ImpactSounds.Click(track, ref noise, at, [hz], [1f], 0.02f, 0.15f);
        }
        WeaponSounds.Finish(track, 0.8f);
        return track.ToClip(ClipNames.Cash);
    }

    /// <summary>
    /// Adds a struck bell that rings until the track ends. The three tables are read by the same
    /// index and must stay equally long. The ratios 2.76 and 5.4 are not whole multiples of hz,
    /// which makes the tone metallic, and the higher partials fade sooner.
    /// </summary>
    private static void Bell(Track track, double at, float hz, float level)
    {
        float[] ratios = [1f, 2f, 2.76f, 5.4f];
        float[] levels = [1f, 0.5f, 0.35f, 0.15f];
        float[] decays = [0.35f, 0.25f, 0.18f, 0.08f];
        int start = track.Index(at);
        for (int i = start; i < track.Length; i++)
        {
            // Time counts from the strike, so each partial starts at phase zero wherever the bell
            // is placed.
            float t = (float)(i - start) / track.Rate;
            float s = 0f;
            for (int k = 0; k < ratios.Length; k++) s += Oscillator.Sine(hz * ratios[k] * t) * levels[k] * Envelope.AttackDecay(t, 0.002f, decays[k]);
            track.Data[i] += s * level;
        }
    }
}
