using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// An enemy's bullet that flies straight along its forward axis and hurts the player it meets: its
/// full damage (drawn from 10 to 20 when it starts), or <see cref="minDamage"/> while the player's
/// armour shield is on. Anything else it meets stops it. It lives <see cref="LifeTime"/> seconds.
/// </summary>
/// <remarks>
/// Each move also sweeps a ray over the stretch just flown, so a fast bullet cannot step through a
/// thin wall between two frames. It hurts the player once; it flies on afterwards until its time is up.
/// From a <see cref="ProjectilePool"/> it goes back to the pool where it would be removed (or once
/// stopped), and a bullet taken again flies as a new copy would, from the frame after the shot.
/// </remarks>
[RunsIn(UpdateGroup.Enemies)]
public sealed class bulletNormal : Component, IPooledProjectile
{
    /// <summary>Seconds until the bullet is removed.</summary>
    public float LifeTime = 2f;

    /// <summary>Units per second along its forward axis.</summary>
    public float speed = 100f;

    /// <summary>Damage the next hit on the player deals.</summary>
    public float Damage = 5f;

    /// <summary>Damage while the player's armour is active.</summary>
    public float minDamage = 5f;

    /// <summary>The full damage, drawn when the bullet starts.</summary>
    public float actualDamage;

    /// <summary>The target given by <see cref="SetTarget"/> (no steering uses it).</summary>
    public SceneObject? target;

    /// <summary>Turn rate toward the target (no steering uses it).</summary>
    public float homingTrackingSpeed = 3f;

    /// <summary>Layers the bullet's sweep meets: all but the enemies' own and the player's weapon view.</summary>
    public int sweepMask = LayerMask.DefaultQueryLayers & ~(1 << KitLayers.Characters) & ~(1 << KitLayers.FirstPersonView);

    /// <inheritdoc />
    public ProjectilePool? Pool { get; set; }

    private bool _hurtPlayer;
    private bool _out; // taken from its pool and not yet given back
    private bool _flying;
    private bool _flownBefore;
    private bool _relaunched;
    private long _takenOnFrame;
    private double _endsAt;

    /// <summary>Remembers the target.</summary>
    public void SetTarget(SceneObject? Target) => target = Target;

    /// <summary>Flies one frame's worth along the forward axis, meeting whatever lies on the way.</summary>
    public void Move()
    {
        float step = speed * Clock.DeltaTime;
        if (!(step > 0f) || !float.IsFinite(step)) return;
        var from = Object.Position;
        var forward = Object.Forward;
        if (Runtime.Physics.Raycast(from, forward, out var hit, step, sweepMask)) Meet(hit.Collider);
        if (!IsAlive || !Object.IsActive) return;
        Object.Position = from + forward * step;
    }

    /// <inheritdoc />
    protected override void OnStarted() => Launch();

    /// <inheritdoc />
    public void Relaunch()
    {
        _out = true;
        // A copy that never flew starts as any new object does.
        if (!_flownBefore) return;
        _hurtPlayer = false;
        _relaunched = true;
        _takenOnFrame = Clock.FrameCount;
    }

    // The damage is drawn before the first step: a bullet that meets the player on that step
    // hurts it like any other, not by a damage not yet drawn.
    private void Launch()
    {
        _out = true;
        _flying = true;
        _flownBefore = true;
        actualDamage = Runtime.Random.Range(10f, 20f);
        Damage = actualDamage;
        if (Pool == null) Runtime.Destroy(Object, LifeTime);
        else _endsAt = Clock.TimeExact + LifeTime;
        Move();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_relaunched)
        {
            // A new copy starts on the frame after the shot; a bullet taken again does the same.
            if (Clock.FrameCount == _takenOnFrame) return;
            _relaunched = false;
            Launch();
            if (!Object.IsActive) return;
        }
        Move();
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // Where a bullet of its own would be removed, a pooled one goes back to its pool.
        if (Pool != null && _flying && !_relaunched && Clock.TimeExact + 1e-6 >= _endsAt) Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // Also when switched off before its flight began: it is back either way.
        if (!_out || Pool == null) return;
        _out = false;
        _flying = false;
        _relaunched = false;
        Pool.GiveBack(this);
    }

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision) => Meet(collision.Collider);

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other) => Meet(other);

    private void Meet(Collider? other)
    {
        if (other == null || !other.IsAlive || !Object.IsActive) return;
        if (other.Object.Tag != ObjectTags.Player)
        {
            Object.SetActive(false);
            return;
        }
        if (_hurtPlayer) return;
        _hurtPlayer = true;
        bool armour = GameController.instance is { } controller && controller.armourActive;
        Damage = armour ? minDamage : actualDamage;
        other.Object.GetInParents<PlayerBody>()?.TakeDamage(Damage);
    }
}
