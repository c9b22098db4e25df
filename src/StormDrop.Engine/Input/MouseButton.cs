namespace StormDrop.Engine.Input;

/// <summary>A button of the mouse.</summary>
public enum MouseButton
{
    /// <summary>The primary (left) button; it also works the on-screen controls as a finger would.</summary>
    Left = 0,

    /// <summary>The secondary (right) button.</summary>
    Right = 1,

    /// <summary>The wheel button.</summary>
    Middle = 2,
}
