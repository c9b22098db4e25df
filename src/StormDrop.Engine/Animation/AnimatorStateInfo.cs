namespace StormDrop.Engine.Animation;

/// <summary>A snapshot of one state as it plays on a layer: which state, and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state, or null when there is none (no controller, an empty layer, or no state fading out).</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name, or "" when there is none.</summary>
    public string Name => State?.Name ?? "";

    /// <summary>Passes played: the integer part counts completed loops, the fraction is the way through the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>True when there is a state.</summary>
    public bool IsValid => State != null;
}
