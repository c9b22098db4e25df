using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Hud;

/// <summary>
/// A sound tied to one animation state: each time the animator on its object enters that state,
/// the object's audio source takes <see cref="soundClip"/> and plays it.
/// </summary>
public sealed class PlaySoundScript : Component
{
    /// <summary>Scene value: the clip.</summary>
    public AudioClip? soundClip;

    /// <summary>Scene value: the state the sound belongs to.</summary>
    public string stateName = string.Empty;

    /// <summary>Scene value: the layer of that state; below 0 any layer.</summary>
    public int layer = -1;

    private Animator? _animator;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _animator = Object.Get<Animator>();
        if (_animator != null) _animator.StateEntered += OnStateEntered;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_animator != null) _animator.StateEntered -= OnStateEntered;
        _animator = null;
    }

    /// <summary>The state was entered: the clip plays on the animated object's source.</summary>
    public void OnStateEntered(AnimatorStateChange change)
    {
        if (change.StateName != stateName || (layer >= 0 && change.Layer != layer)) return;
        var source = change.Animator.Object.Get<AudioSource>();
        if (source == null || !source.IsAlive || soundClip == null) return;
        source.Clip = soundClip;
        source.Play();
    }
}
