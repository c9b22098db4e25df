using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>The trigger pass makes room for its pairs when triggers arrive, not while a crowd gathers in them.</summary>
[Collection(AllocationCountCollection.Name)]
public class TriggerAllocationTests
{
    [Fact]
    public void A_crowd_walking_into_triggers_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        for (int z = 0; z < 4; z++)
        {
            var zone = scene.Zone(new Vector3(z * 10f, 0f, 0f), new Vector3(4f, 4f, 4f), $"zone{z}");
            if (z % 2 == 0) zone.Get<BoxCollider>()!.MeetsTags = ["Walker"];
        }
        var walkers = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var ball = scene.Ball(new Vector3(i * 1.2f, 0f, 60f), $"ball{i}", gravity: false);
            ball.Tag = i % 4 == 0 ? "Other" : "Walker";
            walkers.Add(ball);
        }
        // A crowd of half the balls gathers and leaves a few times, so the code has run and settled;
        // then all of them gather, more pairs than the pass has ever held.
        Func<int, bool> half = i => i < 20, all = _ => true;
        for (int round = 0; round < 6; round++) Gather(scene, walkers, half);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Gather(scene, walkers, all);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // The chosen balls walk in from afar, ten to a zone, 1.2 apart (no two touch on the way or
    // inside), stay a few steps and walk away; the rest shuffle far off, so every ball moves
    // every step whoever is chosen.
    private static void Gather(PhysicsScene scene, List<SceneObject> walkers, Func<int, bool> chosen)
    {
        for (int s = 0; s < 12; s++)
        {
            float z = Math.Max(0f, 50f - s * 12.5f);
            for (int i = 0; i < walkers.Count; i++)
            {
                int k = i / 4;
                var slot = new Vector3((k % 3 - 1) * 1.2f, (k / 3 % 3 - 1) * 1.2f, k / 9 * 1.2f);
                var far = new Vector3(i * 1.2f, 0f, 60f + s * 0.01f);
                walkers[i].Position = chosen(i) && s < 8 ? new Vector3(i % 4 * 10f, 0f, z) + slot : far;
            }
            scene.Steps(1);
        }
    }
}
