/*
 * Checks how pushes, blasts, torque and preset velocities change a RigidBody, and that bad
 * settings throw. Most tests switch gravity off so that the velocity read back comes from the push
 * alone, and many run a step before pushing. The timing rule matters throughout: Impulse and
 * VelocityChange show in the velocity at once, while a Force needs the next step to take effect.
 * Expected numbers rest on a step of 0.02 s and, unless a test sets it, a mass of 1.
 */
using System.Numerics;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Force and Impulse are divided by the mass, Acceleration and VelocityChange are not; the two
    /// continuous modes are also multiplied by the step. The rows therefore expect 0.1, 0.2, 5 and
    /// 10.
    /// </summary>
    public static TheoryData<ForceMode, float> SpeedAfterOneStep => new()
    {
        // a push of 10 along X on a body of mass 2, read after one 0.02 s step
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(SpeedAfterOneStep))]
    public void Each_force_mode_changes_the_speed_by_its_own_rule(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var o = scene.Ball(Vector3.Zero, mass: 2f, gravity: false);
        var body = o.Get<RigidBody>()!;
        body.AngularDrag = 0f;
        scene.Steps(1);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_continuous_force_acts_for_one_step_only_and_impulses_act_at_once()
    {
        using var scene = new PhysicsScene();
        var o = scene.Ball(Vector3.Zero, gravity: false);
        var body = o.Get<RigidBody>()!;
        scene.Steps(1);

        body.AddForce(new Vector3(0f, 0f, -5f), ForceMode.Impulse);
        // Read with no step in between, which is what shows that the impulse has already acted.
        Assert.Equal(-5f, body.Velocity.Z, 4);

        body.AddForce(new Vector3(0f, 0f, 50f));
        scene.Steps(3);
        // Three steps run, but the force counts for one: -5 + 1 = -4. Had it stayed on for all
        // three, the result would be -2.
        Assert.Equal(-5f + 50f * 0.02f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_velocity_given_before_the_body_is_in_the_world_is_kept()
    {
        using var scene = new PhysicsScene();
        var bullet = scene.Runtime.CreateObject("bullet");
        bullet.Add<SphereCollider>(s => s.Radius = 0.05f);
        // The velocity is set inside the configuring callback, before any step has run, and must
        // survive the body's entry into the world.
        var body = bullet.Add<RigidBody>(r => { r.UseGravity = false; r.Velocity = new Vector3(0f, 0f, -200f); });

        Assert.Equal(new Vector3(0f, 0f, -200f), body.Velocity);
        scene.Steps(5);
        // Five steps of 0.02 s at 200 units a second make 20 units.
        Assert.Equal(-20f, bullet.Position.Z, 2);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(new Vector3(0f, 1f, 0f));
        var body = o.Get<RigidBody>()!;
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        body.AddExplosionForce(1000f, Vector3.Zero, 10f);
        scene.Steps(5);
        // The comparison is exact: neither the pushes nor gravity, which is left on here, may move
        // a kinematic body at all.
        Assert.Equal(new Vector3(0f, 1f, 0f), o.Position);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_and_weaker_with_distance()
    {
        using var scene = new PhysicsScene();
        var near = scene.Ball(new Vector3(2f, 0f, 0f), "near", gravity: false);
        var far = scene.Ball(new Vector3(0f, 0f, -5f), "far", gravity: false);
        // The nearest surface of this ball is 12 - 0.5 = 11.5 from the centre, beyond the blast
        // radius of 10, so its velocity must stay exactly zero.
        var outside = scene.Ball(new Vector3(-12f, 0f, 0f), "outside", gravity: false);
        scene.Steps(1);

        foreach (var o in new[] { near, far, outside })
            o.Get<RigidBody>()!.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        scene.Steps(1);

        var vNear = near.Get<RigidBody>()!.Velocity;
        var vFar = far.Get<RigidBody>()!.Velocity;
        Assert.True(vNear.X > 0f && MathF.Abs(vNear.Y) < 1e-3f, $"near moved {vNear}");
        Assert.True(vFar.Z < 0f, $"far moved {vFar}");
        // Falloff is measured to the nearest surface: 1.5 and 4.5 units from the centre.
        Assert.Equal(100f * (1f - 1.5f / 10f), vNear.Length(), 1);
        Assert.Equal(100f * (1f - 4.5f / 10f), vFar.Length(), 1);
        Assert.Equal(Vector3.Zero, outside.Get<RigidBody>()!.Velocity);
    }

    [Fact]
    public void The_upward_modifier_throws_bodies_upward()
    {
        using var scene = new PhysicsScene();
        var o = scene.Ball(new Vector3(3f, 0f, 0f), gravity: false);
        scene.Steps(1);
        o.Get<RigidBody>()!.AddExplosionForce(10f, Vector3.Zero, 20f, upwardsModifier: 3f, ForceMode.VelocityChange);
        var v = o.Get<RigidBody>()!.Velocity;
        // The ball is level with the blast centre, so without the modifier the push would run
        // along X alone; all of the Y speed comes from the modifier.
        Assert.True(v.Y > 0.5f * v.X, $"expected a steep upward throw, got {v}");
        Assert.True(v.X > 0f);
    }

    [Fact]
    public void Torque_spins_a_body_and_frozen_rotation_refuses_it()
    {
        using var scene = new PhysicsScene();
        var free = scene.Crate(Vector3.Zero, "free", gravity: false);
        var frozen = scene.Crate(new Vector3(5f, 0f, 0f), "frozen", gravity: false);
        frozen.Get<RigidBody>()!.FreezeRotation = true;
        scene.Steps(1);

        free.Get<RigidBody>()!.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        frozen.Get<RigidBody>()!.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        scene.Steps(30);

        // The spin starts at 1 and may lose a little to angular drag during the 30 steps, hence
        // 0.9.
        Assert.True(free.Get<RigidBody>()!.AngularVelocity.Y > 0.9f, $"spin {free.Get<RigidBody>()!.AngularVelocity}");
        // The dot product is the cosine of half the angle turned. About 0.6 rad in 0.6 s gives cos
        // 0.3 ≈ 0.955, under the limit. The absolute value is needed because a quaternion and its
        // negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(free.Rotation, Quaternion.Identity)) < 0.99f);
        Assert.Equal(Vector3.Zero, frozen.Get<RigidBody>()!.AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_object_named()
    {
        using var scene = new PhysicsScene();
        var o = scene.Crate(Vector3.Zero, "barrel");
        var body = o.Get<RigidBody>()!;
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Contains("barrel", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddExplosionForce(1f, Vector3.Zero, -2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Get<BoxCollider>()!.Size = new Vector3(1f, -1f, 1f));
        // Two points span no volume, so they cannot form a hull. Assert.Throws wants the exact
        // type, so a derived ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => o.Add<MeshCollider>().Points = new[] { Vector3.Zero, Vector3.One });
    }
}
