/*
 * Builds impact and weapon-handling clips by computing their samples. Each recipe makes a Track
 * and a Noise with its own seed, fills the buffer, hands it to WeaponSounds.Finish and wraps it
 * with ToClip. Explosion, Hit and Footstep compute the whole mix sample by sample, while the
 * others place timed events through Click and Rustle, which add into the buffer and so may
 * overlap. Noise is a mutable struct, so it goes to those helpers by ref; a copy would make each
 * event replay the same hiss.
 */
namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>Blasts, hits, steps and the small mechanical noises of handling weapons.</summary>
internal static class ImpactSounds
{
    /// <summary>
    /// Layers a filtered-noise boom, a falling sub tone, a short crack, a slow rumble and debris.
    /// Boom, crack and rumble share one white sample per step, but each has its own filter because
    /// the filters carry state from sample to sample. Debris has its own generator, so its uneven
    /// number of draws leaves the main noise sequence alone.
    /// </summary>
    public static AudioClip Explosion()
    {
        var track = new Track(2.2);
        int rate = track.Rate;
        var noise = new Noise(201);
        var debrisNoise = new Noise(202);
        var boomFilter = new StateVariableFilter(4000f, 0.7f, rate);
        var crackFilter = new OnePole(3000f, rate);
        var rumbleFilter = new OnePole(260f, rate);
        var debrisFilter = new StateVariableFilter(2200f, 1.5f, rate);
        double subPhase = 0;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float white = noise.Next();
            // The cutoff falls from 3910 Hz at t = 0 towards 110 Hz, which darkens the blast. Set
            // computes a tangent, so it runs once in 16 samples; it leaves the filter's memory
            // alone, so the sweep goes on without a restart.
            if ((i & 15) == 0) boomFilter.Set(110f + 3800f * Envelope.Decay(t, 0.16f), 0.7f, rate);
            boomFilter.Process(white);
            float boom = boomFilter.Low * Envelope.AttackDecay(t, 0.004f, 0.5f);
            // The pitch drops from 82 Hz towards 36 Hz, so phase is summed step by step.
            // Multiplying the current frequency by t would give the wrong pitch while it changes.
            subPhase += (36f + 46f * Envelope.Decay(t, 0.07f)) / rate;
            float sub = Oscillator.Sine(subPhase) * Envelope.AttackDecay(t, 0.003f, 0.38f);
            float crack = crackFilter.High(white) * Envelope.Decay(t, 0.012f);
            float rumble = rumbleFilter.Low(white) * Envelope.AttackDecay(t, 0.05f, 0.9f);
            // Falling debris: sparse bright crackles that thin out as the blast dies.
            float spark = debrisNoise.NextUnit() < 0.004f * Envelope.Decay(t - 0.15f, 0.5f) && t > 0.15f ? debrisNoise.Next() * 6f : 0f;
            // Runs on zero input too, so that each single-sample spark rings on in the filter
            // after it has passed.
            debrisFilter.Process(spark);
            track.Data[i] = boom * 2.4f + sub * 0.9f + crack * 0.6f + rumble * 2.2f + debrisFilter.Band * 0.5f;
        }
        // The weighted layers can add up to well over 1. The tanh curve holds them to about 1.025
        // (1 / tanh 2.2) and thickens the loud start.
        track.SoftClip(2.2f);
        WeaponSounds.Finish(track, 0.96f);
        return track.ToClip(ClipNames.Explosion);
    }

    /// <summary>A bullet striking a body: a dull low thump with a short slap on top.</summary>
    public static AudioClip Hit()
    {
        var track = new Track(0.2);
        int rate = track.Rate;
        var noise = new Noise(203);
        var thud = new OnePole(1200f, rate);
        var slap = new OnePole(2500f, rate);
        double phase = 0;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float white = noise.Next();
            phase += (55f + 35f * Envelope.Decay(t, 0.02f)) / rate;
            float body = Oscillator.Sine(phase) * Envelope.AttackDecay(t, 0.001f, 0.045f);
            // The thud and the slap filter the same white sample, with decays of 25 ms and 3 ms,
            // so the bright part is gone while the body still sounds.
            track.Data[i] = body + thud.Low(white) * Envelope.Decay(t, 0.025f) * 1.4f + slap.High(white) * Envelope.Decay(t, 0.003f) * 0.45f;
        }
        track.SoftClip(1.6f);
        WeaponSounds.Finish(track, 0.85f);
        return track.ToClip(ClipNames.Hit);
    }

    /// <summary>One step on hard ground: heel, then toe, with a little grit.</summary>
    public static AudioClip Footstep(string name, uint seed, float tone)
    {
        // Tone must be above zero, since it divides the toe delay. It scales the filter cutoffs
        // and the thump's pitch together, so a higher value gives a brighter step.
        var track = new Track(0.22);
        int rate = track.Rate;
        var noise = new Noise(seed);
        var heel = new OnePole(700f * tone, rate);
        var toe = new OnePole(1500f * tone, rate);
        var grit = new StateVariableFilter(3500f * tone, 1f, rate);
        double phase = 0;
        // A higher tone also brings the toe forward: 50 ms after the heel at 1, 40 ms at 1.25.
        float toeAt = 0.05f / tone;
        for (int i = 0; i < track.Length; i++)
        {
            float t = track.Time(i);
            float white = noise.Next();
            phase += 65.0 * tone / rate;
            grit.Process(white);
            // The toe stays silent until toeAt because AttackDecay returns 0 for negative time.
            // Its filter still takes in noise meanwhile, so it is already running when the toe
            // lands.
            track.Data[i] =
                heel.Low(white) * Envelope.AttackDecay(t, 0.002f, 0.025f) * 2f
                + Oscillator.Sine(phase) * Envelope.AttackDecay(t, 0.002f, 0.02f) * 0.6f
                + toe.Low(white) * Envelope.AttackDecay(t - toeAt, 0.002f, 0.02f) * 1.1f
                + grit.Band * Envelope.AttackDecay(t, 0.004f, 0.03f) * 0.3f;
        }
        WeaponSounds.Finish(track, 0.7f);
        return track.ToClip(name);
    }

    /// <summary>A magazine change: release click, slide out, seat with a thunk, then the bolt.</summary>
    public static AudioClip Reload()
    {
        var track = new Track(0.66);
        var noise = new Noise(205);
        // The events share one noise sequence, so adding, removing or lengthening one changes the
        // hiss of those after it.
        Click(track, ref noise, 0.00, [1900f, 3400f], [1f, 0.5f], 0.012f, 0.6f);
        Rustle(track, ref noise, 0.10, 0.09, 1500f, 0.25f);
        // The low partials and long decay make this the heavy thunk. It is rendered for 0.25 s,
        // until 0.57 s, and so mixes with the two clicks that follow.
        Click(track, ref noise, 0.32, [420f, 1100f, 2300f], [1f, 0.6f, 0.4f], 0.03f, 1f);
        Click(track, ref noise, 0.48, [2600f, 4100f], [1f, 0.5f], 0.008f, 0.7f);
        Click(track, ref noise, 0.54, [2300f, 3800f], [1f, 0.6f], 0.01f, 0.85f);
        WeaponSounds.Finish(track, 0.8f);
        return track.ToClip(ClipNames.Reload);
    }

    /// <summary>The dry click of a trigger on an empty chamber.</summary>
    public static AudioClip EmptyClick()
    {
        var track = new Track(0.08);
        var noise = new Noise(206);
        Click(track, ref noise, 0.0, [2900f, 4700f, 6100f], [1f, 0.6f, 0.35f], 0.005f, 1f);
        // A faint lower tone 4 ms later, at 0.3 * 0.2 = 0.06 of full level, gives the click some
        // body.
        Click(track, ref noise, 0.004, [1200f], [0.3f], 0.015f, 0.2f);
        WeaponSounds.Finish(track, 0.7f);
        return track.ToClip(ClipNames.EmptyClick);
    }

    /// <summary>A grenade clanking on the ground and bouncing once more.</summary>
    public static AudioClip GrenadeBounce()
    {
        var track = new Track(0.36);
        var noise = new Noise(207);
        float[] partials = [640f, 1470f, 2260f, 3190f];
        float[] levels = [1f, 0.6f, 0.45f, 0.3f];
        Click(track, ref noise, 0.0, partials, levels, 0.07f, 1f);
        // The second bounce reuses the partials, so it sounds like the same object, only quieter
        // and shorter.
        Click(track, ref noise, 0.16, partials, levels, 0.05f, 0.45f);
        WeaponSounds.Finish(track, 0.8f);
        return track.ToClip(ClipNames.GrenadeBounce);
    }

    /// <summary>A struck metal part: decaying partials (higher ones die sooner) over a noise tick.</summary>
    internal static void Click(Track track, ref Noise noise, double at, float[] partials, float[] levels, float decay, float level)
    {
        int start = track.Index(at);
        // Renders eight decay times plus 10 ms, by which point the tone is down to about 0.0003 of
        // its peak. The track's end cuts this short, and a start beyond the end gives a negative
        // length, so nothing is written.
        int length = Math.Min(track.Length - start, track.Index(decay * 8 + 0.01));
        for (int j = 0; j < length; j++)
        {
            float t = (float)j / track.Rate;
            float s = 0f;
            // Levels needs an entry for each partial. Partial k decays in decay / (1 + 0.5k): with
            // 0.07 s, the four partials of the bounce get 70, 47, 35 and 28 ms.
            for (int k = 0; k < partials.Length; k++)
                s += Oscillator.Sine(partials[k] * t) * levels[k] * Envelope.AttackDecay(t, 0.0003f, decay / (1f + 0.5f * k));
            s += noise.Next() * Envelope.Decay(t, 0.0015f) * 0.8f;
            track.Add(start + j, s * level);
        }
    }

    /// <summary>
    /// Adds a band of noise around centreHz that swells and fades, for parts sliding against each
    /// other.
    /// </summary>
    private static void Rustle(Track track, ref Noise noise, double at, double length, float centreHz, float level)
    {
        var filter = new StateVariableFilter(centreHz, 1.2f, track.Rate);
        int start = track.Index(at), n = track.Index(length);
        for (int j = 0; j < n; j++)
        {
            filter.Process(noise.Next());
            // The half sine starts at 0, peaks midway and returns almost to 0, so the noise has no
            // hard edges. With n = 0 the loop is skipped and the division never happens.
            track.Add(start + j, filter.Band * MathF.Sin(MathF.PI * j / n) * level);
        }
    }
}
