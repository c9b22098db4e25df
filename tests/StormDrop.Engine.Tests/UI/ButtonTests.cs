/*
 * Drives buttons with simulated fingers and a simulated mouse, and checks when a click is raised,
 * in what order its handlers run and what ends a press early. Tests open a UiStage, place a button
 * in canvas units and turn the same point into a screen position with stage.Screen before pressing
 * there. Handlers add to a counter or a list, which is compared after the gesture. A click belongs
 * to the release, so tests look at the state between down and up as well as after it.
 */
using StormDrop.Engine.Input;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_tap_clicks_once_running_the_event_then_the_listeners_in_order()
    {
        using var stage = new UiStage();
        var button = stage.Button("startMissionBtn", 960f, 540f);
        var calls = new List<string>();
        button.Clicked += () => calls.Add("event");
        button.ClickListeners.Add(() => calls.Add("first"));
        button.ClickListeners.Add(() => calls.Add("second"));

        // The finger number returned here must be given to Up, which ends that same touch.
        int finger = stage.Down(stage.Screen(960f, 540f));
        stage.Frames(5);
        // Holding for five frames raises nothing, since the click waits for the release.
        Assert.Empty(calls);
        stage.Up(finger);
        stage.Frames(3);

        Assert.Equal(new[] { "event", "first", "second" }, calls);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_one_click()
    {
        using var stage = new UiStage();
        var button = stage.Button("b", 960f, 540f);
        int clicks = 0;
        button.Clicked += () => clicks++;

        // Feeds the simulator directly and runs no frame in between, so down and up are both
        // waiting when the next frame reads input. Looking only at the state at the end of the
        // frame would miss the tap.
        stage.Sim.PointerDown(3, stage.Screen(960f, 540f));
        stage.Sim.PointerUp(3);
        stage.Frames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Sliding_off_before_the_release_cancels_the_click_and_sliding_back_restores_it()
    {
        using var stage = new UiStage();
        var button = stage.Button("b", 960f, 540f);
        int clicks = 0;
        button.Clicked += () => clicks++;

        int f = stage.Down(stage.Screen(960f, 540f));
        // X 1400 is 440 units from the button's middle, well outside it. The finger still belongs
        // to the button, but a release out here does not count.
        stage.Move(f, stage.Screen(1400f, 540f));
        Assert.False(button.IsPressed);
        stage.Up(f);
        Assert.Equal(0, clicks);

        f = stage.Down(stage.Screen(960f, 540f));
        stage.Move(f, stage.Screen(1400f, 540f));
        // Any point on the button will do for the return; it need not be the one first pressed.
        stage.Move(f, stage.Screen(970f, 545f));
        Assert.True(button.IsPressed);
        stage.Up(f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_usable_ignores_taps_and_shields_what_is_behind_it()
    {
        using var stage = new UiStage();
        // Larger, at the same centre and made first, so it lies under the bomb button and would
        // take the tap if that one let it through.
        var behind = stage.Button("behind", 960f, 540f, 400f, 400f);
        var bomb = stage.Button("bombBtn", 960f, 540f);
        int behindClicks = 0, bombClicks = 0;
        behind.Clicked += () => behindClicks++;
        bomb.Clicked += () => bombClicks++;
        bomb.Interactable = false;

        stage.Tap(stage.Screen(960f, 540f));
        Assert.Equal((0, 0), (bombClicks, behindClicks));
        // Clicking from code obeys the same rule as a tap and returns false to say nothing ran.
        Assert.False(bomb.Click());
        Assert.Equal(bomb.DisabledColour, bomb.CurrentTint);

        bomb.Interactable = true;
        stage.Tap(stage.Screen(960f, 540f));
        Assert.Equal((1, 0), (bombClicks, behindClicks));
    }

    [Fact]
    public void Turning_a_button_off_mid_press_ends_the_press_without_a_click()
    {
        using var stage = new UiStage();
        var button = stage.Button("newBombButton", 960f, 540f);
        var log = new List<string>();
        button.PressStarted += () => log.Add("down");
        button.PressEnded += () => log.Add("up");
        button.Clicked += () => log.Add("click");

        int f = stage.Down(stage.Screen(960f, 540f));
        Assert.Equal(button.PressedColour, button.CurrentTint);
        // Switching off and on again before the release leaves an active button under the finger.
        // The missing click therefore shows that the press itself ended, and "up" was raised just
        // once.
        button.Object.SetActive(false);
        button.Object.SetActive(true);
        stage.Up(f);

        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void A_label_child_does_not_stop_the_tap_reaching_its_button()
    {
        using var stage = new UiStage();
        // The label is a child drawn over the button at the tapped point, so the tap has to pass
        // from it to the button it belongs to.
        var button = stage.Button("showcaseButton", 960f, 540f, label: "Press");
        int clicks = 0;
        button.Clicked += () => clicks++;

        stage.Tap(stage.Screen(960f, 540f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_run()
    {
        using var stage = new UiStage();
        var button = stage.Button("b", 960f, 540f);
        int after = 0;
        // Added first, so the second listener runs only if the exception is caught per listener
        // and not around the whole list.
        button.ClickListeners.Add(() => throw new InvalidOperationException("boom"));
        button.ClickListeners.Add(() => after++);

        stage.Tap(stage.Screen(960f, 540f));

        Assert.Equal(1, after);
        Assert.Contains(stage.Test.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_free_mouse_hovers_and_its_left_button_taps_like_a_finger()
    {
        using var stage = new UiStage();
        var button = stage.Button("b", 960f, 540f);
        int clicks = 0;
        button.Clicked += () => clicks++;

        stage.Sim.MouseMove(stage.Screen(960f, 540f));
        stage.Frames();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverColour, button.CurrentTint);

        stage.Sim.MouseDown(MouseButton.Left);
        stage.Frames();
        stage.Sim.MouseUp(MouseButton.Left);
        stage.Frames();
        Assert.Equal(1, clicks);

        // The mouse has not moved and is still over the button, so losing the hover and ignoring
        // the next press both come from the capture alone.
        stage.Runtime.Input.CursorCaptured = true;
        stage.Frames();
        Assert.False(button.IsHovered);
        stage.Sim.MouseDown(MouseButton.Left);
        stage.Frames();
        stage.Sim.MouseUp(MouseButton.Left);
        stage.Frames();
        Assert.Equal(1, clicks);
    }
}
