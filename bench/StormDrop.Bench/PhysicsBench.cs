using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// Physics under load: 300 boxes and balls dropped from staggered heights onto a floor, falling,
/// landing and settling, while a component casts 1,000 rays down over them every physics step. A
/// second scene heaps the same bodies three deep, the worst case for contacts; heaps of half as many
/// (two layers of 100, and three of 50) show how the cost grows with bodies and with depth.
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 300;
    private const int RaysPerStep = 1000;
    private const int MeasuredSteps = 300;
    private const float Step = 0.02f;

    private sealed class RayCaster : Component
    {
        public int Hits;

        protected override void OnPhysicsStep()
        {
            var physics = Runtime.Physics;
            for (int i = 0; i < RaysPerStep; i++)
            {
                // A fixed spread over the bodies, shifted a little each step.
                float x = (i % 40) * 0.75f - 15f + (Clock.FrameCount % 7) * 0.01f;
                float z = (i / 40) * 0.9f - 11f;
                if (physics.Raycast(new Vector3(x, 12f, z), -Vector3.UnitY, out _, 30f)) Hits++;
            }
        }
    }

    private static GameRuntime Build(bool heap, int bodies = Bodies, int perLayer = 100)
    {
        var runtime = new GameRuntime(new RuntimeOptions(), new Log { ConsoleLevel = LogLevel.Error });
        runtime.Clock.FixedDeltaTime = Step;
        var floor = runtime.CreateObject("floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(b => b.Size = new Vector3(80f, 1f, 80f));
        for (int i = 0; i < bodies; i++)
        {
            var o = runtime.CreateObject($"body{i}");
            if (heap)
            {
                // Layers of `perLayer` bodies on a grid 10 wide, each layer a little off the one below.
                int layer = i / perLayer, cell = i % perLayer;
                o.Position = new Vector3((cell % 10) * 1.15f - 5.2f + layer * 0.3f, 0.6f + layer * 1.3f, (cell / 10) * 1.15f - 5.2f + layer * 0.2f);
            }
            else
            {
                // 20 × 15 cells, each body a little off its cell's centre, heights 1 to 5.5 units.
                o.Position = new Vector3((i % 20) * 1.5f - 14.25f + (i % 3) * 0.2f, 1f + (i * 7 % 10) * 0.5f, (i / 20) * 1.5f - 10.5f + (i % 5) * 0.1f);
                o.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0f);
            }
            if (i % 2 == 0) o.Add<BoxCollider>();
            else o.Add<SphereCollider>();
            o.Add<RigidBody>();
        }
        runtime.CreateObject("rays").Add<RayCaster>();
        return runtime;
    }

    private readonly record struct Measured(double[] Samples, long Allocated, int Awake, int Hits, double SolverMs, double ContactsHeld);

    private static Measured Measure(bool heap, int bodies = Bodies, int perLayer = 100)
    {
        using var runtime = Build(heap, bodies, perLayer);
        runtime.Tick(Step);
        var samples = new double[MeasuredSteps];
        var sw = new Stopwatch();
        var profile = new RuntimeProfile();
        runtime.Profile = profile;
        long contacts = 0;
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            sw.Restart();
            runtime.Tick(Step); // one fixed step per frame at this frame time
            samples[i] = sw.Elapsed.TotalMilliseconds;
            contacts += runtime.Physics.ContactCount.Held;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        runtime.Profile = null;
        int awake = runtime.FindAll<RigidBody>().Count(b => !b.IsSleeping);
        return new(samples, allocated, awake, runtime.FindFirst<RayCaster>()!.Hits, RuntimeProfile.Ms(profile.Solver) / MeasuredSteps, (double)contacts / MeasuredSteps);
    }

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        // Warm-up on scenes of their own, so the measured ones start from their first fall, and long
        // enough for the JIT to finish optimising the step (tiered compilation recompiles hot code
        // some hundreds of milliseconds in).
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 3)
        {
            foreach (bool heaped in new[] { false, true })
            {
                using var warm = Build(heaped);
                for (int i = 0; i < MeasuredSteps; i++) warm.Tick(Step);
            }
        }

        var drop = Measure(heap: false);
        var heap = Measure(heap: true);
        var halfHeap = Measure(heap: true, bodies: Bodies / 2);
        // Half the bodies in the same shape (three layers, of 50): twice the bodies then means twice
        // the contacts, where 150 bodies at 100 a layer make a heap half as deep and far fewer contacts a body.
        var halfSameShape = Measure(heap: true, bodies: Bodies / 2, perLayer: Bodies / 6);
        return new[]
        {
            ("step + 1,000 rays, 300 bodies settling (mean)", drop.Samples.Average(), "ms", "< 2"),
            ("step + 1,000 rays, 300 bodies settling (95th pct)", Stats.Percentile(drop.Samples, 0.95), "ms", "-"),
            ("managed bytes allocated per step", Math.Round((double)drop.Allocated / MeasuredSteps, 1), "B", "-"),
            ("bodies awake after 6 s", drop.Awake, "", "-"),
            ("rays that hit (sanity)", drop.Hits > 0 ? 1 : 0, "", ">= 1"),
            ("step + 1,000 rays, 300 bodies heaped 3 deep (mean)", heap.Samples.Average(), "ms", "-"),
            ("step + 1,000 rays, 300 bodies heaped 3 deep (95th pct)", Stats.Percentile(heap.Samples, 0.95), "ms", "-"),
            ("  300 heaped: Jitter2's step alone, a step (mean)", heap.SolverMs, "ms", "-"),
            ("  300 heaped: touching pairs held, a step (mean)", heap.ContactsHeld, "", "-"),
            ("step + 1,000 rays, 150 bodies heaped 2 deep (mean)", halfHeap.Samples.Average(), "ms", "-"),
            ("  150 heaped 2 deep: Jitter2's step alone, a step (mean)", halfHeap.SolverMs, "ms", "-"),
            ("  150 heaped 2 deep: touching pairs held, a step (mean)", halfHeap.ContactsHeld, "", "-"),
            ("step + 1,000 rays, 150 bodies heaped 3 deep, 50 a layer (mean)", halfSameShape.Samples.Average(), "ms", "-"),
            ("  150 heaped 3 deep: Jitter2's step alone, a step (mean)", halfSameShape.SolverMs, "ms", "-"),
            ("  150 heaped 3 deep: touching pairs held, a step (mean)", halfSameShape.ContactsHeld, "", "-"),
            ("heap of 300 bodies over 150 heaped 2 deep", heap.Samples.Average() / halfHeap.Samples.Average(), "x", "-"),
            ("  of which Jitter2's step: 300 over 150 heaped 2 deep", heap.SolverMs / halfHeap.SolverMs, "x", "-"),
            ("heap of 300 bodies over 150, both 3 deep", heap.Samples.Average() / halfSameShape.Samples.Average(), "x", "<= 2"),
            ("  of which Jitter2's step: 300 over 150, both 3 deep", heap.SolverMs / halfSameShape.SolverMs, "x", "-"),
        };
    }
}
