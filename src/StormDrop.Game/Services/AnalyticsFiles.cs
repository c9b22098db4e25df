using System.Runtime.CompilerServices;
using StormDrop.Engine.Analytics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Services;

/// <summary>
/// The two analytics services of one runtime, writing to its data folder (nowhere when the runtime
/// keeps its data in memory). The progression service is published at once, so a level started on
/// its own reports; the other is reached only through the ad manager.
/// </summary>
public static class AnalyticsFiles
{
    private static readonly ConditionalWeakTable<GameRuntime, Pair> s_services = new();

    /// <summary>The services of <paramref name="runtime"/>, made on the first call and closed when the runtime is disposed.</summary>
    public static (AnalyticsService Analytics, ProgressionAnalyticsService Progression) Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (s_services.TryGetValue(runtime, out var known)) return (known.Analytics, known.Progression);
        string? folder = runtime.Options.DataDirectory;
        var first = folder == null ? null : new EventLogFile(Path.Combine(folder, AnalyticsService.FileName), AnalyticsService.ServiceName, runtime.Log);
        var second = folder == null ? null : new EventLogFile(Path.Combine(folder, ProgressionAnalyticsService.FileName), ProgressionAnalyticsService.ServiceName, runtime.Log);
        var pair = new Pair(new AnalyticsService(first, runtime.Store), new ProgressionAnalyticsService(second, runtime.Store), first, second);
        s_services.AddOrUpdate(runtime, pair);
        ProgressionAnalytics.Register(pair.Progression, runtime);
        runtime.Disposed += () =>
        {
            first?.Dispose();
            second?.Dispose();
        };
        return (pair.Analytics, pair.Progression);
    }

    /// <summary>Waits until every event of <paramref name="runtime"/> sent so far is in its file.</summary>
    public static void Flush(GameRuntime runtime)
    {
        if (!s_services.TryGetValue(runtime, out var pair)) return;
        pair.First?.Flush();
        pair.Second?.Flush();
    }

    private sealed record Pair(AnalyticsService Analytics, ProgressionAnalyticsService Progression, EventLogFile? First, EventLogFile? Second);
}
