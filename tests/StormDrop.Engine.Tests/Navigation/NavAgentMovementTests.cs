/*
 * Walks navigation agents over small built worlds and checks how they move: arrival, speed,
 * braking, turning, wall clearance and height. Each test builds its own world, places an agent,
 * gives it a destination and steps simulated time. Where a rule must hold along the whole way and
 * not just at the end, a callback passed to the stepping call checks it as time advances, and
 * returning false from it ends the run early. Tolerances are mostly sized to what one frame can
 * change.
 */
using System.Numerics;
using StormDrop.Engine.Navigation;
using static StormDrop.Engine.Tests.Navigation.NavFixtures;

namespace StormDrop.Engine.Tests.Navigation;

public class NavAgentMovementTests
{
    /// <summary>
    /// Distance over the ground only; height is dropped so that it cannot count against arrival.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Pairs a stopping distance with auto braking on or off, so that both settings are tried with
    /// a zero and a non-zero stop.
    /// </summary>
    public static TheoryData<float, bool> Stops => new()
    {
        { 0f, true },
        { 1.5f, true },
        { 0f, false },
        { 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void An_agent_walks_to_its_destination_and_stops_within_the_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-10f, 0f, -5f), a =>
        {
            a.StoppingDistance = stoppingDistance;
            a.AutoBraking = autoBraking;
        });
        var goal = new Vector3(8f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        // The way is about 21.1 m, roughly 6 s at the default 3.5 m/s, so 12 s leaves ample time
        // to settle.
        world.Seconds(12);

        float left = Flat(agent.Object.Position, goal);
        // Checked from both sides: with a stopping distance of 1.5 the agent must halt between
        // 1.49 and 1.51 m out, so walking on to the goal fails as well.
        Assert.InRange(left, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arrival does not drop the path; HasPath alone therefore cannot tell a walking agent from
        // one that has arrived.
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0f, agent.Object.Position.Y, 4);
    }

    [Fact]
    public void The_remaining_distance_falls_every_frame_until_arrival()
    {
        using var world = new NavWorld(Floor(), Wall(0f, 0f, 0.25f, 6f));
        var agent = world.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        float before = agent.RemainingDistance;
        // The straight line is 12 m, so a distance of 18 m or more shows that the length is
        // measured along the detour round the wall.
        Assert.InRange(before, 18f, 20f);
        int frames = 0;

        world.Seconds(15, () =>
        {
            float now = agent.RemainingDistance;
            // The fall must be strict, except that 0 is accepted, since that is where the distance
            // ends up on arrival.
            Assert.True(now < before || now == 0f, $"frame {frames}: remaining distance went from {before} to {now}");
            before = now;
            frames++;
            return now > 0f;
        });

        Assert.Equal(0f, agent.RemainingDistance);
        Assert.InRange(frames, 60 * 5, 60 * 8); // about 19 m at 3.5 m/s
    }

    [Fact]
    public void An_agent_never_cuts_through_the_grown_wall()
    {
        // Kept in a variable so that the clearance check below measures against the same shape the
        // world was built from.
        var wall = Wall(0f, 0f, 0.25f, 6f, 20f);
        using var world = new NavWorld(Floor(), wall);
        var agent = world.Agent(new Vector3(-6f, 0f, 1f), a => a.Speed = 6f);
        agent.SetDestination(new Vector3(6f, 0f, -1f));

        world.Seconds(8, () =>
        {
            // The path must stay half a metre clear of the wall's footprint; the extra millimetre
            // only absorbs rounding.
            Assert.True(FootprintDistance(wall, agent.Object.Position) >= 0.5f - 1e-3f, $"agent at {agent.Object.Position}");
            return true;
        });

        Assert.Equal(0f, Flat(agent.Object.Position, new Vector3(6f, 0f, -1f)), 2);
    }

    [Fact]
    public void Speed_is_never_exceeded_and_is_gained_at_the_acceleration()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-15f, 0f, 0f), a =>
        {
            a.Speed = 5f;
            a.Acceleration = 10f;
        });
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        float fastest = 0f;

        world.Seconds(0.25);
        // 10 m/s² for 0.25 s gives 2.5 m/s. One frame adds about 0.17, which the 0.2 of slack
        // covers.
        Assert.InRange(agent.Velocity.Length(), 2.5f - 0.2f, 2.5f + 0.2f);
        world.Seconds(3, () =>
        {
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            return true;
        });

        // The range has two jobs: the agent must really reach 5 m/s and must not pass it. The 30 m
        // way is too long to finish in 3.25 s, so it is still under way here.
        Assert.InRange(fastest, 5f - 1e-3f, 5f + 1e-3f);
        agent.Speed = 2f;
        world.Frames(1);
        // Slowing at the acceleration would take only about 0.17 m/s off in one frame, so reaching
        // 2 from 5 means the new limit is applied directly.
        Assert.True(agent.Velocity.Length() <= 2f + 1e-3f, $"lowering the top speed holds the agent to it at once ({agent.Velocity.Length()})");
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_halt_keeps_its_path_and_walks_on_when_resumed()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-15f, 0f, 0f));
        var goal = new Vector3(15f, 0f, 0f);
        agent.SetDestination(goal);
        world.Seconds(2);

        agent.IsStopped = true;
        // This second is for braking; the position is noted only afterwards, and the next two
        // seconds must not change it at all.
        world.Seconds(1);
        var heldAt = agent.Object.Position;
        world.Seconds(2);

        Assert.Equal(heldAt, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // The distance is still counted from where the agent stands, and on an open floor that is
        // the straight line to the goal.
        Assert.Equal(Flat(heldAt, goal), agent.RemainingDistance, 3);

        agent.IsStopped = false;
        world.Seconds(10);
        Assert.Equal(0f, Flat(agent.Object.Position, goal), 2);
    }

    [Fact]
    public void A_stop_is_not_instant_the_agent_slows_at_its_acceleration()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-15f, 0f, 0f), a => a.Acceleration = 7f);
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        // Top speed takes 3.5 / 7 = 0.5 s to reach, so the agent is cruising well before the stop.
        world.Seconds(2);
        Assert.Equal(3.5f, agent.Velocity.Length(), 2);

        agent.IsStopped = true;
        world.Seconds(0.25);

        // 3.5 - 7 × 0.25 = 1.75 m/s should be left. One frame changes the speed by about 0.12,
        // inside the 0.15 allowed.
        Assert.InRange(agent.Velocity.Length(), 3.5f - 7f * 0.25f - 0.15f, 3.5f - 7f * 0.25f + 0.15f);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_agent_and_one_lets_them_go_on()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-15f, 0f, 0f));
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        world.Seconds(1);
        var heldAt = agent.Object.Position;
        float remaining = agent.RemainingDistance;

        // Frames keep running but carry no scaled time, so position and distance are compared for
        // exact equality.
        world.Test.Runtime.Clock.TimeScale = 0f;
        world.Seconds(3);

        Assert.Equal(heldAt, agent.Object.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
        world.Test.Runtime.Clock.TimeScale = 1f;
        world.Seconds(1);
        // A full second at 3.5 m/s covers 3.5 m, so asking for more than 3 leaves half a metre of
        // slack.
        Assert.True(agent.Object.Position.X > heldAt.X + 3f);
    }

    [Fact]
    public void An_agent_turns_to_face_its_way_no_faster_than_its_angular_speed()
    {
        using var world = new NavWorld();
        // Facing -Z (the default), sent along +X: a quarter turn at 90 degrees a second.
        var agent = world.Agent(Vector3.Zero, a => a.AngularSpeed = 90f);
        agent.SetDestination(new Vector3(15f, 0f, 0f));

        world.Seconds(0.5);
        // The signs make the default facing, -Z, read as 0 and +X as -90 degrees; half a second at
        // 90 degrees a second should therefore show -45.
        float yaw = MathF.Atan2(-agent.Object.Forward.X, -agent.Object.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, -45f - 2f, -45f + 2f);

        // After 1.5 s the turn rate would allow 135 degrees, so facing exactly +X shows that the
        // turn ends at the heading and does not overshoot.
        world.Seconds(1);
        Assert.True(Vector3.Distance(agent.Object.Forward, Vector3.UnitX) < 1e-3f, $"forward {agent.Object.Forward}");
        Assert.Equal(0f, agent.Object.Forward.Y, 5);
    }

    [Fact]
    public void An_agent_walks_up_a_step_with_its_feet_on_the_surface()
    {
        // A slab reaching from x = 4 to 12 with its top at 0.3.
        var dais = NavShape.Box(new Vector3(8f, 0.15f, 0f), new Vector3(4f, 0.15f, 4f));
        using var world = new NavWorld(Floor(), dais);
        var agent = world.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0.3f, 0f));
        float highest = 0f;

        world.Seconds(6, () =>
        {
            var p = agent.Object.Position;
            highest = MathF.Max(highest, p.Y);
            // Heights are checked only half a metre or more from the edge at x = 4, leaving the
            // step itself free to blend.
            if (p.X < 3.5f) Assert.Equal(0f, p.Y, 3);
            if (p.X > 4.5f) Assert.Equal(0.3f, p.Y, 3);
            return true;
        });

        Assert.Equal(0.3f, agent.Object.Position.Y, 3);
        Assert.Equal(0.3f, highest, 3);
    }

    [Fact]
    public void An_agent_sent_into_a_closed_room_walks_to_the_nearest_point_outside()
    {
        using var world = new NavWorld(Room(8f, 0f, 3f).Prepend(Floor()).ToArray());
        var agent = world.Agent(new Vector3(-10f, 0f, 0f));

        // A destination that cannot be reached is still accepted; only the path status tells the
        // caller that the walk will end short.
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        world.Seconds(10);

        Assert.Equal(0f, agent.RemainingDistance);
        var p = agent.Object.Position;
        // The larger of the two axis offsets measures distance from a square room: 3.3 to its
        // outer face plus 0.5 clearance, with up to half a metre more allowed.
        Assert.InRange(MathF.Max(MathF.Abs(p.X - 8f), MathF.Abs(p.Z)), 3.3f + 0.5f - 1e-3f, 3.3f + 0.5f + 0.5f);
    }

    [Fact]
    public void An_agent_keeps_to_its_own_level_where_floors_are_stacked()
    {
        using var world = new NavWorld(PlatformWithRamp(16.7f));
        var climber = world.Agent(new Vector3(0f, 0f, -15f), name: "climber");
        var stroller = world.Agent(new Vector3(2.5f, 0f, 12f), name: "stroller");
        climber.SetDestination(new Vector3(0f, 3f, 6f));
        // The stroller's way leads below the level the climber ends on, so snapping to the wrong
        // floor would show as a jump in Y.
        stroller.SetDestination(new Vector3(2.5f, 0f, 2f));

        world.Seconds(10, () =>
        {
            var s = stroller.Object.Position;
            Assert.Equal(0f, s.Y, 3);
            var c = climber.Object.Position;
            // Between z = -9.5 and 1.5 the climber may be at any height on the ramp, so only the
            // flat stretches are checked.
            if (c.Z > 1.5f) Assert.Equal(3f, c.Y, 1);
            if (c.Z < -9.5f) Assert.Equal(0f, c.Y, 3);
            return true;
        });

        Assert.Equal(3f, climber.Object.Position.Y, 2);
        Assert.Equal(6f, climber.Object.Position.Z, 2);
        Assert.Equal(2f, stroller.Object.Position.Z, 2);
    }
}
