/*
 * Checks what the world's ray, sphere-cast and overlap queries report and what they leave out. A
 * test builds its own PhysicsScene, places shapes at coordinates worked out by hand, queries
 * scene.World and compares the hits with distances that follow from the sizes. Sizes are full
 * extents, so a wall one unit deep at z -5 has its near face at -4.5. Apart from the moved-door
 * test, no frame or step runs before a query, so new colliders must be known at once.
 */
using System.Numerics;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_reports_the_nearest_hit_with_its_point_normal_distance_and_body()
    {
        using var scene = new PhysicsScene();
        var near = scene.Wall(new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 1f), "near");
        scene.Wall(new Vector3(0f, 0f, -9f), new Vector3(2f, 2f, 1f), "far");
        var crate = scene.Crate(new Vector3(0f, 0f, 5f), "crate", gravity: false);

        // The direction is seven units long, yet the expected distance is 4.5, from z 0 to the
        // near face at -5 + 0.5. Distance is therefore in world units, not in multiples of the
        // direction.
        Assert.True(scene.World.Raycast(new Vector3(0.2f, 0.3f, 0f), -Vector3.UnitZ * 7f, out var hit));
        Assert.Same(near, hit.Object);
        Assert.Same(near.Get<BoxCollider>(), hit.Collider);
        Assert.Null(hit.RigidBody);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0.2f, 0.3f, -4.5f), hit.Point);
        AssertNear(Vector3.UnitZ, hit.Normal);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var back));
        Assert.Same(crate.Get<RigidBody>(), back.RigidBody);
        AssertNear(-Vector3.UnitZ, back.Normal);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_ignores_what_it_starts_inside()
    {
        using var scene = new PhysicsScene();
        scene.Wall(new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 1f), "wall");
        // This box reaches 1.5 units from the origin on every side, so the rays below start inside
        // it. If it were reported, it would come before the wall.
        var around = scene.Wall(Vector3.Zero, new Vector3(3f, 3f, 3f), "around");

        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, maxDistance: 4.6f));
        Assert.Equal("wall", hit.Object.Name);
        // A zero direction and a zero reach are answered with no hit, whereas a NaN in the origin
        // throws.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 0f));
        Assert.True(around.Get<BoxCollider>()!.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out var own));
        Assert.Equal(3.5f, own.Distance, 3);
        Assert.Throws<ArgumentException>(() => scene.World.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
    }

    /// <summary>
    /// A row holds a mask and the wall the ray should hit, or null for none. Layer 3 stands nearer,
    /// so it wins wherever the mask has both; layer 5 is reached only when layer 3 is left out, as
    /// by the inverted mask.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { LayerMask.Everything, "layer 3" },
        { LayerMask.FromLayers(5), "layer 5" },
        { LayerMask.FromLayers(5, 3), "layer 3" },
        { LayerMask.FromLayers(0), null },
        { LayerMask.Nothing, null },
        { ~LayerMask.FromLayers(3), "layer 5" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void The_layer_mask_picks_which_colliders_a_ray_can_hit(int mask, string? expected)
    {
        using var scene = new PhysicsScene();
        scene.Wall(new Vector3(0f, 0f, -3f), Vector3.One, "layer 3", layer: 3);
        scene.Wall(new Vector3(0f, 0f, -6f), Vector3.One, "layer 5", layer: 5);

        bool found = scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.Object.Name);
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        using var scene = new PhysicsScene();
        scene.Zone(new Vector3(0f, 0f, -3f), Vector3.One, "zone");
        scene.Wall(new Vector3(0f, 0f, -6f), Vector3.One, "wall");

        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var solid));
        Assert.Equal("wall", solid.Object.Name);
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var any, triggers: TriggerHits.Collide));
        Assert.Equal("zone", any.Object.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var scene = new PhysicsScene();
        // The walls are added out of order, so a sorted result cannot come from creation order.
        // Near faces lie at 5.5, 1.5 and 3.5: a reach of 5 drops the first, and "aside" is off the
        // line.
        scene.Wall(new Vector3(0f, 0f, -6f), Vector3.One, "c");
        scene.Wall(new Vector3(0f, 0f, -2f), Vector3.One, "a");
        scene.Wall(new Vector3(0f, 0f, -4f), Vector3.One, "b");
        scene.Wall(new Vector3(3f, 0f, -4f), Vector3.One, "aside");
        // The list starts with a leftover entry, so the names below also show that the call clears
        // it before filling.
        var hits = new List<RaycastHit> { default };

        int count = scene.World.RaycastAll(Vector3.Zero, -Vector3.UnitZ, hits, maxDistance: 5f);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.Object.Name));
        Assert.Equal(new[] { 1.5f, 3.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void A_sphere_cast_finds_what_a_ray_would_slip_past()
    {
        using var scene = new PhysicsScene();
        scene.Wall(new Vector3(0.8f, 0f, -5f), Vector3.One, "post");

        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit, 20f));

        Assert.Equal("post", hit.Object.Name);
        // The post spans x 0.3 to 1.3, so the ball meets its edge at x 0.3, z -4.5. The centre is
        // then sqrt(0.25 - 0.09) = 0.4 short of the edge and has travelled 4.1. Distance counts
        // the centre's travel, not the way to the contact point.
        Assert.Equal(4.5f - MathF.Sqrt(0.5f * 0.5f - 0.3f * 0.3f), hit.Distance, 2);
        Assert.Equal(0.3f, hit.Point.X, 2);
        // From the edge to the ball's centre is (-0.3, 0, 0.4), at unit length (-0.6, 0, 0.8);
        // hitting a flat face would give a normal along one axis.
        Assert.True(hit.Normal.X < -0.5f && hit.Normal.Z > 0.5f, $"normal {hit.Normal}");
        Assert.False(scene.World.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out _, 3f));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var unlimited));
        Assert.Equal(hit.Distance, unlimited.Distance, 4);
    }

    [Fact]
    public void A_sphere_overlap_finds_exactly_the_colliders_it_touches()
    {
        using var scene = new PhysicsScene();
        // For a ball of radius 2 at the origin, this wall's face at x 1.9 is in and the next one's
        // at y 2.1 is out. The nearest point of "corner" is (1.7, 1.7), about 2.4 away.
        scene.Wall(new Vector3(2.4f, 0f, 0f), Vector3.One, "touching");
        scene.Wall(new Vector3(0f, 2.6f, 0f), Vector3.One, "just outside");
        // Inside the box around the ball but not the ball itself: a corner case for a box-only test.
        scene.Wall(new Vector3(2.2f, 2.2f, 0f), Vector3.One, "corner");
        scene.Zone(Vector3.Zero, Vector3.One, "zone");
        var ball = scene.Ball(new Vector3(-1f, 0f, 0f), "ball", gravity: false);
        ball.Layer = 7;
        var found = new List<Collider>();

        scene.World.OverlapSphere(Vector3.Zero, 2f, found);
        Assert.Equal(new[] { "touching", "ball" }, found.Select(c => c.Object.Name));

        // The same list is used again, so nothing from the first call may remain. The comparison
        // fixes the order of the results as well as their names.
        scene.World.OverlapSphere(Vector3.Zero, 2f, found, ~LayerMask.FromLayers(7), TriggerHits.Collide);
        Assert.Equal(new[] { "touching", "zone" }, found.Select(c => c.Object.Name));

        // A ball of no size is a point test.
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(2.4f, 0.2f, 0f), 0f, found));
        Assert.Equal("touching", found[0].Object.Name);
    }

    [Fact]
    public void Disabled_and_destroyed_colliders_are_not_found()
    {
        // No frame or step runs in this test, so disabling, destroying and deactivating must reach
        // the queries immediately.
        using var scene = new PhysicsScene();
        var a = scene.Wall(new Vector3(0f, 0f, -2f), Vector3.One, "a");
        var b = scene.Wall(new Vector3(0f, 0f, -4f), Vector3.One, "b");
        var c = scene.Wall(new Vector3(0f, 0f, -6f), Vector3.One, "c");

        a.Get<BoxCollider>()!.Enabled = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("b", hit.Object.Name);

        scene.Runtime.Destroy(b);
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal("c", hit.Object.Name);

        c.SetActive(false);
        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        var around = new List<Collider>();
        // The ball covers z -7 to -1, where the three walls stood, so zero means that the
        // disabled, the destroyed and the inactive one are all left out.
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0f, 0f, -4f), 3f, around));

        c.SetActive(true);
        a.Get<BoxCollider>()!.Enabled = true;
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal("a", hit.Object.Name);
    }

    [Fact]
    public void Queries_see_a_static_collider_where_a_script_moved_it()
    {
        using var scene = new PhysicsScene();
        var door = scene.Wall(new Vector3(0f, 0f, -3f), Vector3.One, "door");
        scene.Frames(1);

        door.Position = new Vector3(0f, 0f, -8f);
        // The door moved after the frame, so an explicit sync hands over its new pose, with the
        // face at 8 - 0.5 = 7.5. The second move below leaves that to a frame.
        scene.World.SyncPoses();
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        door.Position = new Vector3(10f, 0f, 0f);
        scene.Frames(1);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_collider_on_a_child_is_a_shape_of_the_parent_body_and_scaled_with_it()
    {
        using var scene = new PhysicsScene();
        var enemy = scene.Runtime.CreateObject("enemy");
        enemy.Position = new Vector3(0f, 0f, -10f);
        var body = enemy.Add<RigidBody>(r => r.UseGravity = false);
        var head = scene.Runtime.CreateObject("head", enemy);
        head.LocalPosition = new Vector3(0f, 2f, 0f);
        head.LocalScale = new Vector3(2f, 2f, 2f);
        // The object's scale of 2 doubles the radius to 0.5, so the sphere around (0, 2, -10) is
        // hit at 9.5.
        head.Add<SphereCollider>(s => s.Radius = 0.25f);

        Assert.True(scene.World.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitZ, out var hit));
        Assert.Same(head, hit.Object);
        Assert.Same(body, hit.RigidBody);
        Assert.Same(body, head.Get<SphereCollider>()!.AttachedRigidBody);
        Assert.Equal(9.5f, hit.Distance, 3);
        // The parent has no collider of its own and the head begins at y 1.5, so a ray at y 0
        // finds nothing.
        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_collider()
    {
        using var scene = new PhysicsScene();
        var o = scene.Wall(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), "block");
        var box = o.Get<BoxCollider>()!;

        Assert.Equal(new Vector3(0f, 0f, 0f), Round(box.Bounds.Min));
        Assert.Equal(new Vector3(2f, 4f, 6f), Round(box.Bounds.Max));
        // From outside, the result lies on the face at x 2. A point already inside comes back
        // unchanged, so the next check needs no rounding.
        Assert.Equal(new Vector3(2f, 2f, 3f), Round(box.ClosestPoint(new Vector3(10f, 2f, 3f))));
        Assert.Equal(new Vector3(1f, 2f, 3f), box.ClosestPoint(new Vector3(1f, 2f, 3f)));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
