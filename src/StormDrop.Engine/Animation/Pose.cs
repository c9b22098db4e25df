using System.Numerics;

namespace StormDrop.Engine.Animation;

/// <summary>
/// A pose of a character made of parts: local rotations and, where given, local positions of
/// named joints (the names of child objects). Joints a pose does not mention are left alone by
/// whoever applies it.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, Quaternion> _rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _positions = new(StringComparer.Ordinal);

    /// <summary>Joints with a rotation.</summary>
    public IReadOnlyCollection<string> RotatedJoints => _rotations.Keys;

    /// <summary>Joints with a position.</summary>
    public IReadOnlyCollection<string> MovedJoints => _positions.Keys;

    /// <summary>Sets a joint's local rotation.</summary>
    public void SetRotation(string joint, Quaternion rotation) => _rotations[joint] = rotation;

    /// <summary>Sets a joint's local position.</summary>
    public void SetPosition(string joint, Vector3 position) => _positions[joint] = position;

    /// <summary>A joint's local rotation, if the pose has one.</summary>
    public bool TryGetRotation(string joint, out Quaternion rotation) => _rotations.TryGetValue(joint, out rotation);

    /// <summary>A joint's local position, if the pose has one.</summary>
    public bool TryGetPosition(string joint, out Vector3 position) => _positions.TryGetValue(joint, out position);

    /// <summary>Forgets every joint, keeping the storage for reuse.</summary>
    public void Clear()
    {
        _rotations.Clear();
        _positions.Clear();
    }
}
