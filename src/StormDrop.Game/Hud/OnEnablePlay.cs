using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Hud;

/// <summary>Plays its clip once each time its object shows (the HUD's head-shot effect).</summary>
/// <remarks>
/// The source is taken as soon as the component is enabled, not only once it starts: otherwise the
/// very first showing, which enables before it starts, would stay silent.
/// </remarks>
public sealed class OnEnablePlay : Component
{
    /// <summary>Scene value: the clip.</summary>
    public AudioClip? headShot;

    /// <summary>The object's audio source.</summary>
    public AudioSource? aSource;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        aSource ??= Object.Get<AudioSource>();
        if (headShot != null && aSource != null && aSource.IsAlive) aSource.PlayOneShotAndForget(headShot);
    }

    /// <inheritdoc />
    protected override void OnStarted() => aSource ??= Object.Get<AudioSource>();
}
