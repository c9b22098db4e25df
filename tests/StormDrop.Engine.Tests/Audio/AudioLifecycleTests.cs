/*
 * Checks that voices do not outlive the AudioSource that started them, however that source goes
 * away, and that clips played at a point are independent of the scene. Most tests call Playing to
 * get a source with two live voices, end it or copy it, run frames through TestRuntime and then
 * look at Audio.Voices and at voices captured earlier. xUnit builds a new instance of the class
 * for each test case, so each gets its own runtime, disposed after it.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Voices end with their source: destroyed, deactivated, unloaded with its scene; copies start silent.</summary>
public sealed class AudioLifecycleTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly AudioClip _loop = TestClips.Tone("loop", 0.5);

    public void Dispose() => _t.Dispose();

    private AudioSystem Audio => _t.Runtime.Audio;

    /// <summary>
    /// Gives the source both kinds of voice, a looping own clip and a one-shot, so a test can see
    /// that neither is left behind. The one-shot lasts 0.5 s, about 30 frames, so within a few
    /// frames it cannot end by itself and hide a failure.
    /// </summary>
    private AudioSource Playing(SceneObject? parent = null)
    {
        var o = _t.Runtime.CreateObject("speaker", parent);
        var source = o.Add<AudioSource>(s => { s.Clip = _loop; s.Loop = true; });
        source.Play();
        source.PlayOneShot(_loop);
        return source;
    }

    /// <summary>Case name, and what ends the source.</summary>
    public static TheoryData<string, Action<GameRuntimeProbe>> Endings => new()
    {
        { "its object destroyed", p => p.Runtime.Destroy(p.Source.Object) },
        { "its parent destroyed", p => p.Runtime.Destroy(p.Source.Object.Parent!) },
        { "the component destroyed", p => p.Runtime.Destroy(p.Source) },
        { "its object deactivated", p => p.Source.Object.SetActive(false) },
        { "its parent deactivated", p => p.Source.Object.Parent!.SetActive(false) },
        { "the component disabled", p => p.Source.Enabled = false },
        { "its object destroyed after a delay", p => { p.Runtime.Destroy(p.Source.Object, 0.05f); p.Frames(5); } },
    };

    /// <summary>
    /// The delayed case waits 0.05 s and runs 5 frames of 1/60 s, about 0.083 s, so the destruction
    /// falls due inside the case itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_source_that_goes_away_stops_all_its_voices(string name, Action<GameRuntimeProbe> end)
    {
        _ = name;
        var parent = _t.Runtime.CreateObject("rig");
        var source = Playing(parent);
        // A copy is needed because the ended voices leave Audio.Voices, and HasEnded must still be
        // checked on them.
        var voices = Audio.Voices.ToArray();
        Assert.Equal(2, voices.Length);

        end(new GameRuntimeProbe(_t, source));
        // One frame is granted for the ending to take effect, so silence is not demanded at the
        // very moment of the call.
        _t.Frames(1);

        Assert.Empty(Audio.Voices);
        Assert.All(voices, v => Assert.True(v.HasEnded));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_destroyed_in_the_middle_of_a_frame_is_silent_by_its_end()
    {
        var source = Playing();
        var killer = _t.Runtime.CreateObject("killer").Add<DestroyOnFrame>();
        killer.Target = source.Object;

        _t.Frames(1);

        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Loading_a_scene_stops_the_old_scene_s_sources_but_not_a_clip_played_at_a_point()
    {
        // PlayOnEnable is set in the Add callback, so the music starts as the scene is built,
        // without a Play call.
        _t.Runtime.Scenes.Register("First", scene =>
            scene.CreateObject("music").Add<AudioSource>(s => { s.Clip = _loop; s.Loop = true; s.PlayOnEnable = true; }));
        _t.Runtime.Scenes.Register("Second", _ => { });
        _t.Runtime.LoadScene("First");
        _t.Frames(2);
        var music = Assert.Single(Audio.Voices);
        // The scream lasts 1 s, far longer than the two frames after the switch, so it is still
        // sounding when the voices are checked.
        var scream = Audio.PlayClipAtPoint(TestClips.Tone("scream", 1.0), Vector3.Zero)!;

        _t.Runtime.LoadScene("Second");
        _t.Frames(2);

        Assert.True(music.HasEnded);
        Assert.Same(scream, Assert.Single(Audio.Voices));
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_plays_on_its_own()
    {
        // The copy shares the clip by reference but not the voices: playing and stopping it must
        // leave the template's two voices alone.
        var template = Playing();

        var copy = _t.Runtime.Clone(template.Object).Get<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.ActiveVoiceCount);
        Assert.Same(_loop, copy.Clip);
        copy.Play();
        copy.Stop();
        Assert.True(template.IsPlaying);
        Assert.Equal(2, template.ActiveVoiceCount);
    }

    [Fact]
    public void Disposing_the_runtime_ends_every_voice()
    {
        var source = Playing();
        var point = Audio.PlayClipAtPoint(_loop, Vector3.Zero)!;
        var voices = Audio.Voices.ToArray();

        _t.Runtime.Dispose();

        // Audio is read after the runtime is disposed, so the voice list and the source state must
        // stay readable by then.
        Assert.Empty(Audio.Voices);
        Assert.All(voices, v => Assert.True(v.HasEnded));
        Assert.True(point.HasEnded);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Voice_ids_are_never_reused()
    {
        var source = Playing();
        // HashSet.Add returns false for a value already present. Each Play ends the source's
        // previous own voice, so the loop also catches an id handed out again after its voice has
        // ended.
        var seen = new HashSet<long>(Audio.Voices.Select(v => v.Id));
        for (int i = 0; i < 20; i++)
        {
            source.Play();
            Assert.True(seen.Add(source.Voice!.Id));
            Assert.True(seen.Add(Audio.PlayClipAtPoint(_loop, Vector3.Zero)!.Id));
        }
    }

    /// <summary>What an ending case may touch.</summary>
    public sealed class GameRuntimeProbe(TestRuntime t, AudioSource source)
    {
        /// <summary>
        /// The probe is public because the public table Endings names it in its type, and C#
        /// requires that type to be as accessible as the property.
        /// </summary>
        public StormDrop.Engine.Runtime.GameRuntime Runtime => t.Runtime;
        public AudioSource Source => source;
        public void Frames(int n) => t.Frames(n);
    }

    private sealed class DestroyOnFrame : Component
    {
        public SceneObject? Target;

        protected internal override void OnFrame() => Runtime.Destroy(Target);
    }
}
