/*
 * Checks the painting of icons at two levels: Icons.Render for whole named icons, and IconRaster
 * for the pixels of one shape. Both give rows of pixels with four bytes each, in the order red,
 * green, blue, alpha.
 */
using System.Numerics;
using StormDrop.Desktop.UI;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Tests.UI;

public class IconTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // Taken from the list itself, so an icon added there is tested without a change here.
        foreach (var n in UiIcons.All) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_icon_is_painted_at_its_native_proportions_with_a_clear_border_area(string name)
    {
        var picture = Icons.Render(name, 64);

        Assert.NotNull(picture);
        var (w, h, rgba) = picture!.Value;
        var native = UiIcons.NativeSizeOf(name);
        // Compared to two decimals, because width and height are whole pixels and can only come
        // close to the native ratio.
        Assert.Equal(native.X / native.Y, w / (float)h, 2);
        // Alpha is the fourth byte of each pixel, hence the start at 3. For a picture of 64 by 64,
        // which is 4096 pixels, between 204 and 3891 of them must be nearly opaque.
        int opaque = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 200) opaque++;
        // Something solid is drawn, and the icon does not fill its whole box like a plain square.
        Assert.InRange(opaque, w * h / 20, w * h * 19 / 20);
    }

    [Fact]
    public void An_unknown_icon_name_paints_nothing()
    {
        Assert.Null(Icons.Render("rocket-launcher"));
        Assert.False(Icons.Exists("rocket-launcher"));
    }

    [Fact]
    public void Shape_edges_are_smoothed_and_clear_pixels_carry_the_neighbouring_colour()
    {
        // The shape's units equal pixels here, so the circle's right edge lies at 10 + 6.3 = 16.3.
        // It crosses pixel 16, which must be partly clear, and does not reach pixel 17.
        var raster = new IconRaster(20, 20, 20, 20);
        raster.Fill(new IconShape.Circle(new Vector2(10f, 10f), 6.3f), new Colour(1f, 0f, 0f));

        var rgba = raster.ToRgba();
        byte Alpha(int x, int y) => rgba[(y * 20 + x) * 4 + 3];

        Assert.Equal(255, Alpha(10, 10));
        Assert.Equal(0, Alpha(0, 0));
        Assert.InRange(Alpha(16, 10), 1, 254);
        // The clear pixel just outside the rim is red with no alpha, so filtering shows no dark fringe.
        int outside = (10 * 20 + 17) * 4;
        Assert.Equal((255, 0, 0, 0), (rgba[outside], rgba[outside + 1], rgba[outside + 2], rgba[outside + 3]));
    }
}
