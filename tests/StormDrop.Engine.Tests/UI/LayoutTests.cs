/*
 * Builds elements on a UiStage canvas and compares their window rectangles with hand-computed
 * ones, covering anchors, margins, pivots, parent scale, canvas scale, visibility and draw order.
 * Positions are given in canvas units with y running up, while ScreenRect is in window pixels with
 * y running down from the top, so the expected values flip y and multiply by the canvas scale. The
 * rectangle tests read ScreenRect directly after a change, and the visibility and order tests call
 * RefreshLayout before they look at the items.
 */
using System.Numerics;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Covers the 1920 × 1080 reference, the same shape smaller and larger, a portrait window, a
    /// very wide one and a 4:3 one, so width and height ratios disagree in some rows.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 3840, 2160 },
        { 1080, 1920 },
        { 2560, 1080 },
        { 800, 600 },
    };

    /// <summary>
    /// The geometric mean of the width and height ratios to 1920 × 1080. A 2560 × 1080 window gives
    /// the square root of 1.333 × 1, about 1.155, and a 1080 × 1920 one gives 1, because 0.5625 and
    /// 1.778 cancel out.
    /// </summary>
    private static float ExpectedScale(int w, int h) => MathF.Sqrt(w / 1920f * (h / 1080f));

    /// <summary>
    /// Compares each component to within a hundredth of a pixel, as the scale is a float square
    /// root and exact equality would fail on rounding.
    /// </summary>
    private static void Near(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_corner_pinned_element_keeps_its_margin_and_size_in_proportion(int w, int h)
    {
        using var stage = new UiStage(w, h);
        var o = stage.Runtime.CreateObject("cashCounter", stage.CanvasObject);
        // No pivot is passed, and the expected rectangle holds only if the element's own
        // upper-right corner is what sits 20 units left of and 30 below the window's corner.
        var rect = o.Add<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));

        float s = ExpectedScale(w, h);
        // The left edge is the 20-unit margin plus the 200-unit width in from the right, hence
        // 220. The anchored y of -30 becomes a positive distance from the top.
        Near(new ScreenRect(w - 220f * s, 30f * s, 200f * s, 100f * s), rect.ScreenRect);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_stretched_element_follows_the_window_inside_its_margins(int w, int h)
    {
        using var stage = new UiStage(w, h);
        var o = stage.Runtime.CreateObject("panel", stage.CanvasObject);
        var rect = o.Add<UiRect>().Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        float s = ExpectedScale(w, h);
        // Width loses the left and right margins (10 + 30) and height the bottom and top ones (20
        // + 40), all scaled. The y is the top margin, as window y starts at the top.
        Near(new ScreenRect(10f * s, 40f * s, w - 40f * s, h - 60f * s), rect.ScreenRect);
        // Offsets stay in canvas units whatever the window size, and the right and top margins are
        // stored negative because they point inwards from the upper-right anchor.
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 0f, 960f, 440f)]   // pivot at the lower-left: the box grows up and right from the centre
    [InlineData(1f, 1f, 760f, 540f)]   // pivot at the upper-right: it grows down and left
    [InlineData(0.5f, 0.5f, 860f, 490f)]
    public void The_pivot_is_the_point_the_anchored_position_places(float px, float py, float left, float top)
    {
        using var stage = new UiStage();
        var o = stage.Runtime.CreateObject("box", stage.CanvasObject);
        var rect = o.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f), new Vector2(px, py));

        // At 1920 × 1080 the scale is 1, so units are pixels. With pivot (0, 0) the lower-left
        // corner is at the centre, so the top is 540 - 100 = 440.
        Near(new ScreenRect(left, top, 200f, 100f), rect.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_with_it_around_its_pivot()
    {
        using var stage = new UiStage();
        var parent = stage.Box("parent", 960f, 540f, 400f, 200f);
        var child = stage.Runtime.CreateObject("child", parent);
        var rect = child.Add<UiRect>().Place(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(50f, 50f));
        // The parent's lower-left corner is at window (760, 640). Ten units in gives x = 770, and
        // ten units up plus the child's height of 50 gives a top of 580.
        Near(new ScreenRect(770f, 540f + 100f - 60f, 50f, 50f), rect.ScreenRect);

        parent.LocalScale = new Vector3(2f, 2f, 1f);

        // The parent doubles around its middle (960, 540); the child's corner offset doubles with it.
        Near(new ScreenRect(960f - 400f + 20f, 540f + 200f - 120f, 100f, 100f), rect.ScreenRect);
    }

    [Fact]
    public void The_anchored_position_is_the_objects_local_position_so_moving_the_object_moves_the_element()
    {
        using var stage = new UiStage();
        var o = stage.Box("topBar", 960f, 540f, 100f, 100f);
        var rect = o.Get<UiRect>()!;

        o.LocalPosition = new Vector3(960f, 800f, 0f);

        Assert.Equal(new Vector2(960f, 800f), rect.AnchoredPosition);
        // The box is centred at y = 800 and is 100 tall, so its top is at 850 units, which is 230
        // pixels down from the window's top.
        Near(new ScreenRect(910f, 1080f - 850f, 100f, 100f), rect.ScreenRect);
    }

    [Theory]
    [InlineData(0f, 1280, 720, 1280f / 1920f)]
    [InlineData(1f, 1280, 720, 720f / 1080f)]
    [InlineData(0f, 1920, 540, 1f)]
    [InlineData(1f, 1920, 540, 0.5f)]
    public void Match_width_or_height_chooses_which_side_sets_the_scale(float match, int w, int h, float expected)
    {
        using var stage = new UiStage(w, h);
        // 0 takes the width ratio and 1 the height ratio. The 1920 × 540 rows tell them apart,
        // giving 1 and 0.5.
        stage.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, stage.Canvas.ScaleFor(stage.Runtime.Ui.ScreenSize), 4);
    }

    [Fact]
    public void Inactive_elements_and_hidden_canvases_are_not_laid_out()
    {
        using var stage = new UiStage();
        var panel = stage.Box("pauseMenuParent", 960f, 540f, 400f, 400f);
        var inner = stage.Box("resume", 0f, 0f, 10f, 10f, panel);
        var ui = stage.Runtime.Ui;

        ui.RefreshLayout();
        Assert.True(ui.TryGetItem(inner, out _));

        // Only the parent is switched off; the child must drop out because of its ancestor.
        panel.SetActive(false);
        ui.RefreshLayout();
        Assert.False(ui.TryGetItem(inner, out _));

        // The panel comes back on first, so an empty draw list can only be due to the disabled
        // canvas.
        panel.SetActive(true);
        stage.Canvas.Enabled = false;
        ui.RefreshLayout();
        Assert.Empty(ui.DrawList);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_a_camera_canvas_shows_only_while_its_camera_is_active()
    {
        using var stage = new UiStage();
        var top = stage.Runtime.CreateObject("top");
        top.Add<Canvas>().SortOrder = 5;
        var bottom = stage.Runtime.CreateObject("bottom");
        bottom.Add<Canvas>().SortOrder = -1;
        var camera = stage.Runtime.CreateObject("extraCamera");
        var tied = stage.Runtime.CreateObject("loadingCanvas");
        var tiedCanvas = tied.Add<Canvas>();
        tiedCanvas.RenderMode = CanvasRenderMode.Camera;
        tiedCanvas.Camera = camera;
        var ui = stage.Runtime.Ui;

        ui.RefreshLayout();
        // The camera canvas comes first even though its sort order was left alone and another
        // canvas has -1, so the render mode counts before the sort order.
        Assert.Equal(new[] { "loadingCanvas", "bottom", "canvas", "top" }, ui.DrawList.Select(i => i.Object.Name));

        camera.SetActive(false);
        ui.RefreshLayout();
        Assert.DoesNotContain(ui.DrawList, i => i.Object == tied);
    }
}
