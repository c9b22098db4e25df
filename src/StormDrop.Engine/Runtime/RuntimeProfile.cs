using System.Diagnostics;

namespace StormDrop.Engine.Runtime;

/// <summary>
/// Where a runtime's frames spend their time, part by part, summed over the frames since the last
/// <see cref="Reset"/>. Gathered only while one is set on <see cref="GameRuntime.Profile"/> (a bench
/// or a tool); without one the frame reads no clock. Times are <see cref="Stopwatch"/> ticks.
/// </summary>
public sealed class RuntimeProfile
{
    /// <summary>Frames measured.</summary>
    public long Frames;

    /// <summary>Components' physics-step hooks.</summary>
    public long PhysicsComponents;

    /// <summary>The physics world's step: the pose sync before it, the solver, the poses written back.</summary>
    public long PhysicsStep;

    /// <summary>Inside the step: the solver alone (Jitter2's collision detection, contacts and integration).</summary>
    public long Solver;

    /// <summary>Inside the solver: the milliseconds of each of Jitter2's own stages, in the order of <see cref="Physics.PhysicsWorld.SolverStageNames"/>.</summary>
    public readonly double[] SolverStages = new double[Physics.PhysicsWorld.SolverStageNames.Count];

    /// <summary>Inside the step: trigger overlaps found and contact hooks dispatched.</summary>
    public long Contacts;

    /// <summary>The pose syncs that queries (ray casts, sphere casts, overlaps) and collider reads ask for before they run.</summary>
    public long Queries;

    /// <summary>How many times they asked.</summary>
    public long QueryCount;

    /// <summary>How many of those had to visit the bodies (something had moved since the last sync).</summary>
    public long QuerySyncs;

    /// <summary>Objects the syncs visited (those that moved), and the bodies and colliders they would have had to visit all of.</summary>
    public long SyncVisited, SyncHeld, Syncs;

    /// <summary>Static shapes the syncs put back into the broadphase because they had moved out of the room it keeps round them.</summary>
    public long StaticReinsertions;

    /// <summary>The start pass, the frame pass and the late pass of components.</summary>
    public long Components;

    /// <summary>Sequences and delayed calls.</summary>
    public long Scheduler;

    /// <summary>Services' work after the frame pass and after the late pass: tweens, the moving blob shadows laid, audio voices.</summary>
    public long Services;

    /// <summary>The UI laid out at the end of the frame.</summary>
    public long UiLayout;

    /// <summary>The whole frame.</summary>
    public long Total;

    /// <summary>Ticks as milliseconds.</summary>
    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds a frame of one part.</summary>
    public double PerFrameMs(long ticks) => Frames == 0 ? 0 : Ms(ticks) / Frames;

    /// <summary>Starts counting afresh.</summary>
    public void Reset()
    {
        Frames = PhysicsComponents = PhysicsStep = Solver = Contacts = Queries = QueryCount = QuerySyncs = 0;
        SyncVisited = SyncHeld = Syncs = StaticReinsertions = 0;
        Components = Scheduler = Services = UiLayout = Total = 0;
        Array.Clear(SolverStages);
    }
}
