/*
 * Tests the dive's parts alone, on a bare harness without the game scenes: the screen fader, the
 * helicopter's doors and flight, and the smoothed axis. Small factory methods build a fader or a
 * helicopter, one frame passes, and the test then starts the action and steps to chosen moments of
 * it.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The small pieces of the dive on small fixtures: the fader, the helicopter's doors and climb, the eased axis.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDivePiecesTests
{
    /// <summary>
    /// The delay is set in the Add callback, so the component has it before its first frame.
    /// </summary>
    private static ScreenFader Fader(GameHarness h, float delay)
    {
        var o = h.Runtime.CreateObject("fader");
        o.Add<UiRect>().Stretch();
        o.Add<UiImage>();
        return o.Add<ScreenFader>(f => f.fadeDelay = delay);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void The_fader_covers_over_a_second_holds_for_its_delay_and_clears_over_a_second(float delay)
    {
        using var h = new GameHarness(registerGameScenes: false);
        var fader = Fader(h, delay);
        h.Frames(1);
        fader.Fade();
        // Halfway through the one-second cover, so alpha is near 0.5.
        h.Step(0.5);
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);
        // Now 1.05 s plus the delay have passed, just at the turn from hold to clearing. Half a
        // second later alpha is near 0.45, and after 2.15 s plus the delay the fade is over.
        h.Step(0.55 + delay);
        Assert.True(fader.Alpha > 0.95f, $"alpha {fader.Alpha} at the end of the hold");
        h.Step(0.5);
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);
        h.Step(0.6);
        Assert.False(fader.IsFading);
        Assert.True(fader.Alpha < 0.05f);
    }

    [Fact]
    public void A_new_fade_starts_again_from_clear()
    {
        using var h = new GameHarness(registerGameScenes: false);
        var fader = Fader(h, 5f);
        h.Frames(1);
        fader.Fade();
        // One second of cover and one of the five-second hold, so alpha is exactly full when the
        // second fade begins.
        h.Step(2);
        Assert.Equal(1f, fader.Alpha, 3);
        fader.Fade();
        h.Frames(2);
        // If the first fade had simply gone on, alpha would still be 1 here.
        Assert.True(fader.Alpha < 0.1f);
    }

    private static SkyDiverHelicopter Helicopter(GameHarness h, Vector3 at, Vector3 drop)
    {
        var target = h.Runtime.CreateObject("drop");
        target.Position = drop;
        var o = h.Runtime.CreateObject("heli");
        o.Position = at;
        return o.Add<SkyDiverHelicopter>(x => x.targetPostion = target);
    }

    [Fact]
    public void Doors_without_a_transform_are_skipped_and_a_single_door_opens_in_twenty_over_speed_seconds()
    {
        using var h = new GameHarness(registerGameScenes: false);
        var heli = Helicopter(h, Vector3.Zero, Vector3.Zero);
        var hinge = h.Runtime.CreateObject("hinge");
        // The door without a transform comes first, so an abort on it would also keep the real
        // door shut.
        heli.doors = [new Door { name = "missing" }, new Door { doorTransform = hinge, openAngle = new Vector3(0f, 90f, 0f) }];
        h.Frames(1);
        heli.OpenDoor(true);
        // Ends 0.2 s before the door is due; the next step ends 0.1 s after it. A higher speed
        // shortens the time, for example 10 s at speed 2.
        h.Step(20f / heli.speed - 0.2);
        Assert.False(heli.isDone);
        h.Step(0.3);
        Assert.True(heli.isDone);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 2);

        heli.OpenDoor(false);
        h.Step(20f / heli.speed + 0.1);
        Assert.True(heli.isDone);
        Assert.Equal(0f, hinge.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void With_the_door_animator_only_its_parameter_changes()
    {
        using var h = new GameHarness(registerGameScenes: false);
        var heli = Helicopter(h, Vector3.Zero, Vector3.Zero);
        var hinge = h.Runtime.CreateObject("hinge");
        var controller = new Engine.Animation.AnimatorController("doors");
        controller.AddBool(SkyDiveTexts.IsOpen);
        heli.doorAnimator = heli.Object.Add<Engine.Animation.Animator>(a => a.Controller = controller);
        // The door keeps its hinge and open angle, so the unchanged rotation below shows that the
        // animator replaces the hinge movement and does not merely accompany it.
        heli.isDoorAnimator = true;
        heli.doors = [new Door { doorTransform = hinge, openAngle = new Vector3(0f, 90f, 0f) }];
        h.Frames(1);
        heli.OpenDoor(true);
        h.Step(5);
        Assert.True(heli.doorAnimator.GetBool(SkyDiveTexts.IsOpen));
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);
    }

    [Fact]
    public void A_drop_point_level_with_the_helicopter_ends_the_climb_in_its_first_frame_and_the_flight_at_the_drop_point()
    {
        using var h = new GameHarness(registerGameScenes: false);
        // Both heights are 0, so there is nothing to climb and only 10 m along x to fly.
        var heli = Helicopter(h, Vector3.Zero, new Vector3(10f, 0f, 0f));
        h.Frames(1);
        heli.Fly();
        h.Step(SkyDiverHelicopter.TakeOffDelay + 0.05);
        h.Frames(2);
        Assert.Equal(SkyDiverHelicopter.States.Target, heli.currentState);
        h.StepUntil(() => heli.currentState == SkyDiverHelicopter.States.Jump, 10, "the drop point");
        // Compared exactly: the flight must end on the drop point, without overshoot or a
        // remaining gap.
        Assert.Equal(new Vector3(10f, 0f, 0f), heli.Object.Position);
    }

    [Fact]
    public void The_eased_axis_rises_at_its_rate_and_drops_to_zero_when_turned_round()
    {
        var axis = new SmoothedAxis();
        // The axis moves by 3 per second: 3 × 0.1 = 0.3, then 0.6, and a full second more is
        // capped at 1. Reversing restarts from zero and gives -0.3, where easing down from 1 would
        // give 0.7. A NaN input yields 0.
        Assert.Equal(0.3f, axis.Next(1f, 0.1f), 5);
        Assert.Equal(0.6f, axis.Next(1f, 0.1f), 5);
        Assert.Equal(1f, axis.Next(1f, 1f), 5);
        Assert.Equal(-0.3f, axis.Next(-1f, 0.1f), 5);
        Assert.Equal(0f, axis.Next(0f, 1f), 5);
        Assert.Equal(0f, axis.Next(float.NaN, 0.1f), 5);
    }
}
