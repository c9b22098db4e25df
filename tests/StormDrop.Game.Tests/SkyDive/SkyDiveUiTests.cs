/*
 * Checks the sky dive's on-screen controls against the diver's state, from the jump button to the
 * altimeter. Every test starts in the door with OnlyDive, brings the dive to the moment it needs
 * through SkyDiveRun, then compares visibility, text or values. A frame is usually stepped between
 * a change and its check, so that the interface can catch up. Shown condenses the main controls
 * into one tuple for before-and-after comparison.
 */
using StormDrop.Engine.UI;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using States = StormDrop.Game.SkyDive.SkyDiver.States;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The sky dive's screens: what each state shows, the steering controls, the slider, the keys and the altimeter.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiveUiTests
{
    [Theory]
    [InlineData(States.Idle)]
    [InlineData(States.OnHeli)]
    [InlineData(States.ParachuteControl)]
    public void States_without_a_screen_of_their_own_change_nothing(States state)
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        h.Frames(1);
        var before = Shown(run);
        run.Ui.ChangeUI(state);
        h.Frames(1);
        Assert.Equal(before, Shown(run));
    }

    [Fact]
    public void Switching_the_steering_control_hides_the_shown_one_and_skips_missing_entries()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        h.Frames(1);
        // The joystick is selected first so that there is a shown control for the switch to Touch
        // to hide.
        run.Ui.ChangeInputControls((int)SkyDiverUI.InputType.Joystick);
        h.Frames(1);
        Assert.True(h.IsVisible(SkyDiveTexts.Joystick));
        run.Ui.ChangeInputControls((int)SkyDiverUI.InputType.Touch);
        h.Frames(1);
        Assert.False(h.IsVisible(SkyDiveTexts.Joystick));
        Assert.Equal(SkyDiverUI.InputType.Touch, run.Ui.inputType);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_descent_slider_starts_at_the_divers_value_and_its_keys_set_the_descent()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        var slider = run.Ui.gravitySlider!;
        // The canopy has just opened and no key has been held, so 1.4 is the starting value that
        // the next checks build on.
        Assert.Equal((0f, 6f, 1.4f), (slider.MinValue, slider.MaxValue, slider.Value));

        h.Hold(Engine.Input.Key.E, 1);
        // One second of E lifts the value from 1.4 to about 4.4, roughly 3 units per second; the
        // range leaves room for frame timing.
        Assert.InRange(run.Diver.verticalSpeed, 4.2f, 4.6f);
        Assert.Equal(slider.Value, run.Diver.verticalSpeed);
        h.Hold(Engine.Input.Key.Q, 3);
        // Q is held long enough to use up the whole value, so the result is exactly the slider's
        // minimum of 0 and not a negative descent.
        Assert.Equal(0f, run.Diver.verticalSpeed);
    }

    [Fact]
    public void Space_presses_the_jump_button_then_the_canopy_button()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        run.UntilJumpOffered();
        h.Hold(Engine.Input.Key.Space, 0.05);
        // The second press must wait for free fall, since the same key stands for the canopy
        // button only once the jump is under way.
        run.UntilFreeFall();
        h.Hold(Engine.Input.Key.Space, 0.05);
        h.Frames(1);
        Assert.Equal(States.ParachuteControl, run.Diver.currentState);
    }

    [Fact]
    public void The_altimeter_reads_the_height_the_fall_and_points_at_the_target()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var readout = h.Find<SkyDiveReadout>();
        run.UntilJumpOffered();
        h.Frames(1);
        // In the door the diver faces the target and the camera looks over its shoulder.
        Assert.InRange(readout.TargetBearing, -25f, 25f);
        // The last argument is a number of decimal places, so the two distances have to agree
        // after rounding to 0.1.
        Assert.Equal(run.DistanceFromTarget, readout.TargetDistance, 1);
        // The expected text rounds the readout's own altitude with MathF.Round, which takes
        // midpoints to the even number: 98.5 becomes 98.
        Assert.Equal($"ALT {MathF.Round(readout.Altitude)} m", h.TextOf(SkyDiveTexts.AltitudeText));
        var marker = readout.targetMarker!.AnchoredPosition;
        Assert.True(marker.Y > 200f, $"the marker should sit at the top of the ring, at {marker}");

        run.Jump();
        h.Step(3);
        Assert.True(readout.FallSpeed > 10f);
        Assert.Equal($"FALL {MathF.Round(readout.FallSpeed)} m/s", h.TextOf(SkyDiveTexts.SpeedText));
        run.OpenCanopy().UntilTouchdown();
        h.Frames(1);
        Assert.False(h.IsVisible(SkyDiveTexts.AltitudeText));
    }

    private static (bool, bool, bool, bool, bool) Shown(SkyDiveRun run)
    {
        var h = run.Harness;
        // The last value is whether the jump button accepts presses, which visibility alone would
        // not reveal. A control added to the screens has to be added here too, or the
        // unchanged-state test will not notice it.
        return (h.IsVisible(SkyDiveTexts.JumpButton), h.IsVisible(SkyDiveTexts.ParachuteButton), h.IsVisible(SkyDiveTexts.UpdownSlider),
            h.IsVisible(SkyDiveTexts.Joystick), run.Ui.uiElements.jumpButton!.Get<UiButton>()!.Interactable);
    }
}
