using System.Collections;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;

namespace StormDrop.Game.SkyDive;

/// <summary>The diver's one-shot sounds and the repeating cue while the jump is offered.</summary>
public sealed class SoundEffects : Component
{
    /// <summary>Seconds from the jump being offered to the first cue.</summary>
    public const float FirstCueDelay = 1f;

    /// <summary>Seconds between cues.</summary>
    public const float CueInterval = 4f;

    /// <summary>The first started in the scene.</summary>
    public static SoundEffects? instance;

    /// <summary>Scene value: the push-off and the canopy opening.</summary>
    public AudioClip? jumpSound;
    /// <summary>Scene value: the run to cover.</summary>
    public AudioClip? runSound;
    /// <summary>Scene value: the helicopter.</summary>
    public AudioClip? heliSound;
    /// <summary>Scene value: the dive.</summary>
    public AudioClip? DiveSound;
    /// <summary>Scene value: the cue while the jump is offered.</summary>
    public AudioClip? beforeJumpSound;
    /// <summary>Scene value, else the audio source on the same object.</summary>
    public AudioSource? SoundController;
    /// <summary>The before-jump cue may play.</summary>
    public bool isjumpSound = true;

    /// <summary>Plays the jump sound when sound is on.</summary>
    public void JumpSound() => PlayEffect(jumpSound);

    /// <summary>Plays the run sound when sound is on.</summary>
    public void playerRunSound() => PlayEffect(runSound);

    /// <summary>Plays the dive sound when sound is on.</summary>
    public void PlayerDiveSound() => PlayEffect(DiveSound);

    /// <summary>Plays the helicopter sound when sound is on.</summary>
    public void PlayerHeliSound() => PlayEffect(heliSound);

    /// <summary>Starts the before-jump cue: after 1 s, then every 4 s while <see cref="isjumpSound"/> holds.</summary>
    public void PlayBeforeJumpSoundRoutine() => StartSequence(SkyDiveTexts.BeforeJumpSequence, BeforeJump(), replace: true);

    /// <summary>Stops the before-jump cue.</summary>
    public void DeActivateJumpSound() => StopSequence(SkyDiveTexts.BeforeJumpSequence);

    private IEnumerator BeforeJump()
    {
        yield return Wait.Seconds(FirstCueDelay);
        while (isjumpSound)
        {
            if (SoundController != null && beforeJumpSound != null) SoundController.PlayOneShotAndForget(beforeJumpSound);
            yield return Wait.Seconds(CueInterval);
        }
    }

    // The same "Sound" switch as the rest of the game, missing meaning on: a fresh install hears the jump.
    private void PlayEffect(AudioClip? clip)
    {
        if (clip == null || SoundController == null || !SoundSetting.IsOn(Runtime.Store)) return;
        SoundController.PlayOneShotAndForget(clip);
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (instance is not { IsAlive: true }) instance = this;
        SoundController ??= Get<AudioSource>();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
