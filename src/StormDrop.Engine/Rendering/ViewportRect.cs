namespace StormDrop.Engine.Rendering;

/// <summary>
/// The part of the screen a camera draws into, as fractions of the screen: (0, 0) is the top-left
/// corner, (1, 1) the bottom-right, the same way round as screen pixels.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole screen.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle in pixels for a screen of the given size, clipped to the screen and at least one pixel.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(X + Width, 0f, 1f), y1 = Math.Clamp(Y + Height, 0f, 1f);
        int px = (int)MathF.Round(x0 * screenWidth), py = (int)MathF.Round(y0 * screenHeight);
        int pw = Math.Max(1, (int)MathF.Round(x1 * screenWidth) - px), ph = Math.Max(1, (int)MathF.Round(y1 * screenHeight) - py);
        return (px, py, pw, ph);
    }
}
