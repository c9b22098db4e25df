using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class HullShapesTests
{
    // A lopsided wedge: its centre of mass is off the origin, so a copy that lost it would tip differently.
    private static Vector3[] Wedge() =>
    [
        new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f),
        new(-0.5f, 1.2f, -0.5f), new(-0.5f, 1.2f, 0.5f), new(0.2f, 0.4f, 0f),
    ];

    private static SceneObject Hull(PhysicsScene scene, string name, Vector3 position, Vector3 scale, bool active = true)
    {
        var o = scene.Runtime.CreateObject(name);
        o.Position = position;
        o.LocalScale = scale;
        o.SetActive(active);
        o.Add<MeshCollider>(c => c.Points = Wedge());
        return o;
    }

    [Fact]
    public void Alike_hulls_set_before_they_join_the_world_are_built_once_and_each_answers_for_itself()
    {
        using var scene = new PhysicsScene();
        var hulls = Enumerable.Range(0, 6).Select(i => Hull(scene, $"zone{i}", new Vector3(i * 3f, 0f, 0f), Vector3.One, active: false)).ToList();
        Assert.Equal(1, scene.World.Hulls.Count);

        foreach (var h in hulls) h.SetActive(true);
        scene.Steps(1);

        Assert.Equal(1, scene.World.Hulls.Count);
        for (int i = 0; i < hulls.Count; i++)
        {
            Assert.True(scene.World.Raycast(new Vector3(i * 3f - 0.3f, 5f, 0f), -Vector3.UnitY, out var hit));
            Assert.Same(hulls[i], hit.Object);
            Assert.Equal(0.96f, hit.Point.Y, 0.05f); // on the wedge's slope, 0.3 m left of its middle
        }
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_same_points_at_another_scale_make_a_hull_of_their_own()
    {
        using var scene = new PhysicsScene();
        var small = Hull(scene, "small", Vector3.Zero, Vector3.One);
        var large = Hull(scene, "large", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        scene.Steps(1);

        Assert.Equal(2, scene.World.Hulls.Count);
        Assert.Equal(1.2f, small.Get<MeshCollider>()!.Bounds.Max.Y, 0.01f);
        Assert.Equal(2.4f, large.Get<MeshCollider>()!.Bounds.Max.Y, 0.01f);
    }

    [Fact]
    public void A_body_of_a_copied_hull_moves_as_one_of_a_hull_built_afresh()
    {
        // Two worlds: in one the hull is built for the body itself, in the other it is a copy of
        // one a resting twin had built first.
        static Vector3 Dropped(bool twin)
        {
            using var scene = new PhysicsScene();
            scene.Floor();
            if (twin) Hull(scene, "twin", new Vector3(20f, 0f, 0f), Vector3.One);
            var o = Hull(scene, "dropped", new Vector3(0f, 2f, 0f), Vector3.One);
            o.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
            o.Add<RigidBody>();
            scene.Seconds(2);
            return o.Position;
        }

        Assert.Equal(Dropped(twin: false), Dropped(twin: true));
    }
}
