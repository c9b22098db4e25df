namespace StormDrop.Engine.Input;

/// <summary>
/// Key names as people type them in scripts and settings: the <see cref="Key"/> member names
/// in any case ("LeftShift", "escape", "F5"), a single letter or digit ("w", "7"), and a few
/// common short forms ("esc", "shift", "ctrl", "alt", "return", "spacebar").
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ShortForms = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["return"] = Key.Enter,
        ["spacebar"] = Key.Space,
        ["shift"] = Key.LeftShift,
        ["lshift"] = Key.LeftShift,
        ["rshift"] = Key.RightShift,
        ["ctrl"] = Key.LeftControl,
        ["control"] = Key.LeftControl,
        ["lctrl"] = Key.LeftControl,
        ["rctrl"] = Key.RightControl,
        ["alt"] = Key.LeftAlt,
        ["lalt"] = Key.LeftAlt,
        ["ralt"] = Key.RightAlt,
        ["del"] = Key.Delete,
        ["ins"] = Key.Insert,
        ["pgup"] = Key.PageUp,
        ["pgdn"] = Key.PageDown,
        ["arrowup"] = Key.Up,
        ["arrowdown"] = Key.Down,
        ["arrowleft"] = Key.Left,
        ["arrowright"] = Key.Right,
    };

    /// <summary>Reads a key name; false for an unknown one.</summary>
    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        if (t.Length == 1 && char.IsAsciiDigit(t[0]))
        {
            key = Key.Digit0 + (t[0] - '0');
            return true;
        }
        if (ShortForms.TryGetValue(t, out key)) return true;
        // Enum.TryParse also takes numbers, which are no key names.
        if (t.Any(char.IsAsciiDigit) && t.All(char.IsAsciiDigit)) return false;
        if (Enum.TryParse(t, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)) return true;
        key = Key.None;
        return false;
    }

    /// <summary>The name to show for a key: "W", "7", "LeftShift", "Escape".</summary>
    public static string Format(Key key) => key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (key - Key.Digit0))).ToString() : key.ToString();
}
