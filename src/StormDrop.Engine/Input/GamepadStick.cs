namespace StormDrop.Engine.Input;

/// <summary>One of the two thumb sticks of a gamepad.</summary>
public enum GamepadStick
{
    /// <summary>The left stick (movement by default).</summary>
    Left = 0,

    /// <summary>The right stick (looking by default).</summary>
    Right = 1,
}
