/*
 * Drops, throws and moves bodies in small headless scenes, then checks which pairs collide and
 * what the two sides are told about it. Each test owns a PhysicsScene, lays out its objects,
 * advances the clock with Steps or Seconds, and only then reads positions or the lists that a
 * ContactLog gathered. A log hears only what happens after it is added, so it goes on before the
 * contact under test. Crates are unit boxes and the floor's top is at 0, so a crate at rest has
 * its centre near 0.5, which the range 0.45 to 0.51 stands for.
 */
using System.Numerics;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_is_heard_once_by_both_sides_with_tag_speed_point_and_normal(bool floorFirst)
    {
        using var scene = new PhysicsScene();
        // Creating the floor before or after the crate swaps the order in which the two enter the
        // world, and the report must not depend on it.
        var floor = floorFirst ? scene.Floor() : null;
        // The crate's lower face starts at 5.5 - 0.5 = 5 above the floor's top, which is the drop
        // height behind the expected speed.
        var crate = scene.Crate(new Vector3(2f, 5.5f, 0f));
        floor ??= scene.Floor();
        floor.Tag = "Ground";
        crate.Tag = "Crate";
        var floorLog = floor.Add<ContactLog>();
        var crateLog = crate.Add<ContactLog>();

        scene.Seconds(3);

        // Three seconds cover the fall and a long rest, so a single entry also shows that lying on
        // the floor is not reported again.
        var hit = Assert.Single(crateLog.Collisions);
        Assert.Same(floor.Get<BoxCollider>(), hit.Other);
        Assert.Same(floor, hit.OtherObject);
        Assert.Equal("Ground", hit.OtherTag);
        // The floor has a collider but no RigidBody, so there is no other body to name.
        Assert.Null(hit.OtherBody);
        Assert.Same(crate.Get<BoxCollider>(), hit.Collider);
        // Falling 5 units: v = sqrt(2 g h), within a step's worth of speed.
        Assert.InRange(hit.RelativeSpeed, 9.9f - 0.3f, 9.9f + 0.3f);
        // The velocity is the listener's as seen from the other side: the crate moves down towards
        // the floor, so its Y is negative. The normal points the opposite way, from the other
        // collider to the listener.
        Assert.True(hit.RelativeVelocity.Y < 0f);
        Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-3f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        // The crate's footprint runs from 2 - 0.5 to 2 + 0.5 along X, and the contact point may
        // lie anywhere in it.
        Assert.InRange(hit.Point.X, 1.5f, 2.5f);

        var seenByFloor = Assert.Single(floorLog.Collisions);
        Assert.Equal("Crate", seenByFloor.OtherTag);
        Assert.Same(crate.Get<RigidBody>(), seenByFloor.OtherBody);
        Assert.Equal(hit.RelativeSpeed, seenByFloor.RelativeSpeed, 4);
        // For the floor as listener the normal is turned round and points down, away from the
        // crate.
        Assert.True(Vector3.Distance(seenByFloor.Normal, -Vector3.UnitY) < 1e-3f);
    }

    [Fact]
    public void Two_moving_bodies_meet_at_their_closing_speed()
    {
        using var scene = new PhysicsScene();
        // With gravity off both balls stay on the X axis and meet head-on. Their surfaces are 6 -
        // 2 × 0.5 = 5 apart and close at 6 units a second, so they touch after about 0.83 s, well
        // inside the two seconds run.
        var left = scene.Ball(new Vector3(-3f, 0f, 0f), "left", gravity: false);
        var right = scene.Ball(new Vector3(3f, 0f, 0f), "right", gravity: false);
        left.Get<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);
        right.Get<RigidBody>()!.Velocity = new Vector3(-2f, 0f, 0f);
        var log = left.Add<ContactLog>();

        scene.Seconds(2);

        var hit = Assert.Single(log.Collisions);
        // The closing speed is 4 - (-2) = 6, taken from before the bounce changes either velocity.
        Assert.Equal(6f, hit.RelativeSpeed, 2);
        Assert.Same(right.Get<RigidBody>(), hit.OtherBody);
        Assert.True(hit.Normal.X < -0.99f, $"left is pushed back, normal {hit.Normal}");
    }

    [Fact]
    public void Ignoring_a_pair_lets_one_fall_through_the_other()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ghost = scene.Crate(new Vector3(0f, 3f, 0f), "ghost");
        var solid = scene.Crate(new Vector3(3f, 3f, 0f), "solid");
        var log = ghost.Add<ContactLog>();
        // The exemption covers this one pair of colliders. The solid crate beside the ghost is the
        // control: it must still land on the same floor.
        scene.World.IgnoreCollision(ghost.Get<BoxCollider>()!, floor.Get<BoxCollider>()!);

        scene.Seconds(2);

        Assert.True(ghost.Position.Y < -5f);
        Assert.InRange(solid.Position.Y, 0.45f, 0.51f);
        Assert.Empty(log.Collisions);
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart_even_for_bodies_already_resting()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        floor.Layer = 8;
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(2);
        Assert.InRange(crate.Position.Y, 0.45f, 0.51f);

        scene.World.SetLayerCollision(8, 0, false);
        // After two seconds at rest the crate may be asleep, and a sleeping body would stay where
        // it is even without its support, so it is woken before the fall is measured.
        crate.Get<RigidBody>()!.WakeUp();
        scene.Seconds(1);
        Assert.True(crate.Position.Y < -1f, $"should fall through, at {crate.Position.Y}");
    }

    [Fact]
    public void Changing_an_objects_layer_drops_contacts_the_matrix_forbids()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.World.SetLayerCollision(0, 6, false);
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(1);

        // Here the matrix was set beforehand and stays as it is; the crate's own move to layer 6
        // has to end the contact it already has with the floor on layer 0.
        crate.Layer = 6;
        crate.Get<RigidBody>()!.WakeUp();
        scene.Seconds(1);

        Assert.True(crate.Position.Y < -1f);
    }

    [Fact]
    public void Restoring_an_ignored_pair_makes_them_collide_again()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var crate = scene.Crate(new Vector3(0f, 0.6f, 0f));
        var a = crate.Get<BoxCollider>()!;
        var b = floor.Get<BoxCollider>()!;
        scene.World.IgnoreCollision(a, b);
        scene.World.IgnoreCollision(a, b, ignore: false);
        Assert.False(scene.World.IsCollisionIgnored(a, b));
        scene.Seconds(1);
        Assert.InRange(crate.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void A_destroyed_body_stops_colliding_and_reporting()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var log = floor.Add<ContactLog>();
        var crate = scene.Crate(new Vector3(0f, 2f, 0f));
        // Five steps are 0.1 s, in which the crate falls only about 0.05, so it is destroyed
        // before it reaches the floor and must leave no line in the log.
        scene.Steps(5);
        scene.Runtime.Destroy(crate);
        // The new crate overlaps the place the destroyed one had reached, so a body left behind
        // would disturb its fall.
        var other = scene.Crate(new Vector3(0f, 1.6f, 0f), "other");

        scene.Seconds(2);

        Assert.Equal(new[] { "Collision:other" }, log.Lines);
        // The floor counts as a body of the world although it has no RigidBody: floor and second
        // crate make 2.
        Assert.Equal(2, scene.World.BodyCount);
        Assert.InRange(other.Position.Y, 0.45f, 0.51f);
    }

    [Theory]
    [InlineData(0.5f)]   // resting on it
    [InlineData(0.56f)]  // a hair above, inside the room the broadphase keeps round it
    public void A_body_held_kinematic_on_the_floor_and_let_go_lands_on_it(float height)
    {
        // A ragdoll part held kinematic, then let go: while held it may not pair with the floor,
        // but once dynamic it must meet it at once, before it sinks in.
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Crate(new Vector3(0f, height, 0f));
        var body = crate.Get<RigidBody>()!;
        body.IsKinematic = true;
        // Carried along slowly, as a held part is, so it stays awake.
        for (int i = 0; i < 20; i++)
        {
            body.MovePosition(new Vector3(0.002f * i, height, 0f));
            scene.Steps(1);
        }
        body.IsKinematic = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            // The lowest point is kept over all steps, because a body that sank in and was pushed
            // out again would pass a check made only at the end.
            lowest = MathF.Min(lowest, crate.Position.Y);
        }
        Assert.InRange(lowest, 0.47f, height + 0.01f);
        Assert.InRange(crate.Position.Y, 0.47f, 0.53f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // a query between the move and the step puts the wall back into the broadphase first
    public void A_wall_moved_far_onto_a_moving_body_meets_it_in_the_next_step(bool queriedFirst)
    {
        // An animated hit zone is a static collider moved by its bones; one that leaves the room the
        // broadphase keeps round it is put back before anything reads the broadphase, so the step
        // that follows already pairs it with a body it moved onto.
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, gravity: false);
        ball.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 0.2f);
        var wall = scene.Wall(new Vector3(30f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var log = ball.Add<ContactLog>();
        scene.Steps(5);
        Assert.Empty(log.Collisions);

        // Ball radius and half the wall's width reach 0.5 + 0.5 = 1, so a distance of 0.9 leaves
        // them overlapping by 0.1 and a contact is due at once.
        wall.Position = ball.Position + new Vector3(0.9f, 0f, 0f);
        if (queriedFirst)
        {
            // The ray starts beyond the wall and runs back towards the ball, so it meets the
            // wall's new place first. At its old place, 30 away, the wall would be missed.
            Assert.True(scene.World.Raycast(ball.Position + new Vector3(3f, 0f, 0f), -Vector3.UnitX, out var hit, 10f));
            Assert.Same(wall, hit.Object);
        }
        scene.Steps(1);

        Assert.Same(wall, Assert.Single(log.Collisions).OtherObject);
        Assert.True(ball.Position.X < -0.01f, $"the ball is pushed away from the wall, at {ball.Position}");
        Assert.Empty(scene.Errors);
    }
}
