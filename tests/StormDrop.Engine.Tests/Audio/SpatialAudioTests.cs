/*
 * Places a source and a listener in a test runtime and reads the gain and pan that the audio
 * system works out for the voice. Listener and Placed build the scene, Play creates the voice, and
 * the values are read either after a frame or at once, depending on whether the test is about
 * following movement or about immediate effect. With the default yaw of zero the listener looks
 * along -Z, so +X is its right.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Sounds placed in the world: attenuation by distance from the listener, panning, clips played at a point.</summary>
public sealed class SpatialAudioTests : IDisposable
{
    private readonly TestRuntime _t = new();
    /// <summary>
    /// Half a second is 30 frames, which the last test counts on.
    /// </summary>
    private readonly AudioClip _clip = TestClips.Tone("tone", 0.5);

    public void Dispose() => _t.Dispose();

    private AudioSystem Audio => _t.Runtime.Audio;

    private AudioListener Listener(Vector3 position, float yawDegrees = 0f)
    {
        var o = _t.Runtime.CreateObject("camera");
        o.Position = position;
        o.EulerAngles = new Vector3(0, yawDegrees, 0);
        return o.Add<AudioListener>();
    }

    private AudioSource Placed(Vector3 position, float blend, float min, float max, float volume = 1f)
    {
        var o = _t.Runtime.CreateObject("speaker");
        o.Position = position;
        // A blend of 0 ignores position and 1 applies it fully; the minimum distance is where the
        // gain starts to fall, and past the maximum it is zero.
        return o.Add<AudioSource>(s =>
        {
            s.Clip = _clip;
            s.SpatialBlend = blend;
            s.MinDistance = min;
            s.MaxDistance = max;
            s.Volume = volume;
        });
    }

    /// <summary>Case, source position, spatial blend, min and max distance, volume, expected gain and pan (listener at the origin looking along -Z).</summary>
    public static TheoryData<string, Vector3, float, float, float, float, float, float> Placements => new()
    {
        { "ahead, within the minimum distance", new Vector3(0, 0, -0.5f), 1f, 1f, 100f, 1f, 1f, 0f },
        { "four metres to the right", new Vector3(4, 0, 0), 1f, 1f, 100f, 1f, 0.25f, 1f },
        { "two metres to the left", new Vector3(-2, 0, 0), 1f, 1f, 100f, 1f, 0.5f, -1f },
        { "ten metres ahead with a five metre minimum", new Vector3(0, 0, -10), 1f, 5f, 100f, 1f, 0.5f, 0f },
        { "beyond the maximum distance", new Vector3(0, 0, 200), 1f, 1f, 100f, 1f, 0f, 0f },
        { "half spatial", new Vector3(4, 0, 0), 0.5f, 1f, 100f, 1f, 0.625f, 0.5f },
        { "flat ignores distance", new Vector3(400, 0, 0), 0f, 1f, 100f, 1f, 1f, 0f },
        { "volume multiplies in", new Vector3(2, 0, 0), 1f, 1f, 100f, 0.8f, 0.4f, 1f },
        { "diagonal pans part way", new Vector3(3, 0, -3), 1f, 1f, 100f, 1f, 1f / (3f * MathF.Sqrt(2f)), MathF.Sqrt(0.5f) },
    };

    /// <summary>
    /// Expected gain is volume times minimum distance over distance, held at 1 inside the minimum
    /// and 0 beyond the maximum; pan is the sideways share of the direction. The blend mixes both
    /// with the flat values: at 4 m to the right and blend 0.5, gain is halfway between 1 and 0.25,
    /// or 0.625, and pan is 0.5. The diagonal case is 3 * sqrt(2) m away, giving gain 0.2357 and
    /// pan 0.7071.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Spatial_voices_are_attenuated_and_panned_from_the_listener(string name, Vector3 position, float blend, float min, float max, float volume, float gain, float pan)
    {
        _ = name;
        Listener(Vector3.Zero);
        var source = Placed(position, blend, min, max, volume);

        source.Play();
        _t.Frames(1);

        Assert.Equal(gain, source.Voice!.EffectiveGain, 4);
        Assert.Equal(pan, source.Voice.Pan, 4);
    }

    [Fact]
    public void The_listener_volume_multiplies_into_the_distance_law()
    {
        Listener(Vector3.Zero);
        var source = Placed(new Vector3(0, 0, -4), 1f, 1f, 100f);
        source.Play();

        Audio.ListenerVolume = 0.5f;

        // The source is at 4 m, so distance gives 0.25 and the listener volume halves it.
        // Attenuation keeps the distance part alone. No frame runs in between, so the gain must
        // follow the new volume at once.
        Assert.Equal(0.125f, source.Voice!.EffectiveGain, 5);
        Assert.Equal(0.25f, source.Voice.Attenuation, 5);
    }

    [Fact]
    public void A_turned_listener_hears_the_right_side_on_the_left()
    {
        // A half turn points the listener's right towards -X, so a source at +X is fully on the
        // left.
        Listener(Vector3.Zero, yawDegrees: 180f);
        var source = Placed(new Vector3(4, 0, 0), 1f, 1f, 100f);

        source.Play();

        Assert.Equal(-1f, source.Voice!.Pan, 4);
    }

    [Fact]
    public void Moving_source_and_listener_are_followed_each_frame()
    {
        var listener = Listener(new Vector3(10, 0, 0));
        var source = Placed(new Vector3(12, 0, 0), 1f, 1f, 100f);
        source.Play();
        _t.Frames(1);
        // The distance is 2 m here, then 8 m after the source moves, then 1 m after the listener
        // does: gains of 1/2, 1/8 and 1.
        Assert.Equal(0.5f, source.Voice!.EffectiveGain, 4);

        source.Object.Position = new Vector3(18, 0, 0);
        _t.Frames(1);
        Assert.Equal(0.125f, source.Voice.EffectiveGain, 4);

        listener.Object.Position = new Vector3(17, 0, 0);
        _t.Frames(1);
        Assert.Equal(1f, source.Voice.EffectiveGain, 4);
    }

    [Fact]
    public void Without_a_listener_spatial_voices_play_flat()
    {
        var source = Placed(new Vector3(50, 0, 0), 1f, 1f, 100f, 0.7f);

        source.Play();
        _t.Frames(1);

        Assert.Null(Audio.Listener);
        // At 50 m a listener at the origin would get 0.7 / 50; with nobody to measure from, the
        // plain volume remains.
        Assert.Equal(0.7f, source.Voice!.EffectiveGain, 5);
        Assert.Equal(0f, source.Voice.Pan);
    }

    [Fact]
    public void The_most_recently_enabled_listener_listens()
    {
        var near = Listener(new Vector3(1, 0, 0));
        var far = Listener(new Vector3(100, 0, 0));
        Assert.Same(far, Audio.Listener);

        // Disabling the newer listener hands the role back to the older one. Destroying that one
        // leaves none, because the disabled listener is not picked, and both changes show without
        // a frame being run.
        far.Enabled = false;
        Assert.Same(near, Audio.Listener);
        _t.Runtime.Destroy(near.Object);
        Assert.Null(Audio.Listener);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_heard_from_there_and_ends_by_itself()
    {
        Listener(Vector3.Zero);

        var voice = Audio.PlayClipAtPoint(_clip, new Vector3(-2, 0, 0), 0.8f)!;

        Assert.Equal(AudioVoiceKind.AtPoint, voice.Kind);
        Assert.Null(voice.Source);
        // Two metres away halves the volume of 0.8, and the full pan to the left shows that the
        // point sound is spatial without any source to set it.
        Assert.Equal(0.4f, voice.EffectiveGain, 5);
        Assert.Equal(-1f, voice.Pan, 4);
        // The clip's 0.5 s fill 30 frames; the voice is still listed after the thirtieth and gone
        // after the next.
        _t.Frames(30);
        Assert.Contains(voice, Audio.Voices);
        _t.Frames(1);
        Assert.True(voice.HasEnded);
        Assert.Empty(Audio.Voices);
    }
}
