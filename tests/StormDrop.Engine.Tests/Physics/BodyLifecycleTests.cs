/*
 * Follows rigid bodies and colliders as they are added, removed, re-parented, resized, switched
 * off, cloned and disposed. A collider belongs to the nearest rigid body at or above it in the
 * hierarchy, and without one it stands in the world as a static body. The tests change objects or
 * components, let the scene step so the world catches up, then check positions, AttachedRigidBody,
 * BodyCount or a raycast. BodyCount includes static bodies, so the floor counts as one.
 */
using System.Numerics;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_static_where_it_is()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate(new Vector3(0f, 5f, 0f));
        scene.Steps(10);
        float heldAt = crate.Position.Y;
        scene.Runtime.Destroy(crate.Get<RigidBody>());

        scene.Steps(10);

        // Exact equality is meant: a static collider is not moved at all, whereas a body still
        // falling would have dropped further in ten steps.
        Assert.Equal(heldAt, crate.Position.Y);
        Assert.Null(crate.Get<BoxCollider>()!.AttachedRigidBody);
        // A ray from above proves that the shape is still in the world and still leads back to the
        // crate.
        Assert.True(scene.World.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Object);
    }

    [Fact]
    public void A_static_collider_moved_under_a_rigid_body_becomes_one_of_its_shapes()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var cart = scene.Crate(new Vector3(0f, 0.5f, 0f), "cart");
        var crate = scene.Wall(new Vector3(5f, 3f, 0f), Vector3.One, "load");
        scene.Steps(5);
        Assert.Equal(3f, crate.Position.Y);

        crate.SetParent(cart);
        // The cart's centre rests at 0.5, so one unit above it is 1.5 in the world, less a little
        // sinking at the contact.
        crate.LocalPosition = new Vector3(0f, 1f, 0f);
        scene.Seconds(1);

        Assert.Same(cart.Get<RigidBody>(), crate.Get<BoxCollider>()!.AttachedRigidBody);
        Assert.InRange(crate.Position.Y, 1.45f, 1.51f);
        // Leaving the cart makes the load static again, so it stays at exactly 3 instead of
        // falling.
        crate.SetParent(null);
        crate.Position = new Vector3(5f, 3f, 0f);
        scene.Seconds(1);
        Assert.Null(crate.Get<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(3f, crate.Position.Y);
    }

    [Fact]
    public void A_rigid_body_added_above_static_colliders_gathers_them()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.Runtime.CreateObject("dumbbell");
        root.Position = new Vector3(0f, 3f, 0f);
        foreach (var x in new[] { -1f, 1f })
        {
            var end = scene.Runtime.CreateObject("end", root);
            end.LocalPosition = new Vector3(x, 0f, 0f);
            end.Add<SphereCollider>();
        }
        scene.Steps(2);
        // Counted before the rigid body exists: the floor and two separate spheres make 3.
        // Afterwards both spheres are shapes of one body, which leaves 2.
        int staticBodies = scene.World.BodyCount;
        root.Add<RigidBody>();

        scene.Seconds(2);

        Assert.Equal(3, staticBodies);
        Assert.Equal(2, scene.World.BodyCount);
        // The spheres have radius 0.5 and sit level with the root, so the root comes to rest at
        // about 0.5.
        Assert.InRange(root.Position.Y, 0.47f, 0.51f);
        Assert.Equal(0f, root.Position.X, 2);
    }

    [Fact]
    public void A_rigid_body_below_another_moves_on_its_own()
    {
        using var scene = new PhysicsScene();
        // Listed child first, so a write-back in list order would move the child twice.
        var child = scene.Crate(new Vector3(5f, 10f, 0f), "child");
        var parent = scene.Crate(new Vector3(0f, 10f, 0f), "parent");
        // Parenting keeps the world pose here, so both crates start at height 10 with the child 5
        // to the side.
        child.SetParent(parent);

        scene.Seconds(0.5);

        // Both fall freely from the same height and must stay level. If the parent's motion were
        // added to the child's own, the child would have dropped twice as far.
        Assert.Equal(parent.Position.Y, child.Position.Y, 3);
        Assert.Equal(5f, child.Position.X, 3);
        Assert.True(parent.Position.Y < 9f);
        Assert.Same(child.Get<RigidBody>(), child.Get<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_where_it_was()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate(new Vector3(0f, 5f, 0f));
        scene.Steps(5);
        crate.SetActive(false);
        // The body is gone as soon as the object is deactivated, before any further step.
        Assert.Equal(0, scene.World.BodyCount);
        var y = crate.Position.Y;
        scene.Steps(5);
        Assert.Equal(y, crate.Position.Y);
        Assert.False(scene.World.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out _));

        crate.SetActive(true);
        scene.Steps(5);
        Assert.Equal(1, scene.World.BodyCount);
        Assert.True(crate.Position.Y < y);
    }

    [Fact]
    public void A_clone_gets_a_body_of_its_own()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var template = scene.Crate(new Vector3(0f, 0.5f, 0f), "template");
        template.Get<RigidBody>()!.IsKinematic = true;
        scene.Steps(2);

        var copy = scene.Runtime.Clone(template, new Vector3(4f, 3f, 0f), Quaternion.Identity);
        // The copy takes over the kinematic flag, so it has to be cleared for the copy to fall.
        // The template must keep its own flag, which the last assertion checks.
        copy.Get<RigidBody>()!.IsKinematic = false;
        scene.Seconds(2);

        Assert.NotSame(template.Get<BoxCollider>(), copy.Get<BoxCollider>());
        Assert.Equal(0.5f, template.Position.Y);
        Assert.InRange(copy.Position.Y, 0.47f, 0.51f);
        // Floor, template and copy.
        Assert.Equal(3, scene.World.BodyCount);
        Assert.True(template.Get<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void Resizing_a_collider_rebuilds_its_shape()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(1);
        // The ball rests with its centre at 0.5, so the larger radius reaches one unit into the
        // floor. The contact has to push it up until the centre is at 1.5.
        ball.Get<SphereCollider>()!.Radius = 1.5f;
        scene.Seconds(2);
        Assert.InRange(ball.Position.Y, 1.47f, 1.51f);
    }

    [Fact]
    public void A_hull_that_encloses_no_volume_is_reported_and_left_out()
    {
        using var scene = new PhysicsScene();
        var o = scene.Runtime.CreateObject("flat gun");
        // The four points lie in the plane y = 0, so their hull has no thickness.
        o.Add<MeshCollider>(m => m.Points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f) });
        scene.Steps(1);
        Assert.Contains(scene.Errors, e => e.Contains("flat gun/MeshCollider"));
        Assert.False(o.Get<MeshCollider>()!.IsInWorld);
        // The ray goes through the middle of the square, where a hull would be hit if one had been
        // built.
        Assert.False(scene.World.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_hull_switched_off_and_on_or_rescaled_and_back_is_built_for_its_scale_each_time()
    {
        using var scene = new PhysicsScene();
        var o = scene.Runtime.CreateObject("rock");
        // A pyramid with its apex 1 up: a ray down from above lands on the apex.
        var hull = o.Add<MeshCollider>(m => m.Points = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), Vector3.UnitY });
        var body = o.Add<RigidBody>(b => b.Mass = 3f);
        // Held still, so that a changed apex height can come only from the hull and its scale.
        body.IsKinematic = true;
        scene.Steps(1);
        // The rock's origin is at height zero, so the height hit is the apex's local height times
        // the vertical scale.
        float Apex()
        {
            Assert.True(scene.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
            return hit.Point.Y;
        }
        Assert.Equal(1f, Apex(), 3);

        o.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Steps(1);
        Assert.Equal(2f, Apex(), 3);
        o.LocalScale = Vector3.One;
        scene.Steps(1);
        Assert.Equal(1f, Apex(), 3);

        hull.Enabled = false;
        scene.Steps(1);
        Assert.False(scene.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        hull.Enabled = true;
        // Enabling and rescaling fall within the same step, so the hull must come back built for
        // scale 3 and not for the scale it had when switched off.
        o.LocalScale = new Vector3(1f, 3f, 1f);
        scene.Steps(1);
        Assert.Equal(3f, Apex(), 3);

        // New points are a new hull, whatever the scale.
        hull.Points = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), 0.5f * Vector3.UnitY };
        scene.Steps(1);
        // The new apex at 0.5 times the vertical scale of 3, which is still in force.
        Assert.Equal(1.5f, Apex(), 3);

        // A copy carries the same hull, in its own body.
        var copy = scene.Runtime.Clone(o);
        // Moved aside so that the ray at x = 10 can meet only the copy.
        copy.Position = new Vector3(10f, 0f, 0f);
        scene.Steps(1);
        Assert.True(scene.World.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var onCopy));
        Assert.Equal(1.5f, onCopy.Point.Y, 3);
        Assert.NotSame(hull.AttachedRigidBody, onCopy.RigidBody);
    }

    [Fact]
    public void Disposing_the_runtime_releases_the_world()
    {
        // Disposed by hand instead of with using, because the state after Dispose is what gets
        // checked.
        var scene = new PhysicsScene();
        scene.Crate(Vector3.Zero);
        scene.Steps(2);
        scene.Dispose();
        // The world can still be asked after disposal; it answers with no bodies and no hits.
        Assert.Equal(0, scene.World.BodyCount);
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }
}
