/*
 * Tests a display that draws text as seven-segment digits, by reading back the mesh it builds.
 * Make creates a display, and LitPerCell turns the mesh into a count of lit segments for each
 * cell, from left to right. Counting lit segments shows which text is drawn without tying the
 * tests to vertex order. The remaining tests check when the mesh is rebuilt and how digits shrink
 * to a maximum width.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class SegmentDisplayTests
{
    private static SegmentDisplay Make(TestRuntime t, string text)
    {
        var o = t.Runtime.CreateObject("display");
        return o.Add<SegmentDisplay>(d => d.Text = text);
    }

    // Reads the drawn mesh back: every box of 24 vertices is a segment or the plate; a segment's
    // cell is found by its centre's x, and it is lit when drawn in the lit colour.
    private static List<int> LitPerCell(SegmentDisplay display)
    {
        // The display sets up its own MeshRenderer, as Make adds none. The mesh is fetched anew on
        // each call because a change of text replaces it.
        var mesh = display.Object.Get<MeshRenderer>()!.Mesh!;
        var boxes = new List<(float X, bool Lit, bool Plate)>();
        for (int v = 0; v < mesh.VertexCount; v += 24)
        {
            var centre = Vector3.Zero;
            // Adding a 24th of each vertex gives the average, which is the box's centre.
            for (int i = 0; i < 24; i++) centre += mesh.Positions[v + i] / 24f;
            // The colour of the first vertex stands for the whole box.
            var c = mesh.Colours[v];
            boxes.Add((centre.X, c == display.LitColour, c == display.PlateColour));
        }
        Assert.Single(boxes, b => b.Plate);
        var segments = boxes.Where(b => !b.Plate).OrderBy(b => b.X).ToList();
        // Unlit segments are drawn too, so a cell has seven boxes whatever it shows; the grouping
        // by seven below depends on that.
        Assert.Equal(display.Cells * 7, segments.Count);
        // Cells are far apart compared with a segment's offset inside one, so the seven of a cell sort together.
        return segments.Chunk(7).Select(cell => cell.Count(s => s.Lit)).ToList();
    }

    [Fact]
    public void Each_character_lights_its_segments_in_its_own_cell()
    {
        using var t = new TestRuntime();
        var display = Make(t, "0123456789-x ");

        // The counts follow the characters: 0 lights six segments, 1 two, 8 all seven and the dash
        // one. The letter x and the space light none but still take a cell.
        Assert.Equal(new[] { 6, 2, 5, 5, 4, 5, 6, 3, 7, 6, 1, 0, 0 }, LitPerCell(display));
    }

    [Fact]
    public void A_new_text_rebuilds_the_mesh_and_the_same_text_does_not()
    {
        using var t = new TestRuntime();
        var display = Make(t, "42");
        var renderer = display.Object.Get<MeshRenderer>()!;
        var first = renderer.Mesh;

        display.Text = "42";
        Assert.Same(first, renderer.Mesh);
        display.Text = "7";
        Assert.NotSame(first, renderer.Mesh);
        Assert.Equal(new[] { 3 }, LitPerCell(display));
        // Null reads back as an empty text, and one unlit cell remains, so there is still a mesh
        // to draw.
        display.Text = null!;
        Assert.Equal(string.Empty, display.Text);
        Assert.Equal(new[] { 0 }, LitPerCell(display));
    }

    [Fact]
    public void A_short_text_is_centred_on_a_plate_of_the_minimum_cells()
    {
        using var t = new TestRuntime();
        var display = Make(t, "8");
        float narrow = display.Object.Get<MeshRenderer>()!.Mesh!.Bounds.Size.X;
        display.MinimumCells = 3;

        // One character in three cells leaves one spare cell on each side, so the 8 stands in the
        // middle.
        Assert.Equal(new[] { 0, 7, 0 }, LitPerCell(display));
        Assert.True(display.Object.Get<MeshRenderer>()!.Mesh!.Bounds.Size.X > narrow * 2f);
    }

    [Fact]
    public void A_long_text_shrinks_its_digits_to_keep_within_the_widest_row()
    {
        using var t = new TestRuntime();
        var display = Make(t, "12");
        display.MaximumWidth = 0.5f;
        Assert.Equal(0.1f, display.DrawnDigitHeight);

        // Eleven cells within 0.5 have about 0.045 each, so the digits can no longer keep the
        // height of 0.1 that two of them had.
        display.Text = "12345678901";
        Assert.True(display.DrawnDigitHeight < 0.1f);
        var mesh = display.Object.Get<MeshRenderer>()!.Mesh!;
        // The plate's margin aside, the digits keep within the width.
        Assert.InRange(mesh.Bounds.Size.X, 0.45f, 0.5f + display.DrawnDigitHeight * 0.3f + 1e-4f);
        Assert.Equal(11, LitPerCell(display).Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_digit_height_that_is_not_positive_is_refused(float height)
    {
        using var t = new TestRuntime();
        var display = Make(t, "1");
        // NaN is neither above nor below zero, so a test for height <= 0 alone would let it in.
        // The old height must survive the refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => display.DigitHeight = height);
        Assert.Equal(0.1f, display.DigitHeight);
    }
}
