using System.Numerics;
using Raylib_cs;
using StormDrop.Engine.Input;
using StormDrop.Engine.Runtime;
using EngineMouse = StormDrop.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace StormDrop.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, touches and first gamepad once a frame and feeds the
/// changes into the engine's input, the same way scripts and tests do, when the runtime asks as a
/// frame begins. It also follows the game's wish for a captured cursor. Window thread only.
/// </summary>
public sealed class DeviceInput : IInputDevices
{
    private const int FirstTouchId = 1;
    private readonly GameRuntime _runtime;
    private readonly CapturedMotionFilter _motion = new();
    private readonly bool[] _keysDown = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _padDown = new bool[PadMap.Pairs.Length];
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _lifted = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _captureApplied;
    private bool _focused = true;
    private bool _padConnected;

    /// <summary>Reads devices into <paramref name="runtime"/>'s input.</summary>
    public DeviceInput(GameRuntime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    }

    /// <summary>
    /// True while the cursor is captured (hidden, locked, raw motion only). It follows the
    /// engine's <see cref="InputState.CursorCaptured"/>; setting it here sets that.
    /// </summary>
    public bool CaptureMouse
    {
        get => _runtime.Input.CursorCaptured;
        set => _runtime.Input.CursorCaptured = value;
    }

    /// <summary>Reads every device and queues what changed since the last call.</summary>
    public void Read(InputSimulator sim)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            // Keys let go while another window has the focus never arrive here; let go of all now.
            if (_focused) LoseFocus(sim);
            _focused = false;
            return;
        }
        _focused = true;
        ApplyCapture();
        PollKeys(sim);
        PollMouse(sim);
        PollTouches(sim);
        PollGamepad(sim);
    }

    /// <summary>
    /// Lets go of what this device holds, and only that: keys, buttons and fingers a script or
    /// test holds through the same input stay held.
    /// </summary>
    private void LoseFocus(InputSimulator sim)
    {
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
            if (_keysDown[i]) sim.KeyUp(keys[i].Key);
        for (int i = 0; i < _mouseDown.Length; i++)
            if (_mouseDown[i]) sim.MouseUp((EngineMouse)i);
        var pads = PadMap.Pairs;
        for (int i = 0; i < pads.Length; i++)
            if (_padDown[i]) sim.GamepadButtonUp(pads[i].Button);
        if (_padConnected)
        {
            sim.GamepadSticks(Vector2.Zero, Vector2.Zero);
            sim.GamepadTriggers(0f, 0f);
        }
        foreach (int id in _touches.Keys) sim.PointerCancel(id);
        Array.Clear(_keysDown);
        Array.Clear(_mouseDown);
        Array.Clear(_padDown);
        _touches.Clear();
        if (_captureApplied)
        {
            Raylib.EnableCursor();
            _captureApplied = false;
            _motion.CaptureChanged(false);
        }
    }

    private void ApplyCapture()
    {
        bool want = _runtime.Input.CursorCaptured;
        if (want == _captureApplied) return;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _captureApplied = want;
        _motion.CaptureChanged(want);
    }

    private void PollKeys(InputSimulator sim)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var device = pairs[i].Device;
            // A press and release between two polls shows only in the pressed and released flags.
            bool pressed = Raylib.IsKeyPressed(device);
            bool released = Raylib.IsKeyReleased(device);
            bool down = Raylib.IsKeyDown(device);
            var key = pairs[i].Key;
            foreach (bool goesDown in Changes(ref _keysDown[i], pressed, released, down))
            {
                if (goesDown) sim.KeyDown(key);
                else sim.KeyUp(key);
            }
        }
    }

    private void PollMouse(InputSimulator sim)
    {
        var position = Raylib.GetMousePosition();
        if (position != _lastMouse && float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            _lastMouse = position;
            sim.MouseMove(position);
        }
        var delta = _motion.Filter(Raylib.GetMouseDelta());
        if (delta != Vector2.Zero && float.IsFinite(delta.X) && float.IsFinite(delta.Y)) sim.MouseMotion(delta);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && float.IsFinite(wheel)) sim.Wheel(wheel);
        for (int i = 0; i < _mouseDown.Length; i++)
        {
            var device = (RlMouse)i;
            var button = (EngineMouse)i;
            foreach (bool goesDown in Changes(ref _mouseDown[i], Raylib.IsMouseButtonPressed(device), Raylib.IsMouseButtonReleased(device), Raylib.IsMouseButtonDown(device)))
            {
                if (goesDown) sim.MouseDown(button);
                else sim.MouseUp(button);
            }
        }
    }

    private void PollTouches(InputSimulator sim)
    {
        // On desktop windows a single touch arrives as the mouse; only several fingers at once are
        // real touches, and they get ids from 1 up so the mouse keeps 0.
        int count = Raylib.GetTouchPointCount();
        _lifted.Clear();
        _lifted.AddRange(_touches.Keys);
        if (count > 1)
        {
            for (int i = 0; i < count; i++)
            {
                int id = Raylib.GetTouchPointId(i) + FirstTouchId;
                var p = Raylib.GetTouchPosition(i);
                _lifted.Remove(id);
                if (!_touches.TryGetValue(id, out var before)) sim.PointerDown(id, p);
                else if (before != p) sim.PointerMove(id, p);
                _touches[id] = p;
            }
        }
        foreach (int id in _lifted)
        {
            sim.PointerUp(id);
            _touches.Remove(id);
        }
    }

    private void PollGamepad(InputSimulator sim)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        if (available != _padConnected)
        {
            _padConnected = available;
            sim.GamepadConnected(available);
            if (!available) Array.Clear(_padDown);
        }
        if (!available) return;
        // The device's sticks read down as positive; ours read up as positive.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        sim.GamepadSticks(left, right);
        // Triggers rest at -1 and read 1 fully pressed.
        sim.GamepadTriggers(
            (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        var pairs = PadMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var device = pairs[i].Device;
            var button = pairs[i].Button;
            foreach (bool goesDown in Changes(ref _padDown[i], Raylib.IsGamepadButtonPressed(0, device), Raylib.IsGamepadButtonReleased(0, device), Raylib.IsGamepadButtonDown(0, device)))
            {
                if (goesDown) sim.GamepadButtonDown(button);
                else sim.GamepadButtonUp(button);
            }
        }
    }

    /// <summary>
    /// The downs (true) and ups (false) to send so the engine sees what the device saw since the
    /// last poll, a press and release shorter than a frame included. Mostly empty.
    /// </summary>
    private static ChangeList Changes(ref bool known, bool pressed, bool released, bool down)
    {
        var list = new ChangeList();
        if (pressed && !known)
        {
            list.Add(true);
            known = true;
        }
        if (known && (released || !down))
        {
            list.Add(false);
            known = false;
        }
        if (!known && down && !released)
        {
            list.Add(true);
            known = true;
        }
        return list;
    }

    /// <summary>Up to three changes without an allocation.</summary>
    private struct ChangeList
    {
        private int _count;
        private int _bits;

        public void Add(bool down)
        {
            if (down) _bits |= 1 << _count;
            _count++;
        }

        public readonly Enumerator GetEnumerator() => new(_count, _bits);

        public struct Enumerator(int count, int bits)
        {
            private int _index = -1;

            public readonly bool Current => (bits & (1 << _index)) != 0;

            public bool MoveNext() => ++_index < count;
        }
    }
}
