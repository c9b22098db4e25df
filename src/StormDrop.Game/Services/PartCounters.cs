using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Services;

/// <summary>Where the scene's pickup manager publishes its part counters; null when the scene has none.</summary>
public static class PartCounters
{
    /// <summary>The scene's part counters, or null.</summary>
    public static IPartCounters? Instance { get; private set; }

    /// <summary>
    /// Publishes <paramref name="counters"/>, replacing any earlier scene's (each gameplay scene's
    /// manager takes over). The entry is dropped when <paramref name="runtime"/> is disposed.
    /// </summary>
    public static void Register(IPartCounters counters, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(counters);
        ArgumentNullException.ThrowIfNull(runtime);
        Instance = counters;
        runtime.Disposed += () => Unregister(counters);
    }

    /// <summary>Forgets <paramref name="counters"/> if they are the published ones (call it when the manager is destroyed).</summary>
    public static void Unregister(IPartCounters counters)
    {
        if (ReferenceEquals(Instance, counters)) Instance = null;
    }
}
