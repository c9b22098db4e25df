using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// Feeds device events into <see cref="InputState"/>: the host's device reader, scripts and tests
/// all go through here, so every source looks the same to the game. Events wait in a queue and
/// are latched together when the next frame begins. Positions are window pixels from the
/// top-left corner.
/// </summary>
public sealed class InputSimulator
{
    private readonly InputState _input;

    internal InputSimulator(InputState input) => _input = input;

    /// <summary>A key went down.</summary>
    public void KeyDown(Key key) => EnqueueKey(InputEventKind.KeyDown, key);

    /// <summary>A key came up.</summary>
    public void KeyUp(Key key) => EnqueueKey(InputEventKind.KeyUp, key);

    private void EnqueueKey(InputEventKind kind, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        _input.Enqueue(new InputEvent(kind, (int)key, default));
    }

    /// <summary>The cursor is now at <paramref name="position"/>.</summary>
    public void MouseMove(Vector2 position) => _input.Enqueue(new InputEvent(InputEventKind.MouseMove, 0, Finite(position, nameof(position))));

    /// <summary>The mouse moved by <paramref name="delta"/> pixels of raw motion (what mouse look reads).</summary>
    public void MouseMotion(Vector2 delta) => _input.Enqueue(new InputEvent(InputEventKind.MouseMotion, 0, Finite(delta, nameof(delta))));

    /// <summary>A mouse button went down.</summary>
    public void MouseDown(MouseButton button) => _input.Enqueue(new InputEvent(InputEventKind.MouseDown, (int)Checked(button), default));

    /// <summary>A mouse button came up.</summary>
    public void MouseUp(MouseButton button) => _input.Enqueue(new InputEvent(InputEventKind.MouseUp, (int)Checked(button), default));

    /// <summary>The wheel turned; positive is away from the user (scroll up).</summary>
    public void Wheel(float amount)
    {
        if (!float.IsFinite(amount)) throw new ArgumentOutOfRangeException(nameof(amount), amount, "a wheel turn must be a finite number");
        _input.Enqueue(new InputEvent(InputEventKind.Wheel, 0, new Vector2(0f, amount)));
    }

    /// <summary>
    /// A finger went down. Ids are the caller's, above 0: 0 is the mouse acting as a finger.
    /// </summary>
    public void PointerDown(int id, Vector2 position) => _input.Enqueue(new InputEvent(InputEventKind.PointerDown, CheckedId(id), Finite(position, nameof(position))));

    /// <summary>A finger that is down moved to <paramref name="position"/>.</summary>
    public void PointerMove(int id, Vector2 position) => _input.Enqueue(new InputEvent(InputEventKind.PointerMove, CheckedId(id), Finite(position, nameof(position))));

    /// <summary>A finger was lifted where it last was.</summary>
    public void PointerUp(int id) => _input.Enqueue(new InputEvent(InputEventKind.PointerUp, CheckedId(id), default, HasPosition: false));

    /// <summary>A finger was lifted at <paramref name="position"/>.</summary>
    public void PointerUp(int id, Vector2 position) => _input.Enqueue(new InputEvent(InputEventKind.PointerUp, CheckedId(id), Finite(position, nameof(position))));

    /// <summary>The system took a finger away.</summary>
    public void PointerCancel(int id) => _input.Enqueue(new InputEvent(InputEventKind.PointerCancel, CheckedId(id), default, HasPosition: false));

    /// <summary>A gamepad was plugged in (true) or pulled out (false).</summary>
    public void GamepadConnected(bool connected) => _input.Enqueue(new InputEvent(InputEventKind.GamepadConnected, connected ? 1 : 0, default));

    /// <summary>The raw stick readings, right and up positive, each component -1..1.</summary>
    public void GamepadSticks(Vector2 left, Vector2 right)
        => _input.Enqueue(new InputEvent(InputEventKind.GamepadSticks, 0, Clamp(left), Clamp(right)));

    /// <summary>The raw trigger readings, 0..1.</summary>
    public void GamepadTriggers(float left, float right)
        => _input.Enqueue(new InputEvent(InputEventKind.GamepadTriggers, 0, new Vector2(Clamp01(left), Clamp01(right))));

    /// <summary>A gamepad button went down.</summary>
    public void GamepadButtonDown(GamepadButton button) => _input.Enqueue(new InputEvent(InputEventKind.GamepadDown, (int)Checked(button), default));

    /// <summary>A gamepad button came up.</summary>
    public void GamepadButtonUp(GamepadButton button) => _input.Enqueue(new InputEvent(InputEventKind.GamepadUp, (int)Checked(button), default));

    /// <summary>Everything held is let go and every finger cancelled (the window lost focus).</summary>
    public void ReleaseAll() => _input.Enqueue(new InputEvent(InputEventKind.ReleaseAll, 0, default));

    private static int CheckedId(int id)
    {
        if (id <= InputState.MousePointerId)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"finger ids start at 1; {InputState.MousePointerId} is the mouse acting as a finger");
        return id;
    }

    private static T Checked<T>(T value) where T : struct, Enum
        => Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"not a {typeof(T).Name}");

    private static Vector2 Finite(Vector2 v, string name)
        => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : throw new ArgumentOutOfRangeException(name, v, "a position or motion must be finite");

    private static Vector2 Clamp(Vector2 v)
        => new(float.IsFinite(v.X) ? Math.Clamp(v.X, -1f, 1f) : 0f, float.IsFinite(v.Y) ? Math.Clamp(v.Y, -1f, 1f) : 0f);

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
