/*
 * Turns each frame's touches, and the mouse's hover and wheel, into calls on the controls.
 * HandlePointers runs from BeginFrame: it sends each touch by phase to Began, Moved or Ended,
 * releases pointers whose finger is gone, then handles hover and the wheel. A pointer stays in
 * _pointers while its finger is down and carries the control it presses, the one it drags and the
 * one that may take a drag over. Handlers run through Call, which marks the layout stale, so a
 * later HitTest in the same frame sees what they changed.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

// Pointers: press, drag, release and click; the mouse's hover and wheel.
public sealed partial class UiSystem
{
    // Room for a hand's fingers and the mouse, and pointers kept for reuse, so a tap in play makes nothing.
    private const int FingersKept = 10;
    private readonly Dictionary<int, UiPointer> _pointers = new(FingersKept);
    private readonly Stack<UiPointer> _freePointers = MakePointers(FingersKept);
    private readonly List<int> _gone = new();
    private UiControl? _hovered;

    /// <summary>The pointers the UI is following now, by finger id.</summary>
    public IReadOnlyDictionary<int, UiPointer> Pointers => _pointers;

    private void HandlePointers()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Began(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_pointers.TryGetValue(touch.FingerId, out var held)) Moved(held, touch);
                    break;
                default:
                    // Every other phase ends the pointer, but only Ended can click. The entry is
                    // removed before the handlers run, so CancelPointersOn no longer finds it.
                    if (_pointers.Remove(touch.FingerId, out var ending)) Ended(ending, touch.Position, touch.Phase == TouchPhase.Ended);
                    break;
            }
        }
        // A pointer whose finger vanished without an end is let go without a click.
        _gone.Clear();
        // Ids are gathered first because releasing runs control handlers, which should not happen
        // while the dictionary is being enumerated.
        foreach (var id in _pointers.Keys)
            if (!input.TryGetTouch(id, out _)) _gone.Add(id);
        foreach (var id in _gone)
            if (_pointers.Remove(id, out var lost)) Ended(lost, lost.Position, click: false);

        HandleHover(input);
        if (input.MouseWheel != 0f && input.MouseActsAsPointer)
        {
            var scroller = UiControl.NearestUp(HitTest(input.MousePosition), static c => c.TakesScroll && c.Interactable);
            if (scroller != null) Call(scroller, input.MouseWheel, static (c, wheel) => c.OnScroll(wheel));
        }
    }

    private void Began(in Touch touch)
    {
        var p = _freePointers.TryPop(out var kept) ? kept.Reuse(touch.FingerId, touch.Position) : new UiPointer(touch.FingerId, touch.Position);
        // A finger id that begins again while still held has its old press released first, without
        // a click.
        if (_pointers.Remove(touch.FingerId, out var stale)) Ended(stale, stale.Position, click: false);
        _pointers[touch.FingerId] = p;
        var hit = HitTest(touch.Position);
        // Set even when no control reacts, so IsPointerOverUi keeps claiming the finger until it
        // lifts.
        p.WentDownOnUi = hit != null;
        if (hit == null) return;
        // The nearest control takes the press; one that is not usable swallows it.
        var control = UiControl.NearestUp(hit, static c => c.TakesPress);
        // Found before the usability check below, so a drag that starts on a disabled button can
        // still scroll the view around it.
        p.DragCandidate = UiControl.NearestUp(hit, static c => c.TakesDrag && c.Interactable);
        if (control == null || !control.Interactable) return;
        p.Pressed = control;
        p.IsOverPressed = true;
        control.IsPressed = true;
        Call(control, p, static (c, pointer) => c.OnPointerDown(pointer));
        // OnPointerDown may have cancelled the press, hence the second look at Pressed. Sliders
        // and scroll bars take this path: they drag without waiting for the threshold and never
        // click.
        if (control.TakesDrag && control.DragsAtOnce && p.Pressed == control)
        {
            p.CanClick = false;
            p.Dragging = control;
            p.DragCandidate = control;
            Call(control, p, static (c, pointer) => c.OnDragBegan(pointer));
        }
    }

    private void Moved(UiPointer p, in Touch touch)
    {
        p.Delta = touch.DeltaPosition;
        p.Position = touch.Position;
        if (p.Pressed is { } pressed)
        {
            if (!pressed.IsUsable) LetGo(p, pressed);
            else
            {
                // A resting finger keeps its last answer, which saves a hit test. Sliding off only
                // clears the pressed look; Pressed stays, so sliding back on can still click.
                bool over = touch.Phase == TouchPhase.Stationary ? p.IsOverPressed : IsOver(pressed, touch.Position);
                p.IsOverPressed = over;
                pressed.IsPressed = over;
            }
        }
        if (p.Dragging is { } dragging)
        {
            if (!dragging.IsUsable) EndDrag(p, dragging);
            else if (touch.Phase == TouchPhase.Moved) Call(dragging, p, static (c, pointer) => c.OnDrag(pointer));
            return;
        }
        // Distance is measured straight from the press point, not along the path. With the default
        // threshold of 10, going from (100, 100) to (106, 108) is exactly 10 and starts the drag;
        // (104, 103) is 5 and does not.
        if (p.DragCandidate is { } candidate && touch.Phase == TouchPhase.Moved
            && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold && candidate.IsUsable)
        {
            // The drag takes over: the press turns into no click.
            p.CanClick = false;
            p.Dragging = candidate;
            if (p.Pressed is { } other && other != candidate) LetGo(p, other);
            Call(candidate, p, static (c, pointer) => c.OnDragBegan(pointer));
            // OnDragBegan may have cancelled the drag, so it is checked again before the first
            // OnDrag.
            if (p.Dragging == candidate) Call(candidate, p, static (c, pointer) => c.OnDrag(pointer));
        }
    }

    private static Stack<UiPointer> MakePointers(int count)
    {
        var free = new Stack<UiPointer>(count);
        for (int i = 0; i < count; i++) free.Push(new UiPointer(0, Vector2.Zero));
        return free;
    }

    // The pointer is done with once its release is handled: no control keeps one.
    private void Ended(UiPointer p, Vector2 position, bool click)
    {
        EndPress(p, position, click);
        if (_freePointers.Count < FingersKept) _freePointers.Push(p);
    }

    private void EndPress(UiPointer p, Vector2 position, bool click)
    {
        // Must come before Position is overwritten, or the last delta would be zero.
        p.Delta = position - p.Position;
        p.Position = position;
        if (p.Dragging is { } dragging) EndDrag(p, dragging);
        if (p.Pressed is not { } pressed) return;
        // Tested before OnPointerUp, whose handler may move or hide the control; usability is
        // tested again before the click for the same reason.
        bool over = pressed.IsUsable && IsOver(pressed, position);
        p.Pressed = null;
        p.IsOverPressed = false;
        pressed.IsPressed = false;
        Call(pressed, p, static (c, pointer) => c.OnPointerUp(pointer));
        if (click && over && p.CanClick && pressed.IsUsable) Call(pressed, p, static (c, pointer) => c.OnClick(pointer));
    }

    private void LetGo(UiPointer p, UiControl pressed)
    {
        // Cleared before the handler runs, so a handler that cancels this control's pointers does
        // not release it twice. With Pressed null, lifting the finger later cannot click.
        p.Pressed = null;
        p.IsOverPressed = false;
        pressed.IsPressed = false;
        Call(pressed, p, static (c, pointer) => c.OnPointerUp(pointer));
    }

    private void EndDrag(UiPointer p, UiControl dragging)
    {
        p.Dragging = null;
        Call(dragging, p, static (c, pointer) => c.OnDragEnded(pointer));
    }

    /// <summary>Lets go of every pointer pressing or dragging the control, with no click.</summary>
    internal void CancelPointersOn(UiControl control)
    {
        foreach (var p in _pointers.Values)
        {
            // A slider is both dragged and pressed, so it gets OnDragEnded and then OnPointerUp.
            if (p.Dragging == control) EndDrag(p, control);
            if (p.Pressed == control) LetGo(p, control);
            if (p.DragCandidate == control) p.DragCandidate = null;
        }
        if (_hovered == control)
        {
            _hovered = null;
            control.IsHovered = false;
        }
    }

    private bool IsOver(UiControl control, Vector2 position)
    {
        // Walks up from the topmost hit, so a control's children count as the control, while an
        // unrelated element covering it does not.
        for (var o = HitTest(position); o != null; o = o.Parent)
            if (o == control.Object) return true;
        return false;
    }

    private void HandleHover(InputState input)
    {
        // Stays null when the mouse is not acting as a pointer, which ends any current hover.
        UiControl? now = null;
        if (input.MouseActsAsPointer)
            now = UiControl.NearestUp(HitTest(input.MousePosition), static c => c.TakesPress && c.Interactable);
        if (now == _hovered) return;
        var before = _hovered;
        _hovered = now;
        if (before != null)
        {
            before.IsHovered = false;
            if (before.IsAlive) Call(before, false, static (c, over) => c.OnHoverChanged(over));
        }
        if (now != null)
        {
            now.IsHovered = true;
            Call(now, true, static (c, over) => c.OnHoverChanged(over));
        }
    }

    // The argument travels beside a static handler rather than in a closure: pointers are handled
    // every frame, and a captured local would cost an allocation each time.
    private void Call<T>(UiControl control, T argument, Action<UiControl, T> handler)
    {
        // A handler that throws is logged, and the remaining pointers are still handled.
        try { handler(control, argument); }
        catch (Exception ex) { Runtime.Log.Error($"{control.Describe()} failed handling a pointer: {ex}"); }
        // A handler may show, hide or move anything, so the next hit test lays out again.
        _stale = true;
    }
}
