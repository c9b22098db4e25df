using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace StormDrop.Engine.Physics;

/// <summary>
/// Holds the rigid body on its object to <see cref="ConnectedBody"/> at one shared point: the
/// object's origin at the moment the joint is made. Both bodies stay free to turn about that point;
/// with a <see cref="SwingLimit"/> the object's <see cref="Axis"/> may swing no further than that
/// from where it pointed then, measured against the connected body. Chains of such joints make a
/// ragdoll.
/// </summary>
/// <remarks>
/// The joint is made before the next physics step once both bodies are in the world, and made again
/// when either body leaves and comes back or its shapes move its centre of mass. It is undone when
/// the component is switched off or destroyed. The two bodies still collide with each other; tell
/// their colliders to ignore each other where they overlap.
/// </remarks>
public sealed class BallJoint : Objects.Component
{
    private RigidBody? _connected;
    private float _swingLimit;
    private Vector3 _axis = -Vector3.UnitY;

    internal BallSocket? _socket;
    internal ConeLimit? _cone;
    internal PhysicsBody? _own;
    internal PhysicsBody? _other;
    internal Vector3 _ownOffset;
    internal Vector3 _otherOffset;
    internal bool _registered;

    /// <summary>The body this one hangs from (on another object). Changing it remakes the joint.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (ReferenceEquals(value, _connected)) return;
            _connected = value;
            if (_registered) Runtime.Physics.Disconnect(this);
        }
    }

    /// <summary>
    /// How far, in degrees, the <see cref="Axis"/> may swing away from where it pointed when the
    /// joint was made; 0 (default) leaves it free. Values from 180 up also leave it free.
    /// </summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(SwingLimit), value, $"{Describe()}: a swing limit is a finite number of degrees not below zero");
            _swingLimit = value;
            if (_registered) Runtime.Physics.Disconnect(this);
        }
    }

    /// <summary>The direction, in the object's own axes, that the swing limit holds; default down (−Y), along a hanging limb.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.LengthSquared() < 1e-12f)
                throw new ArgumentOutOfRangeException(nameof(Axis), value, $"{Describe()}: a joint axis must be a finite, non-zero direction");
            _axis = Vector3.Normalize(value);
            if (_registered) Runtime.Physics.Disconnect(this);
        }
    }

    /// <summary>True while the joint holds the two bodies together.</summary>
    public bool IsConnected => _socket != null;

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Physics.AddJoint(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Physics.RemoveJoint(this);

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        _socket = null;
        _cone = null;
        _own = _other = null;
        _registered = false;
    }
}
