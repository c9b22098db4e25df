using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The soldier AI's bullet: a rigid body shot along its forward axis at <see cref="MuzzleVelocity"/>
/// that disappears on its first contact and after <see cref="LifeTime"/> seconds. It deals no damage
/// of its own (the soldier's shot does).
/// </summary>
public sealed class SoldierBullet : Component
{
    /// <summary>Speed when fired, units per second.</summary>
    public float MuzzleVelocity = 200f;

    /// <summary>Seconds until the bullet is removed.</summary>
    public float LifeTime = 2f;

    /// <summary>Carried for the shooter's sake; the bullet applies none.</summary>
    public float Damage = 5f;

    /// <summary>The rigid body; found on the same object when not set.</summary>
    public RigidBody? rig;

    /// <summary>The velocity it was fired with.</summary>
    public Vector3 initialVelocity;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        initialVelocity = Object.Forward * MuzzleVelocity;
        rig ??= Object.Get<RigidBody>();
        if (rig != null && rig.IsAlive)
        {
            rig.Mass = 1f;
            rig.Drag = 0f;
            rig.AngularDrag = 0f;
            rig.ContinuousCollision = true;
            rig.Velocity = initialVelocity;
        }
        Runtime.Destroy(Object, LifeTime);
        if (initialVelocity.Length() > 1e-5f)
            Object.Rotation = SceneObject.LookRotation(Vector3.Normalize(initialVelocity), Vector3.UnitY);
    }

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision) => Object.SetActive(false);
}
