using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Enemies;

namespace StormDrop.Bench;

/// <summary>
/// What limp bodies cost the physics: the heaviest level with soldiers of the level's own kinds built
/// on its deck and all killed within a second and a half, then ten seconds of them lying there. Once
/// nine soldiers four metres apart (bodies that fall alone, as they do in a mission), once thirty-six
/// shoulder to shoulder (one pile of limp bodies, the worst case). Reports Jitter2's step a tick
/// (mean, worst in the thread's CPU time, its stages), the bodies and touching pairs it held, and how
/// long the limp bodies stayed awake.
/// </summary>
internal static class RagdollBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int FrameRate = 60;
    private const int LyingFrames = 10 * FrameRate;
    private const int KillFrames = FrameRate * 3 / 2;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        int slot = GameplayBench.HeaviestSlot(out _);
        GameplayBench.WarmUp(slot);
        return [.. Lying(slot, side: 3, gap: 4f), .. Lying(slot, side: 6, gap: 1f)];
    }

    private static IEnumerable<(string, double, string, string)> Lying(int slot, int side, float gap)
    {
        int count = side * side;
        using var play = new GameplayPlay(slot);
        play.StartMission();
        var scene = play.Runtime.ActiveScene ?? throw new InvalidOperationException("no active scene");
        var soldiers = new List<EnemyBase>();
        var toPlayer = Vector3.UnitZ;
        for (int i = 0; i < count; i++)
        {
            // A square in the middle of the deck, far from the player's start; stationary, strafing and running kinds in turn.
            var at = new Vector3((i % side - side / 2) * gap, 2f, -20f + i / side * gap);
            soldiers.Add(EnemyBuilder.Build(scene, play.Gc.levelObj, BenchEnemies.FacingPlayer($"lying-{i}", i % 3, at, toPlayer, runnerRetreat: 0f)));
        }
        play.Frames(FrameRate);

        var runtime = play.Runtime;
        var profile = new RuntimeProfile();
        runtime.Profile = profile;
        var solverMs = new double[LyingFrames];
        double worst = 0;
        int mostBodies = 0, mostAwake = 0, mostPairs = 0, lastAwakeFrame = -1, limp = 0;
        var sw = new Stopwatch();
        for (int frame = 0; frame < LyingFrames; frame++)
        {
            // Shot in the chest from the player's side, a few at a time.
            int killed = Math.Min(count, (frame + 1) * count / KillFrames);
            for (int k = 0; k < killed; k++)
                if (!soldiers[k].isDead) soldiers[k].dieEnemy(ChestOf(soldiers[k]), -toPlayer * (1f + k % 3));
            long before = profile.Solver;
            double cpu = ThreadCpu.Milliseconds();
            sw.Restart();
            runtime.Tick(FrameTime);
            double wall = sw.Elapsed.TotalMilliseconds;
            cpu = ThreadCpu.Milliseconds() - cpu;
            solverMs[frame] = RuntimeProfile.Ms(profile.Solver - before);
            if (cpu >= 0.9 * wall) worst = Math.Max(worst, solverMs[frame]);
            var (bodies, awake) = runtime.Physics.SolverBodyCount;
            mostBodies = Math.Max(mostBodies, bodies);
            mostAwake = Math.Max(mostAwake, awake);
            mostPairs = Math.Max(mostPairs, runtime.Physics.ContactCount.Held);
            limp = 0;
            bool anyAwake = false;
            foreach (var soldier in soldiers)
                if (soldier.Get<SoldierRagdoll>() is { IsLimp: true } ragdoll)
                    foreach (var body in ragdoll.Bodies)
                    {
                        limp++;
                        anyAwake |= !body.IsSleeping;
                    }
            if (anyAwake) lastAwakeFrame = frame;
        }
        runtime.Profile = null;

        string label = $"slot {slot}, {count} soldiers {gap:0.#} m apart gone limp, 10 s";
        yield return ($"{label}: Jitter2's step a tick (mean)", solverMs.Average(), "ms", "-");
        var names = PhysicsWorld.SolverStageNames;
        for (int i = 0; i < names.Count; i++)
            if (profile.SolverStages[i] / LyingFrames >= 0.02)
                yield return ($"{label}:   of which its stage {names[i]}", profile.SolverStages[i] / LyingFrames, "ms", "-");
        yield return ($"{label}: Jitter2's step a tick (worst, of the ticks not kept waiting for a core)", worst, "ms", "-");
        yield return ($"{label}: Jitter2's step a tick, the last 4 s (mean)", solverMs[^(4 * FrameRate)..].Average(), "ms", "-");
        yield return ($"{label}: limp bodies", limp, "", "-");
        yield return ($"{label}: bodies the solver held at most", mostBodies, "", "-");
        yield return ($"{label}:   awake at most", mostAwake, "", "-");
        yield return ($"{label}: touching pairs held at most", mostPairs, "", "-");
        yield return ($"{label}: seconds until every limp body lay asleep (10: some never did)", (lastAwakeFrame + 1) / (double)FrameRate, "s", "-");
    }

    private static Engine.Objects.SceneObject? ChestOf(EnemyBase enemy)
    {
        foreach (var c in enemy.Object.GetAllInChildren<Collider>())
            if (c.Object.Name == "Chest") return c.Object;
        return null;
    }
}
