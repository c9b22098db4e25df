/*
 * Builds, once at type initialisation, the table through which DeviceInput turns Raylib key states
 * into engine key events. DeviceInput walks it by index on each focused poll, and again when focus
 * is lost to release what it holds.
 */
using StormDrop.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace StormDrop.Desktop.Input;

/// <summary>Our keys and the device's key codes, side by side.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The index ties each pair to its held flag in DeviceInput, whose array takes its length from
    /// here, so entries must not move or be replaced while the program runs.
    /// </summary>
    public static readonly (Key Key, RlKey Device)[] Pairs = Build();

    private static (Key, RlKey)[] Build()
    {
        var list = new List<(Key, RlKey)>();
        // These four loops add an offset to both enums, so each run must be numbered consecutively
        // on both sides: i = 2 pairs Key.C with RlKey.C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, RlKey.Kp0 + i));
        // Keys outside those runs are paired by name. A key missing from the table is never
        // polled, so pressing it sends nothing.
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.CapsLock, RlKey.CapsLock),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Minus, RlKey.Minus), (Key.Equal, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Semicolon, RlKey.Semicolon), (Key.Apostrophe, RlKey.Apostrophe),
            (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket),
            (Key.Backslash, RlKey.Backslash), (Key.Grave, RlKey.Grave), (Key.KeypadEnter, RlKey.KpEnter),
        });
        return list.ToArray();
    }
}
