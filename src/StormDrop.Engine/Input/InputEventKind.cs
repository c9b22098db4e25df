/*
 * Labels each queued InputEvent, which derives from the kind its channel and whether it changes
 * that channel's state.
 */
namespace StormDrop.Engine.Input;

/// <summary>What a queued device event reports.</summary>
internal enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    MouseMotion,
    Wheel,
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    GamepadConnected,
    GamepadSticks,
    GamepadTriggers,
    GamepadDown,
    GamepadUp,
    ReleaseAll,
}
