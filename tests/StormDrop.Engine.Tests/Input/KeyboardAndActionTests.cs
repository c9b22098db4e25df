/*
 * Drives the input system through simulated key, mouse and pointer events and checks what a game
 * would read back as keys, actions and axes. Simulated events are queued and reach the readable
 * state when the runtime next ticks, so the tests that simulate input step a frame between the
 * event and the assertion. The remaining tests need no runtime: they read the default binding
 * tables directly or feed text to the key name parser.
 */
using StormDrop.Engine.Input;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Input;

public class KeyboardAndActionTests
{
    [Fact]
    public void A_key_is_pressed_for_one_frame_held_while_down_and_released_for_one_frame()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;

        input.Simulate.KeyDown(Key.R);
        t.Frames(1);
        // The tuple compares down, pressed and released together, so a stray edge in the wrong
        // frame fails even when the held state is right.
        Assert.Equal((true, true, false), (input.IsKeyDown(Key.R), input.WasKeyPressed(Key.R), input.WasKeyReleased(Key.R)));
        t.Frames(1);
        Assert.Equal((true, false, false), (input.IsKeyDown(Key.R), input.WasKeyPressed(Key.R), input.WasKeyReleased(Key.R)));
        input.Simulate.KeyUp(Key.R);
        t.Frames(1);
        Assert.Equal((false, false, true), (input.IsKeyDown(Key.R), input.WasKeyPressed(Key.R), input.WasKeyReleased(Key.R)));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_seen_going_down_then_up()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        // Down and up for G are queued before one frame. The press shows in the first frame and
        // the release is held over to the second, otherwise the tap would cancel itself out
        // unseen. E, queued after them, must still arrive in the first frame.
        input.Simulate.KeyDown(Key.G);
        input.Simulate.KeyUp(Key.G);
        input.Simulate.KeyDown(Key.E);

        t.Frames(1);
        Assert.True(input.WasActionPressed(InputNames.Grenade));
        Assert.True(input.IsKeyDown(Key.E));
        t.Frames(1);
        Assert.True(input.WasActionReleased(InputNames.Grenade));
        Assert.False(input.IsKeyDown(Key.G));
    }

    [Fact]
    public void Events_queued_during_a_frame_wait_for_the_next_one()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("probe");
        var probe = o.Add<KeyProbe>();
        // No key is queued yet, so this frame records false; the Space press queued next is
        // applied before OnFrame runs in the second frame, which records true.
        t.Frames(1);

        t.Runtime.Input.Simulate.KeyDown(Key.Space);
        t.Frames(1);

        // Every component of the frame saw the key down, the one that ran first included.
        Assert.Equal(new[] { false, true }, probe.Seen);
    }

    /// <summary>
    /// Samples the key from inside OnFrame, which shows what a component sees while the frame runs,
    /// not what is left after the tick.
    /// </summary>
    private sealed class KeyProbe : StormDrop.Engine.Objects.Component
    {
        public List<bool> Seen = new();
        protected internal override void OnFrame() => Seen.Add(Runtime.Input.IsKeyDown(Key.Space));
    }

    [Fact]
    public void An_action_with_two_keys_is_pressed_once_and_released_when_the_last_lets_go()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Simulate.KeyDown(Key.LeftShift);
        t.Frames(1);
        Assert.True(input.WasActionPressed(InputNames.Sprint));

        // The action is already down through the left key, so a second bound key gives no new
        // press edge.
        input.Simulate.KeyDown(Key.RightShift);
        t.Frames(1);
        Assert.False(input.WasActionPressed(InputNames.Sprint));

        // One bound key is still held here; the release edge comes only when no bound key is left
        // down.
        input.Simulate.KeyUp(Key.LeftShift);
        t.Frames(1);
        Assert.False(input.WasActionReleased(InputNames.Sprint));
        Assert.True(input.IsActionDown(InputNames.Sprint));

        input.Simulate.KeyUp(Key.RightShift);
        t.Frames(1);
        Assert.True(input.WasActionReleased(InputNames.Sprint));
    }

    /// <summary>
    /// A null key or mouse button means that device is not checked for the row, not that the action
    /// must lack such a binding.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Fire, null, MouseButton.Left, GamepadButton.RightTrigger)]
    [InlineData(InputNames.Zoom, null, MouseButton.Right, GamepadButton.LeftTrigger)]
    [InlineData(InputNames.Reload, Key.R, null, GamepadButton.FaceLeft)]
    [InlineData(InputNames.Grenade, Key.G, null, GamepadButton.RightShoulder)]
    [InlineData(InputNames.Sprint, Key.LeftShift, null, GamepadButton.LeftStick)]
    [InlineData(InputNames.Use, Key.E, null, GamepadButton.FaceDown)]
    [InlineData(InputNames.Pause, Key.Escape, null, GamepadButton.Start)]
    public void The_default_bindings_table_holds_the_documented_controls(string action, Key? key, MouseButton? mouse, GamepadButton pad)
    {
        var b = Bindings.CreateDefault().Actions[action];
        if (key is { } k) Assert.Contains(k, b.Keys);
        // The mouse list must match exactly, while keys and pad buttons need only contain the
        // expected one: Sprint, for example, also answers to the right shift key.
        if (mouse is { } m) Assert.Equal(new[] { m }, b.MouseButtons);
        Assert.Contains(pad, b.GamepadButtons);
    }

    [Theory]
    [InlineData(InputNames.Horizontal, Key.A, Key.D, Key.Left, Key.Right)]
    [InlineData(InputNames.Vertical, Key.S, Key.W, Key.Down, Key.Up)]
    [InlineData(InputNames.HorizontalBomb, Key.A, Key.D, Key.Left, Key.Right)]
    [InlineData(InputNames.VerticalBomb, Key.S, Key.W, Key.Down, Key.Up)]
    public void The_default_axes_are_fed_by_wasd_and_the_arrows(string axis, Key neg, Key pos, Key arrowNeg, Key arrowPos)
    {
        var b = Bindings.CreateDefault().Axes[axis];
        // Both the order of the pairs and the order inside them count: the negative key comes
        // first, so swapping A and D would reverse the axis.
        Assert.Equal(new[] { (neg, pos), (arrowNeg, arrowPos) }, b.KeyPairs);
        Assert.Single(b.Sticks);
    }

    [Fact]
    public void The_mouse_buttons_fire_and_zoom()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        // Capture comes before the clicks, because with a free cursor the left button would also
        // start a touch and the last assertion would fail.
        input.CursorCaptured = true;
        input.Simulate.MouseDown(MouseButton.Left);
        input.Simulate.MouseDown(MouseButton.Right);
        t.Frames(1);

        Assert.True(input.WasActionPressed(InputNames.Fire));
        Assert.True(input.IsActionDown(InputNames.Zoom));
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void Rebinding_an_action_takes_effect_at_once_and_unknown_names_warn_once()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        // The live binding lists are edited in place with no call to apply them; the next frame
        // already resolves T to the action.
        input.Bindings.Actions[InputNames.Reload].Keys.Clear();
        input.Bindings.Action(InputNames.Reload).Keys.Add(Key.T);
        input.Simulate.KeyDown(Key.T);
        t.Frames(1);

        Assert.True(input.IsActionDown(InputNames.Reload));
        Assert.False(input.IsActionDown("Jump"));
        // Asking for "Jump" twice must add one warning, and "Strafe" adds the other, which makes
        // the two counted below. Unknown names read as false or 0 and do not throw.
        Assert.False(input.IsActionDown("Jump"));
        Assert.Equal(0f, input.GetAxis("Strafe"));
        Assert.Equal(2, t.Lines.Count(l => l.Message.Contains("no action named \"Jump\"") || l.Message.Contains("no axis named \"Strafe\"")));
    }

    [Fact]
    public void Losing_the_window_lets_go_of_everything()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Simulate.KeyDown(Key.W);
        // The finger id is 4, yet the touch is read back with GetTouch(0): the argument is a
        // position in the touch list, not an id.
        input.Simulate.PointerDown(4, new System.Numerics.Vector2(10f, 10f));
        t.Frames(1);

        input.Simulate.ReleaseAll();
        t.Frames(1);

        Assert.False(input.IsKeyDown(Key.W));
        // The touch ends as Canceled, not Ended, so a game can tell a lost window from a lifted
        // finger. It stays readable for this one frame and is gone in the next.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        t.Frames(1);
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Case does not matter, a lone digit means the key with that digit, and plain "shift" settles
    /// on the left one.
    /// </summary>
    [Theory]
    [InlineData("w", Key.W)]
    [InlineData("W", Key.W)]
    [InlineData("7", Key.Digit7)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("shift", Key.LeftShift)]
    [InlineData("RightShift", Key.RightShift)]
    [InlineData("f5", Key.F5)]
    [InlineData("space", Key.Space)]
    [InlineData("up", Key.Up)]
    public void Key_names_read_as_people_write_them(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Enum.TryParse would accept "12" as a raw number, so the parser has to turn numeric text away
    /// itself while still reading "7" as a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("None")]
    [InlineData("banana")]
    [InlineData("0x1")]
    public void Unknown_key_names_are_refused(string text) => Assert.False(KeyNames.TryParse(text, out _));
}
