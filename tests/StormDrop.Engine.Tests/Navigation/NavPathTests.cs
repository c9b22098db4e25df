/*
 * Checks FindPath on baked worlds: the status it returns and the corners it writes into the
 * caller's list. Most cases bake a floor with obstacles, ask for one path, then compare the
 * corners with distances worked out by hand from the shapes. Clearance is measured against the
 * original footprints through the NavFixtures helpers, so the agent radius has to appear in the
 * path itself. Complete, Partial and None are each provoked by a world or an end point made for
 * it.
 */
using System.Numerics;
using StormDrop.Engine.Navigation;
using static StormDrop.Engine.Tests.Navigation.NavFixtures;

namespace StormDrop.Engine.Tests.Navigation;

public class NavPathTests
{
    /// <summary>
    /// Must equal the agent radius of the default bake settings, since the expected distances below
    /// are built on it.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>
    /// These names select a case in World. The door has no case label of its own and is reached
    /// through the default branch, as any unknown name would be.
    /// </summary>
    public static TheoryData<string> Obstacles => new() { "wall", "turned wall", "post", "wall with a door" };

    /// <summary>
    /// Returns the obstacles without the floor, together with a function giving the horizontal
    /// distance from a point to the nearest footprint, 0 inside it.
    /// </summary>
    private static (NavShape[] Obstacles, Func<Vector3, float> Clearance) World(string name)
    {
        switch (name)
        {
            case "wall":
            {
                var w = Wall(0f, 0f, 0.25f, 6f);
                return (new[] { w }, p => FootprintDistance(w, p));
            }
            case "turned wall":
            {
                // The clearance function undoes the box's rotation before measuring, so the turned
                // wall needs no special treatment.
                var w = Wall(0f, 0f, 0.25f, 6f, 30f);
                return (new[] { w }, p => FootprintDistance(w, p));
            }
            case "post":
            {
                var c = NavShape.Cylinder(new Vector3(0f, 1.5f, 0f), 2f, 3f);
                return (new[] { c }, p => CylinderDistance(c, p));
            }
            default:
            {
                // A wall across the whole floor with a 2 m door at z = 4..6.
                var a = Wall(0f, -8f, 0.25f, 12f);
                // The first wall covers z = -20..4 and this one 6..20. Both reach the floor's
                // edge, so the door is the sole way through, and a 0.5 m radius on each side
                // leaves 1 m of it to walk in.
                var b = Wall(0f, 13f, 0.25f, 7f);
                return (new[] { a, b }, p => MathF.Min(FootprintDistance(a, p), FootprintDistance(b, p)));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_path_goes_round_an_obstacle_keeping_the_agent_radius(string obstacle)
    {
        var (shapes, clearance) = World(obstacle);
        var surface = Bake(shapes.Prepend(Floor()));
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // The straight line from start to goal runs through the obstacle in all four worlds, so a
        // valid path needs at least one corner between its ends.
        Assert.True(corners.Count >= 3, $"a path round the {obstacle} bends: {string.Join(" ", corners)}");
        Assert.Equal(new Vector3(-6f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(6f, 0f, 0f), corners[^1]);
        foreach (var c in corners) Assert.True(clearance(c) >= Radius - 1e-3f, $"corner {c} lies inside the grown {obstacle} ({clearance(c)} m from it)");
        // Corners can all be clear while a segment between them cuts an edge, so the segments are
        // sampled every 5 cm as well.
        foreach (var p in Along(corners)) Assert.True(clearance(p) >= Radius - 1e-3f, $"the path passes {p}, {clearance(p)} m from the {obstacle}");
        foreach (var c in corners) Assert.Equal(0f, c.Y, 3);
    }

    [Fact]
    public void A_path_round_a_wall_is_close_to_the_shortest_way()
    {
        var surface = Bake(Floor(), Wall(0f, 0f, 0.25f, 6f));
        var corners = new List<Vector3>();

        surface.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), corners);

        // Round the wall grown by the radius: to one end, across its 1.5 m width, and back.
        float shortest = 2f * new Vector2(5.25f, 6.5f).Length() + 1.5f;
        // The grown wall has half width 0.25 + 0.5 = 0.75 and ends at z = 6.5, so each slanted leg
        // covers 6 - 0.75 = 5.25 m in x and 6.5 m in z. That gives 2 x 8.36 + 1.5 = 18.21 m. A
        // shorter path would cut through the grown wall, and up to 5% longer is accepted.
        Assert.InRange(Length(corners), shortest - 0.01f, shortest * 1.05f);
    }

    [Fact]
    public void A_path_through_open_ground_is_a_straight_line()
    {
        // This wall stands well off the line, which passes x = 10 at about z = 11.3, so it must
        // not add a corner.
        var surface = Bake(Floor(), Wall(10f, -10f, 1f, 1f));
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(-15f, 0f, -12f), new Vector3(14f, 0f, 15f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new[] { new Vector3(-15f, 0f, -12f), new Vector3(14f, 0f, 15f) }, corners);
    }

    [Fact]
    public void The_way_into_a_closed_room_is_partial_and_ends_outside_next_to_it()
    {
        var surface = Bake(Room(8f, 0f, 3f).Prepend(Floor()));
        var corners = new List<Vector3>();
        var inside = new Vector3(8f, 0f, 0f);

        var status = surface.FindPath(new Vector3(-10f, 0f, 0f), inside, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = corners[^1];
        // The larger of the two axis offsets is the distance that fits a square room: it is
        // constant along the outline, 3 + 0.3 + 0.5 = 3.8 m once the walls are grown.
        float fromCentre = MathF.Max(MathF.Abs(end.X - 8f), MathF.Abs(end.Z));
        Assert.InRange(fromCentre, 3f + 0.3f + Radius - 1e-3f, 3f + 0.3f + Radius + 0.5f);
        // A corner of the grown outline would be about 5.4 m from the centre, so the limit of 4.5
        // m demands an end near the middle of a side.
        Assert.True(Vector3.Distance(end, inside) < 4.5f, $"the partial path should end by the room, not at {end}");
    }

    [Fact]
    public void The_way_out_of_a_closed_room_is_partial_and_stays_inside()
    {
        var surface = Bake(Room(8f, 0f, 3f).Prepend(Floor()));
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(8f, 0f, 0f), new Vector3(-10f, 0f, 0f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The inner wall faces are at x = 5 and x = 11, which leaves 5.5..10.5 for the agent's
        // centre.
        Assert.All(corners, c => Assert.InRange(c.X, 8f - 3f + Radius - 1e-3f, 8f + 3f - Radius + 1e-3f));
    }

    public static TheoryData<string, Vector3> OffSurfaceStarts => new()
    {
        { "far outside the floor", new Vector3(60f, 0f, 0f) },
        { "high above it", new Vector3(0f, 10f, 0f) },
        { "not a number", new Vector3(float.NaN, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(OffSurfaceStarts))]
    public void A_start_off_the_surface_gives_no_path(string where, Vector3 start)
    {
        var surface = Bake(Floor());
        // The list starts with a stale point, so the check for emptiness proves that FindPath
        // clears it even when it finds nothing.
        var corners = new List<Vector3> { Vector3.One };

        var status = surface.FindPath(start, Vector3.Zero, corners);

        Assert.True(status == NavPathStatus.None, where);
        Assert.Empty(corners);
    }

    [Fact]
    public void A_goal_near_the_surface_is_reached_at_the_walkable_point_under_or_beside_it()
    {
        var wall = Wall(0f, 0f, 0.25f, 6f);
        var surface = Bake(Floor(), wall);
        var corners = new List<Vector3>();

        // A goal 1.2 m above the floor still counts as reached, and the path ends straight below
        // it.
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(5f, 1.2f, 1f), corners));
        Assert.Equal(new Vector3(5f, 0f, 1f), corners[^1]);

        // Inside the wall: the nearest point the agent can stand on, just beside it.
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(0.1f, 0f, 2f), corners));
        // The goal is inside the wall, whose grown face at x = 0.75 is 0.65 m away. The status
        // stays Complete although the path ends beside the goal.
        Assert.InRange(FootprintDistance(wall, corners[^1]), Radius - 1e-3f, Radius + 0.3f);
    }

    [Fact]
    public void A_goal_far_off_the_surface_gives_a_partial_path_to_the_nearest_edge()
    {
        var surface = Bake(Floor());
        var corners = new List<Vector3>();

        var status = surface.FindPath(Vector3.Zero, new Vector3(50f, 0f, 3f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The walkable area stops a radius short of the floor's edge, at x = 19.5, and z is kept
        // because the nearest edge point lies straight across from the goal.
        Assert.Equal(20f - Radius, corners[^1].X, 3);
        Assert.Equal(3f, corners[^1].Z, 3);
    }

    /// <summary>
    /// The default step height has to lie between these two values for both rows to hold.
    /// </summary>
    public static TheoryData<float, NavPathStatus> Steps => new()
    {
        { 0.3f, NavPathStatus.Complete },
        { 0.6f, NavPathStatus.Partial },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_up_is_climbed_only_when_low_enough(float height, NavPathStatus expected)
    {
        // Half the height is used for both the centre and the half extent, which puts the base at
        // y = 0 and the top at the given height.
        var dais = NavShape.Box(new Vector3(8f, height * 0.5f, 0f), new Vector3(4f, height * 0.5f, 4f));
        var surface = Bake(Floor(), dais);
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(8f, height, 0f), corners);

        Assert.Equal(expected, status);
        if (expected == NavPathStatus.Complete) Assert.Equal(height, corners[^1].Y, 3);
    }

    [Fact]
    public void A_ramp_leads_up_to_a_platform_and_the_floor_under_the_platform_stays_walkable()
    {
        // At 16.7 degrees a 3 m rise needs a run of 10 m, so the ramp goes from z = -9 to the
        // platform's edge at z = 1.
        var surface = Bake(PlatformWithRamp(16.7f));
        var corners = new List<Vector3>();

        var up = surface.FindPath(new Vector3(-10f, 0f, -15f), new Vector3(0f, 3f, 6f), corners);

        Assert.Equal(NavPathStatus.Complete, up);
        Assert.Equal(3f, corners[^1].Y, 2);
        // Its sides are too high to step onto, so the way up runs along the ramp, a radius in from its edges.
        foreach (var p in Along(corners, 0.1f))
            if (p.Z > -8f && p.Z < 0f) Assert.InRange(p.X, -1.5f + 0.5f - 1e-3f, 1.5f - 0.5f + 1e-3f);

        // Underneath, along the floor: the same x, z but at ground level, straight through.
        var under = surface.FindPath(new Vector3(2f, 0f, 12f), new Vector3(2f, 0f, 2f), corners);
        // The platform's underside is 2.8 m up, enough headroom for the default agent. Start and
        // goal share x and z with places on or near the platform, so height alone decides the
        // level.
        Assert.Equal(NavPathStatus.Complete, under);
        Assert.All(corners, c => Assert.Equal(0f, c.Y, 3));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void A_ramp_steeper_than_the_slope_limit_is_no_way_up()
    {
        // The platform is as before, but the ramp is now only about 1.7 m long on the ground, and
        // the path has to end on the floor.
        var surface = Bake(PlatformWithRamp(60f));
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(0f, 0f, -15f), new Vector3(0f, 3f, 6f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.Equal(0f, corners[^1].Y, 2);
    }

    [Fact]
    public void A_ramp_given_as_a_hull_of_points_is_walkable_like_a_box_ramp()
    {
        // A wedge rising from the floor at z = -9 to the platform's edge at z = 1.
        var wedge = NavShape.Hull(new[]
        {
            new Vector3(-1.5f, 0f, -9f), new Vector3(1.5f, 0f, -9f),
            new Vector3(-1.5f, 0f, 1f), new Vector3(1.5f, 0f, 1f),
            new Vector3(-1.5f, 3f, 1f), new Vector3(1.5f, 3f, 1f),
        });
        // Unlike the fixture's thin platform this one is solid down to the floor, and its edge
        // meets the wedge's high side at z = 1.
        var platform = NavShape.Box(new Vector3(0f, 1.5f, 5f), new Vector3(4f, 1.5f, 4f));
        var surface = Bake(Floor(), platform, wedge);
        var corners = new List<Vector3>();

        var status = surface.FindPath(new Vector3(0f, 0f, -15f), new Vector3(0f, 3f, 6f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(3f, corners[^1].Y, 2);
    }

    [Fact]
    public void Many_queries_on_one_surface_give_the_same_answers()
    {
        var surface = Bake(Room(8f, 0f, 3f).Concat(new[] { Floor(), Wall(-5f, 5f, 0.5f, 4f, 20f) }));
        var first = new List<Vector3>();
        var again = new List<Vector3>();
        var other = new List<Vector3>();

        surface.FindPath(new Vector3(-15f, 0f, 12f), new Vector3(15f, 0f, -3f), first);
        surface.FindPath(new Vector3(15f, 0f, 15f), new Vector3(-15f, 0f, -15f), other);
        // A query that ends Partial is put between the two equal ones, so state left behind by an
        // unfinished search would show up in the last result.
        surface.FindPath(new Vector3(8f, 0f, 0f), new Vector3(-10f, 0f, 0f), other);
        surface.FindPath(new Vector3(-15f, 0f, 12f), new Vector3(15f, 0f, -3f), again);

        // Compares corner by corner with no tolerance.
        Assert.Equal(first, again);
    }
}
