using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Enemies;

/// <summary>A marker on a ragdoll that names the renderer of its body; it has no behaviour.</summary>
public sealed class RagdolSettings : Component
{
    /// <summary>Scene value: the ragdoll's body renderer.</summary>
    public MeshRenderer? bodyMesh;
}
