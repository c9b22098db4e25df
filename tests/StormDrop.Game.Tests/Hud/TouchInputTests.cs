/*
 * Drives the touch controls with simulated pointers and reads the result from the game's input
 * state. Two pointer ids let a thumb hold a button or the joystick while another finger drags the
 * view. A pointer has to go down and a frame has to run before a move counts as a drag, so the
 * tests follow that order. The last tests call the button handlers directly or check the limits of
 * the stored sensitivity.
 */
using System.Numerics;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class TouchInputTests
{
    private const int Thumb = 3;
    private const int LookFinger = 4;

    /// <summary>
    /// Sensitivity is seeded into the store before the HUD is built, because the touch input takes
    /// its value from there.
    /// </summary>
    private static HudFixture InPlay(float sensitivity = 0.5f)
    {
        var f = new HudFixture(seedStore: s => s.WriteFloat(StoredKeys.Sensitivity, sensitivity));
        f.InPlay();
        return f;
    }

    /// <summary>
    /// Fails with the locator's own explanation if the control cannot be tapped, so a hidden button
    /// is not mistaken for a look problem.
    /// </summary>
    private static Vector2 Centre(HudFixture f, string name)
    {
        var target = UiFinder.Locate(f.Runtime, name);
        Assert.True(target.CanTap, target.Problem);
        return target.Point;
    }

    /// <summary>
    /// A screen point away from the controls, where a finger turns the view.
    /// </summary>
    private static readonly Vector2 OpenGround = new(1150f, 620f);

    [Fact]
    public void A_finger_resting_or_sliding_on_a_button_does_not_turn_the_view()
    {
        using var f = InPlay();
        var sim = f.Runtime.Input.Simulate;
        var reload = Centre(f, "reloadBtn");
        sim.PointerDown(Thumb, reload);
        f.Frames(10);
        Assert.Equal((0f, 0f), (f.Input.LookX, f.Input.LookY));
        for (int i = 1; i <= 10; i++)
        {
            // The finger drifts up to 30 pixels across and 20 down; having started on the button,
            // it must not begin to look.
            sim.PointerMove(Thumb, reload + new Vector2(3f * i, 2f * i));
            f.Frames(1);
            Assert.Equal((0f, 0f), (f.Input.LookX, f.Input.LookY));
        }
        sim.PointerUp(Thumb);
        f.Frames(1);
    }

    [Fact]
    public void A_drag_on_open_ground_looks_by_0_08_per_pixel_times_the_sensitivity()
    {
        using var f = InPlay(0.5f);
        var sim = f.Runtime.Input.Simulate;
        sim.PointerDown(LookFinger, OpenGround);
        f.Frames(1);
        sim.PointerMove(LookFinger, OpenGround + new Vector2(20f, -10f));
        f.Frames(1);
        // 20 pixels * 0.08 * 0.5 gives 0.8, and the 10 pixels the other way on Y give -0.4.
        Assert.Equal(20f * 0.08f * 0.5f, f.Input.LookX, 4);
        Assert.Equal(-10f * 0.08f * 0.5f, f.Input.LookY, 4);

        sim.PointerUp(LookFinger);
        f.Frames(1);
        Assert.Equal((0f, 0f), (f.Input.LookX, f.Input.LookY));
    }

    [Fact]
    public void The_look_follows_the_free_finger_while_the_thumb_drives_the_joystick()
    {
        // A sensitivity of 1 leaves just the factor of 0.08 per pixel in the expected values.
        using var f = InPlay(1f);
        var sim = f.Runtime.Input.Simulate;
        var stick = Centre(f, "walker");
        sim.PointerDown(Thumb, stick);
        sim.PointerDown(LookFinger, OpenGround);
        f.Frames(1);
        sim.PointerMove(Thumb, stick + new Vector2(0f, -100f));
        sim.PointerMove(LookFinger, OpenGround + new Vector2(-30f, 0f));
        f.Frames(1);

        Assert.Equal(-30f * 0.08f, f.Input.LookX, 4);
        Assert.Equal(0f, f.Input.LookY);
        Assert.True(f.Input.MoveForward > 0.8f);
        Assert.True(f.Input.SprintHeld, "a joystick pushed past 0.75 sprints");

        sim.PointerUp(LookFinger);
        // Only the thumb moves now, and sideways too; its motion must not be taken for a look once
        // the other finger is gone.
        sim.PointerMove(Thumb, stick + new Vector2(40f, -100f));
        f.Frames(1);
        Assert.Equal((0f, 0f), (f.Input.LookX, f.Input.LookY));
        sim.PointerUp(Thumb);
        f.Frames(2);
        Assert.Equal(0f, f.Input.MoveForward);
    }

    [Fact]
    public void Motion_of_a_tenth_of_a_pixel_or_less_looks_nowhere()
    {
        using var f = InPlay(1f);
        var sim = f.Runtime.Input.Simulate;
        sim.PointerDown(LookFinger, OpenGround);
        f.Frames(1);
        // The limit applies to each axis by itself: 0.05 on X is dropped while 6 on Y still gives
        // 0.48.
        sim.PointerMove(LookFinger, OpenGround + new Vector2(0.05f, 6f));
        f.Frames(1);
        Assert.Equal(0f, f.Input.LookX);
        Assert.Equal(6f * 0.08f, f.Input.LookY, 4);
    }

    [Fact]
    public void A_finger_that_rests_after_moving_stops_turning_the_view()
    {
        using var f = InPlay(1f);
        var sim = f.Runtime.Input.Simulate;
        sim.PointerDown(LookFinger, OpenGround);
        f.Frames(1);
        sim.PointerMove(LookFinger, OpenGround + new Vector2(12f, 0f));
        f.Frames(1);
        Assert.NotEqual(0f, f.Input.LookX);
        // Without new motion the look must fall to 0 although the finger is still down, or the
        // view would go on turning.
        f.Frames(12);
        Assert.Equal(0f, f.Input.LookX);
        sim.PointerUp(LookFinger);
        f.Frames(1);
    }

    [Fact]
    public void Hiding_the_input_handler_stops_the_look()
    {
        using var f = InPlay(1f);
        var sim = f.Runtime.Input.Simulate;
        sim.PointerDown(LookFinger, OpenGround);
        f.Frames(1);
        sim.PointerMove(LookFinger, OpenGround + new Vector2(25f, 5f));
        f.Frames(1);
        f.Ui.inputHandler!.SetActive(false);
        // No frame runs after hiding, so the look has to be cleared by the hiding itself.
        Assert.Equal((0f, 0f), (f.Input.LookX, f.Input.LookY));
    }

    [Fact]
    public void Walk_holds_forward_and_letting_go_of_run_glides_to_0_at_5_per_second()
    {
        using var f = InPlay();
        f.Harness.Press("walkBtn");
        f.Frames(3);
        Assert.Equal(1f, f.Input.MoveForward);
        Assert.False(f.Input.SprintHeld);
        f.Harness.Release();
        // Letting go of walk stops at once, unlike run below, which glides.
        Assert.Equal(0f, f.Input.MoveForward);

        f.Hud.Input.runBtnPressed(true);
        f.Frames(2);
        Assert.Equal(1f, f.Input.MoveForward);
        Assert.True(f.Input.SprintHeld);
        f.Hud.Input.runBtnUnPressed();
        Assert.False(f.Input.SprintHeld);
        f.Frames(6);
        // Six frames at 60 per second take off 6 * 5 / 60 = 0.5. Ten more would take it below 0,
        // so it must stop there.
        Assert.Equal(1f - 6 * 5f / 60f, f.Input.MoveForward, 3);
        f.Frames(10);
        Assert.Equal(0f, f.Input.MoveForward);
    }

    [Fact]
    public void Zoom_toggles_grenades_are_held_and_the_next_grenade_press_lasts_a_tenth_of_a_second()
    {
        using var f = InPlay();
        var touch = f.Hud.Input;
        touch.zoomBtnOnClick();
        Assert.True(f.Input.ZoomHeld);
        touch.zoomBtnOnClick();
        Assert.False(f.Input.ZoomHeld);
        touch.selectGrenade();
        Assert.True(f.Input.GrenadeHeld);
        touch.deselectGrenade();
        Assert.False(f.Input.GrenadeHeld);
        touch.selectNextGrenade();
        Assert.True(f.Input.NextGrenadePressed);
        // Checks both sides of the tenth of a second: still pressed at 0.05 s, released by 0.15 s.
        f.Step(0.05);
        Assert.True(f.Input.NextGrenadePressed);
        f.Step(0.1);
        Assert.False(f.Input.NextGrenadePressed);
    }

    /// <summary>
    /// Covers a value below the range, raised to 0.2, one inside it, kept, and one above it,
    /// lowered to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1.3f, 1f)]
    public void Touch_sensitivity_is_the_stored_value_held_within_0_2_and_1(float stored, float used)
    {
        using var f = InPlay(stored);
        Assert.Equal(used, f.Hud.Input.sensitivity, 4);
    }
}
