/*
 * Keeps one joint's rotation and position keys and samples them at a normalized time. Insert keeps
 * each list in ascending order with distinct times; the samplers pass a list to Bracket, which
 * returns two key indices and a fraction to interpolate by. Bracket relies on that order and on a
 * non-empty list, so the samplers return false first when there are no keys.
 */
using System.Numerics;

namespace StormDrop.Engine.Animation;

/// <summary>The keyframes of one joint in one clip, sorted by normalized time.</summary>
internal sealed class JointTrack
{
    private readonly List<(float Time, Quaternion Value)> _rotations = new();
    private readonly List<(float Time, Vector3 Value)> _positions = new();

    public bool HasRotation => _rotations.Count > 0;
    public bool HasPosition => _positions.Count > 0;

    /// <summary>
    /// Slerp expects unit quaternions, so keys are normalized once here; PoseClip has already
    /// rejected near-zero ones.
    /// </summary>
    public void AddRotation(float time, Quaternion value) => Insert(_rotations, time, Quaternion.Normalize(value));

    public void AddPosition(float time, Vector3 value) => Insert(_positions, time, value);

    public bool TrySampleRotation(float normalizedTime, bool loop, out Quaternion value)
    {
        value = Quaternion.Identity;
        if (_rotations.Count == 0) return false;
        var (a, b, t) = Bracket(_rotations, normalizedTime, loop);
        value = Quaternion.Slerp(_rotations[a].Value, _rotations[b].Value, t);
        return true;
    }

    public bool TrySamplePosition(float normalizedTime, bool loop, out Vector3 value)
    {
        value = Vector3.Zero;
        if (_positions.Count == 0) return false;
        var (a, b, t) = Bracket(_positions, normalizedTime, loop);
        value = Vector3.Lerp(_positions[a].Value, _positions[b].Value, t);
        return true;
    }

    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time < time) i++;
        if (i < keys.Count && keys[i].Time == time) keys[i] = (time, value); // a key at the same moment replaces
        else keys.Insert(i, (time, value));
    }

    /// <summary>
    /// The two keys around a time and the fraction between them. A looping clip wraps from its
    /// last key back to its first; a one-shot clip holds its end keys.
    /// </summary>
    private static (int A, int B, float T) Bracket<T>(List<(float Time, T Value)> keys, float normalizedTime, bool loop)
    {
        int n = keys.Count;
        if (n == 1) return (0, 0, 0f);
        // Looping keeps the fraction, so 1.25 becomes 0.25, -0.25 becomes 0.75 and exactly 1
        // becomes 0.
        float u = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float first = keys[0].Time, last = keys[n - 1].Time;
        if (u <= first || u >= last)
        {
            if (!loop) return u <= first ? (0, 0, 0f) : (n - 1, n - 1, 0f);
            // Distance from the last key over the end to the first: keys at 0.2 and 0.8 give 0.4,
            // so u = 0.9 yields 0.25 and u = 0.1 yields 0.75.
            float gap = first + 1f - last;
            if (gap <= 0f) return u <= first ? (0, 0, 0f) : (n - 1, n - 1, 0f);
            float into = u >= last ? u - last : u + 1f - last;
            return (n - 1, 0, Math.Clamp(into / gap, 0f, 1f));
        }
        // Here u lies strictly between the first and last key, so the scan stops within the list.
        int hi = 1;
        while (keys[hi].Time < u) hi++;
        float span = keys[hi].Time - keys[hi - 1].Time;
        return (hi - 1, hi, span > 0f ? (u - keys[hi - 1].Time) / span : 1f);
    }
}
