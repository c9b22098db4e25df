/*
 * Checks how bodies move: falling, resting, drag, gravity, locks, kinematic moves, teleports and
 * writing poses back to objects. The tests place objects in a PhysicsScene, run it for a time or
 * for a number of fixed steps, and compare the result with figures worked out by hand. A fixed
 * step lasts 0.02 s and the floor's top is at height zero. Walker drives a body from its
 * physics-step hook, as a game script would. Resting heights are given as ranges, since contacts
 * settle slightly below the exact value.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// The values are 0.5 because each shape, placed as the test places it, reaches half a unit
    /// below its origin.
    /// </summary>
    public static TheoryData<string, float> RestingShapes => new()
    {
        // shape, height of the object's origin above the floor when resting
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule lying", 0.5f },
        { "hull", 0.5f },
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_dropped_body_falls_and_comes_to_rest_on_the_floor(string shape, float restHeight)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var o = scene.Runtime.CreateObject(shape);
        o.Position = new Vector3(1f, 4f, -2f);
        switch (shape)
        {
            case "box": o.Add<BoxCollider>(); break;
            case "sphere": o.Add<SphereCollider>(); break;
            case "capsule lying":
                // A quarter turn about Z lays the capsule along X, so its radius and not its half
                // height decides where it rests.
                o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                o.Add<CapsuleCollider>();
                break;
            case "hull":
                // The eight corners of a unit cube plus its centre. The inner point lies inside
                // the hull and must not change the resting height.
                o.Add<MeshCollider>(m => m.Points = new[]
                {
                    new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f),
                    new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f),
                    Vector3.Zero,
                });
                break;
        }
        var body = o.Add<RigidBody>();

        scene.Seconds(0.5);
        // Checked midway, so a body that never fell, or jumped straight to the floor's height, is
        // told apart from one that fell properly.
        Assert.True(o.Position.Y < 3f, $"{shape} should be falling, is at {o.Position.Y}");
        scene.Seconds(3);

        // The range is wider below than above because a resting body may sink a little into the
        // floor but should not hover.
        Assert.InRange(o.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.InRange(o.Position.X, 0.95f, 1.05f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_kinematic_body_does_not_fall_and_a_body_without_gravity_floats()
    {
        using var scene = new PhysicsScene();
        var held = scene.Crate(new Vector3(0f, 5f, 0f), "held");
        held.Get<RigidBody>()!.IsKinematic = true;
        var floating = scene.Crate(new Vector3(3f, 5f, 0f), "floating", gravity: false);
        var falling = scene.Crate(new Vector3(6f, 5f, 0f), "falling");

        scene.Seconds(1);

        Assert.Equal(5f, held.Position.Y, 4);
        Assert.Equal(5f, floating.Position.Y, 4);
        // The control: under the same gravity, the ordinary crate drops more than 4 units in the
        // second during which the others stay put.
        Assert.True(falling.Position.Y < 1f);
    }

    [Fact]
    public void Gravity_switched_off_midway_keeps_the_speed_reached()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(new Vector3(0f, 100f, 0f));
        var body = o.Get<RigidBody>()!;
        // Ten steps are 0.2 s of falling, enough to pass the 1.5 units per second required at the
        // end.
        scene.Steps(10);
        body.UseGravity = false;
        var speed = body.Velocity;
        scene.Steps(10);
        // The speed must neither grow nor be reset when gravity goes off.
        Assert.Equal(speed.Y, body.Velocity.Y, 3);
        Assert.True(speed.Y < -1.5f);
    }

    [Fact]
    public void With_time_stopped_nothing_moves_and_no_step_runs()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(new Vector3(0f, 5f, 0f));
        // Lets the crate start moving first, so that standing still afterwards is due to the
        // stopped time.
        scene.Frames(2);
        var before = o.Position;
        double steppedTo = scene.Runtime.Clock.FixedTime;
        scene.Runtime.Clock.TimeScale = 0f;

        scene.Seconds(1);

        Assert.Equal(before, o.Position);
        // The fixed clock advances with the steps, so an unchanged value means that none ran.
        Assert.Equal(steppedTo, scene.Runtime.Clock.FixedTime);
    }

    [Fact]
    public void World_gravity_can_be_changed_and_wakes_sleeping_bodies()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var o = scene.Crate(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(3);
        // A precondition: if the crate were still awake, the rise below would not show that the
        // new gravity wakes it.
        Assert.True(o.Get<RigidBody>()!.IsSleeping);

        scene.World.Gravity = new Vector3(0f, 0.2f, 0f);
        // Half of 0.2 times 2 squared is a rise of 0.4, from 0.5 to about 0.9, comfortably past
        // the 0.7 asked for.
        scene.Seconds(2);

        Assert.Equal(new Vector3(0f, 0.2f, 0f), scene.World.Gravity);
        Assert.True(o.Position.Y > 0.7f, $"should drift up, is at {o.Position.Y}");
    }

    [Fact]
    public void A_body_asleep_on_a_static_floor_falls_when_a_script_moves_the_floor_away()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var o = scene.Crate(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(3);
        Assert.True(o.Get<RigidBody>()!.IsSleeping);

        // Only the floor object's position is written; nothing tells the sleeping crate. Moving
        // the static shape has to wake what rests on it.
        floor.Position += new Vector3(0f, -5f, 0f);
        scene.Seconds(1);

        Assert.True(o.Position.Y < -1f, $"should fall after its floor, is at {o.Position.Y}");
    }

    [Fact]
    public void Drag_slows_a_sliding_body_the_way_the_formula_says()
    {
        using var scene = new PhysicsScene();
        // Without gravity or a floor, drag is the only thing that changes the speed.
        var o = scene.Ball(Vector3.Zero, gravity: false);
        var body = o.Get<RigidBody>()!;
        body.Drag = 2f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.Steps(10);

        // v' = v / (1 + drag·dt) each step
        float expected = 10f * MathF.Pow(1f / (1f + 2f * 0.02f), 10);
        Assert.Equal(expected, body.Velocity.X, 2);
    }

    [Fact]
    public void A_capsule_character_with_frozen_rotation_stays_upright_while_walking_on_a_box_floor()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var player = scene.Runtime.CreateObject("player");
        player.Position = new Vector3(0f, 1f, 0f);
        player.Add<CapsuleCollider>(c => { c.Height = 2f; c.Radius = 0.4f; });
        var body = player.Add<RigidBody>(r => { r.FreezeRotation = true; r.Mass = 70f; });
        var walker = player.Add<Walker>();
        // Walker uses this as a velocity, not as a place to reach: 4 s at (3, 1) across the floor
        // ends near X 12 and Z 4.
        walker.Target = new Vector3(3f, 0f, 1f);

        scene.Seconds(4);

        Assert.True(body.FreezeRotation);
        // The dot product with the identity stays near 1 only while the capsule has hardly turned.
        Assert.True(Quaternion.Dot(player.Rotation, Quaternion.Identity) > 0.9999f, $"tipped to {player.Rotation}");
        Assert.InRange(player.Position.Y, 0.97f, 1.01f);
        Assert.InRange(player.Position.X, 11.5f, 12.5f);
        Assert.InRange(player.Position.Z, 3.8f, 4.2f);
        Assert.InRange(body.Velocity.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Position_locks_keep_a_body_on_its_track()
    {
        using var scene = new PhysicsScene();
        var o = scene.Ball(new Vector3(0f, 10f, 0f));
        var body = o.Get<RigidBody>()!;
        body.Locks = MotionLocks.PositionY | MotionLocks.PositionZ;
        // Speed is given on three axes, but only X is free. In 20 steps, or 0.4 s, the ball moves
        // about 0.4 along X, while the Y lock also holds it against gravity.
        body.Velocity = new Vector3(1f, 5f, 5f);
        scene.Steps(20);
        Assert.Equal(10f, o.Position.Y, 3);
        Assert.Equal(0f, o.Position.Z, 3);
        Assert.True(o.Position.X > 0.3f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.Crate(new Vector3(-2f, 0.5f, 0f), "pusher");
        var pushBody = pusher.Get<RigidBody>()!;
        pushBody.IsKinematic = true;
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f), "crate");
        scene.Seconds(0.5);

        // A hundred moves of 0.03 add up to 3, taking the pusher from -2 to 1. A step follows each
        // move, so the next target starts from the position just reached.
        for (int i = 0; i < 100; i++)
        {
            pushBody.MovePosition(pusher.Position + new Vector3(0.03f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.InRange(pusher.Position.X, 0.95f, 1.05f);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        // With the pusher at 1 and both crates one unit wide, touching puts the other crate's
        // centre at 2; 1.8 leaves room for some overlap.
        Assert.True(crate.Position.X > 1.8f, $"the crate should be pushed ahead, is at {crate.Position.X}");
        // Being moved by targets leaves no velocity behind, even right after the last move.
        Assert.Equal(Vector3.Zero, pushBody.Velocity);
    }

    [Fact]
    public void A_kinematic_body_turned_with_MoveRotation_ends_at_the_target_rotation()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(new Vector3(0f, 2f, 0f));
        var body = o.Get<RigidBody>()!;
        body.IsKinematic = true;
        // This step brings the body into the world before it is asked to turn.
        scene.Steps(1);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MoveRotation(target);
        scene.Steps(1);
        // The absolute value accepts either sign of the quaternion, as both describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(o.Rotation, target)) > 0.99999f, $"at {o.Rotation}");
        Assert.Equal(new Vector3(0f, 2f, 0f), o.Position);
    }

    [Fact]
    public void Setting_the_pose_of_a_dynamic_object_teleports_its_body()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(new Vector3(0f, 2f, 0f), gravity: false);
        scene.Steps(2);
        // The body is already in the world, so this write has to reach it; otherwise the next step
        // would put the object back at its old place.
        o.Position = new Vector3(10f, 3f, 0f);
        scene.Steps(2);
        Assert.Equal(new Vector3(10f, 3f, 0f), o.Position);
        // Read from the body, which shows that it moved along with its object.
        Assert.Equal(new Vector3(10f, 3f, 0f), o.Get<RigidBody>()!.CenterOfMass);
    }

    [Fact]
    public void A_body_below_a_parent_writes_back_its_world_pose()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var parent = scene.Runtime.CreateObject("parent");
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var crate = scene.Crate(new Vector3(5f, 3f, 0f));
        // The crate keeps its world position, so its local pose now differs from it by the
        // parent's offset and turn.
        crate.SetParent(parent);

        scene.Seconds(2);

        // If the body's world pose were stored as a local one, the parent's offset and turn would
        // be applied on top and X would not stay 5.
        Assert.Equal(5f, crate.Position.X, 2);
        Assert.InRange(crate.Position.Y, 0.47f, 0.51f);
        Assert.Same(parent, crate.Parent);
    }

    [Fact]
    public void A_collider_centred_off_the_origin_rests_where_its_shape_touches()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var o = scene.Runtime.CreateObject("feet pivot");
        o.Position = new Vector3(0f, 2f, 0f);
        // Raising the centre by one puts the capsule's lower end at the object's origin, like a
        // character whose pivot is at its feet.
        o.Add<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
        o.Add<RigidBody>(r => r.FreezeRotation = true);

        scene.Seconds(3);

        Assert.InRange(o.Position.Y, -0.03f, 0.01f);
        // The centre of mass comes from the collider's centre, one unit above the origin.
        Assert.Equal(new Vector3(0f, o.Position.Y + 1f, 0f), o.Get<RigidBody>()!.CenterOfMass);
    }

    /// <summary>
    /// Expects a RigidBody on the same object and fails in the first physics step without one.
    /// </summary>
    private sealed class Walker : Component
    {
        public Vector3 Target;

        protected internal override void OnPhysicsStep()
        {
            var body = Object.Get<RigidBody>()!;
            var v = body.Velocity;
            // Only the horizontal speed is replaced. Keeping Y leaves falling and floor contact to
            // the physics; setting it to zero each step would undo gravity.
            body.Velocity = new Vector3(Target.X, v.Y, Target.Z);
        }
    }
}
