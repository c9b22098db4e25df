using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.UI;

/// <summary>
/// Lays out the shown canvases once per frame, at its end, answers which element is under a point,
/// and turns the pointer stream of <see cref="InputState.Touches"/> into presses, clicks, drags,
/// hovers and wheel turns for the controls, once per frame before the components run. The host
/// draws what <see cref="DrawList"/> holds and changes none of it.
/// </summary>
public sealed partial class UiSystem : RuntimeSystem
{
    private readonly List<UiDrawItem> _items = new();
    private readonly Dictionary<SceneObject, int> _index = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private bool _stale = true;
    private int _laidOutAt;
    // UI components that exist, shown or not: the draw list keeps room for an object each, so a
    // panel or marker first shown in play grows nothing.
    private int _held;
    private int _indexRoom;

    /// <summary>The window size in pixels the layout is made for (1920 × 1080 until the host says otherwise).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    /// <summary>How far in pixels a pointer must move from where it went down before a drag begins (10).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Tells the UI the window's size in pixels; sizes below one pixel count as one.</summary>
    public void SetScreenSize(int width, int height)
    {
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        if (size == ScreenSize) return;
        ScreenSize = size;
        _stale = true;
    }

    internal void Hold()
    {
        _items.EnsureCapacity(++_held);
        // Doubled here, as the list does itself: a dictionary made just large enough would be
        // rebuilt for every component a scene adds.
        if (_held > _indexRoom) _indexRoom = _index.EnsureCapacity(Math.Max(_held, _indexRoom * 2));
    }

    internal void Release() => _held--;

    /// <summary>Every object of the shown canvases in drawing order (as of the last <see cref="RefreshLayout"/>).</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _items;

    /// <summary>
    /// Lays out every shown canvas again from the current state of its objects. Canvases draw
    /// camera-tied ones first, then by sort order; inside a canvas, parents before children and
    /// siblings in order, so what comes later is on top.
    /// </summary>
    public void RefreshLayout()
    {
        _stale = false;
        _laidOutAt = Runtime.UiChanges;
        _items.Clear();
        _index.Clear();
        _canvases.Clear();
        _roots.Clear();
        Runtime.FindAll(false, _canvases);
        foreach (var c in _canvases)
            if (c.IsShown && UiLayout.CanvasOf(c.Object) == c && !_roots.Contains(c)) _roots.Add(c);
        // Insertion sort: stable, so canvases with equal keys keep the order they were made in.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_roots[j], c))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        var screen = new ScreenRect(0f, 0f, ScreenSize.X, ScreenSize.Y);
        foreach (var canvas in _roots)
        {
            var frame = UiLayout.RootFrame(canvas, ScreenSize);
            Add(canvas.Object, frame, screen, canvas);
            Walk(canvas.Object, frame, screen, canvas);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        int ka = a.RenderMode == CanvasRenderMode.Camera && a.Camera != null ? 0 : 1;
        int kb = b.RenderMode == CanvasRenderMode.Camera && b.Camera != null ? 0 : 1;
        return ka != kb ? ka > kb : a.SortOrder > b.SortOrder;
    }

    private void Walk(SceneObject parent, in UiFrame frame, ScreenRect clip, Canvas canvas)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsActiveInHierarchy) continue;
            var f = UiLayout.ChildFrame(frame, child.Get<UiRect>(), child.LocalScale);
            Add(child, f, clip, canvas);
            var mask = child.Get<UiMask>();
            Walk(child, f, mask != null && mask.Enabled ? clip.Intersect(f.ScreenRect) : clip, canvas);
        }
    }

    private void Add(SceneObject o, in UiFrame f, ScreenRect clip, Canvas canvas)
    {
        _index[o] = _items.Count;
        _items.Add(new UiDrawItem(o, f.ScreenRect, clip, canvas, f.PixelsPerUnit));
    }

    /// <summary>The layout of an object as of the last refresh, if it is on a shown canvas and active.</summary>
    public bool TryGetItem(SceneObject o, out UiDrawItem item)
    {
        if (_index.TryGetValue(o, out int i))
        {
            item = _items[i];
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>
    /// The topmost object under <paramref name="point"/> (window pixels) that takes pointers: an
    /// enabled image or text that is a raycast target, or a control with no graphic of its own.
    /// </summary>
    public SceneObject? HitTest(Vector2 point)
    {
        if (_stale) RefreshLayout();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Clip.Contains(point) || !item.Rect.Contains(point)) continue;
            if (TakesPointers(item.Object)) return item.Object;
        }
        return null;
    }

    private static bool TakesPointers(SceneObject o)
    {
        bool hasGraphic = false, hasControl = false;
        // Indexed: a foreach over the interface would box an enumerator on every hit test.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiGraphic g && g.IsActiveAndEnabled)
            {
                if (g.RaycastTarget) return true;
                hasGraphic = true;
            }
            else if (c is UiControl ctl && ctl.IsActiveAndEnabled) hasControl = true;
        }
        return hasControl && !hasGraphic;
    }

    /// <summary>True when some UI element that takes pointers is under <paramref name="position"/>.</summary>
    public bool IsPointerOverUi(Vector2 position) => HitTest(position) != null;

    /// <summary>
    /// True when that finger (0: the mouse) is over an element that takes pointers, or went down
    /// on one and is still held: a finger that started on a button or joystick stays the UI's
    /// until it is lifted, wherever it slides.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (_pointers.TryGetValue(pointerId, out var p) && (p.WentDownOnUi || p.Pressed != null || p.Dragging != null)) return true;
        var input = Runtime.Input;
        if (input.TryGetTouch(pointerId, out var touch)) return IsPointerOverUi(touch.Position);
        if (pointerId == InputState.MousePointerId && input.MouseActsAsPointer) return IsPointerOverUi(input.MousePosition);
        return false;
    }

    /// <summary>
    /// Handles this frame's pointers, after the input is latched, against the layout the last frame
    /// ended with, which is what the player saw and pointed at; laid out again first only when it
    /// is stale (the first frame, or a new screen size).
    /// </summary>
    protected internal override void BeginFrame()
    {
        if (_stale) RefreshLayout();
        HandlePointers();
    }

    /// <summary>
    /// Lays out at the very end of a frame, so the host draws what the frame ended with; only when
    /// something the layout reads has changed since the last one (the HUD stands still most frames).
    /// </summary>
    protected internal override void FrameDone()
    {
        if (_stale || Runtime.UiChanges != _laidOutAt) RefreshLayout();
    }

    /// <summary>Drops every pointer on shutdown.</summary>
    protected internal override void Shutdown()
    {
        _pointers.Clear();
        _items.Clear();
        _index.Clear();
        _hovered = null;
    }
}
