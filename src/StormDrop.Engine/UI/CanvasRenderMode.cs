namespace StormDrop.Engine.UI;

/// <summary>How a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything the cameras draw.</summary>
    Overlay = 0,

    /// <summary>
    /// Tied to a camera object: drawn (before the overlay canvases) only while that camera object
    /// is active; with no camera set it behaves as an overlay.
    /// </summary>
    Camera = 1,
}
