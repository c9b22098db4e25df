namespace StormDrop.Engine.Input;

/// <summary>A button of a gamepad, named by where it sits rather than by any maker's letters.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A on most pads).</summary>
    FaceDown = 0,

    /// <summary>The right face button (B).</summary>
    FaceRight,

    /// <summary>The left face button (X).</summary>
    FaceLeft,

    /// <summary>The upper face button (Y).</summary>
    FaceUp,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The left trigger, counted as pressed past half way.</summary>
    LeftTrigger,

    /// <summary>The right trigger, counted as pressed past half way.</summary>
    RightTrigger,

    /// <summary>The small left middle button (back, select, view).</summary>
    Back,

    /// <summary>The small right middle button (start, menu).</summary>
    Start,

    /// <summary>Pressing the left stick in.</summary>
    LeftStick,

    /// <summary>Pressing the right stick in.</summary>
    RightStick,

    /// <summary>Direction pad up.</summary>
    DPadUp,

    /// <summary>Direction pad down.</summary>
    DPadDown,

    /// <summary>Direction pad left.</summary>
    DPadLeft,

    /// <summary>Direction pad right.</summary>
    DPadRight,
}
