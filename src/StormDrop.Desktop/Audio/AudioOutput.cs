using Raylib_cs;
using StormDrop.Desktop.Window;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Audio.Mixing;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Audio;

/// <summary>
/// Where the master bus goes: one stereo stream on Raylib's sound device, topped up every frame
/// from the engine's mixer, and, with <c>--audio-out</c>, a WAV file of exactly what was played.
/// Without a device (or with only miniaudio's null backend, or muted) it logs one line; a
/// recording then takes each frame's worth of the mix by the frame's real time, so headless runs
/// record too. Without either it does nothing and costs nothing. Window thread only.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>The one line logged when there is nothing to play sound on.</summary>
    public const string NoDeviceMessage = "audio: no sound device; running silently";

    /// <summary>The line logged when sound was switched off on the command line.</summary>
    public const string MutedMessage = "audio: muted; the sound device is not opened";

    /// <summary>Frames per half of the stream's double buffer: about 23 ms, refilled each frame.</summary>
    public const int ChunkFrames = 1024;

    private readonly GameRuntime _runtime;
    private readonly AudioMixer? _mixer;
    private readonly WavRecording? _recording;
    private readonly float[] _mix = new float[ChunkFrames * 2];
    private readonly short[] _pcm = new short[ChunkFrames * 2];
    private AudioStream _stream;
    private bool _open;
    private double _owedFrames;

    /// <summary>
    /// Opens the default sound device unless <paramref name="mute"/> is set, and starts recording
    /// to <paramref name="recordPath"/> when one is given.
    /// </summary>
    /// <exception cref="IOException">The recording file cannot be created.</exception>
    public AudioOutput(GameRuntime runtime, bool mute, string? recordPath = null, bool headless = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        if (headless) { }
        else if (mute) runtime.Log.Info(MutedMessage);
        else
        {
            _open = OpenDevice();
            if (!_open) runtime.Log.Info(NoDeviceMessage);
        }
        if (recordPath != null)
        {
            _recording = new WavRecording(recordPath, AudioMixer.DefaultSampleRate);
            runtime.Log.Info($"audio: recording the mix to {Path.GetFullPath(recordPath)}");
        }
        if (_open || _recording != null) _mixer = new AudioMixer(runtime.Audio);
    }

    /// <summary>True when a real device is open and sound is heard.</summary>
    public bool IsOpen => _open;

    /// <summary>The master bus, or null when nothing listens.</summary>
    public AudioMixer? Mixer => _mixer;

    private bool OpenDevice()
    {
        if (!AudioBackends.MayHaveDevice()) return false;
        // Raylib's own complaint about a missing device would be a second line saying the same.
        RaylibLog.Hold();
        AudioBackends.Quietly(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        var said = RaylibLog.Release(write: false);
        foreach (string line in said)
        {
            if (ready) _runtime.Log.Warning($"raylib: {line}");
            else _runtime.Log.Debug($"audio: raylib: {line}");
        }
        if (!ready) return false;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.DefaultSampleRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _runtime.Log.Warning("audio: the sound device refused a stereo stream; running silently");
            Raylib.CloseAudioDevice();
            return false;
        }
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    /// <summary>
    /// Brings the sound up to date; call once per frame after the runtime ticked, with the frame's
    /// real time (a recording without a device advances by it).
    /// </summary>
    public void Update(double realDelta)
    {
        if (_mixer == null) return;
        if (_open)
        {
            // The device asks for a chunk whenever half of its buffer has played.
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                Render(ChunkFrames);
                for (int i = 0; i < _mix.Length; i++) _pcm[i] = AudioClip.ToPcm16(_mix[i]);
                fixed (short* data = _pcm) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
            return;
        }
        _owedFrames += Math.Max(0, realDelta) * _mixer.SampleRate;
        while (_owedFrames >= 1)
        {
            int frames = (int)Math.Min(ChunkFrames, _owedFrames);
            Render(frames);
            _owedFrames -= frames;
        }
    }

    private void Render(int frames)
    {
        var span = _mix.AsSpan(0, frames * 2);
        _mixer!.Render(span);
        _recording?.Write(span);
    }

    /// <summary>Fades everything out and holds it (for example while the window has no focus), or lets it go on.</summary>
    public void SetPaused(bool paused)
    {
        if (_mixer != null) _mixer.Hold = paused;
    }

    /// <summary>Finishes the recording, stops the stream and closes the device.</summary>
    public void Dispose()
    {
        _recording?.Dispose();
        if (_recording != null) _runtime.Log.Info($"audio: {_recording.Frames / (double)_recording.SampleRate:F1} s of the mix written to {_recording.Path}");
        if (!_open) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
