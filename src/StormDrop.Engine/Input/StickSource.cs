namespace StormDrop.Engine.Input;

/// <summary>One component of a stick: its x (right positive) or y (up positive), optionally inverted.</summary>
/// <param name="Stick">Which stick.</param>
/// <param name="Vertical">True for the y component.</param>
/// <param name="Inverted">True to flip the sign.</param>
public readonly record struct StickSource(GamepadStick Stick, bool Vertical, bool Inverted = false);
