using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// The autoplay's only way into the game: the inputs a player has. Keys and mouse buttons held and
/// let go, raw mouse motion for the look, the movement axes, and taps on UI elements that are shown
/// and usable, found as a finger would find them. Every act is handed to <see cref="Acted"/> as well,
/// so a recording keeps exactly what the game was given.
/// </summary>
internal sealed class PlayerHands
{
    private const int FirstFingerId = 300;
    private readonly GameRuntime _runtime;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _buttons = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Key> _keyBuffer = new();
    private readonly List<MouseButton> _buttonBuffer = new();
    private readonly List<string> _axisBuffer = new();
    private (int Id, Vector2 Point)? _fingerDown;
    private (int Id, Vector2 Point, Vector2 Step, int StepsLeft)? _drag;
    private bool _fireDown;
    private int _nextFinger = FirstFingerId;

    public PlayerHands(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Told of every act as it is given, with the frame it is given before.</summary>
    public Action<InputAct>? Acted { get; set; }

    /// <summary>The frame the coming acts belong to (the driver's frame count).</summary>
    public long Frame { get; set; }

    /// <summary>True while a tap's or a drag's finger is still down.</summary>
    public bool Tapping => _fingerDown != null || _drag != null;

    /// <summary>Lifts a finger put down the frame before, or slides a dragging one on; call first thing each frame.</summary>
    public void BeginFrame()
    {
        if (_fingerDown is { } f)
        {
            Act(new InputAct(Frame, InputActKind.PointerUp, f.Id, f.Point));
            _fingerDown = null;
        }
        if (_drag is { } d)
        {
            if (d.StepsLeft == 0)
            {
                Act(new InputAct(Frame, InputActKind.PointerUp, d.Id, d.Point));
                _drag = null;
                return;
            }
            var next = d.Point + d.Step;
            Act(new InputAct(Frame, InputActKind.PointerMove, d.Id, next));
            _drag = (d.Id, next, d.Step, d.StepsLeft - 1);
        }
    }

    /// <summary>
    /// Puts a finger down at <paramref name="from"/> and slides it to <paramref name="to"/> over
    /// <paramref name="steps"/> frames, then lifts it where it stopped, as a player drags a list.
    /// False while another finger is down.
    /// </summary>
    public bool Drag(Vector2 from, Vector2 to, int steps)
    {
        if (Tapping || steps < 1 || !float.IsFinite(from.X + from.Y + to.X + to.Y)) return false;
        int id = _nextFinger++;
        _drag = (id, from, (to - from) / steps, steps);
        Act(new InputAct(Frame, InputActKind.PointerDown, id, from));
        return true;
    }

    /// <summary>Taps the shown, usable element of that name or label; false when none can be tapped.</summary>
    public bool Tap(string nameOrLabel)
    {
        if (_fingerDown != null || !MayBeShown(nameOrLabel)) return false;
        var target = UiFinder.Locate(_runtime, nameOrLabel);
        if (!target.CanTap) return false;
        int id = _nextFinger++;
        _fingerDown = (id, target.Point);
        Act(new InputAct(Frame, InputActKind.PointerDown, id, target.Point));
        return true;
    }

    /// <summary>True when an element of that name or label is shown and could be tapped.</summary>
    public bool CanTap(string nameOrLabel) => MayBeShown(nameOrLabel) && UiFinder.Locate(_runtime, nameOrLabel).CanTap;

    /// <summary>
    /// True when an active element laid out this frame has that name or label. The autoplay asks
    /// for a handful of buttons every frame and most are hidden; this answers those without the
    /// finder's search and its explanation of why nothing can be tapped, which make garbage.
    /// </summary>
    private bool MayBeShown(string nameOrLabel)
    {
        var ui = _runtime.Ui;
        ui.RefreshLayout();
        var items = ui.DrawList;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var o = items[i].Object;
            if (!o.IsAlive || !o.IsActiveInHierarchy) continue;
            if (o.Name == nameOrLabel) return true;
            if (o.Get<UiText>() is { IsActiveAndEnabled: true } t && t.Text.AsSpan().Trim().SequenceEqual(nameOrLabel.AsSpan().Trim())) return true;
        }
        return false;
    }

    /// <summary>Holds or lets go of a key.</summary>
    public void Key(Key key, bool down)
    {
        if (down ? !_keys.Add(key) : !_keys.Remove(key)) return;
        Act(new InputAct(Frame, down ? InputActKind.KeyDown : InputActKind.KeyUp, (int)key, default));
    }

    /// <summary>Presses a key this frame and lets it go the next (by the caller's next <see cref="Key"/> call).</summary>
    public bool IsHeld(Key key) => _keys.Contains(key);

    /// <summary>True while the fire button is held.</summary>
    public bool FireHeld => _fireDown;

    /// <summary>Holds or lets go of the fire button (the left mouse button).</summary>
    public void Fire(bool down)
    {
        if (down == _fireDown) return;
        _fireDown = down;
        Act(new InputAct(Frame, down ? InputActKind.MouseDown : InputActKind.MouseUp, (int)MouseButton.Left, default));
    }

    /// <summary>Holds or lets go of another mouse button (the right one zooms).</summary>
    public void Button(MouseButton button, bool down)
    {
        if (button == MouseButton.Left)
        {
            Fire(down);
            return;
        }
        if (down ? !_buttons.Add(button) : !_buttons.Remove(button)) return;
        Act(new InputAct(Frame, down ? InputActKind.MouseDown : InputActKind.MouseUp, (int)button, default));
    }

    /// <summary>Moves the mouse by raw pixels, as mouse look reads it.</summary>
    public void Look(float dx, float dy)
    {
        if (dx == 0f && dy == 0f) return;
        Act(new InputAct(Frame, InputActKind.MouseMotion, 0, new Vector2(dx, dy)));
    }

    /// <summary>Sets a movement axis (−1 to 1); 0 lets it go.</summary>
    public void Axis(string axis, float value)
    {
        value = Math.Clamp(MathF.Round(value * 100f) / 100f, -1f, 1f);
        float old = _axes.GetValueOrDefault(axis);
        if (old == value) return;
        if (value == 0f)
        {
            _axes.Remove(axis);
            Act(new InputAct(Frame, InputActKind.AxisNone, 0, default, axis));
        }
        else
        {
            _axes[axis] = value;
            Act(new InputAct(Frame, InputActKind.Axis, 0, new Vector2(value, 0f), axis));
        }
    }

    /// <summary>Lets go of every key, button and axis (between levels, at the end).</summary>
    public void ReleaseAll()
    {
        // In sorted order, so a recording is the same whatever order the set keeps; through
        // buffers kept for it, since the result screen lets go of everything every frame.
        _keyBuffer.Clear();
        _keyBuffer.AddRange(_keys);
        _keyBuffer.Sort();
        foreach (var k in _keyBuffer) Key(k, false);
        Fire(false);
        _buttonBuffer.Clear();
        _buttonBuffer.AddRange(_buttons);
        _buttonBuffer.Sort();
        foreach (var b in _buttonBuffer) Button(b, false);
        _axisBuffer.Clear();
        _axisBuffer.AddRange(_axes.Keys);
        _axisBuffer.Sort(StringComparer.Ordinal);
        foreach (var a in _axisBuffer) Axis(a, 0f);
    }

    private void Act(InputAct act)
    {
        act.Apply(_runtime.Input);
        Acted?.Invoke(act);
    }
}
