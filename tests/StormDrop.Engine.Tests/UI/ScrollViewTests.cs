/*
 * Exercises a masked scroll view together with its content, scrollbar and a button inside a row.
 * Make builds the same 400-unit view over 1000 units of content for each test, which leaves 600
 * units of travel. Content y is 0 at the top and 600 at the end, while NormalizedPosition.Y and
 * the bar's value run the other way, from 1 to 0. The tests move the content by drag, wheel, bar
 * and code, and check that these stay in step.
 */
using System.Numerics;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class ScrollViewTests
{
    private sealed record Scroller(UiScrollView View, UiRect Content, UiScrollbar Bar, UiButton RowButton);

    /// <summary>A 400-unit-tall viewport showing the top of 1000 units of content, a bar beside it, a button in the first row.</summary>
    private static Scroller Make(UiStage stage)
    {
        var viewport = stage.Box("levelSelectionParent", 960f, 540f, 400f, 400f);
        viewport.Add<UiMask>();
        var contentObject = stage.Runtime.CreateObject("Content", viewport);
        var content = contentObject.Add<UiRect>();
        // Anchors and pivot all lie on the top edge, so AnchoredPosition.Y is how far the content
        // has been pushed up, in units. A different pivot would shift every expected offset in
        // these tests.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1000f);
        content.AnchoredPosition = Vector2.Zero;
        var row = stage.Box("level1", 200f, 950f, 300f, 80f, parent: contentObject);
        var button = row.Add<UiButton>();
        var barObject = stage.Box("bar", 1200f, 540f, 20f, 400f);
        var bar = barObject.Add<UiScrollbar>();
        var view = viewport.Add<UiScrollView>(v =>
        {
            v.Content = content;
            v.VerticalScrollbar = bar;
        });
        stage.Frames();
        return new Scroller(view, content, bar, button);
    }

    // Content y runs up from 0 (its bottom) to 1000 (its top); the view shows 400 of it, the top at first.
    [Theory]
    [InlineData("a row below the view comes up to its bottom edge", 0f, 50f, 80f, 590f)]
    [InlineData("a row above the view comes down to its top edge", 590f, 950f, 80f, 10f)]
    [InlineData("a row already in view moves nothing", 300f, 500f, 80f, 300f)]
    [InlineData("a row taller than the view shows its top", 0f, 500f, 600f, 200f)]
    [InlineData("a row at the very bottom never drags the content past its end", 0f, 20f, 40f, 600f)]
    public void Scrolling_a_row_into_view_moves_the_least_that_shows_it(string why, float startY, float rowY, float rowHeight, float endY)
    {
        using var stage = new UiStage();
        var s = Make(stage);
        var row = stage.Box("target", 200f, rowY, 300f, rowHeight, parent: s.Content.Object).Get<UiRect>()!;
        s.Content.AnchoredPosition = new Vector2(0f, startY);
        // Lays out the new row and the start offset before the scroll is asked for.
        stage.Frames();

        // At offset y the view shows content from 600 - y to 1000 - y. The first row spans 10 to
        // 90, so its bottom meets the view's at y = 590; the row of 600 spans 200 to 800, so its
        // top meets the view's at y = 200.
        s.View.ScrollIntoView(row);

        Assert.True(Math.Abs(endY - s.Content.AnchoredPosition.Y) < 0.5f, $"{why}: the content is at {s.Content.AnchoredPosition.Y}");
        Assert.Equal(1f - endY / 600f, s.Bar.Value, 3);
    }

    [Fact]
    public void Dragging_past_either_end_stops_at_the_end()
    {
        using var stage = new UiStage();
        var s = Make(stage);
        Assert.Equal(1f, s.View.NormalizedPosition.Y, 3);

        int f = stage.Down(stage.Screen(960f, 500f));
        stage.Move(f, stage.Screen(960f, 500f + 20f));
        // Moving the finger up pushes the content up, towards its end; 2000 units is far beyond
        // the 600 available, so the offset must stop there.
        stage.Move(f, stage.Screen(960f, 500f + 2000f));
        Assert.Equal(0f, s.View.NormalizedPosition.Y, 3);
        Assert.Equal(600f, s.Content.AnchoredPosition.Y, 1);
        stage.Move(f, stage.Screen(960f, -3000f));
        stage.Up(f);

        Assert.Equal(1f, s.View.NormalizedPosition.Y, 3);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_bar_follows_and_leads()
    {
        using var stage = new UiStage();
        var s = Make(stage);
        // The handle's size is the visible share of the content, 400 / 1000.
        Assert.Equal(0.4f, s.Bar.Size, 3);

        // The cursor has to be over the view for the wheel to reach it.
        stage.Sim.MouseMove(stage.Screen(960f, 540f));
        stage.Sim.Wheel(-2f);
        stage.Frames(2);
        // Two notches down move the content 120 units, 60 for each.
        Assert.Equal(120f, s.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f - 120f / 600f, s.Bar.Value, 3);

        // Setting the bar moves the content at once, with no frame in between: half of 600 is 300.
        s.Bar.Value = 0.5f;
        Assert.Equal(300f, s.Content.AnchoredPosition.Y, 1);
        // Out-of-range positions are clamped, so 7 counts as 1, the top.
        s.View.NormalizedPosition = new Vector2(0f, 7f);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_that_scrolls_does_not()
    {
        using var stage = new UiStage();
        var s = Make(stage);
        int clicks = 0;
        s.RowButton.Clicked += () => clicks++;
        var row = s.RowButton.ScreenRect.Center;

        stage.Tap(row);
        Assert.Equal(1, clicks);

        int f = stage.Down(row);
        stage.Move(f, row + new Vector2(0f, -4f));
        // The 60-pixel pull turns the press into a scroll, so releasing must leave the click count
        // at 1.
        stage.Move(f, row + new Vector2(0f, -60f));
        stage.Up(f);
        Assert.Equal(1, clicks);
    }
}
