using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// One tick's share of each part of a runtime's profile, with its wall and CPU time, the methods the JIT
/// compiled in it and the bytes it allocated: what a slow tick spent its time on.
/// </summary>
internal readonly record struct TickSplit(long Total, long PhysicsComponents, long PhysicsStep, long Solver, long Contacts,
    long Queries, long Components, long Scheduler, long Services, long UiLayout)
{
    public int Frame { get; init; }

    /// <summary>The tick's wall-clock time.</summary>
    public double WallMs { get; init; }

    /// <summary>Methods the JIT compiled in the tick, and the managed bytes it allocated.</summary>
    public long Compiled { get; init; }

    public long Bytes { get; init; }

    /// <summary>The playing thread's own CPU time in the tick: on a loaded machine the wall time also holds the waits for a core.</summary>
    public double CpuMs { get; init; }

    public static TickSplit Of(RuntimeProfile p) => new(p.Total, p.PhysicsComponents, p.PhysicsStep, p.Solver, p.Contacts,
        p.Queries, p.Components, p.Scheduler, p.Services, p.UiLayout);

    public static TickSplit operator -(TickSplit a, TickSplit b) => new(a.Total - b.Total,
        a.PhysicsComponents - b.PhysicsComponents, a.PhysicsStep - b.PhysicsStep, a.Solver - b.Solver, a.Contacts - b.Contacts,
        a.Queries - b.Queries, a.Components - b.Components, a.Scheduler - b.Scheduler, a.Services - b.Services, a.UiLayout - b.UiLayout);

    public string Describe()
    {
        static string Ms(long t) => RuntimeProfile.Ms(t).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return $"components {Ms(Components)}, physics hooks {Ms(PhysicsComponents)}, step {Ms(PhysicsStep)} (solver {Ms(Solver)}, "
            + $"contacts {Ms(Contacts)}), query syncs {Ms(Queries)}, sequences {Ms(Scheduler)}, services {Ms(Services)}, UI layout {Ms(UiLayout)}; "
            + $"{Compiled} methods compiled, {Bytes} B allocated";
    }
}
