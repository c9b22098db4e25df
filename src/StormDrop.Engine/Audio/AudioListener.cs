using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: spatial voices are attenuated by their distance
/// from this object and panned by where they lie relative to its right (+X) axis. When several are
/// enabled the most recently enabled one listens.
/// </summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Audio.AddListener(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Audio.RemoveListener(this);
}
