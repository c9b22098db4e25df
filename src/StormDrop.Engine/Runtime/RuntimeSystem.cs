namespace StormDrop.Engine.Runtime;

/// <summary>
/// An engine service the runtime ticks alongside the components (physics, input, UI, audio,
/// tweens). Hooks run in the order the systems were added; an exception in one is logged and the
/// frame goes on.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>The runtime this system serves.</summary>
    protected internal GameRuntime Runtime { get; internal set; } = null!;

    /// <summary>Before the start pass of every frame (input is latched here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After the components' physics hooks, once per physics step.</summary>
    protected internal virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After the frame pass and the sequences, before the late-frame pass.</summary>
    protected internal virtual void AfterFrame() { }

    /// <summary>After the late-frame pass, before timed destroys and scene loads.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>At the very end of the frame, after its scene loads: what the host draws is settled (the UI is laid out here).</summary>
    protected internal virtual void FrameDone() { }

    /// <summary>When the runtime is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
