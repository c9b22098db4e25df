using Raylib_cs;
using StormDrop.Engine.Audio;

namespace StormDrop.Desktop.Audio;

/// <summary>A voice that plays its clip once from the start: a sound alias, so copies overlap freely.</summary>
internal sealed class AliasPlayback : VoicePlayback
{
    private readonly ClipSound _clip;
    private readonly Sound _alias;

    private AliasPlayback(AudioVoice voice, ClipSound clip, Sound alias) : base(voice)
    {
        _clip = clip;
        _alias = alias;
    }

    public static AliasPlayback? Start(AudioVoice voice, ClipSound clip)
    {
        var alias = clip.RentAlias();
        if (alias == null) return null;
        var playback = new AliasPlayback(voice, clip, alias.Value);
        playback.Follow(voice, outputPaused: false);
        Raylib.PlaySound(alias.Value);
        playback.HoldAfterStart();
        return playback;
    }

    /// <summary>A sound cannot jump or loop, so a seek or a switch to looping moves the voice onto a stream.</summary>
    public override bool NeedsRestart(AudioVoice voice) => base.NeedsRestart(voice) || voice.Loop;

    protected override void SetVolume(float volume) => Raylib.SetSoundVolume(_alias, volume);
    protected override void SetPitch(float pitch) => Raylib.SetSoundPitch(_alias, pitch);
    protected override void SetPan(float pan) => Raylib.SetSoundPan(_alias, pan);
    protected override void Pause() => Raylib.PauseSound(_alias);
    protected override void Resume() => Raylib.ResumeSound(_alias);

    public override void Stop() => _clip.ReturnAlias(_alias);
}
