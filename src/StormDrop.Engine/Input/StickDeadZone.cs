using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// The radial dead zone of a thumb stick: readings inside it count as rest, and the rest of the
/// travel is stretched back to the full 0..1 range, so a stick just past the zone gives a small
/// value instead of jumping.
/// </summary>
public static class StickDeadZone
{
    /// <summary>The stick <paramref name="raw"/> with a dead zone of radius <paramref name="deadZone"/> (0..1) applied.</summary>
    public static Vector2 Apply(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float dz = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.99f);
        float length = raw.Length();
        if (length <= dz || length == 0f) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - dz) / (1f - dz));
        return raw * (scaled / length);
    }

    /// <summary>A single axis (a trigger, or one stick component) with the same rule.</summary>
    public static float Apply(float raw, float deadZone)
    {
        if (!float.IsFinite(raw)) return 0f;
        float dz = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.99f);
        float magnitude = MathF.Abs(raw);
        if (magnitude <= dz) return 0f;
        return MathF.Sign(raw) * Math.Min(1f, (magnitude - dz) / (1f - dz));
    }
}
