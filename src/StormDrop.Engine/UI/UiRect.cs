using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units with y growing
/// upwards and (0, 0) at the bottom-left. The anchors mark a box inside the parent (0 to 1 of its
/// size); equal anchors pin the element to a point, spread anchors stretch it with the parent.
/// The pivot (0 to 1 of the element's own size) is the point the anchored position places and the
/// object's scale grows around.
/// </summary>
/// <remarks>
/// The anchored position is kept in the object's local position (x and y), so anything that
/// moves an object, such as a tween, moves a UI element the same way; its local scale (x and y)
/// scales the element and everything below it. Rotation is not used by the UI.
/// </remarks>
public sealed class UiRect : Component
{
    // The UI lays out again only after something it reads has changed.
    private void LayoutChanged()
    {
        if (Object is { } o) o.Runtime.UiChanges++;
    }

    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    /// <summary>Lower-left anchor, 0 to 1 of the parent's size (default the middle).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; LayoutChanged(); }
    }

    /// <summary>Upper-right anchor (default the middle).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; LayoutChanged(); }
    }

    /// <summary>The element's own reference point, 0 to 1 of its size (default the middle).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; LayoutChanged(); }
    }

    /// <summary>Size added to the anchor box: the plain size when both anchors are equal (default 100 × 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; LayoutChanged(); }
    }

    /// <summary>The pivot's offset from its place in the anchor box, in canvas units (kept in the object's local position).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Object.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Object.LocalPosition;
            Object.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches the element over its parent, inset by the given margins in canvas units.</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>
    /// Pins the element to one anchor point of its parent (its pivot defaults to the same point)
    /// with the given offset and size.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The element's size in canvas units, given its parent's current size.</summary>
    public Vector2 Size => UiLayout.FrameOf(Object).Size;

    /// <summary>
    /// The element's rectangle in window pixels for the window size the UI system knows,
    /// computed from the current state (nothing cached).
    /// </summary>
    public ScreenRect ScreenRect => UiLayout.FrameOf(Object).ScreenRect;

    /// <summary>The canvas the element belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas => UiLayout.CanvasOf(Object);

    internal static UiRect? On(SceneObject o) => o.Get<UiRect>();
}
