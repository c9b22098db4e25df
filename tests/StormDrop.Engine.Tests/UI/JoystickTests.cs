/*
 * Checks that an on-screen joystick turns a finger's offset into two input axes and gives them up
 * when released or hidden. Make builds the stick and its knob, fingers press at canvas positions
 * around its middle at (300, 300), and the tests read the axes back from the runtime's input.
 * While held, the joystick overrides its axes, so letting go must remove the override and not just
 * set it to zero.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class JoystickTests
{
    private static UiJoystick Make(UiStage stage, string horizontal = InputNames.Horizontal, string vertical = InputNames.Vertical)
    {
        // 200 units across at (300, 300): full travel 100 units from the middle.
        var o = stage.Box("walker", 300f, 300f, 200f, 200f);
        var knob = stage.Box("knob", 100f, 100f, 60f, 60f, parent: o);
        // Anchors the knob to the parent's middle, so an AnchoredPosition of zero means centred
        // and its offset can be compared with the finger's directly.
        knob.Get<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        return o.Add<UiJoystick>(j =>
        {
            j.Handle = knob.Get<UiRect>();
            j.HorizontalAxis = horizontal;
            j.VerticalAxis = vertical;
        });
    }

    [Fact]
    public void The_finger_writes_both_axes_and_letting_go_brings_them_back_to_zero()
    {
        using var stage = new UiStage();
        var joystick = Make(stage);
        var input = stage.Runtime.Input;

        // 50 units right of the middle out of 100 gives 0.5, and the knob moves by the same 50
        // units.
        int f = stage.Down(stage.Screen(350f, 300f));
        Assert.Equal(0.5f, input.GetAxis(InputNames.Horizontal), 3);
        Assert.Equal(0f, input.GetAxis(InputNames.Vertical), 3);
        Assert.Equal(new Vector2(50f, 0f), joystick.Handle!.AnchoredPosition);

        // Far outside the joystick: still its finger, and the value stops at length 1.
        stage.Move(f, stage.Screen(300f, 900f));
        Assert.Equal(1f, input.GetAxis(InputNames.Vertical), 3);
        Assert.Equal(0f, input.GetAxis(InputNames.Horizontal), 3);
        Assert.True(joystick.IsHeld);

        stage.Up(f);
        Assert.Equal(Vector2.Zero, joystick.Value);
        Assert.Equal(0f, input.GetAxis(InputNames.Vertical));
        // Null means there is no override at all. One left behind with the value 0 would read the
        // same through GetAxis but would keep the keys from working.
        Assert.Null(input.GetAxisOverride(InputNames.Vertical, joystick));
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);

        // The keys work again once the joystick let go.
        stage.Sim.KeyDown(Key.W);
        stage.Frames();
        Assert.Equal(1f, input.GetAxis(InputNames.Vertical));
    }

    [Fact]
    public void Hiding_a_held_joystick_releases_its_axes()
    {
        using var stage = new UiStage();
        var joystick = Make(stage, InputNames.HorizontalBomb, InputNames.VerticalBomb);

        // 50 units left and 50 down. The offset is about 0.71 long, inside the limit of 1, so each
        // axis keeps its plain -0.5.
        stage.Down(stage.Screen(250f, 250f));
        Assert.Equal(-0.5f, stage.Runtime.Input.GetAxis(InputNames.HorizontalBomb), 3);

        // The finger is still down and no frame is run, so hiding the object has to clear both
        // axes by itself.
        joystick.Object.SetActive(false);

        Assert.Equal(0f, stage.Runtime.Input.GetAxis(InputNames.HorizontalBomb));
        Assert.Equal(0f, stage.Runtime.Input.GetAxis(InputNames.VerticalBomb));
    }

    [Fact]
    public void A_second_finger_does_not_steal_a_held_joystick_nor_does_its_release_let_go()
    {
        using var stage = new UiStage();
        var joystick = Make(stage);

        // 90 units right of the middle gives 0.9, which must still be there after the other finger
        // has come and gone.
        int first = stage.Down(stage.Screen(390f, 300f));
        int second = stage.Down(stage.Screen(1500f, 600f));
        stage.Up(second);

        Assert.True(joystick.IsHeld);
        Assert.Equal(0.9f, stage.Runtime.Input.GetAxis(InputNames.Horizontal), 3);
        stage.Up(first);
    }
}
