/*
 * Checks what an AudioSource and its voices do from frame to frame, along with the system-wide
 * pause, listener volume and voice limit. The tests step TestRuntime in frames of 1/60 s and
 * compare voice positions with exact frame counts. The counts rest on one rule: a voice started
 * between frames stays at 0 during the next frame, so after n frames it has advanced n - 1 times.
 * Changes of state such as Stop, a new Clip or deactivation are checked at once, with no frame in
 * between.
 */
using StormDrop.Engine.Audio;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Audio;

/// <summary>Sources: play, stop, pause, loop, one-shots, and how their voices advance frame by frame.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly AudioClip _half = TestClips.Tone("half", 0.5);
    private readonly AudioClip _quarter = TestClips.Tone("quarter", 0.25);

    public void Dispose() => _t.Dispose();

    private AudioSystem Audio => _t.Runtime.Audio;

    /// <summary>
    /// The clip is assigned in the Add callback, so it is in place before the source is first used.
    /// Passing null selects the half-second clip, so a test of a null clip has to clear it
    /// afterwards.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        var o = _t.Runtime.CreateObject(name);
        return o.Add<AudioSource>(s => s.Clip = clip ?? _half);
    }

    [Fact]
    public void A_played_clip_sounds_for_its_length_and_then_ends()
    {
        var source = Source();

        source.Play();
        var voice = source.Voice!;
        // The first frame does not advance the voice, so 30 frames give 29/60 s. The 31st brings
        // it to 30/60 = 0.5 s, the clip's full length, and ends it.
        _t.Frames(30);

        Assert.True(source.IsPlaying);
        Assert.Equal(29 / 60.0, voice.Position, 4);
        Assert.Same(voice, Assert.Single(Audio.Voices));

        _t.Frames(1);

        Assert.False(source.IsPlaying);
        Assert.True(voice.HasEnded);
        Assert.Empty(Audio.Voices);
        Assert.Equal(0f, voice.EffectiveGain);
    }

    [Fact]
    public void A_voice_started_during_a_frame_first_advances_in_the_next()
    {
        var source = Source();
        var starter = source.Object.Add<CallOnFrame>();
        // The action clears itself after one run. Otherwise the next frame would call Play again
        // and put the position back to 0.
        starter.Action = () => { source.Play(); starter.Action = null; };

        _t.Frames(1);

        Assert.Equal(0.0, source.Voice!.Position);
        _t.Frames(1);
        Assert.Equal(1 / 60.0, source.Voice!.Position, 5);
    }

    [Fact]
    public void A_voice_started_between_frames_first_advances_in_the_frame_after_next()
    {
        // A few frames run first, so the result does not depend on the runtime's very first frame.
        _t.Frames(3);
        var source = Source();

        source.Play();
        _t.Frames(1);

        Assert.Equal(0.0, source.Voice!.Position);
        _t.Frames(1);
        Assert.Equal(1 / 60.0, source.Voice.Position, 5);
    }

    [Fact]
    public void A_one_shot_plays_over_the_own_clip_and_ends_after_its_own_length()
    {
        var source = Source();
        source.Play();

        var shot = source.PlayOneShot(_quarter, 0.5f)!;
        var second = source.PlayOneShot(_quarter)!;

        Assert.Equal(3, source.ActiveVoiceCount);
        // With the source and listener volumes at 1, the gain equals the volume scale given to
        // PlayOneShot, which is 1 when left out.
        Assert.Equal(0.5f, shot.EffectiveGain);
        Assert.Equal(1f, second.EffectiveGain);
        Assert.NotEqual(shot.Id, second.Id);
        // 16 frames advance the voices 15 times, 15/60 = 0.25 s. That is the whole of the
        // quarter-second shots but half of the own clip.
        _t.Frames(16);
        Assert.True(shot.HasEnded);
        Assert.True(second.HasEnded);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        var source = Source();
        source.Loop = true;
        source.Play();

        // 2.1 s of a 0.5 s clip is four full passes and a part of the fifth, even with the first
        // frame not counted.
        _t.Seconds(2.1);

        var voice = source.Voice!;
        Assert.True(source.IsPlaying);
        Assert.Equal(4, voice.CompletedLoops);
        Assert.InRange(voice.Position, 0.0, 0.5);

        // Clearing Loop takes effect on the voice already playing: it finishes its current pass,
        // which has less than 0.5 s left, and ends.
        source.Loop = false;
        _t.Seconds(0.5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_own_clip_and_every_one_shot()
    {
        var source = Source();
        source.Play();
        var shot = source.PlayOneShot(_quarter)!;

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.True(shot.HasEnded);
        Assert.Equal(0, source.ActiveVoiceCount);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_it()
    {
        var source = Source();
        source.Play();
        // 7 frames give 6 advances, 0.1 s. After Resume, 6 frames add another 0.1 s, so a resumed
        // voice moves in the very next frame, unlike one just started.
        _t.Frames(7);

        source.Pause();
        _t.Frames(60);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.1, source.Time, 4);

        source.Resume();
        _t.Frames(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2, source.Time, 4);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_as_a_new_voice()
    {
        var source = Source();
        source.Play();
        var first = source.Voice!;
        _t.Frames(10);

        // Play does not rewind the old voice. It ends that voice and starts another with a higher
        // id, so a reference kept from before stays ended.
        source.Play();

        Assert.True(first.HasEnded);
        Assert.True(source.Voice!.Id > first.Id);
        Assert.Equal(0.0, source.Voice.Position);
        Assert.Single(Audio.Voices);
    }

    [Fact]
    public void Time_jumps_a_playing_clip_and_sets_where_the_next_play_starts()
    {
        var source = Source();
        // Set before Play, Time is the starting point and does not count as a seek; SeekCount is
        // still 1 after the later jump.
        source.Time = 0.3f;
        source.Play();

        Assert.Equal(0.3, source.Voice!.Position, 5);
        source.Time = 0.1f;
        Assert.Equal(0.1, source.Voice.Position, 5);
        Assert.Equal(1, source.Voice.SeekCount);

        // A time beyond the end is held to the clip length, so 9 becomes 0.5.
        source.Time = 9f;
        Assert.Equal(0.5, source.Voice.Position, 5);
    }

    [Fact]
    public void Pitch_changes_how_fast_a_voice_runs_through_its_clip()
    {
        var fast = Source();
        fast.Pitch = 2f;
        fast.Play();

        // 15 advances at double pitch cover 15 × 2/60 = 0.5 s, the full clip, in half the usual
        // time.
        _t.Frames(16);

        Assert.False(fast.IsPlaying);
        fast.Pitch = 50f;
        Assert.Equal(AudioSource.MaxPitch, fast.Pitch);
    }

    [Fact]
    public void Volume_changes_reach_a_voice_already_playing()
    {
        var music = Source();
        music.Volume = 0f;
        music.Play();
        Assert.Equal(0f, music.Voice!.EffectiveGain);

        music.Volume = 0.4f;
        _t.Frames(1);

        Assert.Equal(0.4f, music.Voice.EffectiveGain, 5);
        music.Volume = 7f;
        Assert.Equal(1f, music.Volume);
        // NaN is turned into 0, so an invalid volume leads to silence and does not spread into the
        // gain.
        music.Volume = float.NaN;
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Voices_follow_real_time_so_a_stopped_game_clock_does_not_hold_them()
    {
        var source = Source();
        source.Play();
        // TimeScale 0 stops game time, yet the half-second clip still ends after 31 frames, as it
        // does at normal speed.
        _t.Runtime.Clock.TimeScale = 0f;

        _t.Frames(31);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_the_audio_system_holds_every_voice()
    {
        var source = Source();
        source.Play();
        var point = Audio.PlayClipAtPoint(_quarter, default)!;
        // 4 frames give 3 advances, 0.05 s. The 60 paused frames add nothing, and the 12 that
        // follow make 15 advances in total, 0.25 s, which just completes the point clip.
        _t.Frames(4);

        Audio.Paused = true;
        _t.Frames(60);

        Assert.Equal(0.05, source.Time, 4);
        Assert.Equal(0.05, point.Position, 4);
        Assert.False(point.HasEnded);
        Audio.Paused = false;
        _t.Frames(12);
        Assert.True(point.HasEnded);
    }

    [Fact]
    public void Listener_volume_zero_silences_every_voice_while_they_still_advance()
    {
        var source = Source();
        source.Play();
        var shot = source.PlayOneShot(_quarter)!;
        var point = Audio.PlayClipAtPoint(_quarter, default, 0.75f)!;

        // Volume scales the gain and leaves the clock alone: after 11 frames the position is 10/60
        // s, and 5 more frames bring the quarter-second voices to their end in silence.
        Audio.ListenerVolume = 0f;
        _t.Frames(11);

        Assert.All(Audio.Voices, v => Assert.Equal(0f, v.EffectiveGain));
        Assert.Equal(10 / 60.0, source.Time, 4);
        _t.Frames(5);
        Assert.True(shot.HasEnded);
        Assert.True(point.HasEnded);

        Audio.ListenerVolume = 1f;
        // The gain is read without running a frame, so a new listener volume counts at once.
        Assert.Equal(1f, source.Voice!.EffectiveGain);
    }

    /// <summary>
    /// The NaN case needs handling of its own, since Math.Clamp passes NaN through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Listener_volume_stays_within_zero_and_one(float set, float expected)
    {
        Audio.ListenerVolume = set;
        Assert.Equal(expected, Audio.ListenerVolume);
    }

    [Fact]
    public void A_fast_beep_loop_can_be_asked_for_by_name()
    {
        var bomb = Source(Audio.Clips[ClipNames.BeepSlow]);
        bomb.Loop = true;
        bomb.Play();
        _t.Frames(2);
        Assert.Equal(1, Audio.CountPlaying(ClipNames.BeepSlow));

        // Assigning another clip ends the voice of the old one and does not start the new one, so
        // Play has to be called again.
        bomb.Clip = Audio.Clips[ClipNames.BeepFast];
        Assert.False(bomb.IsPlaying);
        bomb.Play();
        _t.Seconds(3);

        Assert.Equal(1, Audio.CountPlaying(ClipNames.BeepFast));
        Assert.Equal(0, Audio.CountPlaying(ClipNames.BeepSlow));
        // Eleven passes in 3 s mean that the loop is at most about 0.27 s long. A lower bound is
        // used so that the exact length can change.
        Assert.True(bomb.Voice!.CompletedLoops >= 11);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_why()
    {
        var source = Source(name: "bomb");
        source.Object.SetActive(false);

        source.Play();
        var shot = source.PlayOneShot(_quarter);

        Assert.Null(shot);
        Assert.Empty(Audio.Voices);
        // The warning must give the object and component as "bomb/AudioSource" and mention Play,
        // so the silent source can be found from the log.
        Assert.Contains(_t.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("bomb/AudioSource") && l.Message.Contains("Play"));
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_object_is_activated()
    {
        var o = _t.Runtime.CreateObject("music");
        // The callback sets the clip and PlayOnEnable before the component is enabled, so the
        // source is already playing when Add returns, with no frame needed.
        var source = o.Add<AudioSource>(s => { s.Clip = _half; s.PlayOnEnable = true; s.Loop = true; });
        Assert.True(source.IsPlaying);

        o.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);

        o.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_play_on_enable_a_new_source_stays_silent()
    {
        Source();
        _t.Frames(2);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Changing_the_clip_stops_the_own_clip_but_not_the_one_shots()
    {
        var source = Source();
        source.Play();
        var shot = source.PlayOneShot(_quarter)!;

        source.Clip = _quarter;

        Assert.False(source.IsPlaying);
        Assert.False(shot.HasEnded);
    }

    [Fact]
    public void A_null_clip_plays_nothing()
    {
        var source = Source();
        source.Clip = null;

        source.Play();

        Assert.Null(source.PlayOneShot(null));
        Assert.Null(Audio.PlayClipAtPoint(null, default));
        Assert.Empty(Audio.Voices);
        // A missing clip counts as an ordinary setting and logs no warning, unlike playing on an
        // inactive object.
        Assert.DoesNotContain(_t.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_oldest_voice_that_does_not_loop_gives_way()
    {
        Audio.MaxVoices = 3;
        var music = Source(name: "music");
        // The music is the oldest voice, so choosing by age alone would end it. Because it loops
        // it is passed over, and the first gunshot gives way instead.
        music.Loop = true;
        music.Play();
        var gun = Source(name: "gun");
        var first = gun.PlayOneShot(_quarter)!;
        var second = gun.PlayOneShot(_quarter)!;

        var third = gun.PlayOneShot(_quarter)!;

        Assert.True(first.HasEnded);
        Assert.False(second.HasEnded);
        Assert.True(music.IsPlaying);
        // The remaining voices stay in the order they were started.
        Assert.Equal([music.Voice!, second, third], Audio.Voices);
        Assert.Equal(2, gun.ActiveVoiceCount);

        Audio.MaxVoices = 1;
        // At a limit of 1 the looping music keeps its voice, and the new request gets null rather
        // than displacing it.
        Assert.Null(Audio.PlayClipAtPoint(_quarter, default));
        Assert.True(music.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => Audio.MaxVoices = 0);
    }

    /// <summary>Runs an action in its frame hook, to act in the middle of a frame.</summary>
    private sealed class CallOnFrame : Component
    {
        public Action? Action;

        protected internal override void OnFrame() => Action?.Invoke();
    }
}
