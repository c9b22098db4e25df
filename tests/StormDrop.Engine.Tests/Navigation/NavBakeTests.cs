/*
 * Checks what a bake refuses and what kind of surface it returns. The two theories feed one bad
 * setting or one bad shape at a time into NavSurface.Bake and look for its name or index in the
 * exception message. The facts bake small worlds and probe the result with SamplePosition,
 * Raycast, FindPath and the cell and region counts. Worlds and default settings come from
 * NavFixtures, and each case bakes its own surface.
 */
using System.Numerics;
using StormDrop.Engine.Navigation;
using static StormDrop.Engine.Tests.Navigation.NavFixtures;

namespace StormDrop.Engine.Tests.Navigation;

public class NavBakeTests
{
    /// <summary>
    /// Each row changes a single setting from its default, so the name in the message can be traced
    /// to that one value.
    /// </summary>
    public static TheoryData<NavBakeSettings, string> BadSettings => new()
    {
        { new NavBakeSettings { CellSize = 0f }, "CellSize" },
        { new NavBakeSettings { CellSize = float.NaN }, "CellSize" },
        { new NavBakeSettings { AgentRadius = -1f }, "AgentRadius" },
        { new NavBakeSettings { AgentHeight = 0f }, "AgentHeight" },
        { new NavBakeSettings { MaxSlope = 95f }, "MaxSlope" },
        { new NavBakeSettings { StepHeight = 1.2f }, "StepHeight" },
        { new NavBakeSettings { SnapDistance = float.PositiveInfinity }, "SnapDistance" },
        { new NavBakeSettings { BoundsMin = new Vector3(5f), BoundsMax = new Vector3(1f) }, "BoundsMin" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_that_cannot_be_baked_with_are_refused_by_name(NavBakeSettings settings, string field)
    {
        // The floor is a shape that bakes without complaint elsewhere, which leaves the settings
        // as the cause of the exception.
        var ex = Assert.Throws<ArgumentException>(() => NavSurface.Bake(settings, new[] { Floor() }));

        Assert.Contains(field, ex.Message);
    }

    /// <summary>
    /// The factories accept these values, and the refusal comes from the bake. The last hull has
    /// four points, but (1, 0, 1) lies at y = 0 like the other three, so it encloses no volume.
    /// </summary>
    public static TheoryData<NavShape, string> BadShapes => new()
    {
        { NavShape.Box(new Vector3(float.NaN, 0f, 0f), Vector3.One), "centre" },
        { NavShape.Box(Vector3.Zero, new Vector3(1f, -1f, 1f)), "half extents" },
        { NavShape.Box(Vector3.Zero, Vector3.One, default(Quaternion)), "rotation" },
        { NavShape.Cylinder(Vector3.Zero, -2f, 1f), "radius" },
        { NavShape.Hull(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }), "four points" },
        { NavShape.Hull(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0f } }), "one plane" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_shape_that_is_not_a_solid_is_refused_with_its_index(NavShape shape, string reason)
    {
        var ex = Assert.Throws<ArgumentException>(() => NavSurface.Bake(Settings, new[] { Floor(), shape }));

        // Indices count from zero: the floor is shape #0 and the bad one #1.
        Assert.Contains("shape #1", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void An_area_too_large_for_the_cell_size_is_refused_with_the_way_out()
    {
        var huge = NavShape.Box(Vector3.Zero, new Vector3(5000f, 0.5f, 5000f));

        var ex = Assert.Throws<ArgumentException>(() => NavSurface.Bake(Settings, new[] { huge }));

        // The message has to name both remedies, larger cells or a bounded region.
        Assert.Contains("CellSize", ex.Message);
        Assert.Contains("BoundsMin", ex.Message);
    }

    [Fact]
    public void Bounds_limit_the_bake_to_a_region()
    {
        var huge = NavShape.Box(new Vector3(0f, -0.5f, 0f), new Vector3(5000f, 0.5f, 5000f));
        // The same 10 km slab that is refused without bounds bakes once the region is cut to 20 x
        // 20 m.
        var settings = Settings with { BoundsMin = new Vector3(-10f, -5f, -10f), BoundsMax = new Vector3(10f, 5f, 10f) };

        var surface = NavSurface.Bake(settings, new[] { huge });

        Assert.True(surface.SamplePosition(new Vector3(9f, 0f, 9f), 0.1f, out _));
        // The slab does have ground at x = 15, but the region ends at x = 10, which is 5 m away
        // and beyond the 4 m reach.
        Assert.False(surface.SamplePosition(new Vector3(15f, 0f, 0f), 4f, out _));
    }

    [Fact]
    public void Nothing_to_stand_on_bakes_an_empty_surface_that_answers_every_query()
    {
        var surface = Bake(Array.Empty<NavShape>());
        var corners = new List<Vector3>();

        Assert.Equal(0, surface.WalkableCellCount);
        Assert.False(surface.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.Equal(NavPathStatus.None, surface.FindPath(Vector3.Zero, Vector3.One, corners));
        // True means blocked, so a ray on a surface without ground counts as stopped.
        Assert.True(surface.Raycast(Vector3.Zero, Vector3.One, out _));
    }

    [Fact]
    public void Tops_marked_not_walkable_still_block_but_nobody_stands_on_them()
    {
        var boulder = NavShape.Cylinder(new Vector3(0f, 0.5f, 0f), 1f, 1f, walkableTop: false);
        var crate = NavShape.Cylinder(new Vector3(6f, 0.5f, 0f), 1f, 1f);
        var surface = Bake(Floor(), boulder, crate);

        // The boulder is 1 m high and the floor lies 1 m below the point, so a 0.3 m reach could
        // find nothing but the top.
        Assert.False(surface.SamplePosition(new Vector3(0f, 1f, 0f), 0.3f, out _));
        Assert.True(surface.SamplePosition(new Vector3(6f, 1f, 0f), 0.3f, out var top));
        Assert.Equal(1f, top.Y, 3);
        Assert.True(surface.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out _), "the boulder blocks the floor");
    }

    [Fact]
    public void Separate_floors_are_separate_regions()
    {
        // The floors span x = -15..-5 and 5..15, leaving a 10 m gap.
        var surface = Bake(Floor(5f, 0f, new Vector3(-10f, 0f, 0f)), Floor(5f, 0f, new Vector3(10f, 0f, 0f)));

        Assert.Equal(2, surface.RegionCount);
    }
}
