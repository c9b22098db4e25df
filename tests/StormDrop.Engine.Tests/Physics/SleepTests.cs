using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>
/// When bodies fall asleep: only resting ones (on something, or hanging by joints from something that
/// rests), once slower than their sleep speed for about a second; jointed bodies sleep together.
/// </summary>
public class SleepTests
{
    // A crate on the floor with an arm hanging from its side by a ball joint, clear of the floor: the
    // arm touches nothing, as a limp body's raised hand does.
    private static (PhysicsScene Scene, RigidBody Crate, RigidBody Arm) CrateWithArm(bool grounded = true)
    {
        var scene = new PhysicsScene();
        if (grounded) scene.Floor();
        var crate = scene.Crate(new Vector3(0f, 0.5f, 0f), gravity: grounded).Get<RigidBody>()!;
        var shoulder = scene.Runtime.CreateObject("shoulder");
        shoulder.Position = new Vector3(0.65f, 0.95f, 0f);
        var hand = scene.Runtime.CreateObject("hand", shoulder);
        hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
        hand.Add<BoxCollider>(b => b.Size = new Vector3(0.2f, 0.5f, 0.2f));
        var arm = shoulder.Add<RigidBody>(r => { r.Mass = 0.5f; r.AngularDrag = 2f; r.UseGravity = grounded; });
        shoulder.Add<BallJoint>(j => { j.ConnectedBody = crate; j.SwingLimit = 30f; });
        scene.World.IgnoreCollision(hand.Get<Collider>()!, crate.Object.Get<Collider>()!);
        return (scene, crate, arm);
    }

    [Fact]
    public void A_body_with_a_part_hanging_clear_of_the_floor_falls_asleep_whole()
    {
        var (scene, crate, arm) = CrateWithArm();
        using var _ = scene;

        scene.Seconds(6);

        Assert.True(arm.Object.Position.Y > 0.5f, $"the arm should hang clear of the floor, its joint is at {arm.Object.Position.Y}");
        Assert.True(crate.IsSleeping, "the crate should be asleep");
        Assert.True(arm.IsSleeping, "the arm should be asleep with it");
        Assert.Equal(Vector3.Zero, arm.Velocity);
    }

    [Fact]
    public void Jointed_bodies_drifting_slowly_in_the_air_stay_awake()
    {
        var (scene, crate, arm) = CrateWithArm(grounded: false);
        using var _ = scene;
        crate.Velocity = new Vector3(0.1f, 0f, 0f);
        arm.Velocity = new Vector3(0.1f, 0f, 0f);

        scene.Seconds(4);

        Assert.False(crate.IsSleeping);
        Assert.False(arm.IsSleeping);
        Assert.True(crate.Object.Position.X > 0.3f, $"the pair should keep drifting, the crate is at x {crate.Object.Position.X}");
    }

    [Theory]
    [InlineData(-1f, false)] // Jitter2's own: a ball rolling at 0.6 m/s is far from still
    [InlineData(1f, true)]   // told to sleep under 1 m/s: it stops where it is
    public void A_rolling_ball_sleeps_only_under_its_sleep_speed(float sleepSpeed, bool asleep)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball(new Vector3(0f, 0.5f, 0f)).Get<RigidBody>()!;
        if (sleepSpeed >= 0f) ball.SleepSpeed = sleepSpeed;
        scene.Seconds(0.5);
        ball.Velocity = new Vector3(0.6f, 0f, 0f);

        scene.Seconds(3);

        Assert.Equal(asleep, ball.IsSleeping);
        if (asleep) Assert.Equal(Vector3.Zero, ball.Velocity);
        else Assert.True(ball.Velocity.X > 0.35f, $"should still roll, at {ball.Velocity.X} m/s");
    }

    [Fact]
    public void The_sleep_speed_is_Jitter2_s_own_until_set_and_must_be_a_speed()
    {
        using var scene = new PhysicsScene();
        var body = scene.Crate(Vector3.Zero).Get<RigidBody>()!;

        Assert.Equal(RigidBody.DefaultSleepSpeed, body.SleepSpeed);
        body.SleepSpeed = 0.8f;
        Assert.Equal(0.8f, body.SleepSpeed);
        foreach (float bad in new[] { -0.1f, float.NaN, float.PositiveInfinity })
        {
            var ex = Assert.Throws<ArgumentOutOfRangeException>(() => body.SleepSpeed = bad);
            Assert.Contains("SleepSpeed", ex.Message);
        }
        Assert.Equal(0.8f, body.SleepSpeed);
    }
}
