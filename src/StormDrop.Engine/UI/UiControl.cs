using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// A UI element that pointers work: buttons, sliders, scroll bars, scroll views, joysticks. The
/// UI system finds the control for a press by walking up from the element hit.
/// </summary>
public abstract class UiControl : Component
{
    private bool _interactable = true;

    /// <summary>
    /// The usable flag: false greys the control out and makes it ignore pointers (they still stop
    /// at it, so nothing behind is hit). Turning it off mid-press cancels the press.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && IsAlive) Runtime.Ui.CancelPointersOn(this);
        }
    }

    /// <summary>True when it is active, enabled and interactable.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled;

    /// <summary>True while the free mouse cursor is over it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a pointer that went down on it is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The element's rectangle in window pixels now.</summary>
    public ScreenRect ScreenRect => UiLayout.FrameOf(Object).ScreenRect;

    /// <summary>Window pixels per canvas unit at this element now.</summary>
    internal Vector2 PixelsPerUnit => UiLayout.FrameOf(Object).PixelsPerUnit;

    /// <summary>True when a press on it makes it the pointer's control (false for pure drag areas).</summary>
    protected internal virtual bool TakesPress => true;

    /// <summary>True when it follows drags that start on it or on controls inside it.</summary>
    protected internal virtual bool TakesDrag => false;

    /// <summary>True when its drag begins with the press, without waiting for the drag threshold.</summary>
    protected internal virtual bool DragsAtOnce => false;

    /// <summary>True when it follows the mouse wheel.</summary>
    protected internal virtual bool TakesScroll => false;

    /// <summary>A pointer went down on it.</summary>
    protected internal virtual void OnPointerDown(UiPointer pointer) { }

    /// <summary>The pointer that went down on it came up (or was cancelled), wherever it is.</summary>
    protected internal virtual void OnPointerUp(UiPointer pointer) { }

    /// <summary>The pointer came up over it without a drag in between.</summary>
    protected internal virtual void OnClick(UiPointer pointer) { }

    /// <summary>A drag began.</summary>
    protected internal virtual void OnDragBegan(UiPointer pointer) { }

    /// <summary>The dragging pointer moved.</summary>
    protected internal virtual void OnDrag(UiPointer pointer) { }

    /// <summary>The drag ended.</summary>
    protected internal virtual void OnDragEnded(UiPointer pointer) { }

    /// <summary>The wheel turned over it by <paramref name="amount"/> notches (positive away from the user).</summary>
    protected internal virtual void OnScroll(float amount) { }

    /// <summary>The free mouse cursor came over it or left it.</summary>
    protected internal virtual void OnHoverChanged(bool hovered) { }

    /// <summary>Lets go of every pointer on it when it goes away.</summary>
    protected internal override void OnDisabled() => Runtime.Ui.CancelPointersOn(this);

    internal static UiControl? NearestUp(SceneObject? start, Func<UiControl, bool> accepts)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            // Indexed: a foreach over the interface would box an enumerator on every pointer and hover test.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiControl control && control.IsActiveAndEnabled && accepts(control)) return control;
        }
        return null;
    }
}
