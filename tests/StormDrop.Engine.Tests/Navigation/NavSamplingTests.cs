/*
 * Checks the two point queries of a baked surface, SamplePosition and Raycast, against
 * hand-computed positions. Each case bakes a floor, mostly with one obstacle, and looks at both
 * the returned flag and the out point. The flags read in opposite ways: SamplePosition returns
 * true when it finds ground, Raycast returns true when the ray is stopped.
 */
using System.Numerics;
using StormDrop.Engine.Navigation;
using static StormDrop.Engine.Tests.Navigation.NavFixtures;

namespace StormDrop.Engine.Tests.Navigation;

public class NavSamplingTests
{
    /// <summary>
    /// Covers x = -0.25..0.25 and z = -6..6. With the 0.5 m agent radius its long faces grow to x =
    /// -0.75 and 0.75, which the expected values rely on.
    /// </summary>
    private static readonly NavShape CentreWall = Wall(0f, 0f, 0.25f, 6f);

    [Fact]
    public void A_point_above_the_floor_samples_to_the_floor_under_it()
    {
        var surface = Bake(Floor(), CentreWall);

        Assert.True(surface.SamplePosition(new Vector3(3f, 1.5f, -2f), 2f, out var hit));

        Assert.Equal(new Vector3(3f, 0f, -2f), hit);
    }

    [Fact]
    public void A_point_inside_an_obstacle_samples_to_the_nearest_point_the_agent_fits()
    {
        var surface = Bake(Floor(), CentreWall);
        var near = new Vector3(0.1f, 0f, 1f);

        Assert.True(surface.SamplePosition(near, 2f, out var hit));

        // The wall's face is 0.15 m away on this side; the agent keeps its radius from it.
        Assert.Equal(0.75f, hit.X, 3);
        Assert.Equal(1f, hit.Z, 3);
        Assert.Equal(0f, hit.Y, 3);
    }

    /// <summary>
    /// The first three rows fall just short of the ground, for instance 30 - 19.5 = 10.5 m against
    /// a reach of 10. The rows at (5, 0, 5) stand on open floor, so there the distance alone causes
    /// the miss.
    /// </summary>
    public static TheoryData<string, Vector3, float> Misses => new()
    {
        { "walkable ground is 0.65 m away", new Vector3(0.1f, 0f, 1f), 0.6f },
        { "the floor's edge is 10.5 m away", new Vector3(30f, 0f, 0f), 10f },
        { "the floor is 5 m below", new Vector3(0f, 5f, 10f), 4.9f },
        { "a negative distance", new Vector3(5f, 0f, 5f), -1f },
        { "not a distance", new Vector3(5f, 0f, 5f), float.NaN },
        { "not a point", new Vector3(float.NaN, 0f, 0f), 5f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Sampling_fails_when_nothing_walkable_lies_within_the_distance(string why, Vector3 near, float maxDistance)
    {
        var surface = Bake(Floor(), CentreWall);

        bool found = surface.SamplePosition(near, maxDistance, out var hit);

        Assert.False(found, why);
        // On a miss the out point is the query point itself, unchanged.
        Assert.Equal(near, hit);
    }

    [Fact]
    public void Sampling_picks_the_nearer_of_two_levels()
    {
        // A slab with its top at y = 3 over part of the floor; the floor runs on under it.
        var slab = NavShape.Box(new Vector3(0f, 2.9f, 0f), new Vector3(5f, 0.1f, 5f));
        var surface = Bake(Floor(), slab);

        // This point is 0.6 m below the slab's top and 2.4 m above the floor. The next one is 0.4
        // m above the floor and 2.6 m below the top.
        Assert.True(surface.SamplePosition(new Vector3(1f, 2.4f, 1f), 1f, out var upper));
        Assert.True(surface.SamplePosition(new Vector3(1f, 0.4f, 1f), 1f, out var lower));

        Assert.Equal(3f, upper.Y, 3);
        Assert.Equal(0f, lower.Y, 3);
    }

    [Fact]
    public void Under_a_low_ceiling_only_a_small_enough_agent_fits()
    {
        // The underside is 1 m above the floor: too low for the default agent, enough for one of
        // 0.9 m.
        var table = NavShape.Box(new Vector3(0f, 1.1f, 0f), new Vector3(3f, 0.1f, 3f));
        var tall = NavSurface.Bake(Settings, new[] { Floor(), table });
        var small = NavSurface.Bake(Settings with { AgentHeight = 0.9f, StepHeight = 0.3f }, new[] { Floor(), table });
        var under = new Vector3(0f, 0f, 0f);

        Assert.False(tall.SamplePosition(under, 1f, out _), "no floor within 1 m: the top is 1.2 m up, the open floor 3.5 m away");
        // The reach is measured upwards too, so 1.5 m finds the table's top through the table.
        Assert.True(tall.SamplePosition(under, 1.5f, out var onTop));
        Assert.Equal(1.2f, onTop.Y, 3);
        Assert.True(small.SamplePosition(under, 0.5f, out var below));
        Assert.Equal(0f, below.Y, 3);
    }

    [Fact]
    public void A_surface_ray_stops_at_the_grown_obstacle_and_passes_open_ground()
    {
        var surface = Bake(Floor(), CentreWall);

        Assert.True(surface.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out var blocked));
        Assert.Equal(-0.75f, blocked.X, 3);
        Assert.Equal(0f, blocked.Z, 3);

        Assert.False(surface.Raycast(new Vector3(-5f, 0f, -10f), new Vector3(5f, 0.5f, -9f), out var clear));
        // An unblocked ray returns its end on the surface, so the target's height of 0.5 becomes
        // 0.
        Assert.Equal(new Vector3(5f, 0f, -9f), clear);
    }

    [Fact]
    public void A_surface_ray_stops_at_a_ledge()
    {
        var surface = Bake(Floor());

        Assert.True(surface.Raycast(Vector3.Zero, new Vector3(0f, 0f, 40f), out var edge));

        // The floor's edge stops a ray a radius early, just as a wall does.
        Assert.Equal(20f - 0.5f, edge.Z, 3);
    }
}
