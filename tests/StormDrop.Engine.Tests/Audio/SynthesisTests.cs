/*
 * Synthesises the clips by name and measures their samples, so a change to a sound's recipe is
 * judged by numbers and not by ear. The theories draw their cases from the lists in ClipNames, so
 * a name added to a list is tested without further work here. Most measurements call
 * ClipSynthesizer directly; the last two tests go through a runtime's clip library to check what
 * runtimes share and what each keeps to itself.
 */
using StormDrop.Engine.Audio;
using StormDrop.Engine.Audio.Synthesis;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>The synthesised sound set: complete, repeatable, audible, in range, and its loops without a seam.</summary>
public sealed class SynthesisTests
{
    public static TheoryData<string> AllNames => new(ClipNames.All);
    public static TheoryData<string> LoopNames => new(ClipNames.Loops);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Synthesis_is_deterministic(string name)
    {
        var first = ClipSynthesizer.Synthesize(name);
        var second = ClipSynthesizer.Synthesize(name);

        Assert.Equal(name, first.Name);
        // The comparison is exact, sample for sample, so any unseeded randomness in the synthesis
        // would fail here.
        Assert.True(first.Samples.SequenceEqual(second.Samples), $"{name} differs between two syntheses");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_short_and_within_full_scale(string name)
    {
        var clip = ClipSynthesizer.Synthesize(name);

        Assert.Equal(ClipSynthesizer.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 12f);
        double sumSquares = 0;
        foreach (float s in clip.Samples)
        {
            // Checked before the range, so that a NaN or infinity is reported by the clip's name.
            Assert.True(float.IsFinite(s), $"{name} holds a sample that is not finite");
            Assert.InRange(s, -1f, 1f);
            sumSquares += s * s;
        }
        double rms = Math.Sqrt(sumSquares / clip.SampleCount);
        Assert.True(clip.Peak > 0.3f, $"{name} peaks at only {clip.Peak}");
        // The peak alone could come from one spike in an otherwise empty clip; the root mean
        // square catches that.
        Assert.True(rms > 0.005, $"{name} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_from_their_end_into_their_start_without_a_click(string name)
    {
        var samples = ClipSynthesizer.Synthesize(name).Samples;

        // This is the step a player makes when the loop wraps, from the last sample back to the
        // first.
        float seam = Math.Abs(samples[0] - samples[^1]);
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // The 99th percentile is used instead of the largest step, so a few sharp jumps inside the
        // clip cannot excuse a click at the seam. With 1000 steps it is index 990, leaving nine
        // above it.
        float usualStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usualStep + 1e-3f, $"{name}: the jump from the last sample to the first is {seam}, the clip's own steps are at most {usualStep} (99th percentile)");
    }

    public static TheoryData<string> OneShotNames => new(ClipNames.All.Except(ClipNames.Loops));

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_at_silence(string name)
    {
        var samples = ClipSynthesizer.Synthesize(name).Samples;
        // Exact zeros are required, since a clip that begins or breaks off at another level would
        // click.
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    public static TheoryData<string> ScreamNames => new(ClipNames.Screams);

    [Theory]
    [MemberData(nameof(ScreamNames))]
    public void Screams_are_voices_not_square_waves(string name)
    {
        var clip = ClipSynthesizer.Synthesize(name);
        var samples = clip.Samples;
        double sum = 0, squares = 0;
        int nearPeak = 0;
        foreach (float x in samples)
        {
            sum += x;
            squares += x * x;
            // Counts samples in the top tenth of the range on either side; a squared-off wave
            // would spend much of its time there.
            if (Math.Abs(x) > 0.9f * clip.Peak) nearPeak++;
        }
        double mean = sum / samples.Length, rms = Math.Sqrt(squares / samples.Length);
        Assert.True(Math.Abs(mean) < 0.002, $"{name} rides on an offset of {mean:0.0000}");
        // The crest factor is peak over root mean square: 1 for a square wave and about 1.41 for a
        // sine, so 2.2 asks for a more uneven waveform than either.
        Assert.True(clip.Peak / rms > 2.2, $"{name}: crest factor {clip.Peak / rms:0.00}");
        Assert.True(nearPeak < samples.Length / 20, $"{name}: {nearPeak} of {samples.Length} samples within 10 % of the peak");
        // The limit is relative to the pistol, so making the pistol quieter can fail the screams.
        Assert.True(clip.Peak < ClipSynthesizer.Synthesize(ClipNames.Pistol).Peak * 0.7f, $"{name} peaks at {clip.Peak}, above the guns");
    }

    public static TheoryData<string> ShotNames => new(ClipNames.Shots);

    [Theory]
    [MemberData(nameof(ShotNames))]
    public void Shots_carry_their_crack_above_eight_kilohertz(string name)
    {
        var samples = ClipSynthesizer.Synthesize(name).Samples;
        // A clip shorter than 4096 samples is analysed whole, which makes the frequency bins
        // wider.
        int n = Math.Min(4096, samples.Length);
        double high = 0, all = 0;
        // A plain DFT of the opening, where the crack is: cheap enough at this size.
        for (int k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0, w = 2 * Math.PI * k / n;
            for (int i = 0; i < n; i++)
            {
                re += samples[i] * Math.Cos(w * i);
                im -= samples[i] * Math.Sin(w * i);
            }
            double power = re * re + im * im;
            all += power;
            // Bin k stands for k * rate / n hertz. At 44100 Hz and 4096 samples, bin 743 is just
            // under 8000 Hz and 744 is the first to count; the cast keeps the fraction in the
            // division.
            if ((double)k * ClipSynthesizer.SampleRate / n > 8000) high += power;
        }
        Assert.True(high / all > 0.04, $"{name}: {100 * high / all:0.0} % of the opening's energy lies above 8 kHz");
    }

    [Fact]
    public void The_wind_keeps_its_level_across_the_loop_point()
    {
        var samples = ClipSynthesizer.Synthesize(ClipNames.Wind).Samples;
        // A twentieth of a second at each end is long enough to average the noise and short enough
        // to show a fade near the loop point.
        int window = ClipSynthesizer.SampleRate / 20;

        double head = Rms(samples[..window]), tail = Rms(samples[^window..]);

        // Either end may be up to twice as loud as the other.
        Assert.InRange(head / tail, 0.5, 2.0);
    }

    [Fact]
    public void The_shots_of_different_weapons_sound_different()
    {
        string[] weapons = [ClipNames.Pistol, ClipNames.Mp5, ClipNames.Ak47, ClipNames.M4, ClipNames.Sniper, ClipNames.Shotgun];
        var lengths = weapons.Select(w => ClipSynthesizer.Synthesize(w).SampleCount).ToArray();

        // Only the sample counts are compared, so two weapons given clips of equal length fail
        // even if they sound different.
        Assert.Equal(weapons.Length, lengths.Distinct().Count());
        Assert.True(ClipSynthesizer.Synthesize(ClipNames.Sniper).Length > ClipSynthesizer.Synthesize(ClipNames.Mp5).Length * 2);
    }

    [Fact]
    public void The_fast_beep_repeats_faster_than_the_slow_one()
    {
        Assert.True(ClipSynthesizer.Synthesize(ClipNames.BeepFast).Length * 2 < ClipSynthesizer.Synthesize(ClipNames.BeepSlow).Length);
    }

    [Fact]
    public void A_runtime_library_holds_the_whole_set_and_names_what_it_lacks()
    {
        using var t = new Harness.TestRuntime();
        using var other = new Harness.TestRuntime();
        var clips = t.Runtime.Audio.Clips;

        // The comparison minds the order, so the library must list its names in ordinal order.
        Assert.Equal(ClipNames.All.Order(StringComparer.Ordinal), clips.Names);
        // Two runtimes hand out the same clip object for a built-in sound, not two equal ones.
        Assert.Same(clips[ClipNames.Explosion], other.Runtime.Audio.Clips[ClipNames.Explosion]);
        var error = Assert.Throws<KeyNotFoundException>(() => clips.Get("pistole"));
        // The message has to quote the name asked for and also mention names that exist, which
        // helps with a misspelling.
        Assert.Contains("\"pistole\"", error.Message);
        Assert.Contains(ClipNames.Pistol, error.Message);
        Assert.Throws<KeyNotFoundException>(() => ClipSynthesizer.Synthesize("bazooka"));
    }

    [Fact]
    public void A_game_can_add_its_own_clips_and_replace_one_of_the_set()
    {
        using var t = new Harness.TestRuntime();
        using var other = new Harness.TestRuntime();
        var clips = t.Runtime.Audio.Clips;
        var mine = TestClips.Tone(ClipNames.Cash, 0.1);

        clips.Add(mine);
        clips.Add(TestClips.Tone("horn", 0.2));

        Assert.Same(mine, clips[ClipNames.Cash]);
        Assert.True(clips.Contains("horn"));
        // Only "horn" raises the count; the clip named after an existing one takes its place.
        Assert.Equal(ClipNames.All.Count + 1, clips.Count);
        // The replacement stays in the library it was added to, although built-in clips are shared
        // between runtimes.
        Assert.NotSame(mine, other.Runtime.Audio.Clips[ClipNames.Cash]);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        // Sums in double to limit rounding over many samples. An empty span gives NaN, so callers
        // must pass at least one sample.
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }
}
