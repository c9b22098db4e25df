using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StormDrop.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, forces, contacts. Every collider on the object and
/// below it (down to the next rigid body) is one of its shapes. A kinematic body is moved by the
/// game instead (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, or its pose) and pushes
/// dynamic bodies without being pushed. The object's pose is written back after every physics step.
/// </summary>
public sealed class RigidBody : Objects.Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private MotionLocks _locks;
    private float _friction = 0.5f;
    private float _bounciness;
    internal float? _sleepSpeed;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? _body;
    // Forces and accelerations gather until the next step turns them into velocity.
    internal Vector3 _pendingForce;
    internal Vector3 _pendingAcceleration;
    internal Vector3 _pendingTorque;
    internal Vector3 _pendingAngularAcceleration;
    internal bool _hasPending;
    internal bool _hasMoveTarget;
    internal Vector3 _movePosition;
    internal bool _hasRotateTarget;
    internal Quaternion _moveRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms; default 1. Inertia follows the shapes of the solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, $"{Describe()}: mass must be a finite number above zero");
            if (_mass == value) return;
            _mass = value;
            if (_body != null) Runtime.Physics.OnMassChanged(this);
        }
    }

    /// <summary>How fast the body's speed dies away on its own, per second; 0 (default) never.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = CheckDrag(value, nameof(Drag));
    }

    /// <summary>How fast the body's spin dies away on its own, per second; default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = CheckDrag(value, nameof(AngularDrag));
    }

    /// <summary>Whether the world's gravity pulls the body; default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (value) _body?.Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// True when the game moves the body: forces, gravity and contacts no longer move it. Switching
    /// to kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body != null) Runtime.Physics.OnMotionTypeChanged(this);
        }
    }

    /// <summary>Sweeps fast movement so the body cannot pass through thin walls between steps (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (_body != null) _body.Jitter.EnableCcd = value;
        }
    }

    /// <summary>World axes the body may not slide along or turn about (dynamic bodies only).</summary>
    public MotionLocks Locks
    {
        get => _locks;
        set
        {
            if ((value & ~MotionLocks.All) != 0) throw new ArgumentOutOfRangeException(nameof(Locks), value, $"{Describe()}: unknown motion lock");
            _locks = value;
            if (_body != null) Runtime.Physics.ApplyLocks(this);
        }
    }

    /// <summary>True when the body may not turn at all (every rotation lock set).</summary>
    public bool FreezeRotation
    {
        get => (_locks & MotionLocks.Rotation) == MotionLocks.Rotation;
        set => Locks = value ? _locks | MotionLocks.Rotation : _locks & ~MotionLocks.Rotation;
    }

    /// <summary>The speed under which a body at rest may fall asleep, unless told otherwise (Jitter2's own, √0.1).</summary>
    public static readonly float DefaultSleepSpeed = MathF.Sqrt(0.1f);

    /// <summary>
    /// How slow the body must stay, in metres and in radians a second, for about a second before it
    /// may fall asleep (it wakes when something touches it or a force reaches it); default
    /// <see cref="DefaultSleepSpeed"/>. Jointed bodies sleep together, once every one of them is that slow.
    /// </summary>
    public float SleepSpeed
    {
        get => _sleepSpeed ?? DefaultSleepSpeed;
        set
        {
            _sleepSpeed = CheckDrag(value, nameof(SleepSpeed));
            if (_body != null) Runtime.Physics.OnSleepSpeedChanged(this);
        }
    }

    /// <summary>Surface friction, 0 (ice) upward; default 0.5.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = CheckDrag(value, nameof(Friction));
            if (_body != null) _body.Jitter.Friction = value;
        }
    }

    /// <summary>How much of the speed a bounce keeps, 0 (default) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(Bounciness), value, $"{Describe()}: bounciness must be between 0 and 1");
            _bounciness = value;
            if (_body != null) _body.Jitter.Restitution = value;
        }
    }

    /// <summary>
    /// Velocity in world units per second. Setting it is immediate and may be done every step (a
    /// walking character does). A kinematic body moves at the velocity it is given.
    /// </summary>
    public Vector3 Velocity
    {
        get => _body != null ? _body.Jitter.Velocity : _velocity;
        set
        {
            CheckVector(value, nameof(Velocity));
            _velocity = value;
            if (_body == null) return;
            _body.Jitter.Velocity = value;
            if (value != Vector3.Zero) _body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null ? _body.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            CheckVector(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (_body == null) return;
            _body.Jitter.AngularVelocity = value;
            if (value != Vector3.Zero) _body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in world space (the object's position while the body is not in the world).</summary>
    public Vector3 CenterOfMass => _body != null ? _body.Jitter.Position : Object.Position;

    /// <summary>True while the body is in the world and asleep (at rest, not simulated until something wakes it).</summary>
    public bool IsSleeping => _body != null && !_body.Jitter.IsActive;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => _body != null;

    /// <summary>Puts the body to sleep from the next step until something touches or pushes it.</summary>
    public void Sleep() => _body?.Jitter.SetActivationState(false);

    /// <summary>Wakes the body from the next step.</summary>
    public void WakeUp() => _body?.Jitter.SetActivationState(true);

    /// <summary>The velocity of the body's material at a world point (spin included).</summary>
    public Vector3 VelocityAt(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMass);

    /// <summary>Pushes the body through its centre of mass. Does nothing to kinematic bodies or bodies not in the world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckVector(force, nameof(force));
        if (!AcceptsForces) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; _hasPending = true; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; _hasPending = true; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
        _body!.Jitter.SetActivationState(true);
    }

    /// <summary>Turns the body: a torque (or, by mode, an angular acceleration, impulse or velocity change) about a world axis.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckVector(torque, nameof(torque));
        if (!AcceptsForces) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; _hasPending = true; break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; _hasPending = true; break;
            case ForceMode.Impulse: ChangeAngularVelocity(Runtime.Physics.ApplyInverseInertia(_body!, torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
        _body!.Jitter.SetActivationState(true);
    }

    /// <summary>Pushes the body at a world point, which also turns it unless the point is the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckVector(position, nameof(position));
        if (!AcceptsForces) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - CenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="centre"/>: full <paramref name="force"/>
    /// at the centre, fading linearly to nothing at <paramref name="radius"/> (measured to the body's
    /// nearest solid surface; a radius of 0 reaches everywhere at full strength). The push is aimed from a
    /// point <paramref name="upwardsModifier"/> below the centre, which throws bodies upward.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force)) throw new ArgumentOutOfRangeException(nameof(force), force, $"{Describe()}: explosion force must be finite");
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, $"{Describe()}: explosion radius must be finite and not below zero");
        if (!float.IsFinite(upwardsModifier)) throw new ArgumentOutOfRangeException(nameof(upwardsModifier), upwardsModifier, $"{Describe()}: upwards modifier must be finite");
        CheckVector(centre, nameof(centre));
        if (!AcceptsForces) return;
        float distance = Runtime.Physics.DistanceToSolidSurface(_body!, centre);
        if (radius > 0f && distance > radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = centre - Vector3.UnitY * upwardsModifier;
        var away = CenterOfMass - from;
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(away * (force * falloff), mode);
    }

    /// <summary>
    /// Moves a kinematic body to a world position over the next step, pushing dynamic bodies in the
    /// way. On a dynamic body it is a teleport.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckVector(position, nameof(position));
        if (_body == null || !_isKinematic) { Object.Position = position; return; }
        _movePosition = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step; on a dynamic body it is a teleport.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, $"{Describe()}: rotation must be a finite, non-zero quaternion");
        rotation = Quaternion.Normalize(rotation);
        if (_body == null || !_isKinematic) { Object.Rotation = rotation; return; }
        _moveRotation = rotation;
        _hasRotateTarget = true;
    }

    private bool AcceptsForces => _body != null && !_isKinematic;

    private void ChangeVelocity(Vector3 delta)
    {
        JVector v = _body!.Jitter.Velocity;
        _body.Jitter.Velocity = (Vector3)v + delta;
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        JVector w = _body!.Jitter.AngularVelocity;
        _body.Jitter.AngularVelocity = (Vector3)w + delta;
    }

    private float CheckDrag(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(what, value, $"{Describe()}: {what} must be a finite number not below zero");
        return value;
    }

    private void CheckVector(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(what, value, $"{Describe()}: {what} must be finite");
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Stored velocities when the body leaves the world, so reading them stays meaningful.</summary>
    internal void KeepState(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal void ClearPending()
    {
        _pendingForce = _pendingAcceleration = _pendingTorque = _pendingAngularAcceleration = Vector3.Zero;
        _hasPending = false;
        _hasMoveTarget = _hasRotateTarget = false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Physics.AddBody(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Physics.RemoveBody(this);

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _body = null;
        ClearPending();
    }
}
