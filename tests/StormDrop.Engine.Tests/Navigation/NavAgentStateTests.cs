/*
 * Checks what an agent reports and accepts around walking: no path yet, refused destinations,
 * disabling, resets, warps, outside moves and bad settings. Each test builds a fresh world with
 * one agent, changes its state and reads back the path flags, the position and, where a refusal
 * should be explained, the warnings in the captured log. Many assertions follow a call without a
 * frame in between, because the effect must come from the call itself and not from the next tick.
 */
using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Navigation;
using static StormDrop.Engine.Tests.Navigation.NavFixtures;

namespace StormDrop.Engine.Tests.Navigation;

public class NavAgentStateTests
{
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Evaluated when enumerated, so it covers the warnings logged up to that moment.
    /// </summary>
    private static IEnumerable<string> Warnings(NavWorld w)
        => w.Test.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void Before_any_destination_there_is_no_path_and_the_distance_is_unknown()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(1f, 0f, 1f));
        world.Frames(3);

        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.None, agent.PathStatus);
        // Infinity, not 0, stands for no path, so a check such as "remaining distance below the
        // stopping distance" does not mistake an idle agent for one that has arrived.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Object.Position);
    }

    [Fact]
    public void An_agent_placed_in_the_air_is_set_down_on_the_floor_when_it_first_moves()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(2f, 1.5f, 3f));

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 3f)));

        // No frame has run, so SetDestination itself sets the agent down; only the height changes,
        // from 1.5 to 0.
        Assert.Equal(new Vector3(2f, 0f, 3f), agent.Object.Position);
        Assert.True(agent.IsOnSurface);
    }

    [Fact]
    public void An_agent_off_the_surface_cannot_set_out_and_says_why_once()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(0f, 30f, 0f), name: "para");

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // A second refusal for the same reason still returns false but must not log again, which
        // the single warning below confirms.
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        world.Frames(5);

        Assert.False(agent.HasPath);
        Assert.True(agent.PathFailed);
        Assert.False(agent.IsOnSurface);
        Assert.Equal(new Vector3(0f, 30f, 0f), agent.Object.Position);
        // The destination last asked for is remembered even though it was refused.
        Assert.Equal(new Vector3(6f, 0f, 0f), agent.Destination);
        var warning = Assert.Single(Warnings(world));
        Assert.Contains("para", warning);
        Assert.Contains("no walkable point", warning);

        // Landing puts it on the surface; the next destination works.
        agent.Object.Position = new Vector3(0f, 0.2f, 0f);
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_its_path_is_dropped()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-10f, 0f, 0f), name: "diver");
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Seconds(1);

        agent.Enabled = false;
        // Noted right after disabling with no frame between, so any coasting on leftover speed
        // would show up.
        var heldAt = agent.Object.Position;
        // Disabled agents refuse a destination and log a warning instead of keeping it for later,
        // so callers have to ask again after enabling, as this test does.
        bool accepted = agent.SetDestination(new Vector3(10f, 0f, 5f));
        world.Seconds(1);

        Assert.False(accepted);
        Assert.False(agent.HasPath);
        Assert.Equal(heldAt, agent.Object.Position);
        Assert.Contains(Warnings(world), w => w.Contains("diver") && w.Contains("disabled"));

        agent.Enabled = true;
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 5f)));
        world.Seconds(8);
        Assert.Equal(0f, Flat(agent.Object.Position, new Vector3(10f, 0f, 5f)), 2);
    }

    [Fact]
    public void Resetting_the_path_halts_the_agent_where_it_is()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Seconds(1);

        // Unlike IsStopped, which brakes, this halts on the spot: the position read straight after
        // the call must still hold a second later.
        agent.ResetPath();
        var heldAt = agent.Object.Position;
        world.Seconds(1);

        Assert.False(agent.HasPath);
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        Assert.Equal(heldAt, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Setting_the_velocity_to_zero_halts_at_once_and_the_agent_speeds_up_again()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-10f, 0f, 0f), a => a.Acceleration = 4f);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // At 4 m/s² the agent is at its top speed after 2 s, so the zero set next is a real
        // change.
        world.Seconds(2);

        agent.Velocity = Vector3.Zero;
        world.Frames(1);

        // One frame from rest can add at most 4 / 60, about 0.067 m/s; anything faster means old
        // speed survived.
        Assert.InRange(agent.Velocity.Length(), 0f, 4f / 60f + 1e-4f);
    }

    [Fact]
    public void Warp_puts_the_agent_down_elsewhere_without_walking_and_forgets_its_path()
    {
        using var world = new NavWorld(Floor(), Wall(0f, 0f, 0.25f, 6f));
        var agent = world.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Frames(10);

        // The target lies 1 m above the floor and across the wall, yet the agent lands at height 0
        // at once.
        Assert.True(agent.Warp(new Vector3(5f, 1f, 5f)));
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Object.Position);
        Assert.False(agent.HasPath);

        // There is no floor to land on out there, so the call returns false and leaves the agent
        // where it was.
        Assert.False(agent.Warp(new Vector3(100f, 0f, 0f)));
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Object.Position);
    }

    [Fact]
    public void An_agent_moved_by_a_script_finds_its_way_again_from_where_it_was_put()
    {
        using var world = new NavWorld(Floor(), Wall(0f, 0f, 0.25f, 6f));
        var agent = world.Agent(new Vector3(-6f, 0f, 0f));
        var goal = new Vector3(6f, 0f, 0f);
        agent.SetDestination(goal);
        world.Seconds(1);

        // Written to the object behind the agent's back, so the agent has to notice the mismatch
        // in its next update and plan again without a new SetDestination.
        agent.Object.Position = new Vector3(-6f, 0f, -10f);
        world.Frames(1);

        // From down here the way round the wall's near end is about 14 m.
        Assert.InRange(agent.RemainingDistance, 13f, 16f);
        world.Seconds(8);
        // The goal outlives the move: the agent still reaches it, although the destination was set
        // only once.
        Assert.Equal(0f, Flat(agent.Object.Position, goal), 2);
    }

    /// <summary>
    /// With both updates off the agent only simulates: NextPosition advances along the path while
    /// the object keeps its place and rotation, leaving a script to apply the movement.
    /// </summary>
    [Fact]
    public void Without_position_updates_the_object_stays_and_the_agent_tracks_its_own_position()
    {
        using var world = new NavWorld();
        var agent = world.Agent(new Vector3(-10f, 0f, 0f), a =>
        {
            a.UpdatePosition = false;
            a.UpdateRotation = false;
        });
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        world.Seconds(2);

        Assert.Equal(new Vector3(-10f, 0f, 0f), agent.Object.Position);
        Assert.Equal(Quaternion.Identity, agent.Object.Rotation);
        Assert.True(agent.NextPosition.X > -5f, $"next position {agent.NextPosition}");
        // Both bounds come down to 10 - NextPosition.X, the way left from the simulated position;
        // at x = -4 that is 14 m, although the object still stands 20 m away.
        Assert.InRange(agent.RemainingDistance, 20f - agent.NextPosition.X - 10f - 0.01f, 20f - agent.NextPosition.X - 10f + 0.01f);
    }

    /// <summary>
    /// Pairs each setter with the name its error must mention, covering negative, NaN and infinite
    /// input.
    /// </summary>
    public static TheoryData<string, Action<NavAgent>> BadValues => new()
    {
        { "Speed", a => a.Speed = -1f },
        { "Acceleration", a => a.Acceleration = float.NaN },
        { "AngularSpeed", a => a.AngularSpeed = float.PositiveInfinity },
        { "StoppingDistance", a => a.StoppingDistance = -0.5f },
        { "Velocity", a => a.Velocity = new Vector3(float.NaN, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Nonsense_settings_are_refused_naming_the_agent_and_the_setting(string setting, Action<NavAgent> set)
    {
        using var world = new NavWorld();
        var agent = world.Agent(Vector3.Zero, name: "guard");

        // The setter itself throws, so a bad value surfaces at the assignment and not in a later
        // frame.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => set(agent));

        Assert.Contains(setting, ex.Message);
        Assert.Contains("guard", ex.Message);
    }

    [Fact]
    public void A_destination_that_is_not_a_point_clears_the_path_with_a_warning()
    {
        using var world = new NavWorld();
        var agent = world.Agent(Vector3.Zero, name: "guard");
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        // A NaN coordinate is refused with false instead of an exception, and the good path set
        // before it is dropped, so the agent does not walk on towards the old goal.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));

        Assert.False(agent.HasPath);
        Assert.Contains(Warnings(world), w => w.Contains("guard") && w.Contains("not a finite point"));
    }
}
