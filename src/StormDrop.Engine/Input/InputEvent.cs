using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// One device event waiting for the next frame. <see cref="Code"/> is the key, button or
/// pointer id; <see cref="A"/> and <see cref="B"/> carry positions, motions and stick values.
/// </summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 A, Vector2 B = default, bool HasPosition = true)
{
    /// <summary>
    /// The channel whose state the event changes (a key, a mouse button, a finger, a pad button),
    /// or -1 for events that only carry values. Two state changes of one channel never land in the
    /// same frame, so a tap shorter than a frame is still seen going down and then up.
    /// </summary>
    public long Channel => Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => Code,
        InputEventKind.MouseDown or InputEventKind.MouseUp => 1L << 32 | (uint)Code,
        InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.PointerCancel => 2L << 32 | (uint)Code,
        InputEventKind.GamepadDown or InputEventKind.GamepadUp => 3L << 32 | (uint)Code,
        _ => -1,
    };

    /// <summary>True for events that change their channel's state rather than update a value of it.</summary>
    public bool ChangesState => Kind != InputEventKind.PointerMove && Channel >= 0;
}
