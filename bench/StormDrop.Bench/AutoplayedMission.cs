using System.Diagnostics;
using System.Runtime;
using StormDrop.Desktop.Autoplay;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// A level played to its end as a player plays it: the autoplay (the same one `--autoplay` runs) takes
/// the briefing's start button, walks, turns, fires, takes cover, heals, so enemies wake, fight, die into
/// ragdolls and the waves come on, until the mission is won or lost, with the result screen's first
/// seconds after it. The player takes its damage as in the game. Only the game's tick is timed; the
/// autoplay's own planning before each tick (the player's hands) is timed apart.
/// </summary>
internal static class AutoplayedMission
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;

    /// <summary>The briefing's first second is left out: the scene's first ticks are start-up, not play.</summary>
    private const int SkipFrames = FrameRate;

    /// <summary>Seconds of the result screen played after a win or a loss.</summary>
    private const double AfterEndSeconds = 5.0;

    /// <summary>Longest play before the bench gives up, in game seconds (the autoplay's own limit).</summary>
    private const double MaxSeconds = AutoplayDriver.LevelSeconds;

    /// <summary>How many of the slowest ticks are printed part by part.</summary>
    private const int WorstShown = 3;

    public static (string Name, double Value, string Unit, string Target)[] Run(int slot)
    {
        using var play = new GameplayPlay(slot, playerTakesDamage: true);
        var runtime = play.Runtime;
        var hands = new PlayerHands(runtime);
        var autoplay = new MissionAutoplay(runtime, hands);
        var view = autoplay.View;
        int maxFrames = (int)(MaxSeconds * FrameRate);
        var ticks = new List<double>(maxFrames);
        var cpuTicks = new List<double>(maxFrames);
        var splits = new List<TickSplit>(maxFrames);
        var profile = new RuntimeProfile();
        runtime.Profile = profile;
        var sw = new Stopwatch();
        double tickWall = 0, handsWall = 0;
        long gameBytes = 0, allocatingFrames = 0, compiled = 0, compilingFrames = 0;
        int endFrame = -1, frame = 0;
        var limp = new HashSet<Game.Enemies.SoldierRagdoll>();
        var found = new List<Game.Enemies.SoldierRagdoll>();
        var total = Stopwatch.StartNew();
        for (; frame < maxFrames; frame++)
        {
            sw.Restart();
            hands.Frame = frame;
            hands.BeginFrame();
            autoplay.Step();
            handsWall += sw.Elapsed.TotalMilliseconds;
            if (frame % FrameRate == 0) CountLimp(play, found, limp);
            if (endFrame < 0 && (view.Won || view.Lost)) endFrame = frame;
            if (endFrame >= 0 && frame - endFrame >= AfterEndSeconds * FrameRate) break;

            if (frame == SkipFrames) profile.Reset();
            var before = TickSplit.Of(profile);
            long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadCpu.Milliseconds();
            sw.Restart();
            runtime.Tick(FrameTime);
            double ms = sw.Elapsed.TotalMilliseconds;
            double cpu = ThreadCpu.Milliseconds() - cpuBefore;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            long jit = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            if (frame < SkipFrames) continue;
            tickWall += ms;
            ticks.Add(ms);
            cpuTicks.Add(cpu);
            splits.Add((TickSplit.Of(profile) - before) with { Frame = frame, Compiled = jit, Bytes = bytes, CpuMs = cpu });
            gameBytes += bytes;
            if (bytes > 0) allocatingFrames++;
            compiled += jit;
            if (jit > 0) compilingFrames++;
        }
        double wallSeconds = total.Elapsed.TotalSeconds;
        runtime.Profile = null;

        var level = play.Level;
        string outcome = view.Won ? $"won in {autoplay.PlaySeconds:0} s" : view.Lost ? $"lost after {autoplay.PlaySeconds:0} s" : $"not ended in {MaxSeconds:0} s";
        int waves = level.isWavesMeta ? Math.Min(level.currentWave + 1, level.EnemyWaves.Count) : 0;
        string label = $"slot {slot}, autoplayed to the end";
        string story = $"{outcome}; {level.killedEnemies} of {level.totalEnemiesCount} enemies killed, {limp.Count} gone limp as ragdolls, {waves} of {level.EnemyWaves.Count} waves on, {play.Gc.playerHP} health left";
        var measured = ticks.ToArray();
        int measuredFrames = measured.Length;
        double gameSeconds = measuredFrames * FrameTime;
        double Part(long t) => profile.PerFrameMs(t);
        var rows = new List<(string, double, string, string)>
        {
            ($"{label} ({story}): tick (median)", Stats.Median(measured), "ms", "< 0.25"),
            ($"{label}: tick (99th pct)", Stats.Percentile(measured, 0.99), "ms", "-"),
            ($"{label}: tick (worst)", measured.Max(), "ms", "< 2"),
            ($"{label}:   worst in the playing thread's own CPU time (no waiting for a core; the JIT included)", cpuTicks.Max(), "ms", "-"),
            ($"{label}:   ticks over 2 ms, of {measuredFrames}", measured.Count(t => t > 2.0), "", "-"),
            ($"{label}: components' physics-step hooks, a frame", Part(profile.PhysicsComponents), "ms", "-"),
            ($"{label}: physics step (sync, solve, write back), a frame", Part(profile.PhysicsStep), "ms", "-"),
            ($"{label}:   of which the solver (Jitter2), a frame", Part(profile.Solver), "ms", "-"),
            ($"{label}:   of which triggers and contact hooks, a frame", Part(profile.Contacts), "ms", "-"),
            ($"{label}: pose syncs asked for by queries, a frame", Part(profile.Queries), "ms", "-"),
            ($"{label}:   queries a frame", (double)profile.QueryCount / Math.Max(1, profile.Frames), "", "-"),
            ($"{label}: game components (start, frame, late passes), a frame", Part(profile.Components), "ms", "-"),
            ($"{label}: sequences and delayed calls, a frame", Part(profile.Scheduler), "ms", "-"),
            ($"{label}: services after the frame and late passes (tweens, blob shadows laid, audio), a frame", Part(profile.Services), "ms", "-"),
            ($"{label}: UI layout, a frame", Part(profile.UiLayout), "ms", "-"),
            ($"{label}: game seconds simulated a wall second of the game's ticks", gameSeconds / (tickWall / 1000.0), "s", ">= 100"),
            ($"{label}:   with the autoplay's own planning between the ticks", gameSeconds / wallSeconds, "s", "-"),
            ($"{label}: managed bytes the game's tick allocates a frame", Math.Round((double)gameBytes / Math.Max(1, measuredFrames), 1), "B", "0"),
            ($"{label}:   ticks that allocated, of {measuredFrames}", allocatingFrames, "", "-"),
            ($"{label}: methods compiled by the JIT on the playing thread while measured", compiled, "", "-"),
            ($"{label}:   ticks in which the JIT compiled (each a likely spike)", compilingFrames, "", "-"),
        };
        // Named by the thread's CPU time, so a tick that only waited for a core on a shared machine is not among them.
        foreach (var worst in splits.OrderByDescending(s => s.CpuMs).Take(WorstShown))
            rows.Add(($"{label}: slow tick in CPU time, frame {worst.Frame} ({worst.Frame / (double)FrameRate:0.0} s, {worst.CpuMs:0.00} ms CPU): {worst.Describe()}", RuntimeProfile.Ms(worst.Total), "ms", "-"));
        return rows.ToArray();
    }

    /// <summary>
    /// Adds the bodies gone limp so far, of every enemy kind, whether its enemy is in the level's list or came
    /// with a wave or a ship; looked at every second, since a ragdoll is cleared away some time after its death.
    /// </summary>
    private static void CountLimp(GameplayPlay play, List<Game.Enemies.SoldierRagdoll> found, HashSet<Game.Enemies.SoldierRagdoll> limp)
    {
        if (play.Runtime.ActiveScene is not { } scene) return;
        foreach (var root in scene.Roots)
        {
            found.Clear();
            root.GetAllInChildren(includeInactive: true, into: found);
            foreach (var ragdoll in found)
                if (ragdoll.IsLimp) limp.Add(ragdoll);
        }
    }
}
