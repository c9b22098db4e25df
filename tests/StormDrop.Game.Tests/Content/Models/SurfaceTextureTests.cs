/*
 * Checks the grain textures by reading their pixels, and checks how an automatic surface is
 * resolved to a named one. The texture theories run over the Surface values other than Auto and
 * Plain, so a new surface joins them without a change here. Brightness and Diff reduce pixels to
 * numbers, and the tests compare those with limits and do not rely on stored pictures. The
 * resolving cases are a separate table of colour, tag and expected surface.
 */
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Tests.Content.Models;

/// <summary>The grain pictures of the level surfaces, and which grain an unnamed surface gets.</summary>
public sealed class SurfaceTextureTests
{
    /// <summary>
    /// Auto and Plain have no picture, so For returns null for them and they would fail the
    /// theories.
    /// </summary>
    public static TheoryData<Surface> Grained => new(Enum.GetValues<Surface>().Where(s => s is not (Surface.Auto or Surface.Plain)));

    [Theory]
    [MemberData(nameof(Grained))]
    public void A_grain_shades_its_shapes_colour_without_hiding_it(Surface surface)
    {
        var t = SurfaceTextures.For(surface)!;
        Assert.Equal(SurfaceTextures.Size, t.Width);
        var (mean, spread) = Brightness(t);
        // Near white on average, so the level's colour still reads; varied enough to show grain.
        Assert.InRange(mean, 0.68f, 0.97f);
        Assert.True(spread > 0.02f, $"{surface} is flat (spread {spread})");
        // A second request must return the same instance and not draw the picture again.
        Assert.Same(t, SurfaceTextures.For(surface));
    }

    [Theory]
    [MemberData(nameof(Grained))]
    public void A_grain_tiles_without_a_seam(Surface surface)
    {
        // Across the wrap (last column to first, last row to first) the picture changes no more
        // than between neighbours inside it, or a wall would show a line every repeat.
        var t = SurfaceTextures.For(surface)!;
        // One size serves for both width and height, so the loops below rely on the picture being
        // square.
        int n = t.Width;
        float inside = 0f, seam = 0f;
        for (int a = 0; a < n; a++)
        {
            // Stops one short of the edge so that the wrapping pair is left to the seam sum. Each
            // step adds one pair along a row and one along a column.
            for (int b = 0; b + 1 < n; b++)
                inside += Diff(t.GetPixel(b, a), t.GetPixel(b + 1, a)) + Diff(t.GetPixel(a, b), t.GetPixel(a, b + 1));
            seam += Diff(t.GetPixel(n - 1, a), t.GetPixel(0, a)) + Diff(t.GetPixel(a, n - 1), t.GetPixel(a, 0));
        }
        // The sums cover different numbers of pairs, so they are averaged first. With n = 4 there
        // are 2 * 4 * 3 = 24 pairs inside and 2 * 4 = 8 across the seam.
        float perPairInside = inside / (2f * n * (n - 1)), perPairSeam = seam / (2f * n);
        // The seam may differ by up to 2.5 times the inside average, and the added 0.01 keeps a
        // very smooth grain from failing over tiny differences.
        Assert.True(perPairSeam <= perPairInside * 2.5f + 0.01f, $"{surface}: {perPairSeam} a pair across the seam against {perPairInside} inside");
    }

    [Fact]
    public void Each_grain_is_its_own_and_plain_has_none()
    {
        Assert.Null(SurfaceTextures.For(Surface.Plain));
        Assert.Null(SurfaceTextures.For(Surface.Auto));
        var pictures = Enum.GetValues<Surface>().Where(s => s is not (Surface.Auto or Surface.Plain)).Select(s => SurfaceTextures.For(s)!).ToList();
        // Starting b after a compares each pair once and never a picture with itself.
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.False(pictures[a].Pixels.AsSpan().SequenceEqual(pictures[b].Pixels), $"grains {a} and {b} are the same picture");
    }

    /// <summary>
    /// Some colours appear twice to show that the tag matters: #3F5634 is grass on the ground but
    /// concrete on a wall, and #1E3A8C is water only with the Ground tag.
    /// </summary>
    public static TheoryData<string, string, Surface> AutoCases => new()
    {
        { "#808080", "Wall", Surface.Concrete },
        { "#5A5F55", "Ground", Surface.Concrete },
        { "#3F5634", "Ground", Surface.Grass },
        { "#3F5634", "Wall", Surface.Concrete },
        { "#1E3A8C", "Ground", Surface.Water },
        { "#1E3A8C", "Untagged", Surface.Concrete },
        { "#C7AC7C", "Wall", Surface.Sand },
        { "#B89A68", "Ground", Surface.Sand },
        { "#8C3B2E", "Wall", Surface.Brick },
        { "#6B4A30", "Wall", Surface.Planks },
        { "#6B4A3080", "Ground", Surface.Plain },
        { "#0A0A0A", "Ground", Surface.Concrete },
    };

    [Theory]
    [MemberData(nameof(AutoCases))]
    public void An_auto_surface_is_read_from_the_colour_and_tag(string colour, string tag, Surface expected)
    {
        Assert.True(LevelColour.TryParse(colour, out var c));
        Assert.Equal(expected, SurfaceChoice.Resolve(Surface.Auto, c, tag));
        // A named surface is kept whatever the colour.
        Assert.Equal(Surface.Planks, SurfaceChoice.Resolve(Surface.Planks, c, tag));
    }

    private static (float Mean, float Spread) Brightness(TextureData t)
    {
        var values = new List<float>();
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                values.Add((c.R + c.G + c.B) / 3f);
            }
        float mean = values.Average();
        // The spread is the standard deviation of the pixel brightness, so a picture of one flat
        // colour gives 0.
        float spread = MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        return (mean, spread);
    }

    /// <summary>
    /// Adds up the change in the three colour channels; alpha is not compared.
    /// </summary>
    private static float Diff(Colour a, Colour b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
