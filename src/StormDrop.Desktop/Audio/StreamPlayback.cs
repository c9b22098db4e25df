/*
 * Plays a voice by copying its clip's 16-bit samples into a device stream, one chunk at a time.
 * Start opens the stream at the voice's position, and the base class's Follow then passes on
 * volume, pitch, pan and pause and calls Feed while the voice is not held. Feed refills each half
 * the device has finished with, and Fill moves the one read cursor on through the samples. Stop
 * ends it and unloads the stream.
 */
using Raylib_cs;
using StormDrop.Engine.Audio;

namespace StormDrop.Desktop.Audio;

/// <summary>
/// A voice fed to the device in chunks from any position: loops (music, rotor, wind) wrap round
/// without a gap, and voices that start mid-clip or jump begin exactly where the engine says.
/// </summary>
internal sealed unsafe class StreamPlayback : VoicePlayback
{
    /// <summary>Frames per half of a stream's double buffer (about 0.19 s at 22 kHz).</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioStream _stream;
    /// <summary>
    /// The clip's cached array, shared by its streams, so it is only read here.
    /// </summary>
    private readonly short[] _pcm;
    private readonly short[] _chunk = new short[ChunkFrames];
    private long _cursor;
    private bool _loop;
    private bool _stopped;

    private StreamPlayback(AudioVoice voice, AudioStream stream, short[] pcm) : base(voice)
    {
        _stream = stream;
        _pcm = pcm;
        _loop = voice.Loop;
        // 1.5 s at 22050 Hz starts at sample 33075; a position past the end becomes the length,
        // which Fill wraps or turns into silence.
        _cursor = Math.Clamp((long)(voice.Position * voice.Clip.SampleRate), 0, pcm.Length);
    }

    public static StreamPlayback? Start(AudioVoice voice, ClipSound clip)
    {
        var stream = Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var playback = new StreamPlayback(voice, stream, clip.Pcm);
        // Before play, so the levels are set and, unless the voice is paused, the first chunks are
        // queued when the stream starts.
        playback.Follow(voice, outputPaused: false);
        Raylib.PlayAudioStream(stream);
        playback.HoldAfterStart();
        return playback;
    }

    protected override void Feed(AudioVoice voice)
    {
        // Read again at each feed, so a change of looping takes effect in the next chunk without a
        // restart.
        _loop = voice.Loop;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            Fill(_chunk);
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    private void Fill(short[] chunk)
    {
        int n = _pcm.Length;
        for (int i = 0; i < chunk.Length; i++)
        {
            if (_cursor >= n)
            {
                // With 3000 samples, a loop fills 4096 with all of them and then the first 1096; a
                // single play pads 1096 zeros and leaves the cursor at the end. The empty-clip
                // test keeps a loop from reading sample 0 of nothing.
                if (!_loop || n == 0)
                {
                    Array.Clear(chunk, i, chunk.Length - i);
                    return;
                }
                _cursor = 0;
            }
            chunk[i] = _pcm[_cursor++];
        }
    }

    protected override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);
    protected override void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);
    protected override void SetPan(float pan) => Raylib.SetAudioStreamPan(_stream, pan);
    protected override void Pause() => Raylib.PauseAudioStream(_stream);
    protected override void Resume() => Raylib.ResumeAudioStream(_stream);

    public override void Stop()
    {
        // Unloading frees the stream, so a second call must not reach it.
        if (_stopped) return;
        _stopped = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
