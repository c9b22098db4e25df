using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Tidies a ragdoll spawned for a killed soldier: the ragdoll goes after <see cref="destroyTime"/>
/// when <see cref="destroy"/> is set, its gun falls free of the hand, and a box collider on the
/// ragdoll's own object goes, with the gun, after <see cref="colliderDestroyTime"/>.
/// </summary>
public sealed class SoldierRagdollControl : Component
{
    /// <summary>Scene value: remove the ragdoll after <see cref="destroyTime"/>.</summary>
    public bool destroy;

    /// <summary>Seconds until the ragdoll is removed.</summary>
    public float destroyTime = 5f;

    /// <summary>Scene value: the ragdoll's gun.</summary>
    public SceneObject? gunn;

    /// <summary>Seconds until the box collider and the gun are removed.</summary>
    public float colliderDestroyTime = 1f;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        // A ragdoll with a jointed rig falls limp the moment it appears.
        Object.Get<SoldierRagdoll>()?.GoLimp();
        if (destroy) Runtime.Destroy(Object, destroyTime);
        if (gunn != null && gunn.IsAlive) gunn.SetParent(null, keepWorldPose: true);
        var box = Object.Get<BoxCollider>();
        if (box == null) return;
        Runtime.Destroy(box, colliderDestroyTime);
        if (gunn != null && gunn.IsAlive) Runtime.Destroy(gunn, colliderDestroyTime);
    }
}
