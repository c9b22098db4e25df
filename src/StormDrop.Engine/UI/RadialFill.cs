using System.Numerics;

namespace StormDrop.Engine.UI;

/// <summary>
/// The slice of a rectangle a radial fill shows: rays from the centre, starting towards the
/// middle of the origin side and sweeping by fraction × 360°, cut at the rectangle's edges.
/// </summary>
internal static class RadialFill
{
    public static List<Vector2> Outline(ScreenRect rect, float fraction, FillOrigin origin, bool clockwise) =>
        Outline(rect, fraction, origin, clockwise, new List<Vector2>());

    /// <summary>Writes the outline into <paramref name="points"/> (cleared first), so a painter can reuse one list every frame.</summary>
    public static List<Vector2> Outline(ScreenRect rect, float fraction, FillOrigin origin, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        if (rect.IsEmpty || fraction <= 0f) return points;
        var c = rect.Center;
        points.Add(c);
        // Screen angles: 0 points right, +90° points down (y grows downwards), so a clockwise
        // sweep on screen is a rising angle.
        float start = origin switch
        {
            FillOrigin.Bottom => 90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 270f,
            _ => 180f,
        };
        float sweep = 360f * Math.Min(fraction, 1f) * (clockwise ? 1f : -1f);
        // Between two neighbouring points on the edge the outline runs straight along it, so the
        // two ends of the sweep and the corners it passes are all the points needed.
        var angles = new List<float>(6) { start, start + sweep };
        foreach (float corner in CornerAngles(rect))
        {
            foreach (float turn in new[] { -360f, 0f, 360f, 720f })
            {
                float a = corner + turn;
                if ((sweep > 0 && a > start && a < start + sweep) || (sweep < 0 && a < start && a > start + sweep))
                    angles.Add(a);
            }
        }
        angles.Sort();
        if (sweep < 0) angles.Reverse();
        foreach (float a in angles) points.Add(EdgePoint(rect, c, a));
        return points;
    }

    private static IEnumerable<float> CornerAngles(ScreenRect r)
    {
        var c = r.Center;
        foreach (var p in new[] { new Vector2(r.Right, r.Bottom), new Vector2(r.Left, r.Bottom), new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top) })
        {
            float deg = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
            yield return deg < 0 ? deg + 360f : deg;
        }
    }

    private static Vector2 EdgePoint(ScreenRect r, Vector2 c, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }
}
