/*
 * These tests drive the player body through a simulated world and judge it by where its feet end
 * up. Each one builds a fixture, optionally with extra boxes or another start pose, sets the
 * movement input, advances simulated time with Step, and then reads Feet, IsGrounded or
 * IsSprinting. Input keeps its value from one Step to the next, so a direction set once is walked
 * until it is changed. Checks use tolerance bands because the result comes from stepped physics.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class PlayerBodyTests
{
    /// <summary>
    /// Forward is -Z at the default yaw, so the travelled Z is negated. One second from rest may
    /// cover 3.5 to 4.3 m walking and 6.5 to 7.3 m sprinting; the lower bound leaves more room for
    /// getting up to speed.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 7f)]
    public void Walks_and_sprints_forward_at_its_speed(bool sprint, float speed)
    {
        using var f = new KitFixture();
        f.Step(0.5);
        var before = f.Feet;
        f.Input.MoveForward = 1f;
        f.Input.SprintHeld = sprint;
        f.Step(1.0);
        var moved = f.Feet - before;
        Assert.InRange(-moved.Z, speed - 0.5f, speed + 0.3f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
        Assert.Equal(sprint, f.Body.IsSprinting);
    }

    [Fact]
    public void Sprint_only_speeds_up_forward_movement()
    {
        using var f = new KitFixture();
        f.Step(0.5);
        var before = f.Feet;
        // Sideways +1 is +X. The band is the walking one, so a held sprint must add nothing here
        // and must not be reported as sprinting either.
        f.Input.MoveSideways = 1f;
        f.Input.SprintHeld = true;
        f.Step(1.0);
        Assert.InRange((f.Feet - before).X, 3.5f, 4.3f);
        Assert.False(f.Body.IsSprinting);
    }

    [Fact]
    public void Moves_where_the_body_faces()
    {
        using var f = new KitFixture(yaw: -90f); // turned right: forward is +X
        f.Step(0.5);
        var before = f.Feet;
        f.Input.MoveForward = 1f;
        f.Step(1.0);
        var moved = f.Feet - before;
        Assert.InRange(moved.X, 3.5f, 4.3f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cannot_walk_or_sprint_through_a_wall(bool sprint)
    {
        using var f = new KitFixture((scene, _) => KitFixture.Box(scene, "Wall", new Vector3(0f, 1.5f, -3f), new Vector3(6f, 3f, 0.2f)));
        f.Input.MoveForward = 1f;
        f.Input.SprintHeld = sprint;
        // Three seconds at sprint speed would cover about 21 m of open floor, so a body that
        // slipped through the wall would end far beyond the accepted band.
        f.Step(3.0);
        // The wall's near face is at z = -2.9; the capsule's radius keeps the feet 0.35 m short of it.
        Assert.InRange(f.Feet.Z, -2.9f + 0.3f, -2.4f);
        Assert.InRange(f.Feet.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Stands_on_the_floor_without_sinking_or_drifting()
    {
        using var f = new KitFixture(start: new Vector3(1f, 0f, 2f));
        f.Step(5.0);
        Assert.InRange(f.Feet.Y, -0.03f, 0.03f);
        Assert.InRange(Vector2.Distance(new Vector2(f.Feet.X, f.Feet.Z), new Vector2(1f, 2f)), 0f, 0.02f);
        Assert.True(f.Body.IsGrounded);
    }

    [Fact]
    public void Falls_onto_the_floor_when_placed_above_it()
    {
        using var f = new KitFixture(start: new Vector3(0f, 3f, 0f));
        // A tenth of a second is too short to fall 3 m, so the body must still report itself
        // airborne; the later Step leaves time to land and settle.
        f.Step(0.1);
        Assert.False(f.Body.IsGrounded);
        f.Step(2.0);
        Assert.InRange(f.Feet.Y, -0.03f, 0.05f);
        Assert.True(f.Body.IsGrounded);
    }

    [Fact]
    public void Stays_at_the_floor_edge_until_walked_off()
    {
        // The floor ends at z = -20; the feet stand 0.1 m inside it, the capsule hanging over.
        using var f = new KitFixture(start: new Vector3(0f, 0f, -19.9f));
        f.Step(3.0);
        Assert.InRange(f.Feet.Y, -0.03f, 0.03f);
        Assert.InRange(f.Feet.Z, -19.95f, -19.85f);

        f.Input.MoveForward = 1f;
        // The edge is only 0.1 m ahead, so nearly the whole second is left for the fall of more
        // than 1 m.
        f.Step(1.0);
        Assert.True(f.Feet.Y < -1f, $"walked off the edge but the feet are at {f.Feet}");
        Assert.False(f.Body.IsGrounded);
    }

    [Fact]
    public void Does_not_slide_down_a_slope_while_standing()
    {
        using var f = new KitFixture((scene, _) =>
        {
            var ramp = KitFixture.Box(scene, "Ramp", new Vector3(0f, 0f, -5f), new Vector3(6f, 0.5f, 8f));
            ramp.LocalRotation = SceneObject.FromEuler(new Vector3(25f, 0f, 0f));
        }, start: new Vector3(0f, 3f, -5f));
        // The player is dropped above the tilted box, so this time is for landing. The resting
        // position is taken only afterwards; taken earlier, the fall itself would count as
        // sliding.
        f.Step(1.5);
        Assert.True(f.Body.IsGrounded);
        var rest = f.Feet;
        f.Step(2.0);
        Assert.InRange(Vector3.Distance(f.Feet, rest), 0f, 0.03f);
    }

    [Fact]
    public void Steps_up_a_low_ledge_but_not_a_high_block()
    {
        using var f = new KitFixture((scene, _) =>
        {
            // The kerb's top is at 0.125 + 0.25 / 2 = 0.25 m and the block's at 0.5 + 1 / 2 = 1 m.
            // Both near faces stand at z = -4 + 4 / 2 = -2, so getting past that line means the
            // step was climbed.
            KitFixture.Box(scene, "Kerb", new Vector3(-2f, 0.125f, -4f), new Vector3(2f, 0.25f, 4f));
            KitFixture.Box(scene, "Block", new Vector3(2f, 0.5f, -4f), new Vector3(2f, 1f, 4f));
        }, start: new Vector3(-2f, 0f, 0f));
        f.Input.MoveForward = 1f;
        f.Step(1.5);
        Assert.InRange(f.Feet.Y, 0.2f, 0.3f);
        Assert.True(f.Feet.Z < -2.5f, $"stopped at {f.Feet}");

        using var g = new KitFixture((scene, _) => KitFixture.Box(scene, "Block", new Vector3(0f, 0.5f, -4f), new Vector3(2f, 1f, 4f)));
        g.Input.MoveForward = 1f;
        g.Step(1.5);
        Assert.InRange(g.Feet.Y, -0.03f, 0.05f);
        // The feet may come up to the block's face at z = -2 but not onto it; together with the
        // height check this rules out both climbing and passing through.
        Assert.True(g.Feet.Z > -2.1f, $"climbed to {g.Feet}");
    }

    [Fact]
    public void Walks_up_and_down_a_ramp_keeping_to_its_surface()
    {
        // A 20° ramp rising away from the player, its foot at z = -2.
        using var f = new KitFixture((scene, _) =>
        {
            var ramp = KitFixture.Box(scene, "Ramp", new Vector3(0f, 1.03f, -4.82f), new Vector3(4f, 0.2f, 6f));
            ramp.LocalRotation = SceneObject.FromEuler(new Vector3(20f, 0f, 0f));
        });
        f.Input.MoveForward = 1f;
        f.Step(1.3);
        Assert.True(f.Body.IsGrounded);
        // Height follows from the distance walked past the foot: at z = -5 it is 3 × tan 20°,
        // about 1.09 m. This line runs through the middle of the 0.2 m thick box, so the walked
        // surface lies about 0.1 m above it, which the band allows for.
        float expectedY = (-2f - f.Feet.Z) * MathF.Tan(20f * MathF.PI / 180f);
        Assert.True(f.Feet.Z < -3.5f, $"stuck at {f.Feet}");
        Assert.InRange(f.Feet.Y, expectedY - 0.25f, expectedY + 0.15f);

        f.Input.MoveForward = -1f;
        // Walking back lasts longer than the climb did, so the feet pass the foot of the ramp and
        // finish on the level floor.
        f.Step(1.6);
        Assert.InRange(f.Feet.Y, -0.05f, 0.05f);
        Assert.True(f.Body.IsGrounded);
    }

    [Fact]
    public void Falls_when_the_ground_it_stood_still_on_goes_away()
    {
        using var f = new KitFixture();
        // The body has to be fully at rest before the floor is destroyed, since the case under
        // test is a standing player who gives no input that would make it move.
        f.Step(3.0);
        f.Runtime.Destroy(f.Floor);
        f.Step(1.0);
        Assert.True(f.Feet.Y < -2f, $"still standing in the air at {f.Feet}");
    }
}
