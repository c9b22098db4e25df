using System.Numerics;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes and balls tipped over a ramp, knocked by a blast halfway.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Run(int extraIdsBefore)
    {
        // Whatever was simulated before (and the engine's internal ids it used up) must not change the outcome.
        using (var before = new PhysicsScene())
        {
            for (int i = 0; i < extraIdsBefore; i++) before.Crate(new Vector3(i, 0f, 0f));
            before.Steps(2);
        }
        using var scene = new PhysicsScene();
        scene.Floor();
        var ramp = scene.Wall(new Vector3(0f, 1f, 0f), new Vector3(6f, 0.5f, 6f), "ramp");
        ramp.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(i % 4 - 1.5f, 3f + i / 4 * 1.1f, (i / 4) % 3 - 1f);
            var o = i % 2 == 0 ? scene.Crate(p, $"c{i}") : scene.Ball(p, $"b{i}");
            bodies.Add(o.Get<RigidBody>()!);
        }
        scene.Seconds(2);
        foreach (var b in bodies) b.AddExplosionForce(300f, new Vector3(0f, 0.5f, 0f), 8f, 1f);
        scene.Seconds(2);
        return bodies.Select(b => (b.Object.Position, b.Object.Rotation)).ToList();
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_poses()
    {
        var first = Run(0);
        var second = Run(17);
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Position.Y < 1f);
    }
}
