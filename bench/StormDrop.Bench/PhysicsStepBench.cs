/*
 * Plays one mission with the autoplay and records what each runtime tick cost the physics solver.
 * For every frame Run lets the autoplay act through the hands, reads a set of running counters,
 * ticks the runtime and stores the differences as a StepTick. Once the mission has ended or the
 * time limit is reached, the rows are worked out from that list, and Describe puts the slowest
 * ticks into words. The counters are read on the thread that ticks, so the tick must stay on it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using StormDrop.Desktop.Autoplay;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// Jitter2's step inside a played mission: the heaviest level played to its end by the autoplay, each
/// tick's solver time split into Jitter2's own stages, with the bodies and contacts it held, so a long
/// step names the stage and the load it came from (and whether the JIT compiled in it, or the thread
/// waited for a core: its CPU time against its wall time). The broadphase's own stages split the
/// world's "BroadPhase" one.
/// </summary>
internal static class PhysicsStepBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int WorstShown = 6;

    /// <summary>
    /// Mixes two kinds of figure: times, stages, compiled methods, bytes and collections are
    /// differences over one tick, while bodies and contacts are the state just after it. Stages has
    /// the same order as PhysicsWorld.SolverStageNames.
    /// </summary>
    private readonly record struct StepTick(int Frame, double TickMs, double SolverMs, double[] Stages, int Bodies, int Awake, int Held, int AwakeContacts, long Compiled, long Bytes, double CpuMs, int Gcs);

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        int slot = GameplayBench.HeaviestSlot(out _);
        GameplayBench.WarmUp(slot);
        using var play = new GameplayPlay(slot, playerTakesDamage: true);
        var runtime = play.Runtime;
        var hands = new PlayerHands(runtime);
        var autoplay = new MissionAutoplay(runtime, hands);
        var view = autoplay.View;
        var profile = new RuntimeProfile();
        runtime.Profile = profile;
        var ticks = new List<StepTick>();
        var sw = new Stopwatch();
        int endFrame = -1;
        int maxFrames = (int)(AutoplayDriver.LevelSeconds * FrameRate);
        var stagesBefore = new double[profile.SolverStages.Length];
        for (int frame = 0; frame < maxFrames; frame++)
        {
            hands.Frame = frame;
            hands.BeginFrame();
            autoplay.Step();
            if (endFrame < 0 && (view.Won || view.Lost)) endFrame = frame;
            // Play goes on for five seconds after the first frame that saw a win or loss: an end
            // at frame 3000 stops the loop at 3300, before that frame is ticked.
            if (endFrame >= 0 && frame - endFrame >= 5 * FrameRate) break;
            long solverBefore = profile.Solver;
            // The profile adds up over the whole run, so one tick's share is the value after minus
            // the value before. The stages must be copied: a second reference to the same array
            // would make each difference zero.
            Array.Copy(profile.SolverStages, stagesBefore, stagesBefore.Length);
            long jit = JitInfo.GetCompiledMethodCount(currentThread: true);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gcs = GC.CollectionCount(0);
            double cpu = ThreadCpu.Milliseconds();
            sw.Restart();
            runtime.Tick(FrameTime);
            double ms = sw.Elapsed.TotalMilliseconds;
            cpu = ThreadCpu.Milliseconds() - cpu;
            gcs = GC.CollectionCount(0) - gcs;
            // The first second is played but not recorded. The skip has to come after the tick, or
            // the mission would not advance.
            if (frame < FrameRate) continue;
            var stages = new double[stagesBefore.Length];
            for (int i = 0; i < stages.Length; i++) stages[i] = profile.SolverStages[i] - stagesBefore[i];
            var (held, awakeContacts) = runtime.Physics.ContactCount;
            var (bodies, awake) = runtime.Physics.SolverBodyCount;
            ticks.Add(new(frame, ms, RuntimeProfile.Ms(profile.Solver - solverBefore), stages, bodies, awake, held, awakeContacts,
                JitInfo.GetCompiledMethodCount(currentThread: true) - jit, GC.GetAllocatedBytesForCurrentThread() - bytes, cpu, gcs));
        }
        runtime.Profile = null;
        string label = $"slot {slot}, autoplayed, Jitter2's step";
        var solver = ticks.Select(t => t.SolverMs).ToArray();
        // Max and Average throw on an empty sequence, so these rows need at least one recorded
        // tick. The row for ticks not kept waiting falls back to 0 through DefaultIfEmpty; it
        // leaves out, for example, a 10 ms tick with 8.5 ms of CPU time, as that is under 9.
        var rows = new List<(string, double, string, string)>
        {
            ($"{label}: a tick (median)", Stats.Median(solver), "ms", "-"),
            ($"{label}: a tick (99th pct)", Stats.Percentile(solver, 0.99), "ms", "-"),
            ($"{label}: a tick (worst)", solver.Max(), "ms", "-"),
            ($"{label}:   worst of the ticks not kept waiting for a core (thread CPU within a tenth of wall time)", ticks.Where(t => t.CpuMs >= 0.9 * t.TickMs).Select(t => t.SolverMs).DefaultIfEmpty().Max(), "ms", "-"),
            ($"{label}:   methods the JIT compiled on the playing thread in the ticks", ticks.Sum(t => t.Compiled), "", "-"),
            ($"{label}: ticks over 1 ms, of {ticks.Count}", solver.Count(s => s > 1.0), "", "-"),
            ($"{label}: bodies held at most (awake)", ticks.Max(t => t.Bodies), "", "-"),
            ($"{label}: touching pairs held at most", ticks.Max(t => t.Held), "", "-"),
        };
        var names = PhysicsWorld.SolverStageNames;
        for (int i = 0; i < names.Count; i++)
            rows.Add(($"{label}:   stage {names[i]}, a tick (mean)", ticks.Average(t => t.Stages[i]), "ms", "-"));
        foreach (var t in ticks.OrderByDescending(t => t.SolverMs).Take(WorstShown))
            rows.Add(($"{label}: slow step, frame {t.Frame}: {Describe(t, names)}", t.SolverMs, "ms", "-"));
        return rows.ToArray();
    }

    private static string Describe(StepTick t, IReadOnlyList<string> names)
    {
        // Stages under 0.05 ms are dropped and the rest run from the longest down, so the main
        // cause of a slow step reads first.
        var parts = Enumerable.Range(0, names.Count).Where(i => t.Stages[i] >= 0.05).OrderByDescending(i => t.Stages[i])
            .Select(i => $"{names[i]} {t.Stages[i].ToString("0.00", CultureInfo.InvariantCulture)}");
        return $"{string.Join(", ", parts)}; {t.Bodies} bodies ({t.Awake} awake), {t.Held} pairs ({t.AwakeContacts} awake), {t.Compiled} compiled, {t.Bytes} B, {t.Gcs} GCs; tick {t.TickMs.ToString("0.00", CultureInfo.InvariantCulture)} ms, {t.CpuMs.ToString("0.00", CultureInfo.InvariantCulture)} ms of thread CPU";
    }
}
