using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Timing;

/// <summary>A call to a component's operation by name, due at a scaled time, once or repeating.</summary>
internal sealed class DelayedCall
{
    public required Component Owner { get; init; }
    public required string MethodName { get; init; }
    public required Action Action { get; init; }
    public double DueAt { get; set; }
    public float RepeatEvery { get; init; }
    public bool Cancelled { get; set; }
}
