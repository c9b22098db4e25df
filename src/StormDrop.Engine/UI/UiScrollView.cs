using System.Numerics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.UI;

/// <summary>
/// A scroll view: a <see cref="Content"/> rectangle larger than its <see cref="Viewport"/> that a
/// finger drags and the wheel turns, clamped so the content never leaves a gap at an edge. A press
/// on a button inside still clicks it unless the finger moves past the drag threshold first.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class UiScrollView : UiControl
{
    private UiScrollbar? _horizontalBar;
    private UiScrollbar? _verticalBar;
    private bool _syncing;

    /// <summary>The moving content.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The window onto the content (give it a <see cref="UiMask"/> to clip); null uses the scroll view's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>Scroll sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scroll up and down (true by default).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>How far one wheel notch scrolls, in canvas units (60).</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Raised with the normalized position after it changed.</summary>
    public event Action<Vector2>? PositionChanged;

    /// <summary>The horizontal bar kept in step with the content.</summary>
    public UiScrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Rebind(ref _horizontalBar, value, OnHorizontalBar);
    }

    /// <summary>The vertical bar kept in step with the content.</summary>
    public UiScrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Rebind(ref _verticalBar, value, OnVerticalBar);
    }

    private static void Rebind(ref UiScrollbar? field, UiScrollbar? value, Action<float> handler)
    {
        if (field != null) field.ValueChanged -= handler;
        field = value;
        if (field != null) field.ValueChanged += handler;
    }

    private void OnHorizontalBar(float v)
    {
        if (!_syncing) NormalizedPosition = NormalizedPosition with { X = v };
    }

    private void OnVerticalBar(float v)
    {
        if (!_syncing) NormalizedPosition = NormalizedPosition with { Y = v };
    }

    private ScreenRect ViewRect => (Viewport ?? (IsAlive ? Object.Get<UiRect>() : null))?.ScreenRect ?? ScreenRect;

    /// <summary>
    /// Where the view is: x from 0 (content's left edge in view) to 1 (right edge in view), y from
    /// 0 (bottom in view) to 1 (top in view). An axis whose content fits the view reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var c = Content.ScreenRect;
            var v = ViewRect;
            float hiddenX = c.Width - v.Width, hiddenY = c.Height - v.Height;
            return new Vector2(
                hiddenX > 0.5f ? Math.Clamp((v.Left - c.Left) / hiddenX, 0f, 1f) : 0f,
                hiddenY > 0.5f ? Math.Clamp((c.Bottom - v.Bottom) / hiddenY, 0f, 1f) : 0f);
        }
        set
        {
            if (Content == null || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var c = Content.ScreenRect;
            var v = ViewRect;
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            float hiddenX = c.Width - v.Width, hiddenY = c.Height - v.Height;
            var shift = Vector2.Zero;
            if (hiddenX > 0f) shift.X = v.Left - n.X * hiddenX - c.Left;
            if (hiddenY > 0f) shift.Y = v.Bottom + n.Y * hiddenY - c.Bottom;
            MoveContent(shift);
        }
    }

    /// <summary>
    /// Scrolls the least distance that shows all of <paramref name="target"/>, a rectangle inside the
    /// content; nothing moves when it already shows. A target larger than the view shows its top
    /// (or left) edge. The content still never leaves a gap at an edge.
    /// </summary>
    public void ScrollIntoView(UiRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Content == null || !Content.IsAlive || !target.IsAlive) return;
        var t = target.ScreenRect;
        var v = ViewRect;
        MoveContent(new Vector2(
            Horizontal ? ShiftToShow(t.Left, t.Right, v.Left, v.Right) : 0f,
            Vertical ? ShiftToShow(t.Top, t.Bottom, v.Top, v.Bottom) : 0f));
    }

    private static float ShiftToShow(float low, float high, float viewLow, float viewHigh)
    {
        if (high - low > viewHigh - viewLow || low < viewLow) return viewLow - low;
        if (high > viewHigh) return viewHigh - high;
        return 0f;
    }

    /// <summary>Moves the content by a distance in window pixels, then clamps it to the view.</summary>
    private void MoveContent(Vector2 screenShift)
    {
        if (Content == null || !Content.IsAlive) return;
        var before = NormalizedPosition;
        Shift(screenShift);
        Clamp();
        SyncBars();
        var after = NormalizedPosition;
        if (after != before) PositionChanged?.Invoke(after);
    }

    private void Shift(Vector2 screenShift)
    {
        if (screenShift == Vector2.Zero || Content!.Object.Parent is not { } parent) return;
        var scale = UiLayout.FrameOf(parent).Scale;
        if (scale.X == 0f || scale.Y == 0f) return;
        Content.AnchoredPosition += screenShift / scale;
    }

    /// <summary>Pushes the content back so no edge of the view shows a gap (or, for small content, so it stays inside).</summary>
    private void Clamp()
    {
        var c = Content!.ScreenRect;
        var v = ViewRect;
        var shift = new Vector2(Fix(c.Left, c.Right, v.Left, v.Right), Fix(c.Top, c.Bottom, v.Top, v.Bottom));
        Shift(shift);
    }

    private static float Fix(float cLow, float cHigh, float vLow, float vHigh)
    {
        if (cHigh - cLow >= vHigh - vLow)
        {
            if (cLow > vLow) return vLow - cLow;
            if (cHigh < vHigh) return vHigh - cHigh;
        }
        else
        {
            if (cLow < vLow) return vLow - cLow;
            if (cHigh > vHigh) return vHigh - cHigh;
        }
        return 0f;
    }

    private void SyncBars()
    {
        if (Content == null) return;
        _syncing = true;
        try
        {
            var c = Content.ScreenRect;
            var v = ViewRect;
            var n = NormalizedPosition;
            if (_horizontalBar != null)
            {
                _horizontalBar.Size = c.Width > 0f ? Math.Clamp(v.Width / c.Width, 0f, 1f) : 1f;
                _horizontalBar.SetValueWithoutNotify(n.X);
            }
            if (_verticalBar != null)
            {
                _verticalBar.Size = c.Height > 0f ? Math.Clamp(v.Height / c.Height, 0f, 1f) : 1f;
                _verticalBar.SetValueWithoutNotify(n.Y);
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        // The content may have grown or shrunk during the frame.
        if (Content == null || !Content.IsAlive) return;
        Clamp();
        SyncBars();
    }

    /// <inheritdoc/>
    protected internal override bool TakesPress => false;

    /// <inheritdoc/>
    protected internal override bool TakesDrag => true;

    /// <inheritdoc/>
    protected internal override bool TakesScroll => true;

    /// <inheritdoc/>
    protected internal override void OnDrag(UiPointer pointer)
    {
        var d = pointer.Delta;
        MoveContent(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
    }

    /// <inheritdoc/>
    protected internal override void OnScroll(float amount)
    {
        if (Content?.Object.Parent is not { } parent) return;
        float pixels = amount * WheelStep * UiLayout.FrameOf(parent).PixelsPerUnit.Y;
        // Turning the wheel away from the user shows what is above (or, sideways only, to the left).
        MoveContent(Vertical ? new Vector2(0f, pixels) : new Vector2(pixels, 0f));
    }
}
