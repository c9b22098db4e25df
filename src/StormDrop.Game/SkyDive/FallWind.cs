using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>The rush of air round the diver: a wind loop whose loudness follows the diver's speed.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class FallWind : Component
{
    /// <summary>Scene value: the looping wind source.</summary>
    public AudioSource? source;
    /// <summary>Scene value: the body whose speed is heard.</summary>
    public RigidBody? body;
    /// <summary>Scene value: the speed, in metres a second, heard at full loudness.</summary>
    public float fullSpeed = 20f;
    /// <summary>Scene value: the loudness at full speed.</summary>
    public float maxVolume = 0.9f;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (source == null || body == null) return;
        float speed = body.IsKinematic ? 0f : body.Velocity.Length();
        float volume = maxVolume * Math.Clamp(speed / fullSpeed, 0f, 1f);
        source.Volume = volume;
        source.Pitch = 0.8f + 0.4f * Math.Clamp(speed / fullSpeed, 0f, 1f);
        if (volume > 0.01f && !source.IsPlaying) source.Play();
        else if (volume <= 0.01f && source.IsPlaying) source.Stop();
    }
}
