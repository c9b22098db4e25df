using StormDrop.Engine.Objects;

namespace StormDrop.Game.SkyDive;

/// <summary>The cover point the diver runs to after a good landing.</summary>
public sealed class GroundTarget : Component
{
    /// <summary>Scene value: where the run ends.</summary>
    public SceneObject? target;
}
