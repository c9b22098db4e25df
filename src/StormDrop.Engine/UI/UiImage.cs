using System.Numerics;

namespace StormDrop.Engine.UI;

/// <summary>
/// A picture, or a plain coloured rectangle when it has no sprite, filling its element's
/// rectangle, optionally only in part (<see cref="FillMethod"/>, <see cref="FillAmount"/>).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The picture; null draws a plain rectangle of <see cref="UiGraphic.Colour"/>.</summary>
    public UiSprite? Sprite { get; set; }

    /// <summary>How a part of the image is shown (none by default).</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/> for which sides suit which fill.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For a radial fill: sweep clockwise (default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much shows, 0 (nothing) to 1 (all); values outside are clamped, a non-number counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keep the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners for a plain rectangle, in canvas units (0 by default).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The fraction of the image that shows, after the fill method is taken into account.</summary>
    public float VisibleFraction => FillMethod == FillMethod.None ? 1f : _fillAmount;

    /// <summary>
    /// Sizes the element to its sprite's native size (the rectangle's size delta, which is its
    /// size while its anchors meet at a point). Without a sprite nothing changes.
    /// </summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rect = Object.Get<UiRect>() ?? Object.Add<UiRect>();
        rect.SizeDelta = Sprite.NativeSize;
    }

    /// <summary>
    /// The part of <paramref name="rect"/> the sprite covers: the whole of it, or with
    /// <see cref="PreserveAspect"/> the largest centred box of the sprite's proportions.
    /// </summary>
    public ScreenRect DrawRect(ScreenRect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.IsEmpty) return rect;
        float aspect = Sprite.Aspect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = rect.Center;
        return new ScreenRect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>
    /// For horizontal and vertical fills: the filled part of <paramref name="rect"/> and the
    /// matching part of the sprite as fractions (u0, v0, u1, v1, v from the top).
    /// </summary>
    public (ScreenRect Part, Vector4 Uv) LinearFill(ScreenRect rect)
    {
        float f = VisibleFraction;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                return (new ScreenRect(rect.Right - rect.Width * f, rect.Y, rect.Width * f, rect.Height), new Vector4(1f - f, 0f, 1f, 1f));
            case FillMethod.Horizontal:
                return (rect with { Width = rect.Width * f }, new Vector4(0f, 0f, f, 1f));
            case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                return (rect with { Height = rect.Height * f }, new Vector4(0f, 0f, 1f, f));
            case FillMethod.Vertical:
                return (new ScreenRect(rect.X, rect.Bottom - rect.Height * f, rect.Width, rect.Height * f), new Vector4(0f, 1f - f, 1f, 1f));
            default:
                return (rect, new Vector4(0f, 0f, 1f, 1f));
        }
    }

    /// <summary>
    /// For a radial fill: the outline of the filled slice of <paramref name="rect"/>, starting at
    /// the centre, as window points (empty when nothing shows). Fill it as a fan from the first point.
    /// </summary>
    public List<Vector2> RadialFillOutline(ScreenRect rect) => RadialFill.Outline(rect, VisibleFraction, FillOrigin, FillClockwise);

    /// <summary>The same outline written into <paramref name="points"/> (cleared first), for drawing every frame without garbage.</summary>
    public List<Vector2> RadialFillOutline(ScreenRect rect, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return RadialFill.Outline(rect, VisibleFraction, FillOrigin, FillClockwise, points);
    }
}
