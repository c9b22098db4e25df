using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Services;

/// <summary>
/// Where the live progression analytics service is published. Null until one registers, so a
/// scene started without analytics simply sends nothing.
/// </summary>
public static class ProgressionAnalytics
{
    /// <summary>The live service, or null.</summary>
    public static IProgressionAnalytics? Instance { get; private set; }

    /// <summary>
    /// Publishes <paramref name="analytics"/>, replacing any earlier one. The entry is dropped when
    /// <paramref name="runtime"/> is disposed, so one runtime's service never reports for the next.
    /// </summary>
    public static void Register(IProgressionAnalytics analytics, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(runtime);
        Instance = analytics;
        runtime.Disposed += () => Unregister(analytics);
    }

    /// <summary>Forgets <paramref name="analytics"/> if it is the published one.</summary>
    public static void Unregister(IProgressionAnalytics analytics)
    {
        if (ReferenceEquals(Instance, analytics)) Instance = null;
    }
}
