namespace StormDrop.Engine.Input;

/// <summary>What triggers one named action: any of its keys, mouse buttons or gamepad buttons.</summary>
public sealed class ActionBinding
{
    /// <summary>Keys that trigger the action.</summary>
    public List<Key> Keys { get; } = new();

    /// <summary>Mouse buttons that trigger the action.</summary>
    public List<MouseButton> MouseButtons { get; } = new();

    /// <summary>Gamepad buttons that trigger the action.</summary>
    public List<GamepadButton> GamepadButtons { get; } = new();

    /// <summary>A short text such as "R, gamepad FaceLeft", for menus and help.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        parts.AddRange(Keys.Select(KeyNames.Format));
        parts.AddRange(MouseButtons.Select(b => $"mouse {b.ToString().ToLowerInvariant()}"));
        parts.AddRange(GamepadButtons.Select(b => $"gamepad {b}"));
        return parts.Count == 0 ? "(unbound)" : string.Join(", ", parts);
    }
}
