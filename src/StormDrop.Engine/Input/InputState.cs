using System.Numerics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Input;

/// <summary>
/// Keys, mouse, fingers and gamepad as the current frame sees them, plus the named actions and
/// virtual axes built on top. Device events queue up through <see cref="Simulate"/> and are
/// latched together when the frame begins, so every component in one frame reads the same state.
/// Positions are window pixels from the top-left corner, y growing downwards.
/// </summary>
/// <remarks>
/// The UI sees one pointer stream, <see cref="Touches"/>: real fingers and, while the cursor is
/// free, the left mouse button as finger <see cref="MousePointerId"/>. While the cursor is captured
/// the mouse only gives raw motion and buttons.
/// </remarks>
public sealed partial class InputState : RuntimeSystem
{
    /// <summary>The finger id the left mouse button uses while the cursor is free.</summary>
    public const int MousePointerId = 0;

    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysReleased = new();
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly Dictionary<(string Axis, object Source), float> _overrides = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private static readonly object ScriptSource = new();
    private bool _cursorCaptured;

    /// <summary>Creates the input state with the default bindings.</summary>
    public InputState()
    {
        Simulate = new InputSimulator(this);
    }

    /// <summary>Where device events come in: the host's device reader, scripts and tests.</summary>
    public InputSimulator Simulate { get; }

    /// <summary>The table of actions and axes; replace or edit it to rebind.</summary>
    public Bindings Bindings { get; set; } = Bindings.CreateDefault();

    /// <summary>The first gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>
    /// True while the game wants the cursor captured (hidden, locked, raw motion only), as during
    /// play; false in menus. The host follows it. Capturing cancels the mouse's finger.
    /// </summary>
    public bool CursorCaptured
    {
        get => _cursorCaptured;
        set => _cursorCaptured = value;
    }

    // ---- keyboard ----------------------------------------------------------------------------

    /// <summary>True while the key is held.</summary>
    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool WasKeyReleased(Key key) => _keysReleased.Contains(key);

    /// <summary>True when some key went down this frame.</summary>
    public bool AnyKeyPressed => _keysPressed.Count > 0;

    // ---- mouse -------------------------------------------------------------------------------

    /// <summary>The cursor in window pixels (meaningless while captured).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Raw mouse motion this frame in pixels, right and down positive; what mouse look reads.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel turn this frame; positive is away from the user.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>True while the button is held.</summary>
    public bool IsMouseDown(MouseButton button) => _mouseDown[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool WasMousePressed(MouseButton button) => _mousePressed[(int)button];

    /// <summary>True in the frame the button came up.</summary>
    public bool WasMouseReleased(MouseButton button) => _mouseReleased[(int)button];

    /// <summary>True while the cursor is free, when the left button works the screen as a finger and the cursor hovers.</summary>
    public bool MouseActsAsPointer => !_cursorCaptured;

    // ---- actions and axes --------------------------------------------------------------------

    /// <summary>True while any input bound to the action is held.</summary>
    public bool IsActionDown(string action) => ActionState(action, 0);

    /// <summary>True in the frame one of the action's inputs went down while none was held before.</summary>
    public bool WasActionPressed(string action) => ActionState(action, 1);

    /// <summary>True in the frame the last held input of the action came up.</summary>
    public bool WasActionReleased(string action) => ActionState(action, 2);

    private bool ActionState(string action, int which)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!Bindings.Actions.TryGetValue(action, out var b))
        {
            WarnOnce("action", action, Bindings.Actions.Keys);
            return false;
        }
        bool now = false, before = false;
        foreach (var k in b.Keys)
        {
            bool d = _keysDown.Contains(k);
            now |= d;
            before |= d ? !_keysPressed.Contains(k) : _keysReleased.Contains(k);
        }
        foreach (var m in b.MouseButtons)
        {
            int i = (int)m;
            now |= _mouseDown[i];
            before |= _mouseDown[i] ? !_mousePressed[i] : _mouseReleased[i];
        }
        foreach (var p in b.GamepadButtons)
        {
            bool d = Gamepad.IsButtonDown(p);
            now |= d;
            before |= d ? !Gamepad.WasButtonPressed(p) : Gamepad.WasButtonReleased(p);
        }
        return which switch
        {
            0 => now,
            1 => now && !before,
            _ => !now && before,
        };
    }

    /// <summary>
    /// The virtual axis, -1..1: its key pairs, its sticks (dead zone applied) and every override
    /// (on-screen joysticks, scripts) added together and clamped. Unknown names give 0 and one
    /// warning in the log.
    /// </summary>
    public float GetAxis(string axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        float sum = 0f;
        bool known = false;
        if (Bindings.Axes.TryGetValue(axis, out var b))
        {
            known = true;
            foreach (var (neg, pos) in b.KeyPairs)
            {
                if (_keysDown.Contains(pos)) sum += 1f;
                if (_keysDown.Contains(neg)) sum -= 1f;
            }
            foreach (var s in b.Sticks)
            {
                var v = Gamepad.Stick(s.Stick);
                float c = s.Vertical ? v.Y : v.X;
                sum += s.Inverted ? -c : c;
            }
        }
        foreach (var ((name, _), value) in _overrides)
        {
            if (!string.Equals(name, axis, StringComparison.Ordinal)) continue;
            known = true;
            sum += value;
        }
        if (!known) WarnOnce("axis", axis, Bindings.Axes.Keys);
        return Math.Clamp(sum, -1f, 1f);
    }

    /// <summary>
    /// Adds <paramref name="value"/> to the axis until changed; null takes it away. Each
    /// <paramref name="source"/> (an on-screen joystick, say) holds its own value, so two sources
    /// never erase each other; without a source the value belongs to scripts and tests.
    /// </summary>
    public void SetAxisOverride(string axis, float? value, object? source = null)
    {
        ArgumentNullException.ThrowIfNull(axis);
        var key = (axis, source ?? ScriptSource);
        if (value is not { } v || !float.IsFinite(v)) _overrides.Remove(key);
        else _overrides[key] = Math.Clamp(v, -1f, 1f);
    }

    /// <summary>The value a source holds on an axis, or null.</summary>
    public float? GetAxisOverride(string axis, object? source = null)
        => _overrides.TryGetValue((axis, source ?? ScriptSource), out float v) ? v : null;

    // ---- UI ----------------------------------------------------------------------------------

    /// <summary>
    /// True when the finger with that id (or <see cref="MousePointerId"/> for the mouse) is over a
    /// UI element that takes pointers, or is held by a control it went down on (a button, a
    /// joystick) — so look code can skip fingers that work the on-screen controls.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var ui = Runtime?.GetSystem<UiSystem>();
        return ui != null && ui.IsPointerOverUi(pointerId);
    }

    private void WarnOnce(string kind, string name, IEnumerable<string> known)
    {
        if (!_warned.Add(kind + ":" + name)) return;
        Runtime?.Log.Warning($"input: no {kind} named \"{name}\" is bound (known: {string.Join(", ", known.Select(k => $"\"{k}\""))})");
    }
}
