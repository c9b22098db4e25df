namespace StormDrop.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; the back curves leave 0..1 in between).</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot; this standard value gives an overshoot of about 10%.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eases <paramref name="t"/> (clamped to 0..1) by the curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        const float c1 = BackOvershoot;
        const float c3 = c1 + 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            case Ease.InBack:
                return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default:
                return t;
        }
    }
}
