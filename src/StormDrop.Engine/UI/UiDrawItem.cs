using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// One laid-out object of a shown canvas, in drawing order: its rectangle and the clip its masks
/// leave it, in window pixels, and its canvas's pixels per canvas unit.
/// </summary>
/// <param name="Object">The object.</param>
/// <param name="Rect">Its rectangle.</param>
/// <param name="Clip">The part of the window its masks leave (the whole window without any).</param>
/// <param name="Canvas">The canvas it is drawn with.</param>
/// <param name="PixelsPerUnit">Window pixels per canvas unit at this object (its scale included).</param>
public readonly record struct UiDrawItem(SceneObject Object, ScreenRect Rect, ScreenRect Clip, Canvas Canvas, Vector2 PixelsPerUnit)
{
    /// <summary>The part of the rectangle that can be seen: inside its clip.</summary>
    public ScreenRect VisibleRect => Rect.Intersect(Clip);
}
