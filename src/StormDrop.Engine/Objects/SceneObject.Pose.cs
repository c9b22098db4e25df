using System.Numerics;

namespace StormDrop.Engine.Objects;

// The object's pose. Space is right-handed with +Y up; an object looks along -Z (Forward),
// +X is its Right. Angles are in degrees: X pitch, Y yaw, Z roll, applied roll, pitch, then yaw.
public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // The world rotation and scale, worked out down the hierarchy once after each change (as the
    // matrix is): a hit zone eight joints deep was read many times a frame, each read composing
    // every joint above it.
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private bool _rotationDirty = true;
    private bool _scaleDirty = true;
    private int _poseVersion;

    /// <summary>Rises whenever the world pose of this object may have changed; cheap change detection for renderers and physics.</summary>
    public int PoseVersion => _poseVersion;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>World rotation as angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>The matrix from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>The matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            MarkDirty();
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_rotationDirty)
            {
                _worldRotation = _parent == null ? _localRotation : Compose(_localRotation, _parent.Rotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set
        {
            var v = Quaternion.Normalize(value);
            _localRotation = _parent == null ? v : Relative(v, _parent.Rotation);
            MarkDirty();
        }
    }

    // System.Numerics composes "a then b" as Concatenate(a, b) == b * a in its multiply order.
    private static Quaternion Compose(Quaternion local, Quaternion parent) => Quaternion.Normalize(Quaternion.Concatenate(local, parent));
    private static Quaternion Relative(Quaternion world, Quaternion parent) => Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(parent)));

    /// <summary>The product of the scales down the hierarchy (exact when no parent is rotated non-uniformly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_scaleDirty)
            {
                _worldScale = _parent == null ? _localScale : _localScale * _parent.LossyScale;
                _scaleDirty = false;
            }
            return _worldScale;
        }
    }

    /// <summary>The direction the object looks (its -Z axis) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    /// <summary>The object's +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its Forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so its Forward points at <paramref name="target"/>, keeping <paramref name="up"/> as near up as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up);
    }

    /// <summary>The rotation whose Forward is <paramref name="forward"/> and whose Up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(up))) > 0.9999f) up = MathF.Abs(f.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        // CreateLookAt builds a view matrix; its inverse is the pose of an object looking along f.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, f, up);
        Matrix4x4.Invert(view, out var pose);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(pose));
    }

    /// <summary>Moves by an offset, in world space or along the object's own axes.</summary>
    public void Translate(Vector3 offset, bool inLocalAxes = false)
        => Position += inLocalAxes ? Vector3.Transform(offset, Rotation) : offset;

    /// <summary>Turns by angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(FromEuler(eulerDegrees), _localRotation);

    /// <summary>Turns by an angle in degrees about a world axis through the object's position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
        => Rotation = Quaternion.Concatenate(Rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f));

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    // Cut loose from its parent when destroyed: the rotation and scale read from then on are its
    // own (the matrix keeps what it last was, as it always has).
    private void ForgetWorldRotationAndScale()
    {
        _rotationDirty = true;
        _scaleDirty = true;
        foreach (var child in _children) child.ForgetWorldRotationAndScale();
    }

    internal void MarkDirty()
    {
        _worldDirty = true;
        _rotationDirty = true;
        _scaleDirty = true;
        _poseVersion++;
        Runtime.PoseChanges++;
        if (_physicsParts > 0 && !_physicsMoved)
        {
            _physicsMoved = true;
            Runtime.PhysicsMoved.Add(this);
        }
        if (_uiParts > 0) Runtime.UiChanges++;
        foreach (var child in _children) child.MarkDirty();
    }

    /// <summary>Angles in degrees to a rotation (X pitch, Y yaw, Z roll).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    /// <summary>A rotation to angles in degrees (X pitch, Y yaw, Z roll), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll: R = Ry(yaw) * Rx(pitch) * Rz(roll).
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        return deg >= 359.9995f ? 0f : deg;
    }
}
