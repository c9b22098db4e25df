/*
 * Plays short scenes in a test runtime and measures the resulting mix or the voices behind it.
 * Tests that listen to the mix start their sounds first and then call Frame, which steps the
 * runtime before rendering, so the samples gathered in _out follow the game's own order of events.
 * Peak and the sample loops read _out, where left samples sit at even indices and right ones at
 * odd indices. The limiter tests skip the runtime's sounds and feed LookAheadLimiter a signal
 * directly, while the voice tests read fields such as StartDelay, Volume and HasEnded.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Audio.Mixing;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>
/// The master bus, rendered offline through the same mixer the desktop plays: loud mixes never
/// pass full scale, volume changes ramp instead of stepping, and repeated starts of one clip
/// neither stack sample for sample nor pile up without end.
/// </summary>
public sealed class MasterBusTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly AudioMixer _mixer;
    private readonly List<float> _out = new();
    /// <summary>
    /// Interleaved stereo for one frame: 44100 / 60 = 735 sample pairs. Each render overwrites it,
    /// so Frame copies it into _out.
    /// </summary>
    private readonly float[] _frame = new float[2 * 735];

    public MasterBusTests() => _mixer = new AudioMixer(_t.Runtime.Audio);

    public void Dispose() => _t.Dispose();

    private AudioSystem Audio => _t.Runtime.Audio;

    /// <summary>One game frame of 1/60 s, then that frame's worth of the mix (735 stereo samples at 44.1 kHz).</summary>
    private void Frame()
    {
        _t.Frames(1);
        _mixer.Render(_frame);
        _out.AddRange(_frame);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Covers everything rendered so far, not just the last frame. The empty case is handled apart
    /// because Max throws on an empty list.
    /// </summary>
    private float Peak => _out.Count == 0 ? 0f : _out.Max(MathF.Abs);

    private AudioListener Listener()
    {
        var camera = _t.Runtime.CreateObject("camera");
        return camera.Add<AudioListener>();
    }

    private AudioSource Gun()
    {
        var gun = _t.Runtime.CreateObject("gun");
        return gun.Add<AudioSource>();
    }

    private AudioClip Clip(string name) => Audio.Clips[name];

    [Fact]
    public void Twenty_gunshots_and_three_blasts_in_one_frame_stay_under_full_scale()
    {
        Listener();
        var gun = Gun();
        for (int i = 0; i < 20; i++) gun.PlayOneShotAndForget(Clip(ClipNames.Ak47));
        // The blasts stand at one, two and three metres ahead, on top of the twenty shots from the
        // gun.
        for (int i = 0; i < 3; i++) Audio.PlayClipAtPointAndForget(Clip(ClipNames.Explosion), new Vector3(0, 0, -1 - i));
        Frames(90);

        Assert.True(_mixer.LastPeakBeforeLimiter >= 0f);
        // The lower bound keeps a silent mix from passing; the small margin above the ceiling
        // allows for float rounding.
        Assert.InRange(Peak, 0.05f, LookAheadLimiter.DefaultCeiling + 1e-4f);
        Assert.DoesNotContain(_out, x => MathF.Abs(x) >= 0.999f);
    }

    [Fact]
    public void A_two_second_firefight_stays_under_full_scale()
    {
        Listener();
        var gun = Gun();
        // Enemy shots fall on frames 3, 9, 15 and so on up to 111, halfway between the gun's own
        // shots on frames 0, 6, 12 up to 114.
        var enemyShots = new HashSet<int>(Enumerable.Range(0, 19).Select(i => 3 + i * 6));
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 6 == 0) gun.PlayOneShotAndForget(Clip(ClipNames.M4));
            if (enemyShots.Contains(frame)) Audio.PlayClipAtPointAndForget(Clip(ClipNames.Ak47), new Vector3(frame % 10 - 5, 0, -6));
            // The blasts move away as the fight goes on: frame 20 puts one at z = -4, frame 60 at
            // -6 and frame 100 at -8.
            if (frame is 20 or 60 or 100) Audio.PlayClipAtPointAndForget(Clip(ClipNames.Explosion), new Vector3(0, 0, -3 - frame / 20f));
            Frame();
        }
        // One more second of rendering brings the tails of the last shots into the measured peak.
        Frames(60);

        Assert.InRange(Peak, 0.05f, LookAheadLimiter.DefaultCeiling + 1e-4f);
    }

    [Fact]
    public void A_quiet_sound_passes_the_limiter_untouched_apart_from_its_delay()
    {
        var limiter = new LookAheadLimiter(44100);
        var signal = new float[2 * 4000];
        for (int i = 0; i < 4000; i++) signal[2 * i] = signal[2 * i + 1] = 0.4f * MathF.Sin(i * 0.05f);
        // Process works in place, so the input has to be copied first to have something to compare
        // with.
        var copy = (float[])signal.Clone();
        limiter.Process(signal);

        // Latency counts sample pairs: output pair i is input pair i - Latency. Earlier output
        // pairs have no input to match, so the loop starts at Latency.
        for (int i = limiter.Latency; i < 4000; i++)
            Assert.Equal(copy[2 * (i - limiter.Latency)], signal[2 * i], 5);
    }

    [Fact]
    public void A_burst_three_times_too_loud_is_brought_under_the_ceiling_without_a_cut()
    {
        var limiter = new LookAheadLimiter(44100);
        var signal = new float[2 * 20000];
        for (int i = 0; i < 20000; i++)
        {
            // Samples 5001 to 8999 are ten times louder than the rest, so the limiter has to
            // handle both the rise into the burst and the fall out of it.
            float level = i is > 5000 and < 9000 ? 3f : 0.3f;
            signal[2 * i] = signal[2 * i + 1] = level * MathF.Sin(i * 0.07f);
        }
        limiter.Process(signal);

        Assert.All(signal, x => Assert.InRange(x, -limiter.Ceiling - 1e-5f, limiter.Ceiling + 1e-5f));
        // The loud stretch is turned down, not squared off: well below the ceiling there are still many samples.
        int nearCeiling = 0;
        // Counting starts about a thousand samples into the burst, away from its onset, and looks
        // at the left channel only.
        for (int i = 6000; i < 9000; i++) if (MathF.Abs(signal[2 * i]) > 0.98f * limiter.Ceiling) nearCeiling++;
        // A sine has about an eighth of its samples within 2 % of its peak; clipped, four fifths would be.
        Assert.True(nearCeiling < 600, $"{nearCeiling} of 3000 loud samples sit at the ceiling");
    }

    /// <summary>What changes the level of a steady tone, and how.</summary>
    public static TheoryData<string, Action<AudioSystem, AudioSource>> LevelChanges => new()
    {
        { "the sound switch off", (audio, _) => audio.ListenerVolume = 0f },
        { "the music volume down", (audio, _) => audio.SetVolume(AudioCategory.Music, 0.1f) },
        { "the audio paused", (audio, _) => audio.Paused = true },
        { "the source paused", (_, source) => source.Pause() },
        { "the source stopped", (_, source) => source.Stop() },
        { "the source's volume cut", (_, source) => source.Volume = 0f },
    };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void A_level_change_ramps_without_a_step(string name, Action<AudioSystem, AudioSource> change)
    {
        // The name only labels the case in the test report.
        _ = name;
        // A constant signal: any jump between samples is the gain's, not the sound's.
        var steady = new AudioClip("steady", 44100, Enumerable.Repeat(0.8f, 44100).ToArray());
        var source = Gun();
        source.Category = AudioCategory.Music;
        source.Clip = steady;
        source.Loop = true;
        source.Play();
        // Twenty frames let the tone settle before its level is taken. With the ten that follow,
        // half a second is played, so the one-second clip never reaches its loop point, which
        // could otherwise be taken for a gain change.
        Frames(20);
        float before = MathF.Abs(_out[^1]);
        int from = _out.Count;
        change(Audio, source);
        Frames(10);

        float maxJump = 0f;
        // Stepping by two compares left samples with left samples; neighbouring entries of _out
        // belong to different channels.
        for (int i = from + 2; i < _out.Count; i += 2) maxJump = MathF.Max(maxJump, MathF.Abs(_out[i] - _out[i - 2]));
        // Without this check a tone that never sounded would pass the jump test with no jump at
        // all.
        Assert.True(before > 0.3f, $"the tone played at {before}");
        Assert.True(MathF.Abs(_out[^1]) < before * 0.5f, "the change was heard");
        // A fall from full level to silence in steps below 1/200 of that level needs more than 200
        // samples, about 4.5 ms at 44.1 kHz.
        Assert.True(maxJump < before / 200f, $"a jump of {maxJump} between two samples");
    }

    [Fact]
    public void Fire_and_forget_starts_of_one_clip_at_one_place_in_a_frame_are_heard_as_one_shot()
    {
        Listener();
        var source = Gun();
        for (int i = 0; i < 5; i++) Audio.PlayClipAtPointAndForget(Clip(ClipNames.Pistol), new Vector3(0, 0, -0.5f), 0.5f);
        Audio.PlayClipAtPointAndForget(Clip(ClipNames.Pistol), new Vector3(0, 0, -0.5f), 0.8f);
        // Six starts leave one voice, and it carries the 0.8 of the loudest request instead of a
        // sum.
        Assert.Equal(0.8f, Assert.Single(Audio.Voices).Volume, 4);

        Audio.PlayClipAtPointAndForget(Clip(ClipNames.Explosion), new Vector3(0, 0, -10));
        // A start 0.1 m from the first joins it, while the one 30 m away gets its own voice, hence
        // a count of two.
        Audio.PlayClipAtPointAndForget(Clip(ClipNames.Explosion), new Vector3(0.1f, 0, -10));
        Audio.PlayClipAtPointAndForget(Clip(ClipNames.Explosion), new Vector3(30, 0, -10));
        Assert.Equal(2, Audio.CountPlaying(ClipNames.Explosion));

        // Merging is limited to one frame: after a step, the same clip starts a second voice
        // beside the pistol still sounding.
        _t.Frames(1);
        Assert.True(source.PlayOneShotAndForget(Clip(ClipNames.Pistol)));
        Assert.Equal(2, Audio.CountPlaying(ClipNames.Pistol));
    }

    [Fact]
    public void Kept_starts_of_one_clip_in_a_frame_are_spaced_apart_in_the_mix()
    {
        var source = Gun();
        var first = source.PlayOneShot(Clip(ClipNames.Pistol))!;
        var second = source.PlayOneShot(Clip(ClipNames.Pistol))!;
        var third = source.PlayOneShot(Clip(ClipNames.Pistol))!;
        Assert.Equal(0f, first.StartDelay);
        Assert.Equal(AudioSystem.SameFrameSpacing, second.StartDelay, 5);
        Assert.Equal(2 * AudioSystem.SameFrameSpacing, third.StartDelay, 5);
        // Stopping the source also ends its one-shots, so the pistols cannot be heard in the click
        // measurement below.
        first.Source!.Stop();

        // One voice held back by its delay: its first sound comes that much later in the mix.
        var mixer = new AudioMixer(Audio) { Headroom = 1f };
        // A single non-zero sample at index 1 marks exactly where each start lands in the mix.
        var lone = new AudioClip("click", 44100, Enumerable.Range(0, 400).Select(i => i == 1 ? 0.5f : 0f).ToArray());
        source.PlayOneShot(lone);
        source.PlayOneShot(lone);
        // The runtime is stepped directly instead of through Frame, so only the new mixer renders
        // these voices.
        _t.Frames(1);
        var buffer = new float[2 * 2000];
        mixer.Render(buffer);
        var loud = Enumerable.Range(0, 2000).Where(i => MathF.Abs(buffer[2 * i]) > 0.01f).ToArray();
        int spacing = (int)(AudioSystem.SameFrameSpacing * 44100);
        // After the limiter's delay is taken off, the first click stands at its own index 1 and
        // the second one spacing later.
        Assert.Equal(new[] { 1, 1 + spacing }, loud.Select(i => i - mixer.Limiter.Latency).ToArray());
    }

    [Fact]
    public void Starts_past_the_cap_of_one_clip_take_the_place_of_the_oldest()
    {
        Audio.MaxVoicesPerClip = 8;
        var source = Gun();
        var clip = Clip(ClipNames.Mp5);
        var voices = new List<AudioVoice>();
        // Eleven starts against a cap of eight end the first three. PlayOneShot is used because
        // its voices are not reused, so HasEnded still speaks for the original sound.
        for (int i = 0; i < Audio.MaxVoicesPerClip + 3; i++) voices.Add(source.PlayOneShot(clip)!);

        Assert.Equal(Audio.MaxVoicesPerClip, Audio.CountPlaying(clip));
        Assert.All(voices.Take(3), v => Assert.True(v.HasEnded));
        Assert.All(voices.Skip(3), v => Assert.False(v.HasEnded));
    }

    [Fact]
    public void Varied_clips_vary_the_same_way_for_the_same_seed()
    {
        static (float, float)[] Starts(int seed)
        {
            using var t = new TestRuntime(seed);
            t.Runtime.Audio.SetVariation(ClipNames.Pistol, new ClipVariation(0.05f, 0.1f));
            var source = t.Runtime.CreateObject("gun").Add<AudioSource>();
            var list = new (float, float)[6];
            for (int i = 0; i < list.Length; i++)
            {
                var v = source.PlayOneShot(t.Runtime.Audio.Clips[ClipNames.Pistol])!;
                list[i] = (v.Pitch, v.Volume);
                // Stepping between starts keeps them out of the same-frame spacing rule.
                t.Frames(3);
            }
            return list;
        }

        var a = Starts(7);
        Assert.Equal(a, Starts(7));
        Assert.NotEqual(a, Starts(8));
        // A pitch variation of 0.05 goes both ways around 1, while a volume variation of 0.1 only
        // lowers it, to 0.9 at the least.
        Assert.All(a, s => Assert.InRange(s.Item1, 0.95f, 1.05f));
        Assert.All(a, s => Assert.InRange(s.Item2, 0.9f, 1f));
        Assert.True(a.Select(s => s.Item1).Distinct().Count() > 1, "the pitch varies from start to start");
    }

    [Fact]
    public void An_interface_cue_is_heard_flat_wherever_the_listener_stands()
    {
        var listener = Listener();
        // At 400 m from the origin, a cue placed in the world would show a weaker gain or a pan.
        listener.Object.Position = new Vector3(400, 0, 0);
        Assert.True(Audio.PlayInterfaceCue(Clip(ClipNames.UiClick)));
        var voice = Audio.Voices[^1];
        Assert.Equal(AudioCategory.Interface, voice.Category);
        Assert.Equal(1f, voice.EffectiveGain);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void A_sound_to_the_right_is_heard_on_the_right()
    {
        Listener();
        Audio.PlayClipAtPointAndForget(Clip(ClipNames.Pistol), new Vector3(3, 0, 0));
        Frames(10);
        float left = 0f, right = 0f;
        for (int i = 0; i < _out.Count; i += 2)
        {
            left = MathF.Max(left, MathF.Abs(_out[i]));
            right = MathF.Max(right, MathF.Abs(_out[i + 1]));
        }
        // The floor on the right channel rules out silence, for which the ratio alone would say
        // nothing.
        Assert.True(right > 0.01f && left < right * 0.2f, $"left {left}, right {right}");
    }
}
