using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// Where a tap on a named element would land, or why it cannot: the element, the control a tap
/// there works, the window point to press, and a problem text when it is hidden, unusable or covered.
/// </summary>
/// <param name="Element">The element found (null when none was).</param>
/// <param name="Control">The control a tap works (null when none).</param>
/// <param name="Point">The middle of the element's visible part, in window pixels.</param>
/// <param name="Problem">Why it cannot be tapped, or null when it can.</param>
public readonly record struct UiTapTarget(SceneObject? Element, UiControl? Control, Vector2 Point, string? Problem)
{
    /// <summary>True when a tap at <see cref="Point"/> reaches a usable control.</summary>
    public bool CanTap => Problem == null && Control != null;
}
