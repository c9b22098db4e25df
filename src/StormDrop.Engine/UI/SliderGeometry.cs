using System.Numerics;

namespace StormDrop.Engine.UI;

/// <summary>Shared arithmetic of sliders and scroll bars: where along their length a point is.</summary>
internal static class SliderGeometry
{
    public static bool IsVertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>0 at the minimum end of <paramref name="rect"/>, 1 at the maximum end, clamped.</summary>
    public static float Fraction(ScreenRect rect, Vector2 point, SliderDirection direction)
    {
        float f = direction switch
        {
            SliderDirection.LeftToRight => Div(point.X - rect.Left, rect.Width),
            SliderDirection.RightToLeft => Div(rect.Right - point.X, rect.Width),
            SliderDirection.BottomToTop => Div(rect.Bottom - point.Y, rect.Height),
            _ => Div(point.Y - rect.Top, rect.Height),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    private static float Div(float a, float b) => b > 0f ? a / b : 0f;

    /// <summary>
    /// Anchors that cover <paramref name="from"/>..<paramref name="to"/> (fractions of the length,
    /// measured from the minimum end) along the direction and all of the other axis.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Span(float from, float to, SliderDirection direction) => direction switch
    {
        SliderDirection.LeftToRight => (new Vector2(from, 0f), new Vector2(to, 1f)),
        SliderDirection.RightToLeft => (new Vector2(1f - to, 0f), new Vector2(1f - from, 1f)),
        SliderDirection.BottomToTop => (new Vector2(0f, from), new Vector2(1f, to)),
        _ => (new Vector2(0f, 1f - to), new Vector2(1f, 1f - from)),
    };

    /// <summary>Sets a part's anchors to a span, keeping its own size delta and position at zero so it follows them exactly.</summary>
    public static void Fit(UiRect? part, float from, float to, SliderDirection direction)
    {
        if (part == null || !part.IsAlive) return;
        var (min, max) = Span(from, to, direction);
        part.AnchorMin = min;
        part.AnchorMax = max;
    }
}
