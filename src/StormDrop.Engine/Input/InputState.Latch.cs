/*
 * Turns queued device events into one frame's input state. Enqueue only stores an event;
 * BeginFrame calls Latch, which clears the last frame's edges and sums, runs the queue through
 * Apply, then derives trigger buttons, the mouse's finger and the touch list. Apply lets a channel
 * change state at most once per latch and leaves the rest for later frames, so a quick press and
 * release are not lost inside one frame.
 */
using System.Numerics;

namespace StormDrop.Engine.Input;

// Latching: the events queued since the last frame become this frame's state, all at once.
public sealed partial class InputState
{
    private List<InputEvent> _queue = new();
    /// <summary>
    /// Spare buffer that trades places with _queue in each latch and is empty between latches, so
    /// both lists are reused.
    /// </summary>
    private List<InputEvent> _carried = new();
    private readonly HashSet<long> _changedChannels = new();
    private readonly HashSet<long> _deferredChannels = new();

    internal void Enqueue(InputEvent e) => _queue.Add(e);

    /// <summary>Latches the queued events; runs before every frame's components.</summary>
    protected internal override void BeginFrame() => Latch(Runtime?.Clock.RealTimeExact ?? 0.0);

    internal void Latch(double now)
    {
        // Comes before the events because it clears BeganNow and frees tracks whose ending was
        // already shown, which PointerBegan may reuse.
        DropFinishedTracks();
        _keysPressed.Clear();
        _keysReleased.Clear();
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Gamepad.BeginLatch();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;

        // The waiting events are taken out; what has to wait another frame goes back first, in order.
        var events = _queue;
        _queue = _carried;
        _carried = events;
        _changedChannels.Clear();
        _deferredChannels.Clear();
        foreach (var e in events)
        {
            if (e.Kind == InputEventKind.ReleaseAll)
            {
                // The releases arrive as a finished list because Apply edits the sets they are
                // read from. They obey the channel rule too, so one can wait behind a press
                // latched just now.
                foreach (var release in ReleaseEverything()) Apply(release, _queue, now);
                continue;
            }
            Apply(e, _queue, now);
        }
        // This list is now _carried; left filled, its events would be played again after the next
        // swap.
        events.Clear();

        // These steps read the final trigger, button and cursor values, so they follow the loop.
        // The mouse's finger precedes BuildTouches so that its start or end shows this frame.
        UpdateTriggerButtons();
        FollowMouseWithPointer(now);
        BuildTouches(now);
    }

    private void Apply(InputEvent e, List<InputEvent> later, double now)
    {
        long channel = e.Channel;
        if (channel >= 0)
        {
            // Once one event of a channel waits, later ones wait too, or they would overtake it.
            // With down, up, down on one channel, each changing state, the first applies now, the
            // up next latch and the second down the latch after.
            if (_deferredChannels.Contains(channel) || (e.ChangesState && _changedChannels.Contains(channel)))
            {
                _deferredChannels.Add(channel);
                later.Add(e);
                return;
            }
            if (e.ChangesState) _changedChannels.Add(channel);
        }
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                // Add is false for a key already held, so a repeated down gives no second press.
                if (_keysDown.Add((Key)e.Code)) _keysPressed.Add((Key)e.Code);
                break;
            case InputEventKind.KeyUp:
                if (_keysDown.Remove((Key)e.Code)) _keysReleased.Add((Key)e.Code);
                break;
            case InputEventKind.MouseDown:
                if (!_mouseDown[e.Code]) _mousePressed[e.Code] = true;
                _mouseDown[e.Code] = true;
                break;
            case InputEventKind.MouseUp:
                if (_mouseDown[e.Code]) _mouseReleased[e.Code] = true;
                _mouseDown[e.Code] = false;
                break;
            case InputEventKind.MouseMove:
                MousePosition = e.A;
                break;
            case InputEventKind.MouseMotion:
                MouseDelta += e.A;
                break;
            case InputEventKind.Wheel:
                MouseWheel += e.A.Y;
                break;
            case InputEventKind.PointerDown:
                PointerBegan(e.Code, e.A, now);
                break;
            case InputEventKind.PointerMove:
                PointerMoved(e.Code, e.A);
                break;
            case InputEventKind.PointerUp:
                PointerEnded(e.Code, e.HasPosition ? e.A : null, TouchPhase.Ended);
                break;
            case InputEventKind.PointerCancel:
                PointerEnded(e.Code, null, TouchPhase.Canceled);
                break;
            case InputEventKind.GamepadConnected:
                if (e.Code != 0) Gamepad.Connected = true;
                else Gamepad.Disconnect();
                break;
            case InputEventKind.GamepadSticks:
                Gamepad.RawLeftStick = e.A;
                Gamepad.RawRightStick = e.B;
                break;
            case InputEventKind.GamepadTriggers:
                Gamepad.LeftTrigger = e.A.X;
                Gamepad.RightTrigger = e.A.Y;
                break;
            case InputEventKind.GamepadDown:
                Gamepad.SetButton((GamepadButton)e.Code, true);
                break;
            case InputEventKind.GamepadUp:
                Gamepad.SetButton((GamepadButton)e.Code, false);
                break;
        }
    }

    private List<InputEvent> ReleaseEverything()
    {
        var list = new List<InputEvent>();
        foreach (var k in _keysDown) list.Add(new InputEvent(InputEventKind.KeyUp, (int)k, default));
        for (int i = 0; i < _mouseDown.Length; i++)
            if (_mouseDown[i]) list.Add(new InputEvent(InputEventKind.MouseUp, i, default));
        // The mouse's finger is left out: the MouseUp above lets FollowMouseWithPointer end it.
        foreach (var t in _tracks)
            if (t.Ending == null && t.Id != MousePointerId) list.Add(new InputEvent(InputEventKind.PointerCancel, t.Id, default, HasPosition: false));
        // Trigger buttons are skipped because UpdateTriggerButtons derives them from the trigger
        // values, zeroed below.
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
            if (Gamepad.IsButtonDown(b) && b is not (GamepadButton.LeftTrigger or GamepadButton.RightTrigger))
                list.Add(new InputEvent(InputEventKind.GamepadUp, (int)b, default));
        list.Add(new InputEvent(InputEventKind.GamepadSticks, 0, Vector2.Zero, Vector2.Zero));
        list.Add(new InputEvent(InputEventKind.GamepadTriggers, 0, Vector2.Zero));
        return list;
    }

    private void UpdateTriggerButtons()
    {
        // The comparison is strict: 0.5 counts as up, 0.51 as down.
        const float pressedAt = 0.5f;
        Gamepad.SetButton(GamepadButton.LeftTrigger, Gamepad.LeftTrigger > pressedAt);
        Gamepad.SetButton(GamepadButton.RightTrigger, Gamepad.RightTrigger > pressedAt);
    }
}
