/*
 * Checks that mesh colliders with the same points and scale share the work of building a convex
 * hull, yet each keep a shape that behaves as its own. The tests create wedges through Hull, watch
 * the world's Hulls count to see how many were built, and compare _shape references to see whether
 * a shape was kept or replaced. Rays cast down on the sloping side, mostly through TopUnder,
 * confirm that a hull is really in the world and has the right size.
 */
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

    /// <summary>
    /// Scale and active state are set before the collider gets its points, so the hull is made for
    /// the final scale and, when inactive, before the object joins the world.
    /// </summary>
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
        // The objects are still inactive, so the one hull was built when the points were set, not
        // on entry into the world.
        Assert.Equal(1, scene.World.Hulls.Count);

        foreach (var h in hulls) h.SetActive(true);
        scene.Steps(1);

        Assert.Equal(1, scene.World.Hulls.Count);
        for (int i = 0; i < hulls.Count; i++)
        {
            Assert.True(scene.World.Raycast(new Vector3(i * 3f - 0.3f, 5f, 0f), -Vector3.UnitY, out var hit));
            Assert.Same(hulls[i], hit.Object);
            // The slope falls from 1.2 at x = -0.5 to 0.4 at x = 0.2, so at x = -0.3 it is 1.2 -
            // 0.2 × 0.8 / 0.7 ≈ 0.97, within the tolerance of 0.05.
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

        // Equal points are not enough to share a hull: scale counts too, and the tops at 1.2 and
        // 2.4 show that neither collider got the other's size.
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
            // The twin stands 20 units away, too far to touch the dropped hull; its one effect is
            // that the hull already exists when the second is made.
            if (twin) Hull(scene, "twin", new Vector3(20f, 0f, 0f), Vector3.One);
            var o = Hull(scene, "dropped", new Vector3(0f, 2f, 0f), Vector3.One);
            // Tilted, the wedge lands on a corner and tips over, which brings out any difference
            // in centre of mass or inertia.
            o.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
            o.Add<RigidBody>();
            scene.Seconds(2);
            return o.Position;
        }

        // The positions must match exactly, with no tolerance, so even a tiny difference in the
        // copy would show after two seconds of tumbling.
        Assert.Equal(Dropped(twin: false), Dropped(twin: true));
    }

    /// <summary>
    /// Gives the height of the surface above the hull's own position, so hulls standing in
    /// different places can be compared. The ray starts 5 above that position and fails the test if
    /// it meets another object first.
    /// </summary>
    private static float TopUnder(PhysicsScene scene, SceneObject hull, float dx = -0.3f)
    {
        Assert.True(scene.World.Raycast(hull.Position + new Vector3(dx, 5f, 0f), -Vector3.UnitY, out var hit), $"{hull.Name} not hit");
        Assert.Same(hull, hit.Object);
        return hit.Point.Y - hull.Position.Y;
    }

    [Fact]
    public void A_hull_switched_off_and_on_again_reuses_its_own_copy_and_answers_as_before()
    {
        using var scene = new PhysicsScene();
        var hull = Hull(scene, "zone", Vector3.Zero, Vector3.One);
        var collider = hull.Get<MeshCollider>()!;
        scene.Steps(1);
        // Kept to compare by reference later: equal measurements alone could not tell a reused
        // shape from a new copy.
        var shape = collider._shape;
        float top = TopUnder(scene, hull);

        // Off and on again, at the same scale: the same shape, nothing copied.
        hull.SetActive(false);
        scene.Steps(1);
        hull.SetActive(true);
        scene.Steps(1);
        Assert.Same(shape, collider._shape);
        Assert.Equal(top, TopUnder(scene, hull), 4);

        // Rescaled while off: a copy at the new size.
        hull.SetActive(false);
        // The old shape no longer fits this scale, so switching on must replace it rather than
        // reuse it.
        hull.LocalScale = new Vector3(2f, 2f, 2f);
        hull.SetActive(true);
        scene.Steps(1);
        Assert.NotSame(shape, collider._shape);
        Assert.Equal(2.4f, collider.Bounds.Max.Y, 0.01f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_copied_hull_has_a_shape_of_its_own_so_template_and_copies_are_in_the_world_together()
    {
        using var scene = new PhysicsScene();
        var template = Hull(scene, "template", Vector3.Zero, Vector3.One);
        scene.Steps(1);
        var copies = Enumerable.Range(1, 3).Select(i => scene.Runtime.Clone(template, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity)).ToList();
        scene.Steps(1);

        float top = TopUnder(scene, template);
        foreach (var copy in copies) Assert.Equal(top, TopUnder(scene, copy), 4);
        var shapes = copies.Select(c => c.Get<MeshCollider>()!._shape).Append(template.Get<MeshCollider>()!._shape).ToList();
        // Four colliders must hold four different shape references; a shared one would lower the
        // distinct count.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_hull_whose_body_changes_takes_its_shape_along_and_stays_hit()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var hull = Hull(scene, "crate", new Vector3(0f, 3f, 0f), Vector3.One);
        scene.Steps(1);
        // From static to the shape of a falling body, and back to static when the body goes.
        var body = hull.Add<RigidBody>();
        scene.Seconds(1.5);
        Assert.True(hull.Position.Y < 0.5f, $"fell to {hull.Position.Y}");
        scene.Runtime.Destroy(body);
        scene.Steps(2);
        // The wedge's origin is in its base, so a height near 0.97 shows both that the ray still
        // finds the hull after its body is gone and that it came to rest upright.
        Assert.InRange(TopUnder(scene, hull), 0.9f, 1.0f);
        Assert.Empty(scene.Errors);
    }
}
