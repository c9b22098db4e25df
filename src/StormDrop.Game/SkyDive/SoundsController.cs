using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.SkyDive;

/// <summary>Plays the pick-up sound.</summary>
public sealed class SoundsController : Component
{
    /// <summary>The first created in the scene.</summary>
    public static SoundsController? instance;

    /// <summary>Scene value: the pick-up sound.</summary>
    public AudioClip? pickAble;

    /// <summary>Scene value: where it plays.</summary>
    public AudioSource? audioSource;

    /// <summary>Plays the pick-up sound once.</summary>
    public void PlayPickAbleSound()
    {
        if (audioSource != null && pickAble != null) audioSource.PlayOneShotAndForget(pickAble);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance is not { IsAlive: true }) instance = this;
        audioSource ??= Get<AudioSource>();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
