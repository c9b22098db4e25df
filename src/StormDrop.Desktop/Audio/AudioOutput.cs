using Raylib_cs;
using StormDrop.Desktop.Window;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each frame it starts the voices that
/// are new, keeps gain, pitch and pan in step, and stops the ones that ended. Plain clips play as
/// sound aliases so copies overlap; loops, and voices that start mid-clip or jump, are streamed.
/// Without a device (or with only miniaudio's null backend, or muted) it logs one line and does
/// nothing more, while the engine's sound state advances as always. All calls belong on the
/// window thread.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>The one line logged when there is nothing to play sound on.</summary>
    public const string NoDeviceMessage = "audio: no sound device; running silently";

    /// <summary>The line logged when sound was switched off on the command line.</summary>
    public const string MutedMessage = "audio: muted; the sound device is not opened";

    private readonly GameRuntime _runtime;
    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, VoicePlayback> _playing = new();
    private readonly List<long> _ended = new();
    private readonly HashSet<AudioClip> _reported = new(ReferenceEqualityComparer.Instance);
    private bool _open;
    private bool _paused;
    private int _frame;

    /// <summary>Opens the default sound device unless <paramref name="mute"/> is set.</summary>
    public AudioOutput(GameRuntime runtime, bool mute)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        if (mute)
        {
            runtime.Log.Info(MutedMessage);
            return;
        }
        _open = OpenDevice();
        if (!_open) runtime.Log.Info(NoDeviceMessage);
    }

    /// <summary>True when a real device is open and sound is heard.</summary>
    public bool IsOpen => _open;

    /// <summary>Voices currently given to the device.</summary>
    public int PlayingCount => _playing.Count;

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
        Raylib.SetAudioStreamBufferSizeDefault(StreamPlayback.ChunkFrames);
        return true;
    }

    /// <summary>Brings the device in line with the engine's voices; call once per frame after the runtime ticked.</summary>
    public void Update()
    {
        if (!_open) return;
        var audio = _runtime.Audio;
        bool hold = _paused || audio.Paused;
        _frame++;
        foreach (var voice in audio.Voices)
        {
            if (voice.Clip.SampleCount == 0) continue;
            if (_playing.TryGetValue(voice.Id, out var playback) && playback.NeedsRestart(voice))
            {
                playback.Stop();
                _playing.Remove(voice.Id);
                playback = null;
            }
            if (playback == null)
            {
                // A voice that appears while everything is held starts, at its advanced position, on release.
                if (hold) continue;
                playback = Start(voice);
                if (playback == null) continue;
                _playing.Add(voice.Id, playback);
            }
            playback.SeenInFrame = _frame;
            playback.Follow(voice, hold);
        }
        foreach (var (id, playback) in _playing)
            if (playback.SeenInFrame != _frame) _ended.Add(id);
        foreach (long id in _ended)
        {
            _playing[id].Stop();
            _playing.Remove(id);
        }
        _ended.Clear();
    }

    /// <summary>Pauses or resumes everything the device plays (for example while the window has no focus).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (!_open) return;
        bool hold = paused || _runtime.Audio.Paused;
        foreach (var playback in _playing.Values) playback.Hold(hold);
    }

    private VoicePlayback? Start(AudioVoice voice)
    {
        if (!_clips.TryGetValue(voice.Clip, out var clip))
        {
            clip = new ClipSound(voice.Clip);
            _clips.Add(voice.Clip, clip);
        }
        if (clip.Failed) return null;
        // Sounds can only start at the beginning and cannot wrap, so anything else is streamed.
        bool stream = voice.Loop || voice.Position > 0.005;
        VoicePlayback? playback = stream ? StreamPlayback.Start(voice, clip) : AliasPlayback.Start(voice, clip);
        if (playback == null && _reported.Add(voice.Clip))
            _runtime.Log.Warning(clip.Failed
                ? $"audio: {voice.Clip.Name} could not be uploaded to the sound device; it stays silent"
                : $"audio: the sound device refused to play {voice.Clip.Name}; it is skipped while that lasts");
        return playback;
    }

    /// <summary>Stops everything, releases the device's sounds and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        foreach (var playback in _playing.Values) playback.Stop();
        _playing.Clear();
        foreach (var clip in _clips.Values) clip.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
