namespace StormDrop.Engine.Input;

/// <summary>
/// The one table that says which keys, buttons and sticks feed each named action and virtual
/// axis. Names compare ordinally; change the entries to rebind.
/// </summary>
public sealed class Bindings
{
    /// <summary>Actions by name.</summary>
    public Dictionary<string, ActionBinding> Actions { get; } = new(StringComparer.Ordinal);

    /// <summary>Virtual axes by name.</summary>
    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>The action of that name, created empty when missing.</summary>
    public ActionBinding Action(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Actions.TryGetValue(name, out var b)) Actions[name] = b = new ActionBinding();
        return b;
    }

    /// <summary>The axis of that name, created empty when missing.</summary>
    public AxisBinding Axis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Axes.TryGetValue(name, out var b)) Axes[name] = b = new AxisBinding();
        return b;
    }

    /// <summary>
    /// The default controls: WASD and the arrows move (and steer the glide bomb), the left stick
    /// too; the right stick looks; left mouse button fires, right zooms; R reloads, G throws a
    /// grenade, Shift sprints, E uses, Escape pauses.
    /// </summary>
    public static Bindings CreateDefault()
    {
        var b = new Bindings();
        foreach (var (name, vertical) in new[]
                 {
                     (InputNames.Horizontal, false), (InputNames.Vertical, true),
                     (InputNames.HorizontalBomb, false), (InputNames.VerticalBomb, true),
                 })
        {
            var axis = b.Axis(name);
            if (vertical)
            {
                axis.KeyPairs.Add((Key.S, Key.W));
                axis.KeyPairs.Add((Key.Down, Key.Up));
            }
            else
            {
                axis.KeyPairs.Add((Key.A, Key.D));
                axis.KeyPairs.Add((Key.Left, Key.Right));
            }
            axis.Sticks.Add(new StickSource(GamepadStick.Left, vertical));
        }
        b.Axis(InputNames.LookHorizontal).Sticks.Add(new StickSource(GamepadStick.Right, false));
        b.Axis(InputNames.LookVertical).Sticks.Add(new StickSource(GamepadStick.Right, true));

        Bind(b.Action(InputNames.Fire), mouse: MouseButton.Left, pad: GamepadButton.RightTrigger);
        Bind(b.Action(InputNames.Zoom), mouse: MouseButton.Right, pad: GamepadButton.LeftTrigger);
        Bind(b.Action(InputNames.Reload), Key.R, pad: GamepadButton.FaceLeft);
        Bind(b.Action(InputNames.Grenade), Key.G, pad: GamepadButton.RightShoulder);
        Bind(b.Action(InputNames.Sprint), Key.LeftShift, pad: GamepadButton.LeftStick);
        b.Action(InputNames.Sprint).Keys.Add(Key.RightShift);
        Bind(b.Action(InputNames.Use), Key.E, pad: GamepadButton.FaceDown);
        Bind(b.Action(InputNames.Pause), Key.Escape, pad: GamepadButton.Start);
        return b;
    }

    private static void Bind(ActionBinding action, Key key = Key.None, MouseButton? mouse = null, GamepadButton? pad = null)
    {
        if (key != Key.None) action.Keys.Add(key);
        if (mouse is { } m) action.MouseButtons.Add(m);
        if (pad is { } p) action.GamepadButtons.Add(p);
    }

    /// <summary>One line per action and axis ("Fire: mouse left, gamepad RightTrigger"), for help screens.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var (name, a) in Actions) yield return $"{name}: {a.Describe()}";
        foreach (var (name, a) in Axes) yield return $"{name}: {a.Describe()}";
    }
}
