using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// The arithmetic of anchors, pivots and scales. Frames are computed from the current state of
/// the objects every time they are asked for; nothing is cached, so a change is seen at once.
/// </summary>
internal static class UiLayout
{
    /// <summary>The frame a canvas gives its children for a window of <paramref name="screen"/> pixels.</summary>
    public static UiFrame RootFrame(Canvas canvas, Vector2 screen)
    {
        float s = canvas.ScaleFor(screen);
        return new UiFrame(Vector2.Zero, screen / s, new Vector2(s, -s), new Vector2(0f, screen.Y), canvas);
    }

    /// <summary>The frame of a child, from its parent's frame, its rectangle (null passes the parent's through) and its scale.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, UiRect? rect, Vector3 localScale)
    {
        Vector2 min, size, pivotPoint;
        if (rect == null)
        {
            min = parent.Min;
            size = parent.Size;
            pivotPoint = parent.Min + parent.Size * 0.5f;
        }
        else
        {
            var anchorLow = parent.Min + parent.Size * rect.AnchorMin;
            var anchorHigh = parent.Min + parent.Size * rect.AnchorMax;
            size = anchorHigh - anchorLow + rect.SizeDelta;
            pivotPoint = anchorLow + (anchorHigh - anchorLow) * rect.Pivot + rect.AnchoredPosition;
            min = pivotPoint - size * rect.Pivot;
        }
        var k = new Vector2(localScale.X, localScale.Y);
        if (k == Vector2.One || !float.IsFinite(k.X) || !float.IsFinite(k.Y))
            return parent with { Min = min, Size = size };
        var scale = parent.Scale * k;
        var offset = parent.Offset + (pivotPoint - pivotPoint * k) * parent.Scale;
        return new UiFrame(min, size, scale, offset, parent.Canvas);
    }

    /// <summary>The outermost canvas above or on the object, or null.</summary>
    public static Canvas? CanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var at = o; at != null; at = at.Parent)
            if (at.Get<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The object's frame now, walking down from its canvas (or from the window when it has none).</summary>
    public static UiFrame FrameOf(SceneObject o)
    {
        var screen = o.Runtime.Ui.ScreenSize;
        var canvas = CanvasOf(o);
        return Frame(o, canvas?.Object, canvas, screen);
    }

    private static UiFrame Frame(SceneObject o, SceneObject? root, Canvas? canvas, Vector2 screen)
    {
        if (o == root) return RootFrame(canvas!, screen);
        UiFrame parent = o.Parent == null
            ? new UiFrame(Vector2.Zero, screen, new Vector2(1f, -1f), new Vector2(0f, screen.Y), null)
            : Frame(o.Parent, root, canvas, screen);
        return ChildFrame(parent, o.Get<UiRect>(), o.LocalScale);
    }
}
