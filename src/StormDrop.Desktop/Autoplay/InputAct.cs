using System.Numerics;
using StormDrop.Engine.Input;

namespace StormDrop.Desktop.Autoplay;

/// <summary>What one input act is: a key, a mouse button, raw mouse motion, a finger, or an axis value.</summary>
internal enum InputActKind
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMotion,
    PointerDown,
    PointerUp,
    Axis,
    AxisNone,

    /// <summary>A finger already down slides to a screen point (a drag).</summary>
    PointerMove,

    /// <summary>Not a player's input: the level runner choosing the next level, as the menu's play button would.</summary>
    ChooseLevel,
}

/// <summary>
/// One input a player gave before a frame, as the game receives it: a tap is its finger going down
/// and up at a screen point, not the name of what was tapped, so a replay presses the same pixels.
/// </summary>
internal readonly record struct InputAct(long Frame, InputActKind Kind, int Code, Vector2 Value, string? Axis = null)
{
    /// <summary>Hands the act to the game's input, as the devices would.</summary>
    public void Apply(InputState input)
    {
        var sim = input.Simulate;
        switch (Kind)
        {
            case InputActKind.KeyDown: sim.KeyDown((Key)Code); break;
            case InputActKind.KeyUp: sim.KeyUp((Key)Code); break;
            case InputActKind.MouseDown: sim.MouseDown((MouseButton)Code); break;
            case InputActKind.MouseUp: sim.MouseUp((MouseButton)Code); break;
            case InputActKind.MouseMotion: sim.MouseMotion(Value); break;
            case InputActKind.PointerDown: sim.PointerDown(Code, Value); break;
            case InputActKind.PointerUp: sim.PointerUp(Code, Value); break;
            case InputActKind.PointerMove: sim.PointerMove(Code, Value); break;
            case InputActKind.Axis: input.SetAxisOverride(Axis!, Value.X); break;
            case InputActKind.AxisNone: input.SetAxisOverride(Axis!, null); break;
            case InputActKind.ChooseLevel: break;
        }
    }
}
