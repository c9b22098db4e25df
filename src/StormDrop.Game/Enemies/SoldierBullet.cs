using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The soldier AI's bullet: a rigid body shot along its forward axis at <see cref="MuzzleVelocity"/>
/// that disappears on its first contact and after <see cref="LifeTime"/> seconds. It deals no damage
/// of its own (the soldier's shot does).
/// </summary>
/// <remarks>
/// From a <see cref="ProjectilePool"/> it goes back to the pool where it would be removed (or once
/// stopped), and a bullet taken again is shot afresh from its new muzzle.
/// </remarks>
public sealed class SoldierBullet : Component, IPooledProjectile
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
    public ProjectilePool? Pool { get; set; }

    private bool _out; // taken from its pool and not yet given back
    private bool _flying;
    private bool _flownBefore;
    private long _takenOnFrame;
    private double _endsAt;

    /// <inheritdoc />
    protected override void OnStarted() => Launch();

    /// <inheritdoc />
    public void Relaunch()
    {
        _out = true;
        // A copy that never flew starts as any new object does.
        if (!_flownBefore) return;
        // Shot now, so the next physics step moves it as it would a new copy; its life is counted
        // from the next frame, where a new copy would start.
        Launch();
        _takenOnFrame = Clock.FrameCount;
        _endsAt = double.PositiveInfinity;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (Pool == null || !_flying) return;
        if (double.IsPositiveInfinity(_endsAt))
        {
            if (Clock.FrameCount <= _takenOnFrame) return;
            _endsAt = Clock.TimeExact + LifeTime;
        }
        // Where a bullet of its own would be removed, a pooled one goes back to its pool.
        if (Clock.TimeExact + 1e-6 >= _endsAt) Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // Also when switched off before its flight began: it is back either way.
        if (!_out || Pool == null) return;
        _out = false;
        _flying = false;
        Pool.GiveBack(this);
    }

    private void Launch()
    {
        _out = true;
        _flying = true;
        _flownBefore = true;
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
        if (Pool == null) Runtime.Destroy(Object, LifeTime);
        else _endsAt = Clock.TimeExact + LifeTime;
        if (initialVelocity.Length() > 1e-5f)
            Object.Rotation = SceneObject.LookRotation(Vector3.Normalize(initialVelocity), Vector3.UnitY);
    }

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision) => Object.SetActive(false);
}
