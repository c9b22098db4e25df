using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Engine.UI;

/// <summary>Something the host draws in a UI element's rectangle: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>The colour it is drawn with (multiplies a sprite's own colours).</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>
    /// True (default) when pointers stop at it: it can be tapped, it hides what is behind it from
    /// taps, and a finger on it counts as over the UI.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;
}
