/*
 * Checks which pointers the input reports as belonging to the UI. Each test places one control,
 * drives fingers or the mouse through the simulator, and asks IsPointerOverUi after the frames
 * have run. A finger is judged by where it went down, while the free mouse is judged by where it
 * is now.
 */
using StormDrop.Engine.Input;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class PointerOverUiTests
{
    [Fact]
    public void A_finger_resting_on_a_button_is_the_uis_and_a_finger_on_the_open_screen_is_free_for_look()
    {
        using var stage = new UiStage();
        stage.Button("grenadeBtn", 1700f, 200f);
        var input = stage.Runtime.Input;

        int onButton = stage.Down(stage.Screen(1700f, 200f));
        int onScene = stage.Down(stage.Screen(900f, 600f));
        stage.Frames(10);

        Assert.True(input.IsPointerOverUi(onButton));
        Assert.False(input.IsPointerOverUi(onScene));
        // Ten frames without movement leave the first finger stationary, so the answer above is
        // for a resting finger, not a fresh press.
        Assert.Equal(TouchPhase.Stationary, input.Touches[0].Phase);
    }

    [Fact]
    public void A_finger_that_went_down_on_the_joystick_stays_the_uis_after_sliding_off()
    {
        using var stage = new UiStage();
        var o = stage.Box("joystickParent", 300f, 300f, 200f, 200f);
        o.Add<UiJoystick>();

        int f = stage.Down(stage.Screen(300f, 300f));
        // The joystick covers 200 to 400 units on both axes, so this point is well outside it.
        stage.Move(f, stage.Screen(1200f, 700f));

        Assert.True(stage.Runtime.Input.IsPointerOverUi(f));
        stage.Up(f);
        // Up runs a frame after the release, by which time the UI has dropped its entry for the
        // finger.
        Assert.False(stage.Runtime.Ui.Pointers.ContainsKey(f));
    }

    [Fact]
    public void The_free_mouse_counts_by_where_the_cursor_is()
    {
        using var stage = new UiStage();
        stage.Button("pauseBtn", 100f, 1000f);
        var input = stage.Runtime.Input;

        stage.Sim.MouseMove(stage.Screen(100f, 1000f));
        stage.Frames();
        Assert.True(input.IsPointerOverUi(InputState.MousePointerId));

        stage.Sim.MouseMove(stage.Screen(900f, 500f));
        stage.Frames();
        Assert.False(input.IsPointerOverUi(InputState.MousePointerId));
    }
}
