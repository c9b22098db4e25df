/*
 * Checks clips whose samples are made by a callback on first need: the callback runs once even
 * with several threads reading, and the result equals a clip synthesized directly.
 */
using StormDrop.Engine.Audio;
using StormDrop.Engine.Audio.Synthesis;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>A clip named now and made on first need gives the same sound as one made at once, whoever asks first.</summary>
public class DeferredClipTests
{
    [Fact]
    public void A_deferred_clip_is_made_once_on_first_read_and_then_matches_the_recipe()
    {
        int made = 0;
        var clip = AudioClip.Deferred(ClipNames.BeepFast, ClipSynthesizer.SampleRate, () =>
        {
            // The reads below come from several threads, so a plain increment could lose a count
            // and hide a second run of the callback.
            Interlocked.Increment(ref made);
            return ClipSynthesizer.Synthesize(ClipNames.BeepFast);
        });
        Assert.Equal(0, made);
        // Reading the name must not trigger synthesis, only data such as SampleCount does.
        Assert.Equal(ClipNames.BeepFast, clip.Name);

        var direct = ClipSynthesizer.Synthesize(ClipNames.BeepFast);
        Parallel.For(0, 8, _ => Assert.Equal(direct.SampleCount, clip.SampleCount));
        Assert.Equal(1, made);
        Assert.Equal(direct.Samples.ToArray(), clip.Samples.ToArray());
        Assert.Equal(direct.Peak, clip.Peak);
        Assert.Equal(direct.LengthExact, clip.LengthExact);
        Assert.Equal(direct.ToPcm16(), clip.ToPcm16());
    }

    [Fact]
    public void A_deferred_clip_made_at_another_rate_than_promised_says_so()
    {
        var clip = AudioClip.Deferred("odd", 22050, () => new AudioClip("odd", 44100, new float[10]));

        // Deferred itself accepts the mismatch, because the real rate is known only once the
        // callback has run; the error comes with the first read.
        var ex = Assert.Throws<InvalidOperationException>(() => clip.SampleCount);
        Assert.Contains("odd", ex.Message);
        Assert.Contains("44100", ex.Message);
    }

    [Fact]
    public void The_shared_set_reads_as_freshly_made_clips()
    {
        // Comparing with a second synthesis requires the recipes to be deterministic: any unseeded
        // randomness would break this test.
        var library = AudioClipLibrary.WithSynthesizedClips();
        foreach (string name in new[] { ClipNames.Pistol, ClipNames.MusicMenu })
            Assert.Equal(ClipSynthesizer.Synthesize(name).Samples.ToArray(), library[name].Samples.ToArray());
    }
}
