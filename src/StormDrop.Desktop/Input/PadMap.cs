/*
 * Lists which Raylib button DeviceInput polls for each engine gamepad button; the position in the
 * table also picks the button's held flag there.
 */
using StormDrop.Engine.Input;
using RlPad = Raylib_cs.GamepadButton;

namespace StormDrop.Desktop.Input;

/// <summary>Our gamepad buttons and the device's, side by side (the triggers come as axes instead).</summary>
internal static class PadMap
{
    /// <summary>
    /// Raylib names buttons by their side of the pad: RightFaceDown is the lowest of the right-hand
    /// face buttons, LeftFaceUp is up on the D-pad, and LeftTrigger1 is the shoulder button above
    /// the trigger.
    /// </summary>
    public static readonly (GamepadButton Button, RlPad Device)[] Pairs =
    {
        (GamepadButton.FaceDown, RlPad.RightFaceDown),
        (GamepadButton.FaceRight, RlPad.RightFaceRight),
        (GamepadButton.FaceLeft, RlPad.RightFaceLeft),
        (GamepadButton.FaceUp, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.Back, RlPad.MiddleLeft),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.LeftStick, RlPad.LeftThumb),
        (GamepadButton.RightStick, RlPad.RightThumb),
        (GamepadButton.DPadUp, RlPad.LeftFaceUp),
        (GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RlPad.LeftFaceRight),
    };
}
