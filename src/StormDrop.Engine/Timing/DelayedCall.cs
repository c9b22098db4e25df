using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Timing;

/// <summary>
/// A call to a component's operation by name, due at a scaled time, once or repeating. The scheduler
/// keeps spent calls on a free list and refills them, so a call is only valid while it is listed.
/// </summary>
internal sealed class DelayedCall
{
    public Component Owner { get; private set; } = null!;
    public string MethodName { get; private set; } = "";
    public Action Action { get; private set; } = null!;
    public double DueAt { get; set; }
    public float RepeatEvery { get; private set; }
    public bool Cancelled { get; set; }

    public void Set(Component owner, string methodName, Action action, double dueAt, float repeatEvery)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        DueAt = dueAt;
        RepeatEvery = repeatEvery;
        Cancelled = false;
    }

    /// <summary>Drops the references so a call on the free list keeps no component alive.</summary>
    public void Reset()
    {
        Owner = null!;
        MethodName = "";
        Action = null!;
        Cancelled = true;
    }
}
