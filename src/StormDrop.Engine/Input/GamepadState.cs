using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// The first gamepad as the current frame sees it. Sticks read right and up as positive; their
/// values have the dead zone applied, the raw readings are kept beside them.
/// </summary>
public sealed class GamepadState
{
    private readonly HashSet<GamepadButton> _down = new();
    private readonly HashSet<GamepadButton> _pressed = new();
    private readonly HashSet<GamepadButton> _released = new();
    private float _deadZone = 0.2f;

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool Connected { get; internal set; }

    /// <summary>Radius of the sticks' dead zone, 0 to 0.99 (0.2 by default).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.99f);
    }

    /// <summary>The left stick as the device reports it, each component -1..1.</summary>
    public Vector2 RawLeftStick { get; internal set; }

    /// <summary>The right stick as the device reports it.</summary>
    public Vector2 RawRightStick { get; internal set; }

    /// <summary>The left stick with the dead zone applied.</summary>
    public Vector2 LeftStick => StickDeadZone.Apply(RawLeftStick, _deadZone);

    /// <summary>The right stick with the dead zone applied.</summary>
    public Vector2 RightStick => StickDeadZone.Apply(RawRightStick, _deadZone);

    /// <summary>The left trigger, 0 (released) to 1 (fully pressed).</summary>
    public float LeftTrigger { get; internal set; }

    /// <summary>The right trigger, 0 to 1.</summary>
    public float RightTrigger { get; internal set; }

    /// <summary>One stick with the dead zone applied.</summary>
    public Vector2 Stick(GamepadStick stick) => stick == GamepadStick.Left ? LeftStick : RightStick;

    /// <summary>True while the button is held.</summary>
    public bool IsButtonDown(GamepadButton button) => _down.Contains(button);

    /// <summary>True in the frame the button went down.</summary>
    public bool WasButtonPressed(GamepadButton button) => _pressed.Contains(button);

    /// <summary>True in the frame the button came up.</summary>
    public bool WasButtonReleased(GamepadButton button) => _released.Contains(button);

    internal void BeginLatch()
    {
        _pressed.Clear();
        _released.Clear();
    }

    internal bool SetButton(GamepadButton button, bool down)
    {
        if (down ? !_down.Add(button) : !_down.Remove(button)) return false;
        (down ? _pressed : _released).Add(button);
        return true;
    }

    internal void Disconnect()
    {
        foreach (var b in _down) _released.Add(b);
        _down.Clear();
        Connected = false;
        RawLeftStick = RawRightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }
}
