/*
 * Times GameRuntime.Tick over a scene of 2,000 objects and reports time and managed allocation per
 * frame. Run builds the scene, ticks it untimed until it has settled, then times 5,000 ticks one
 * by one into an array. Stats reduces those samples to a median and a 95th percentile, while
 * allocation is measured once across the whole loop and divided by the frame count.
 */
using System.Diagnostics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>The bare cost of the frame loop: 2,000 objects, each with one trivial per-frame component.</summary>
public static class CoreBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Clock.DeltaTime;
    }

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        using var runtime = new GameRuntime(new RuntimeOptions(), new Log { ConsoleLevel = LogLevel.Error });
        for (int i = 0; i < 2000; i++) runtime.CreateObject($"o{i}").Add<Spinner>();
        const double dt = 1.0 / 60.0;
        for (int i = 0; i < 600; i++) runtime.Tick(dt); // warm up: JIT, lists settled

        const int frames = 5000;
        var samples = new double[frames];
        var sw = new Stopwatch();
        // Taken after the array and the stopwatch exist, so their own memory stays out of the
        // difference. The count covers the whole process, not this thread alone.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Tick(dt);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        return new[]
        {
            ("frame cost, 2,000 objects (median)", Stats.Median(samples), "ms", "< 0.25"),
            ("frame cost, 2,000 objects (95th pct)", Stats.Percentile(samples, 0.95), "ms", "-"),
            ("managed bytes allocated per frame", Math.Round((double)allocated / frames, 2), "B", "0"),
            ("managed bytes allocated, all 5,000 frames", allocated, "B", "-"),
        };
    }
}
