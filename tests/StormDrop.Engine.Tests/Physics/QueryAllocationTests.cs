/*
 * Measures that rays, sphere casts and overlap queries allocate no memory, by running the same
 * batch twice over a grid of 50 crates and counting bytes only for the second run.
 */
using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>Queries reuse their buffers: once warm, casting makes no garbage (counted to the byte, alone).</summary>
[Collection(AllocationCountCollection.Name)]
public class QueryAllocationTests
{
    [Fact]
    public void A_thousand_rays_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        for (int i = 0; i < 50; i++) scene.Crate(new Vector3(i % 10 - 5f, 0.5f, i / 10 - 2.5f));
        scene.Frames(3);
        // Both lists live outside Cast, so the room they gain in the first run is still there in
        // the second.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        void Cast()
        {
            for (int i = 0; i < 1000; i++)
            {
                var origin = new Vector3(i % 10 - 5f, 5f, (i / 10) % 5 - 2.5f);
                scene.World.Raycast(origin, -Vector3.UnitY, out _);
                if (i % 50 == 0)
                {
                    scene.World.RaycastAll(origin, -Vector3.UnitY, hits);
                    scene.World.SphereCast(origin, 0.3f, -Vector3.UnitY, out _);
                    scene.World.OverlapSphere(origin, 2f, found);
                }
            }
        }
        // The warm-up run lets buffers grow to the size this batch needs; the count starts after
        // it.
        Cast();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cast();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
