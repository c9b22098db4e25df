using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;

using Play = StormDrop.Bench.GameplayPlay;

namespace StormDrop.Bench;

/// <summary>
/// The heaviest level's first minute as a player meets it, frame by frame: the walk into the
/// wake-up trigger (enemies switched on), the waves released, sky divers and commandos arriving,
/// the first deaths. Prints the worst ticks, each split into its parts (thread CPU time, so a busy
/// machine does not move them), and the managed bytes each frame allocates after the first second.
/// </summary>
public static class WakeBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int PlayFrames = 60 * FrameRate;
    private const int WalkFrames = 2 * FrameRate;
    private const int WorstShown = 6;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        var file = library.Levels.OrderByDescending(l => l.Enemies.Count).ThenByDescending(l => l.Props.Count).First();
        int slot = file.Slot;
        Desktop.Hosting.CodeWarmUp.Start().Wait();
        // Two plays before the measured one: the JIT's tiers settle on the play's own code.
        for (int i = 0; i < 2; i++) PlayOnce(slot, out _, out _);
        var splits = PlayOnce(slot, out int dead, out int awake);

        var rows = new List<(string, double, string, string)>();
        string level = $"slot {slot} \"{file.Name}\", played 60 s ({dead} killed, {awake} awake at the end)";
        var measured = splits.Skip(FrameRate).ToArray();
        rows.Add(($"{level}: worst tick", measured.Max(s => s.WallMs), "ms", "< 2"));
        rows.Add(($"{level}:   worst in the playing thread's CPU time", measured.Max(s => s.CpuMs), "ms", "< 2"));
        long bytes = measured.Sum(s => s.Bytes);
        rows.Add(($"{level}: managed bytes a frame after the first second (playing thread)", Math.Round((double)bytes / measured.Length, 1), "B", "0"));
        long steady = splits.Skip(10 * FrameRate).Sum(s => s.Bytes);
        rows.Add(($"{level}:   from the 10th second", Math.Round((double)steady / (PlayFrames - 10 * FrameRate), 1), "B", "-"));
        static double Ms(long t) => RuntimeProfile.Ms(t);
        foreach (var (s, i) in splits.Select((s, i) => (s, i)).Skip(FrameRate).OrderByDescending(p => p.s.CpuMs).Take(WorstShown))
        {
            string at = $"  frame {i} ({i / (double)FrameRate:0.00} s)";
            rows.Add(($"{at}: tick, CPU time", s.CpuMs, "ms", "-"));
            rows.Add(($"{at}:   physics hooks / physics step / of it solver, contacts", Ms(s.PhysicsComponents), "ms", $"{Ms(s.PhysicsStep):0.###} / {Ms(s.Solver):0.###}, {Ms(s.Contacts):0.###}"));
            rows.Add(($"{at}:   query syncs / components / scheduler / services / UI", Ms(s.Queries), "ms", $"{Ms(s.Components):0.###} / {Ms(s.Scheduler):0.###} / {Ms(s.Services):0.###} / {Ms(s.UiLayout):0.###}"));
            rows.Add(($"{at}:   managed bytes", s.Bytes, "B", "-"));
        }
        foreach (var (s, i) in splits.Select((s, i) => (s, i)).Skip(FrameRate).Where(p => p.s.Bytes > 0).OrderByDescending(p => p.s.Bytes).Take(WorstShown))
            rows.Add(($"  frame {i} ({i / (double)FrameRate:0.00} s): managed bytes", s.Bytes, "B", "-"));
        return rows.ToArray();
    }

    // A minute that wakes everything early and kills little, so the wake-ups, waves and arrivals stand
    // out: auto-fire on, a walk through the wake-up trigger, the waves released at 2 s, then turning to
    // and fro with a short walk every four seconds (the autoplayed mission of `played` is the whole fight).
    private static TickSplit[] PlayOnce(int slot, out int dead, out int awake)
    {
        using var play = new Play(slot);
        play.StartMission();
        play.Tap("autoShootBtn", FrameRate);
        var profile = new RuntimeProfile();
        play.Runtime.Profile = profile;
        var splits = new TickSplit[PlayFrames];
        var sw = new Stopwatch();
        play.Walk(true);
        for (int i = 0; i < PlayFrames; i++)
        {
            if (i == WalkFrames)
            {
                play.Walk(false);
                play.ReleaseWaves();
            }
            if (i > WalkFrames)
            {
                int phase = (i / (3 * FrameRate)) % 2;
                play.Runtime.Input.Simulate.MouseMotion(new Vector2(phase == 0 ? 4f : -4f, 0f));
                play.Walk(i % (4 * FrameRate) < FrameRate);
            }
            profile.Reset();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpu = ThreadCpu.Milliseconds();
            sw.Restart();
            play.Runtime.Tick(FrameTime);
            double wall = sw.Elapsed.TotalMilliseconds;
            splits[i] = TickSplit.Of(profile) with
            {
                Frame = i, WallMs = wall, CpuMs = ThreadCpu.Milliseconds() - cpu, Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes,
            };
        }
        play.Runtime.Profile = null;
        dead = play.Dead;
        awake = play.Awake;
        return splits;
    }
}
