/*
 * Checks how an image is cut down to its fill amount, as a smaller rectangle for linear fills and
 * as a polygon around the centre for radial ones. Most tests set properties on a bare UiImage and
 * pass in a rectangle, with no runtime needed. Rectangles are x, y, width and height in screen
 * space, where y grows downwards, so the bottom edge has the larger y. The last test uses a stage,
 * because it reads and changes the size of a real element.
 */
using System.Numerics;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class FillTests
{
    private static readonly ScreenRect Rect = new(100f, 200f, 400f, 200f);

    /// <summary>
    /// Shoelace formula: sums the cross products of neighbouring corners and halves the result. The
    /// modulo joins the last corner to the first, and the absolute value makes the winding
    /// direction irrelevant.
    /// </summary>
    private static float Area(List<Vector2> fan)
    {
        float a = 0f;
        for (int i = 0; i < fan.Count; i++)
        {
            var p = fan[i];
            var q = fan[(i + 1) % fan.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        // Finite values are clamped to the nearer end, but NaN and infinity both become 0, so
        // positive infinity does not mean full.
        var image = new UiImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100f, 200f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 400f, 200f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100f, 350f, 400f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 200f, 400f, 50f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 100f, 200f, 400f, 200f)]
    public void A_linear_fill_shows_the_amount_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        // A quarter of the 400 by 200 rectangle is 100 wide or 50 high. From the right it starts
        // at 100 + 400 - 100 = 400, and from the bottom at 200 + 200 - 50 = 350. With no fill
        // method the amount is ignored and the whole rectangle remains.
        var image = new UiImage { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        Assert.Equal(new ScreenRect(x, y, w, h), image.LinearFill(Rect).Part);
    }

    [Theory]
    [InlineData(0f, FillOrigin.Bottom, true)]
    [InlineData(0.25f, FillOrigin.Bottom, true)]
    [InlineData(0.125f, FillOrigin.Top, false)]
    [InlineData(0.5f, FillOrigin.Left, true)]
    [InlineData(0.875f, FillOrigin.Right, false)]
    [InlineData(1f, FillOrigin.Bottom, true)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, FillOrigin origin, bool clockwise)
    {
        var square = new ScreenRect(0f, 0f, 200f, 200f);
        var image = new UiImage { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };

        // For 0.125 the outline is a triangle from the centre to a side's middle and on to a
        // corner: 100 * 100 / 2 = 5000, an eighth of 40000. An amount of 0 may give an empty list,
        // which counts as no area.
        var fan = image.RadialFillOutline(square);

        // On a square each eighth of the turn from a side's middle covers an eighth of the area
        // (in between, the area does not grow evenly with the angle, so only eighths are checked).
        Assert.Equal(200f * 200f * amount, fan.Count == 0 ? 0f : Area(fan), 1);
    }

    [Fact]
    public void A_radial_fill_from_the_bottom_sweeps_clockwise_through_the_left_side_first()
    {
        // FillClockwise is left unset, so this also fixes clockwise as the default.
        var image = new UiImage { FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Bottom, FillAmount = 0.25f };

        var fan = image.RadialFillOutline(new ScreenRect(0f, 0f, 200f, 200f));

        // On screen (y down) clockwise from the bottom goes to the left: the quarter is the lower-left one.
        Assert.Equal(new Vector2(100f, 100f), fan[0]);
        // The corner has to be a point of its own. Without it the outline would cut straight from
        // the bottom middle to the left middle and lose half of the quarter.
        Assert.Contains(new Vector2(0f, 200f), fan);
        Assert.All(fan, p => Assert.True(p.X <= 100.01f && p.Y >= 99.99f, $"{p} is outside the lower-left quarter"));
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var stage = new UiStage();
        var o = stage.Box("soundsImg", 960f, 540f, 300f, 300f);
        var image = o.Get<UiImage>()!;
        image.Sprite = UiSprite.Icon(UiIcons.Rifle);

        image.PreserveAspect = true;
        // The sprite is twice as wide as high. Fitted into 400 by 300 it becomes 400 by 200, and
        // the 100 units left over are split above and below, which moves y from 200 to 250.
        Assert.Equal(new ScreenRect(100f, 250f, 400f, 200f), image.DrawRect(new ScreenRect(100f, 200f, 400f, 300f)));
        image.SetNativeSize();

        Assert.Equal(new Vector2(256f, 128f), o.Get<UiRect>()!.SizeDelta);
    }
}
