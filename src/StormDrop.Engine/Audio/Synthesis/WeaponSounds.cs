/*
 * Builds the gunshots and the knife swish from noise and a sine, with no recorded samples. A gun
 * method hands its row of numbers to Make, which passes it through Render for the layers, Finish
 * for the edges and level, and ToClip for the named clip. Sniper takes the same steps itself, to
 * fit an echo in between, while Knife fills its own track. The work on a track keeps one order:
 * layers, saturation, late additions, then Finish.
 */
namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// Gunshots: a sharp high crack, a noise blast whose brightness falls fast, a low body that drops
/// in pitch, and a dark room tail. The weapons differ in weight, length and brightness.
/// </summary>
internal static class WeaponSounds
{
    /// <summary>
    /// Call sites fill this by position and nearly every field is a float, so two swapped numbers
    /// still compile and only change the sound.
    /// </summary>
    private readonly record struct Shot(
        double Length, uint Seed,
        float CrackLevel, float CrackDecay,
        float BrightHz, float DarkHz, float BrightnessDecay, float BlastDecay,
        float BodyHz, float BodyLevel, float BodyDecay,
        float TailLevel, float TailHz, float TailDecay,
        float Drive, float Peak);

    public static AudioClip Pistol() => Make(ClipNames.Pistol, new Shot(
        0.38, 101, 0.55f, 0.004f, 6500f, 500f, 0.025f, 0.045f, 150f, 0.8f, 0.03f, 0.30f, 1100f, 0.11f, 2.0f, 0.92f));

    public static AudioClip Mp5() => Make(ClipNames.Mp5, new Shot(
        0.26, 102, 0.50f, 0.003f, 7500f, 700f, 0.018f, 0.028f, 180f, 0.6f, 0.022f, 0.22f, 1400f, 0.07f, 1.8f, 0.88f));

    public static AudioClip Ak47() => Make(ClipNames.Ak47, new Shot(
        0.48, 103, 0.60f, 0.005f, 5200f, 380f, 0.03f, 0.055f, 110f, 1.0f, 0.045f, 0.36f, 900f, 0.15f, 2.4f, 0.95f));

    public static AudioClip M4() => Make(ClipNames.M4, new Shot(
        0.40, 104, 0.60f, 0.004f, 6800f, 450f, 0.026f, 0.045f, 128f, 0.85f, 0.035f, 0.32f, 1000f, 0.12f, 2.2f, 0.93f));

    public static AudioClip Shotgun() => Make(ClipNames.Shotgun, new Shot(
        0.70, 105, 0.80f, 0.006f, 4200f, 300f, 0.045f, 0.09f, 72f, 1.1f, 0.07f, 0.42f, 800f, 0.22f, 2.6f, 0.96f));

    public static AudioClip Sniper()
    {
        // Make is bypassed because the echo must go in before Finish, so that the fade and the
        // peak level take the echo into account.
        var track = Render(new Shot(
            1.15, 106, 0.75f, 0.006f, 8500f, 420f, 0.03f, 0.06f, 85f, 1.1f, 0.07f, 0.40f, 700f, 0.32f, 2.8f, 1f));
        // An outdoor slap-back off distant walls: the long rifle's signature.
        track.Echo(0.19, 0.28f, 1600f);
        Finish(track, 0.95f);
        return track.ToClip(ClipNames.Sniper);
    }

    /// <summary>A knife swish: band-passed noise whose pitch sweeps up and down with the stroke.</summary>
    public static AudioClip Knife()
    {
        var track = new Track(0.30);
        var noise = new Noise(107);
        var filter = new StateVariableFilter(800f, 2.2f, track.Rate);
        int n = track.Length;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            // The centre starts at 700 Hz, reaches 4000 Hz about 37% of the way through (where
            // u^0.7 is 0.5) and falls back towards 700. Retuning on every 16th sample spares the
            // cost of doing it on each one.
            if ((i & 15) == 0) filter.Set(700f + 3300f * MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2.2f, track.Rate);
            filter.Process(noise.Next());
            float env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.75f)), 2f);
            track.Data[i] = filter.Band * env;
        }
        Finish(track, 0.75f);
        return track.ToClip(ClipNames.Knife);
    }

    private static AudioClip Make(string name, Shot shot)
    {
        var track = Render(shot);
        Finish(track, shot.Peak);
        return track.ToClip(name);
    }

    private static Track Render(Shot s)
    {
        var track = new Track(s.Length);
        int rate = track.Rate;
        var noise = new Noise(s.Seed);
        var crackFilter = new OnePole(2500f, rate);
        var blastFilter = new StateVariableFilter(s.BrightHz, 0.8f, rate);
        var tailFilter = new OnePole(s.TailHz, rate);
        double bodyPhase = 0;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            // The crack, blast and tail all filter this one value, so each sample draws from the
            // noise once.
            float white = noise.Next();
            float crack = crackFilter.High(white) * Envelope.Decay(t, s.CrackDecay);
            // For the pistol, a decay value of 1 gives a cutoff of 6500 Hz, 0.5 gives 3500, and 0
            // leaves 500.
            if ((i & 15) == 0) blastFilter.Set(s.DarkHz + (s.BrightHz - s.DarkHz) * Envelope.Decay(t, s.BrightnessDecay), 0.8f, rate);
            blastFilter.Process(white);
            float blast = blastFilter.Low * Envelope.AttackDecay(t, 0.0008f, s.BlastDecay);
            // The phase is summed step by step because the frequency changes; multiplying it by t
            // would make the wave jump. At a decay value of 1 the factor is 2.6, so a 150 Hz body
            // sounds at 390 Hz.
            bodyPhase += s.BodyHz * (1f + 1.6f * Envelope.Decay(t, 0.012f)) / rate;
            float body = Oscillator.Sine(bodyPhase) * Envelope.AttackDecay(t, 0.001f, s.BodyDecay);
            float tail = tailFilter.Low(white) * Envelope.AttackDecay(t, 0.01f, s.TailDecay);
            track.Data[i] = crack * s.CrackLevel + blast * 1.6f + body * s.BodyLevel + tail * s.TailLevel * 2f;
        }
        track.SoftClip(s.Drive);
        // The supersonic snap, added after the saturation so its rounding does not dull it again:
        // a burst of the highest band, over in a few milliseconds.
        var air = new Noise(s.Seed + 1000);
        var airFilter = new StateVariableFilter(10000f, 0.7f, rate);
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float env = Envelope.AttackDecay(t, 0.0002f, s.CrackDecay * 1.5f);
            // The longest decay used here is 0.006 * 1.5 = 0.009 s, short beside this 60 ms limit.
            if (t > 0.06f) break;
            airFilter.Process(air.Next());
            track.Data[i] += airFilter.High * env * s.CrackLevel * 2.4f;
        }
        return track;
    }

    internal static void Finish(Track track, float peak)
    {
        // Fading comes first because it can lower the loudest sample; the peak is then set on what
        // is left.
        track.FadeEdges(0.0008, 0.02);
        track.Normalize(peak);
    }
}
