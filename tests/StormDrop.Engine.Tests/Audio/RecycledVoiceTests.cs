/*
 * Follows AudioVoice objects through start, end and reuse. The tests start sounds on a source or
 * at a point, step the runtime until the 0.05 s clip has ended or keep the 2 s clip sounding, and
 * then compare object identity, Id and HasEnded. Identity and Id are checked separately because a
 * reused object is the same instance but stands for a new sound.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>
/// Fire-and-forget sounds reuse ended voices; a voice handed to a caller never is, so what the
/// caller holds keeps telling the truth about its own sound.
/// </summary>
public sealed class RecycledVoiceTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly AudioClip _blip = TestClips.Tone("blip", 0.05);
    private readonly AudioClip _long = TestClips.Tone("long", 2.0);

    public void Dispose() => _t.Dispose();

    private AudioSystem Audio => _t.Runtime.Audio;

    private AudioSource Source(string name = "speaker") => _t.Runtime.CreateObject(name).Add<AudioSource>();

    [Fact]
    public void A_recycled_voice_comes_back_under_a_new_id_with_fresh_settings()
    {
        var source = Source();
        // Pitch 2 differs from what the later point sound should have, so a setting left over from
        // the first use would show.
        source.Pitch = 2f;
        source.SpatialBlend = 1f;
        Assert.True(source.PlayOneShotAndForget(_blip, 0.5f));
        var first = Assert.Single(Audio.Voices);
        // The number is copied now because the object's Id changes once it is reused.
        long firstId = first.Id;
        // Ten frames are about 0.17 s, well past the end of a 0.05 s clip.
        _t.Frames(10);
        Assert.Empty(Audio.Voices);

        Assert.True(Audio.PlayClipAtPointAndForget(_long, new Vector3(1f, 2f, 3f), 0.25f));

        var again = Assert.Single(Audio.Voices);
        Assert.Same(first, again);
        Assert.True(again.Id > firstId);
        Assert.Equal(AudioVoiceKind.AtPoint, again.Kind);
        Assert.Null(again.Source);
        Assert.Same(_long, again.Clip);
        Assert.False(again.HasEnded);
        Assert.Equal((0.0, 0, 1f, 0.25f, 1f), (again.Position, again.CompletedLoops, again.Pitch, again.Volume, again.SpatialBlend));
        Assert.Equal(new Vector3(1f, 2f, 3f), again.WorldPosition);
        // The voice now belongs to a point sound, so its former source must no longer count it.
        Assert.Equal(0, source.ActiveVoiceCount);
    }

    [Fact]
    public void A_voice_handed_to_its_caller_stays_ended_while_recycled_ones_come_and_go()
    {
        var source = Source();
        var kept = source.PlayOneShot(_blip)!;
        var keptAtPoint = Audio.PlayClipAtPoint(_blip, Vector3.Zero)!;
        long keptId = kept.Id;
        _t.Frames(10);
        Assert.True(kept.HasEnded && keptAtPoint.HasEnded);

        // The clip lasts about three frames, so over twenty rounds voices end and become free for
        // reuse many times while the two kept ones must stay out of it.
        for (int i = 0; i < 20; i++)
        {
            source.PlayOneShotAndForget(_blip);
            Audio.PlayClipAtPointAndForget(_blip, Vector3.Zero);
            _t.Frames(1);
        }

        Assert.True(kept.HasEnded && keptAtPoint.HasEnded);
        Assert.Equal(keptId, kept.Id);
        Assert.DoesNotContain(kept, Audio.Voices);
        Assert.DoesNotContain(keptAtPoint, Audio.Voices);
    }

    [Fact]
    public void Sounds_past_the_cap_take_the_oldest_places_and_each_keeps_a_unique_id()
    {
        Audio.MaxVoices = 4;
        var source = Source();
        source.Clip = _long;
        source.Loop = true;
        source.Play();
        var seen = new HashSet<long>();
        for (int i = 0; i < 12; i++)
        {
            Assert.True(source.PlayOneShotAndForget(_long));
            Assert.True(Audio.PlayClipAtPointAndForget(_long, Vector3.Zero));
            // Ids are gathered straight after both starts, before later rounds can displace the
            // voices that carry them.
            foreach (var v in Audio.Voices) seen.Add(v.Id);
            _t.Frames(1);
        }

        // The loop holds one of the four places, and the 24 one-shots share the other three by
        // displacing the oldest.
        Assert.Equal(4, Audio.Voices.Count);
        Assert.True(source.IsPlaying, "the loop keeps its place");
        Assert.Equal(Audio.Voices.Count, Audio.Voices.Select(v => v.Id).Distinct().Count());
        Assert.Equal(1 + 24, seen.Count);
        // Starts alternate between source and point, so the last three are point, source, point:
        // one one-shot of the source remains beside its loop.
        Assert.Equal(1 + 1, source.ActiveVoiceCount);
    }

    [Fact]
    public void Fire_and_forget_says_when_nothing_plays()
    {
        var source = Source();
        Assert.False(source.PlayOneShotAndForget(null));
        Assert.False(Audio.PlayClipAtPointAndForget(null, Vector3.Zero));
        // A disabled source refuses the sound and also logs a line, which is checked below.
        source.Enabled = false;
        Assert.False(source.PlayOneShotAndForget(_blip));
        Assert.Contains(_t.Lines, l => l.Message.Contains("PlayOneShotAndForget ignored"));

        Audio.MaxVoices = 1;
        var looper = Source("looper");
        looper.Clip = _long;
        looper.Loop = true;
        looper.Play();
        // The only place is held by a loop, which does not give way, so the new sound is refused.
        Assert.False(Audio.PlayClipAtPointAndForget(_blip, Vector3.Zero));
        Assert.DoesNotContain(Audio.Voices, v => v.Clip == _blip);
    }

    [Fact]
    public void Stopping_a_source_recycles_its_one_shots_for_the_next_sound()
    {
        var source = Source();
        source.PlayOneShotAndForget(_long);
        source.PlayOneShotAndForget(_long);
        // A snapshot is needed, since the list is empty after Stop.
        var voices = Audio.Voices.ToArray();

        source.Stop();
        Assert.Empty(Audio.Voices);
        Assert.All(voices, v => Assert.True(v.HasEnded));

        source.PlayOneShotAndForget(_blip);
        Assert.Contains(Assert.Single(Audio.Voices), voices);
        Assert.Equal(1, source.ActiveVoiceCount);
    }
}
