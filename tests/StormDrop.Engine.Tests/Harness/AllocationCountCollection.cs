namespace StormDrop.Engine.Tests.Harness;

/// <summary>
/// Tests that count a frame's allocations to the byte run alone, after every other test. The
/// count is taken on the test's own thread, yet the engine's process-wide caches (shared waits,
/// bound calls, reflection tables) and the runtime's own locks answer differently while other
/// runtimes fill and contend for them, and that noise is not the frame's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "allocation counts";
}
