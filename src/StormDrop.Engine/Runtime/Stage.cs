namespace StormDrop.Engine.Runtime;

/// <summary>The lifecycle moments at which the runtime calls a component, in our words.</summary>
public enum Stage
{
    /// <summary>Once, when the component first becomes part of a live, active object.</summary>
    Created,
    /// <summary>Each time it becomes active and enabled.</summary>
    Enabled,
    /// <summary>Once, before its first frame or physics step.</summary>
    Started,
    /// <summary>Each fixed step of scaled time.</summary>
    PhysicsStep,
    /// <summary>Each frame.</summary>
    Frame,
    /// <summary>Each frame after frame hooks, sequences and delayed calls.</summary>
    LateFrame,
    /// <summary>Each time it stops being active and enabled.</summary>
    Disabled,
    /// <summary>Once, when destroyed.</summary>
    Destroyed,
    /// <summary>When the application quits.</summary>
    Quitting,
}
