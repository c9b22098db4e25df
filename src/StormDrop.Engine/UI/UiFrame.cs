using System.Numerics;

namespace StormDrop.Engine.UI;

/// <summary>
/// An element's laid-out rectangle: <see cref="Min"/> and <see cref="Size"/> in the canvas units
/// of its own frame (y up), and the mapping of that frame to window pixels (a scale and an
/// offset; the UI neither rotates nor shears).
/// </summary>
internal readonly record struct UiFrame(Vector2 Min, Vector2 Size, Vector2 Scale, Vector2 Offset, Canvas? Canvas)
{
    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public ScreenRect ScreenRect
    {
        get
        {
            var size = Vector2.Max(Size, Vector2.Zero);
            return ScreenRect.FromCorners(ToScreen(Min), ToScreen(Min + size));
        }
    }

    /// <summary>Pixels per canvas unit along each axis, always positive.</summary>
    public Vector2 PixelsPerUnit => Vector2.Abs(Scale);
}
