using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using StormDrop.Engine.Input;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes;

using Play = StormDrop.Bench.GameplayPlay;

namespace StormDrop.Bench;

/// <summary>
/// The shipped "Gameplay" scene playing its heaviest level headless (the one with the most
/// enemies): the briefing, a tap on the start button, a walk into the level through its wake-up
/// trigger, then every wave released at once (blockers gone, every enemy awake and firing) for
/// 60 s of game time. With no window each frame is the game's logic, its physics and the HUD's
/// layout. The player keeps its health (a receiver that only counts the hits) so the fight lasts
/// the whole minute. Then the level is played to its end by the autoplay (<see cref="AutoplayedMission"/>).
/// The same play is then crowded with enemies built by the game's enemy builder
/// on a ring round the player, to show how the frame cost grows from 10 to 100 active enemies.
/// </summary>
public static class GameplayBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int PlayFrames = 60 * FrameRate;
    // Past the walk in and the release of the waves, whose one-off allocations are over by then.
    private const int SteadyFrame = 10 * FrameRate;
    private const int CrowdWarmFrames = FrameRate;
    private const int CrowdFrames = 10 * FrameRate;
    private const double WalkSeconds = 2.0;
    private const int Seed = 5;
    private static readonly int[] Crowds = [10, 25, 50, 100, 200];

    internal static int HeaviestSlot(out LevelFile level)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        level = library.Levels.OrderByDescending(l => l.Enemies.Count).ThenByDescending(l => l.Props.Count).First();
        return level.Slot;
    }

    private static Play Begin(int slot)
    {
        var play = new Play(slot);
        play.StartMission();
        play.Walk(true);
        play.Frames((int)(WalkSeconds * FrameRate));
        play.Walk(false);
        play.ReleaseWaves();
        return play;
    }

    // The machine a bench runs on is seldom quiet: the crowd's two sizes are measured turn about,
    // this many times each, so a burst of other work weighs on both alike.
    private const int CrowdRounds = 3;

    private readonly record struct Crowd(double Median, double CpuMedian, int Awake, RuntimeProfile Split, double ContactsHeld, int Collections, double PauseMs);

    private static Crowd CrowdCost(int slot, int crowd)
    {
        using var play = Begin(slot);
        play.CrowdTo(crowd);
        play.Frames(CrowdWarmFrames);
        var samples = new double[CrowdFrames];
        var cpu = new double[CrowdFrames];
        var sw = new Stopwatch();
        var profile = new RuntimeProfile();
        play.Runtime.Profile = profile;
        long contacts = 0;
        int collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        for (int i = 0; i < CrowdFrames; i++)
        {
            double cpuBefore = ThreadCpu.Milliseconds();
            sw.Restart();
            play.Runtime.Tick(FrameTime);
            samples[i] = sw.Elapsed.TotalMilliseconds;
            cpu[i] = ThreadCpu.Milliseconds() - cpuBefore;
            contacts += play.Runtime.Physics.ContactCount.Held;
        }
        play.Runtime.Profile = null;
        return new(Stats.Median(samples), Stats.Median(cpu), play.Awake, profile, (double)contacts / CrowdFrames,
            GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
    }

    /// <summary>Rounds of one crowd as one: the median of their medians, their profiles added up.</summary>
    private static Crowd Together(IReadOnlyList<Crowd> rounds)
    {
        var sum = new RuntimeProfile();
        foreach (var r in rounds)
        {
            var p = r.Split;
            sum.Frames += p.Frames;
            sum.PhysicsComponents += p.PhysicsComponents;
            sum.PhysicsStep += p.PhysicsStep;
            sum.Solver += p.Solver;
            sum.Contacts += p.Contacts;
            sum.Queries += p.Queries;
            sum.QueryCount += p.QueryCount;
            sum.QuerySyncs += p.QuerySyncs;
            sum.SyncVisited += p.SyncVisited;
            sum.SyncHeld += p.SyncHeld;
            sum.Syncs += p.Syncs;
            sum.StaticReinsertions += p.StaticReinsertions;
            sum.Components += p.Components;
            sum.Scheduler += p.Scheduler;
            sum.Services += p.Services;
            sum.UiLayout += p.UiLayout;
            sum.Total += p.Total;
        }
        return new(Stats.Median(rounds.Select(r => r.Median).ToArray()), Stats.Median(rounds.Select(r => r.CpuMedian).ToArray()),
            rounds[^1].Awake, sum, rounds.Average(r => r.ContactsHeld), rounds.Sum(r => r.Collections), rounds.Sum(r => r.PauseMs));
    }

    /// <summary>100 and 200 enemies only, split by part: where the cost that grows faster than the crowd goes.</summary>
    public static (string Name, double Value, string Unit, string Target)[] RunCrowds()
    {
        int slot = HeaviestSlot(out _);
        WarmUp(slot);
        var hundreds = new List<Crowd>();
        var twoHundreds = new List<Crowd>();
        for (int round = 0; round < CrowdRounds; round++)
        {
            hundreds.Add(CrowdCost(slot, 100));
            twoHundreds.Add(CrowdCost(slot, 200));
        }
        return [.. CrowdRows(slot, Together(hundreds), Together(twoHundreds), CrowdRounds)];
    }

    private static IEnumerable<(string, double, string, string)> CrowdRows(int slot, Crowd hundred, Crowd twoHundred, int rounds = 1)
    {
        string level = $"slot {slot}";
        string each = rounds > 1 ? $", median of {rounds} rounds turn about" : "";
        foreach (var (n, c) in new[] { (100, hundred), (200, twoHundred) })
        {
            var p = c.Split;
            double frames = Math.Max(1, p.Frames);
            yield return ($"{level}, {n} enemies ({c.Awake} awake at the end): frame cost (median{each})", c.Median, "ms", "-");
            yield return ($"{level}, {n} enemies: frame cost in the thread's CPU time (median)", c.CpuMedian, "ms", "-");
            yield return ($"{level}, {n} enemies: frame cost (mean, profiled)", p.PerFrameMs(p.Total), "ms", "-");
            yield return ($"{level}, {n} enemies: Jitter2's step, a frame", p.PerFrameMs(p.Solver), "ms", "-");
            yield return ($"{level}, {n} enemies: triggers and contact hooks, a frame", p.PerFrameMs(p.Contacts), "ms", "-");
            yield return ($"{level}, {n} enemies: rest of the physics step (syncs, write-back), a frame", p.PerFrameMs(p.PhysicsStep - p.Solver - p.Contacts), "ms", "-");
            yield return ($"{level}, {n} enemies: pose syncs asked for by queries, a frame", p.PerFrameMs(p.Queries), "ms", "-");
            yield return ($"{level}, {n} enemies:   queries a frame", p.QueryCount / frames, "", "-");
            yield return ($"{level}, {n} enemies:   of them syncing, a frame", p.QuerySyncs / frames, "", "-");
            yield return ($"{level}, {n} enemies: syncs a frame (the queries' and the steps')", p.Syncs / frames, "", "-");
            yield return ($"{level}, {n} enemies:   objects a sync visits (moved ones)", (double)p.SyncVisited / Math.Max(1, p.Syncs), "", "-");
            yield return ($"{level}, {n} enemies:   static shapes put back into the broadphase, a frame", p.StaticReinsertions / frames, "", "-");
            yield return ($"{level}, {n} enemies: components' physics-step hooks (queries included), a frame", p.PerFrameMs(p.PhysicsComponents), "ms", "-");
            yield return ($"{level}, {n} enemies: game components (start, frame, late), a frame", p.PerFrameMs(p.Components), "ms", "-");
            yield return ($"{level}, {n} enemies: touching pairs the solver holds", c.ContactsHeld, "", "-");
            yield return ($"{level}, {n} enemies: garbage collections while measured", c.Collections, "", "-");
            yield return ($"{level}, {n} enemies:   their pauses", c.PauseMs, "ms", "-");
        }
        double Ratio(Func<RuntimeProfile, long> part) => (double)part(twoHundred.Split) / Math.Max(1, part(hundred.Split));
        yield return ($"{level}: 200 over 100, Jitter2's step", Ratio(p => p.Solver), "x", "-");
        yield return ($"{level}: 200 over 100, triggers and contact hooks", Ratio(p => p.Contacts), "x", "-");
        yield return ($"{level}: 200 over 100, pose syncs asked for by queries", Ratio(p => p.Queries), "x", "-");
        yield return ($"{level}: 200 over 100, components' physics-step hooks", Ratio(p => p.PhysicsComponents), "x", "-");
        yield return ($"{level}: 200 over 100, game components", Ratio(p => p.Components), "x", "-");
        yield return ($"{level}: 200 over 100, frame cost in the thread's CPU time", twoHundred.CpuMedian / hundred.CpuMedian, "x", "-");
        yield return ($"{level}: 200 active enemies over 100", twoHundred.Median / hundred.Median, "x", "<= 2");
    }

    /// <summary>Only the mission the autoplay plays to its end (after the same warm-up): the figures of the tick, quicker to repeat.</summary>
    public static (string Name, double Value, string Unit, string Target)[] RunPlayed()
    {
        int slot = HeaviestSlot(out _);
        WarmUp(slot);
        // The first play of a fight in a process runs code the tiered JIT has not yet promoted (the
        // warm-up's crowds never die, throw or reload), a tick nearly twice a later play's: the mission
        // is played three times, the last printed whole, as for a player past the first mission since
        // the game started, and every run's figures beside it.
        var runs = Enumerable.Range(0, PlayedRuns).Select(_ => AutoplayedMission.Run(slot)).ToArray();
        double Figure((string Name, double Value, string, string)[] rows, string ending) => rows.First(r => r.Name.EndsWith(ending, StringComparison.Ordinal)).Value;
        string Each(string ending) => string.Join(" / ", runs.Select(r => Figure(r, ending).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
        return
        [
            .. runs[^1],
            ($"slot {slot}, autoplayed {PlayedRuns} times in one process, first to last: tick median {Each("tick (median)")} ms; worst {Each("tick (worst)")} ms; "
                + $"game s a wall s {Each("game seconds simulated a wall second of the game's ticks")}", double.NaN, "", "-"),
        ];
    }

    private const int PlayedRuns = 3;

    // A crowded play of its own warms the JIT up (tiered compilation recompiles hot code some
    // hundreds of milliseconds in), so the measured play starts warm.
    internal static void WarmUp(int slot)
    {
        // The desktop host compiles the play's code in the background while the player is in the
        // menus; the bench stands in for a player who has been there a while.
        Desktop.Hosting.PhysicsWarmUp.Start().Wait();
        Desktop.Hosting.CodeWarmUp.Start().Wait();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3)
        {
            using var w = Begin(slot);
            w.CrowdTo(Crowds[^1]);
            w.Frames(5 * FrameRate);
        }
    }

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        int slot = HeaviestSlot(out var file);
        WarmUp(slot);

        // The level as authored, for a minute from the start button; the walk in is its first two seconds.
        var samples = new double[PlayFrames];
        long allocatedAfterFirstSecond, allocatedSteady;
        int hits, awake, enemies;
        using (var play = new Play(slot))
        {
            play.StartMission();
            var sw = new Stopwatch();
            long before = 0, steadyFrom = 0;
            play.Walk(true);
            for (int i = 0; i < PlayFrames; i++)
            {
                if (i == FrameRate) before = GC.GetTotalAllocatedBytes(precise: true);
                if (i == SteadyFrame) steadyFrom = GC.GetTotalAllocatedBytes(precise: true);
                if (i == (int)(WalkSeconds * FrameRate))
                {
                    play.Walk(false);
                    play.ReleaseWaves();
                }
                sw.Restart();
                play.Runtime.Tick(FrameTime);
                samples[i] = sw.Elapsed.TotalMilliseconds;
            }
            long end = GC.GetTotalAllocatedBytes(precise: true);
            allocatedAfterFirstSecond = end - before;
            allocatedSteady = end - steadyFrom;
            hits = play.Hits.Hits;
            awake = play.Awake;
            enemies = play.Level.enemies.Count;
        }

        var played = AutoplayedMission.Run(slot);
        var crowdCosts = Crowds.Select(n => CrowdCost(slot, n)).ToArray();
        int hundred = Array.IndexOf(Crowds, 100);
        double perEnemy = (crowdCosts[hundred].Median - crowdCosts[0].Median) / (Crowds[hundred] - Crowds[0]) * 1000.0;

        string level = $"slot {slot} \"{file.Name}\"";
        var rows = new List<(string, double, string, string)>
        {
            ($"{level}, 60 s: frame cost of logic and physics (median)", Stats.Median(samples), "ms", "< 0.5"),
            ($"{level}, 60 s: frame cost (95th pct)", Stats.Percentile(samples, 0.95), "ms", "-"),
            ($"{level}, 60 s: frame cost (worst)", samples.Max(), "ms", "-"),
            ($"{level}, 60 s: managed bytes allocated per frame after the first second", Math.Round((double)allocatedAfterFirstSecond / (PlayFrames - FrameRate), 1), "B", "0"),
            ($"{level}, 60 s: managed bytes allocated per frame from the 10th second", Math.Round((double)allocatedSteady / (PlayFrames - SteadyFrame), 1), "B", "-"),
            ($"{level}, 60 s: enemies awake at the end (of {enemies})", awake, "", "-"),
            ($"{level}, 60 s: hits on the player per second", Math.Round(hits / (PlayFrames * FrameTime), 1), "", "-"),
        };
        rows.AddRange(played);
        for (int i = 0; i < Crowds.Length; i++)
            rows.Add(($"{level}, {Crowds[i]} active enemies ({crowdCosts[i].Awake} awake at the end): frame cost (median)", crowdCosts[i].Median, "ms", "-"));
        rows.Add(($"{level}: frame cost per added enemy, {Crowds[0]} to {Crowds[hundred]}", Math.Round(perEnemy, 2), "µs", "-"));
        rows.AddRange(CrowdRows(slot, crowdCosts[hundred], crowdCosts[^1]));
        return rows.ToArray();
    }
}
