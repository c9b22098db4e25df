using StormDrop.Engine.Audio;

namespace StormDrop.Desktop.Audio;

/// <summary>What plays one engine voice on the device, kept in step with it every frame.</summary>
internal abstract class VoicePlayback
{
    private float _volume = -1f, _pitch = -1f, _pan = -2f;
    private bool _held;
    private bool _voicePaused;

    protected VoicePlayback(AudioVoice voice) => SeekCount = voice.SeekCount;

    /// <summary>The output frame in which the voice was last seen; a playback not seen this frame has ended.</summary>
    public int SeenInFrame { get; set; }

    /// <summary>The voice's seek count when this playback began.</summary>
    public int SeekCount { get; }

    /// <summary>True while the playback is paused by its voice or by the whole output.</summary>
    protected bool IsHeld => _held;

    /// <summary>Starting a sound or stream clears its pause, so a held playback is paused again once started.</summary>
    protected void HoldAfterStart()
    {
        if (_held) Pause();
    }

    /// <summary>True when the playback can no longer follow the voice and must be started afresh.</summary>
    public virtual bool NeedsRestart(AudioVoice voice) => voice.SeekCount != SeekCount;

    /// <summary>Copies gain, pitch, pan and the pause state onto the device.</summary>
    public void Follow(AudioVoice voice, bool outputPaused)
    {
        _voicePaused = voice.IsPaused;
        bool held = outputPaused || _voicePaused;
        if (held != _held)
        {
            _held = held;
            if (held) Pause();
            else Resume();
        }
        float pitch = Math.Max(0.01f, voice.Pitch);
        // Raylib 5.5 takes the pan as the left channel's share: 1 is hard left, 0 hard right.
        float pan = 0.5f - 0.5f * voice.Pan;
        if (voice.EffectiveGain != _volume) SetVolume(_volume = voice.EffectiveGain);
        if (pitch != _pitch) SetPitch(_pitch = pitch);
        if (pan != _pan) SetPan(_pan = pan);
        if (!held) Feed(voice);
    }

    /// <summary>Holds or releases the playback when the whole output pauses.</summary>
    public void Hold(bool outputPaused)
    {
        bool held = outputPaused || _voicePaused;
        if (held == _held) return;
        _held = held;
        if (held) Pause();
        else Resume();
    }

    protected abstract void SetVolume(float volume);
    protected abstract void SetPitch(float pitch);
    protected abstract void SetPan(float pan);
    protected abstract void Pause();
    protected abstract void Resume();

    /// <summary>Tops up streamed samples; nothing for a sound that holds all of its samples.</summary>
    protected virtual void Feed(AudioVoice voice)
    {
    }

    /// <summary>Stops playing and gives the device resources back.</summary>
    public abstract void Stop();
}
