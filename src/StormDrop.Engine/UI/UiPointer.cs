using System.Numerics;

namespace StormDrop.Engine.UI;

/// <summary>
/// One finger (or the mouse acting as one) as the UI follows it from press to release. Controls
/// read it in their pointer handlers. Positions are window pixels.
/// </summary>
public sealed class UiPointer
{
    internal UiPointer(int id, Vector2 position)
    {
        Id = id;
        Position = PressPosition = position;
    }

    /// <summary>A kept pointer, made new for another press.</summary>
    internal UiPointer Reuse(int id, Vector2 position)
    {
        Id = id;
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        Pressed = null;
        Dragging = null;
        IsOverPressed = false;
        CanClick = true;
        WentDownOnUi = false;
        DragCandidate = null;
        return this;
    }

    /// <summary>The finger id (0 is the mouse).</summary>
    public int Id { get; private set; }

    /// <summary>Where it is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The control it went down on, if any took the press.</summary>
    public UiControl? Pressed { get; internal set; }

    /// <summary>The control it drags, once a drag has begun.</summary>
    public UiControl? Dragging { get; internal set; }

    /// <summary>True while it is over the control it went down on.</summary>
    public bool IsOverPressed { get; internal set; }

    /// <summary>False once a drag took over the press; a release then clicks nothing.</summary>
    public bool CanClick { get; internal set; } = true;

    /// <summary>True when it went down on some UI element (whether or not a control took it).</summary>
    public bool WentDownOnUi { get; internal set; }

    internal UiControl? DragCandidate;
}
