using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Animation;

/// <summary>
/// Keyframes of named joints over normalized time (0..1 is one pass of the state that shows
/// it). Rotations are interpolated spherically and positions linearly between keys; a looping
/// state wraps from the last key to the first, a one-shot state holds its end keys. Built in code
/// with the fluent <c>Add…Key</c> methods.
/// </summary>
public sealed class PoseClip
{
    private readonly Dictionary<string, JointTrack> _tracks = new(StringComparer.Ordinal);

    /// <summary>Creates an empty clip.</summary>
    public PoseClip(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a pose clip needs a name", nameof(name));
        Name = name;
    }

    /// <summary>Its name, for messages.</summary>
    public string Name { get; }

    /// <summary>Every joint the clip keys.</summary>
    public IReadOnlyCollection<string> Joints => _tracks.Keys;

    /// <summary>Keys a joint's local rotation at a normalized time in 0..1.</summary>
    public PoseClip AddRotationKey(string joint, float normalizedTime, Quaternion rotation)
    {
        if (!(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"clip \"{Name}\": rotation of \"{joint}\" at {normalizedTime} is not a usable rotation", nameof(rotation));
        Track(joint, normalizedTime).AddRotation(normalizedTime, rotation);
        return this;
    }

    /// <summary>Keys a joint's local rotation from angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public PoseClip AddRotationKey(string joint, float normalizedTime, Vector3 eulerDegrees)
    {
        if (!(float.IsFinite(eulerDegrees.X) && float.IsFinite(eulerDegrees.Y) && float.IsFinite(eulerDegrees.Z)))
            throw new ArgumentException($"clip \"{Name}\": angles of \"{joint}\" at {normalizedTime} must be finite", nameof(eulerDegrees));
        return AddRotationKey(joint, normalizedTime, SceneObject.FromEuler(eulerDegrees));
    }

    /// <summary>Keys a joint's local position at a normalized time in 0..1.</summary>
    public PoseClip AddPositionKey(string joint, float normalizedTime, Vector3 localPosition)
    {
        if (!(float.IsFinite(localPosition.X) && float.IsFinite(localPosition.Y) && float.IsFinite(localPosition.Z)))
            throw new ArgumentException($"clip \"{Name}\": position of \"{joint}\" at {normalizedTime} must be finite", nameof(localPosition));
        Track(joint, normalizedTime).AddPosition(normalizedTime, localPosition);
        return this;
    }

    /// <summary>True when the clip keys the joint's rotation.</summary>
    public bool RotatesJoint(string joint) => _tracks.TryGetValue(joint, out var t) && t.HasRotation;

    /// <summary>True when the clip keys the joint's position.</summary>
    public bool MovesJoint(string joint) => _tracks.TryGetValue(joint, out var t) && t.HasPosition;

    /// <summary>
    /// Writes the clip's joints at <paramref name="normalizedTime"/> into <paramref name="into"/>
    /// (joints it does not key are left as they are). A looping sample uses the fraction of the
    /// time; a one-shot sample clamps it to 0..1.
    /// </summary>
    public void Sample(float normalizedTime, bool loop, Pose into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var (joint, track) in _tracks)
        {
            if (track.TrySampleRotation(normalizedTime, loop, out var r)) into.SetRotation(joint, r);
            if (track.TrySamplePosition(normalizedTime, loop, out var p)) into.SetPosition(joint, p);
        }
    }

    internal JointTrack? FindTrack(string joint) => _tracks.GetValueOrDefault(joint);

    private JointTrack Track(string joint, float normalizedTime)
    {
        if (string.IsNullOrWhiteSpace(joint)) throw new ArgumentException($"clip \"{Name}\": a key needs a joint name", nameof(joint));
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"clip \"{Name}\": key of \"{joint}\" must lie within normalized time 0..1");
        if (!_tracks.TryGetValue(joint, out var track)) _tracks.Add(joint, track = new JointTrack());
        return track;
    }

    /// <inheritdoc/>
    public override string ToString() => $"pose clip \"{Name}\"";
}
