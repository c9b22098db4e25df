/*
 * Exercises BallJoint on a pendulum: how it holds, limits the swing, disconnects and connects
 * again. Most tests take the scene from Pendulum, advance it by frames, seconds or fixed steps,
 * then read the ball's position and the joint's IsConnected. Connection is checked after steps
 * have run, since the joint follows the enabled state of itself and of the bodies it joins. The
 * last test needs no stepping, because the property setter itself refuses the value.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class BallJointTests
{
    // A pendulum: a kinematic anchor box high up; a rigid body whose origin (the joint) is at the
    // anchor's centre and whose only shape, a ball, hangs two units out along +X.
    private static (PhysicsScene Scene, SceneObject Anchor, SceneObject Bob, BallJoint Joint) Pendulum(float swingLimit = 0f)
    {
        var scene = new PhysicsScene();
        var anchor = scene.Crate(new Vector3(0f, 5f, 0f), "anchor", gravity: false);
        // Kinematic, so the swinging weight cannot drag the anchor along.
        anchor.Get<RigidBody>()!.IsKinematic = true;
        var pivot = scene.Runtime.CreateObject("pivot");
        pivot.Position = new Vector3(0f, 5f, 0f);
        // The ball has no rigid body of its own, so its collider becomes a shape of the pivot's
        // body, two units off the joint.
        var bob = scene.Runtime.CreateObject("bob", pivot);
        bob.LocalPosition = new Vector3(2f, 0f, 0f);
        bob.Add<SphereCollider>();
        pivot.Add<RigidBody>();
        var joint = pivot.Add<BallJoint>(j =>
        {
            j.ConnectedBody = anchor.Get<RigidBody>();
            // Zero leaves the swing free: the first test passes zero and the ball still reaches
            // the bottom.
            j.SwingLimit = swingLimit;
            j.Axis = Vector3.UnitX;
        });
        return (scene, anchor, bob, joint);
    }

    [Fact]
    public void A_jointed_body_swings_about_the_joint_instead_of_falling()
    {
        var (scene, _, bob, joint) = Pendulum();
        using var _ = scene;

        float lowest = float.MaxValue, nearest = float.MaxValue, farthest = 0f;
        // Ninety frames of 1/60 s are 1.5 s. Sampling after each one catches a stretch or a missed
        // bottom that the final position alone would hide.
        for (int i = 0; i < 90; i++)
        {
            scene.Frames(1);
            float reach = Vector3.Distance(bob.Position, new Vector3(0f, 5f, 0f));
            nearest = Math.Min(nearest, reach);
            farthest = Math.Max(farthest, reach);
            lowest = Math.Min(lowest, bob.Position.Y);
        }

        Assert.True(joint.IsConnected);
        // The ball stays two units from the pivot all through its swing, and passes the bottom.
        Assert.InRange(nearest, 1.9f, 2.1f);
        Assert.InRange(farthest, 1.9f, 2.1f);
        // The bottom of the swing is 5 - 2 = 3 high.
        Assert.InRange(lowest, 2.9f, 3.2f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_swing_limit_holds_the_body_near_where_it_started()
    {
        var (scene, _, bob, _) = Pendulum(swingLimit: 20f);
        using var _ = scene;

        scene.Seconds(2);

        // 20 degrees below the level: the ball's height drops at most 2·sin(20°) ≈ 0.68 (with some give).
        Assert.InRange(bob.Position.Y, 5f - 0.9f, 5.05f);
    }

    [Fact]
    public void Switching_the_joint_off_lets_the_body_fall_and_on_again_joins_it_where_it_is()
    {
        var (scene, _, bob, joint) = Pendulum(swingLimit: 20f);
        using var _ = scene;
        scene.Seconds(0.5);
        Assert.Equal(1, scene.World.ConnectedJointCount);

        joint.Enabled = false;
        scene.Seconds(1);
        Assert.False(joint.IsConnected);
        Assert.Equal(0, scene.World.ConnectedJointCount);
        float fell = bob.Position.Y;
        // A ball on the joint can get no lower than 3, so anything below that shows it has come
        // free.
        Assert.True(fell < 3f, $"without the joint the ball falls freely, it is at {bob.Position}");

        joint.Enabled = true;
        // One step is enough to connect again, although the ball is now far from where it began.
        scene.Steps(1);
        Assert.True(joint.IsConnected);
    }

    [Fact]
    public void A_joint_to_a_body_that_leaves_the_world_comes_undone_and_is_made_again_when_it_returns()
    {
        var (scene, anchor, _, joint) = Pendulum();
        using var _ = scene;
        scene.Steps(2);
        Assert.True(joint.IsConnected);

        var anchorBody = anchor.Get<RigidBody>()!;
        // The joint itself stays enabled; it comes undone because the body it is connected to has
        // left the world.
        anchorBody.Enabled = false;
        scene.Steps(1);
        Assert.False(joint.IsConnected);

        anchorBody.Enabled = true;
        scene.Steps(1);
        Assert.True(joint.IsConnected);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_negative_swing_limit_is_refused_with_the_joint_named()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(Vector3.Zero);
        var joint = o.Add<BallJoint>();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => joint.SwingLimit = -1f);
        // The message has to carry the object's name, so that the faulty joint can be found in a
        // scene.
        Assert.Contains("crate", e.Message);
    }
}
