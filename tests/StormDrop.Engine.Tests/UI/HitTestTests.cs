/*
 * Checks which element the UI reports at a screen point when several overlap. Boxes are placed in
 * canvas units, and stage.Screen converts the queried point. The order is decided by canvas sort
 * order, then by sibling order and depth, while masks and the raycast flag take elements out of
 * consideration.
 */
using System.Numerics;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void The_later_sibling_is_on_top_and_a_child_is_over_its_parent()
    {
        using var stage = new UiStage();
        var back = stage.Box("back", 960f, 540f, 400f, 400f);
        var front = stage.Box("front", 960f, 540f, 200f, 200f);
        var badge = stage.Box("badge", 0f, 0f, 50f, 50f, parent: back);
        // Anchors the badge to the lower-left corner of back, at (760, 340). The point (770, 350)
        // queried below lies inside both, so the child has to win over its parent.
        badge.Get<UiRect>()!.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(50f, 50f));
        var ui = stage.Runtime.Ui;

        Assert.Equal(front, ui.HitTest(stage.Screen(960f, 540f)));
        // back reaches from 760 to 1160 in X and front only from 860 to 1060, so 1100 hits back
        // alone.
        Assert.Equal(back, ui.HitTest(stage.Screen(1100f, 540f)));
        Assert.Equal(badge, ui.HitTest(stage.Screen(770f, 350f)));
        Assert.Null(ui.HitTest(stage.Screen(100f, 100f)));

        front.MoveToLastSibling();
        back.MoveToLastSibling();
        // No frame runs after the reordering, so the layout is refreshed by hand before asking
        // again.
        ui.RefreshLayout();
        Assert.Equal(back, ui.HitTest(stage.Screen(960f, 540f)));
    }

    [Fact]
    public void A_higher_sort_order_canvas_takes_the_point_even_when_made_first()
    {
        using var stage = new UiStage();
        // The second canvas is made later and keeps its default order, so only this value puts the
        // popup above the hud.
        stage.Canvas.SortOrder = 10;
        var mine = stage.Box("popup", 960f, 540f, 300f, 300f);
        var other = stage.Runtime.CreateObject("hudCanvas");
        other.Add<Canvas>();
        stage.Box("hud", 960f, 540f, 300f, 300f, parent: other);

        Assert.Equal(mine, stage.Runtime.Ui.HitTest(stage.Screen(960f, 540f)));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_let_the_point_through()
    {
        using var stage = new UiStage();
        var back = stage.Box("back", 960f, 540f, 400f, 400f);
        var glass = stage.Box("glass", 960f, 540f, 400f, 400f);
        // glass is the later sibling and covers back completely, so it would take the hit if the
        // flag were ignored.
        glass.Get<UiImage>()!.RaycastTarget = false;

        Assert.Equal(back, stage.Runtime.Ui.HitTest(stage.Screen(960f, 540f)));
        Assert.True(stage.Runtime.Ui.IsPointerOverUi(stage.Screen(960f, 540f)));
        Assert.False(stage.Runtime.Ui.IsPointerOverUi(stage.Screen(10f, 10f)));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        using var stage = new UiStage();
        var viewport = stage.Box("viewport", 960f, 540f, 200f, 200f);
        viewport.Add<UiMask>();
        // The viewport cannot be hit itself but still clips its children, as masking does not
        // depend on the flag.
        viewport.Get<UiImage>()!.RaycastTarget = false;
        var row = stage.Box("row", 100f, 100f, 600f, 50f, parent: viewport);
        var ui = stage.Runtime.Ui;

        Assert.Equal(row, ui.HitTest(stage.Screen(960f, 540f)));
        // The row is 600 wide and reaches X 1260, but the viewport ends at 1060, so 1200 is on the
        // row and outside the mask.
        Assert.Null(ui.HitTest(stage.Screen(1200f, 540f)));
    }
}
