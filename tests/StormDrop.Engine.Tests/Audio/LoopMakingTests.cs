/*
 * Checks Track's loop helpers on small buffers with hand-checkable indices. Each test builds its
 * own Track, runs FoldLoop or AddWrapped, and reads Data back.
 */
using StormDrop.Engine.Audio.Synthesis;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>The two ways the synthesiser makes loops seamless: cross-faded folding and wrap-round writing.</summary>
public sealed class LoopMakingTests
{
    [Fact]
    public void Folding_makes_the_last_sample_run_on_into_the_first_as_the_signal_did()
    {
        const int loop = 1000, overlap = 100;
        var track = new Track(loop + overlap, 1000);
        var original = new float[loop + overlap];
        // The slow ramp added to the sine keeps the signal from repeating, so a match at the seam
        // can only come from folding.
        for (int i = 0; i < original.Length; i++) track.Data[i] = original[i] = 0.8f * MathF.Sin(i * 0.0137f) + 0.0003f * i;

        track.FoldLoop(overlap);

        Assert.Equal(loop, track.Length);
        // The first sample now comes from index 1000, the one that followed 999 in the signal;
        // index 105, past the overlap, is untouched.
        Assert.Equal(original[loop], track.Data[0]);
        Assert.Equal(original[loop - 1], track.Data[^1]);
        Assert.Equal(original[overlap + 5], track.Data[overlap + 5]);
        float seam = Math.Abs(track.Data[0] - track.Data[^1]);
        Assert.Equal(Math.Abs(original[loop] - original[loop - 1]), seam, 6);
    }

    [Fact]
    public void Folding_needs_an_overlap_shorter_than_the_loop()
    {
        // Folding 100 samples out of 150 would leave a loop of 50, shorter than its overlap.
        var track = new Track(150, 1000);
        Assert.Throws<InvalidOperationException>(() => track.FoldLoop(100));
    }

    [Fact]
    public void A_note_written_past_the_end_rings_on_at_the_start()
    {
        var track = new Track(100, 1000);

        // Positions 95 to 104 land on 95 to 99 and then 0 to 4. Position -1 lands on 99 and adds
        // to what is there, giving 1.5.
        for (int j = 0; j < 10; j++) track.AddWrapped(95 + j, 1f);
        track.AddWrapped(-1, 0.5f);

        Assert.Equal(1f, track.Data[95]);
        Assert.Equal(1f, track.Data[4]);
        Assert.Equal(0f, track.Data[5]);
        Assert.Equal(1.5f, track.Data[99]);
    }
}
