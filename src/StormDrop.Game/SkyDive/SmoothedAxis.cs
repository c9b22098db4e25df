namespace StormDrop.Game.SkyDive;

/// <summary>
/// A virtual axis eased the way keys feel on a stick: it moves toward the raw value at
/// <see cref="Sensitivity"/> per second, drops to 0 at once when the raw value turns to the other
/// side, and snaps when close. Joysticks already move smoothly, so they simply lead it.
/// </summary>
public sealed class SmoothedAxis
{
    /// <summary>Units per second the value moves toward the raw one.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>The current smoothed value.</summary>
    public float Value { get; private set; }

    /// <summary>Advances by <paramref name="deltaTime"/> toward <paramref name="raw"/> and returns the new value.</summary>
    public float Next(float raw, float deltaTime)
    {
        if (!float.IsFinite(raw)) raw = 0f;
        if (raw != 0f && Value != 0f && MathF.Sign(raw) != MathF.Sign(Value)) Value = 0f;
        float step = Sensitivity * MathF.Max(0f, deltaTime);
        float gap = raw - Value;
        Value = MathF.Abs(gap) <= step ? raw : Value + MathF.Sign(gap) * step;
        return Value;
    }

    /// <summary>Back to rest.</summary>
    public void Reset() => Value = 0f;
}
