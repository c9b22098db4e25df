/*
 * Times path queries on one baked yard, then whole runtime ticks with agents on the same surface.
 * Run gets the obstacles from Yard, bakes them twice and keeps the second surface, which serves
 * the query loop and is then handed to AgentFrame. Each Random has a fixed seed, so layout,
 * endpoints and destinations are drawn alike from run to run. Bake, queries and agent ticks each
 * get an untimed pass first, to keep start-up costs out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// Path queries across a 200 x 200 m yard with 300 obstacles (turned crates, walls and posts),
/// the bake of that yard, and a frame of 100 agents walking it.
/// </summary>
public static class NavigationBench
{
    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var shapes = Yard(new Random(20240611));
        var settings = new NavBakeSettings();
        NavSurface.Bake(settings, shapes); // warm up the JIT
        var bake = Stopwatch.StartNew();
        var surface = NavSurface.Bake(settings, shapes);
        double bakeMs = bake.Elapsed.TotalMilliseconds;

        // Ends in strips at the west and east edges: every path crosses the whole yard.
        var rng = new Random(7);
        const int queries = 4000;
        var from = new Vector3[queries];
        var to = new Vector3[queries];
        for (int i = 0; i < queries; i++)
        {
            from[i] = new Vector3(-96f + rng.NextSingle() * 8f, 0f, -95f + rng.NextSingle() * 190f);
            to[i] = new Vector3(88f + rng.NextSingle() * 8f, 0f, -95f + rng.NextSingle() * 190f);
        }
        // One list serves the warm-up and the measured queries, so no query is charged for a new
        // one. The length sum below walks the whole list, so it relies on FindPath leaving only
        // the current path in it.
        var corners = new List<Vector3>(256);
        for (int i = 0; i < 500; i++) surface.FindPath(from[i], to[i], corners);

        // Allocated before the byte counter is read: its 4,000 doubles would otherwise add 8 B to
        // the figure per query.
        var samples = new double[queries];
        int complete = 0;
        double length = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < queries; i++)
        {
            long s = Stopwatch.GetTimestamp();
            var status = surface.FindPath(from[i], to[i], corners);
            samples[i] = (Stopwatch.GetTimestamp() - s) * 1000.0 / Stopwatch.Frequency;
            // The time is already stored, so incomplete paths count in the timings but not in the
            // mean length.
            if (status != NavPathStatus.Complete) continue;
            complete++;
            for (int k = 0; k + 1 < corners.Count; k++) length += Vector3.Distance(corners[k], corners[k + 1]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // AgentFrame runs while this array is being filled, after the query figures are taken.
        // With no complete path, Math.Max makes the mean length 0 instead of dividing zero by
        // zero.
        return new[]
        {
            ("path across 200 x 200 m, 300 obstacles (median)", Stats.Median(samples), "ms", "< 0.2"),
            ("path across 200 x 200 m, 300 obstacles (95th pct)", Stats.Percentile(samples, 0.95), "ms", "-"),
            ("managed bytes allocated per path query", Math.Round((double)allocated / queries, 2), "B", "0"),
            ("queries with a complete path", 100.0 * complete / queries, "%", "-"),
            ("mean complete path length", length / Math.Max(1, complete), "m", "-"),
            ("bake of that yard (0.25 m cells)", bakeMs, "ms", "-"),
            ("walkable cells in it", surface.WalkableCellCount, "", "-"),
            ("frame cost, 100 agents walking it (median)", AgentFrame(surface), "ms", "-"),
        };
    }

    private static List<NavShape> Yard(Random rng)
    {
        // Box sizes are half extents: centred at -0.5 with half height 0.5, the ground has its top
        // at y = 0, and the obstacles centred at 1.5 stand on it, 3 m tall.
        var shapes = new List<NavShape> { NavShape.Box(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 0.5f, 100f)) };
        for (int i = 0; i < 300; i++)
        {
            var c = new Vector3(rng.NextSingle() * 180f - 90f, 1.5f, rng.NextSingle() * 180f - 90f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI);
            // The kinds take turns, 100 of each. They draw different numbers of values from rng,
            // so changing one kind's draws also moves the obstacles after it.
            switch (i % 3)
            {
                case 0:
                    shapes.Add(NavShape.Box(c, new Vector3(0.5f + rng.NextSingle() * 4f, 1.5f, 0.5f + rng.NextSingle() * 4f), turn));
                    break;
                case 1:
                    shapes.Add(NavShape.Box(c, new Vector3(0.2f, 1.5f, 3f + rng.NextSingle() * 6f), turn));
                    break;
                default:
                    shapes.Add(NavShape.Cylinder(c, 0.3f + rng.NextSingle() * 2f, 3f));
                    break;
            }
        }
        return shapes;
    }

    private static double AgentFrame(NavSurface surface)
    {
        using var runtime = new GameRuntime(new RuntimeOptions(), new Log { ConsoleLevel = LogLevel.Error });
        runtime.Navigation.Surface = surface;
        var rng = new Random(3);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 100; i++)
        {
            var o = runtime.CreateObject($"agent{i}");
            o.Position = new Vector3(rng.NextSingle() * 180f - 90f, 0f, rng.NextSingle() * 180f - 90f);
            agents.Add(o.Add<NavAgent>());
        }
        void SendAll()
        {
            foreach (var a in agents)
                a.SetDestination(new Vector3(rng.NextSingle() * 180f - 90f, 0f, rng.NextSingle() * 180f - 90f));
        }
        SendAll();
        const double dt = 1.0 / 60.0;
        // Two simulated seconds (120 ticks of 1/60 s) pass before sampling, so the first ticks
        // after the destinations are set stay out of the median.
        for (int i = 0; i < 120; i++) runtime.Tick(dt);
        const int frames = 1200;
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Tick(dt);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        return Stats.Median(samples);
    }
}
