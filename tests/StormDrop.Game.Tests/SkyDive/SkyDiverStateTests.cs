/*
 * Walks the diver's state machine one transition at a time and checks that repeated presses are
 * ignored. The Transitions table supplies a trigger with the states before and after it; the
 * theory picks the play type, brings the dive to the starting state, fires the trigger and
 * compares the result. The remaining tests look at the wait in the door and at second presses of
 * the jump and parachute buttons. Land serves both for hanging in the door and for standing on the
 * ground, so some checks read further fields to tell the two apart.
 */
using System.Numerics;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using States = StormDrop.Game.SkyDive.SkyDiver.States;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The diver's state machine: each transition from its trigger, and the presses that must not run twice.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiverStateTests
{
    /// <summary>
    /// Each value needs a row in Transitions and a case in the theory's switch; without a case
    /// nothing would be triggered, and the final comparison would see the untouched Idle state.
    /// </summary>
    public enum Trigger
    {
        FirstStepOnTheGround,
        FirstStepInTheDoor,
        BoardingRayHitsTheStairs,
        ReachesTheHoldingPoint,
        JumpPressed,
        PushOffEnds,
        ParachutePressed,
        TouchdownInFreeFall,
        TouchdownUnderTheCanopy,
    }

    // Hang and Parachute each last a single step inside the frame of their press, so a frame sees
    // the state they hand on to.
    public static TheoryData<Trigger, States, States> Transitions => new()
    {
        { Trigger.FirstStepOnTheGround, States.Idle, States.GetHeli },
        { Trigger.FirstStepInTheDoor, States.Idle, States.Land },
        { Trigger.BoardingRayHitsTheStairs, States.GetHeli, States.OnHeli },
        { Trigger.ReachesTheHoldingPoint, States.OnHeli, States.Land },
        { Trigger.JumpPressed, States.Land, States.Jump },
        { Trigger.PushOffEnds, States.Jump, States.FreeFall },
        { Trigger.ParachutePressed, States.FreeFall, States.ParachuteControl },
        { Trigger.TouchdownInFreeFall, States.FreeFall, States.Land },
        { Trigger.TouchdownUnderTheCanopy, States.ParachuteControl, States.Land },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_trigger_moves_the_diver_from_its_state_to_the_next(Trigger trigger, States from, States to)
    {
        // Only these three triggers happen on the way to the door and need the full ride. The
        // others start in the door, which skips the walk and the flight.
        var type = trigger is Trigger.FirstStepOnTheGround or Trigger.BoardingRayHitsTheStairs or Trigger.ReachesTheHoldingPoint
            ? SkyDiver.GamePlayType.GetHelicopterAndDive
            : SkyDiver.GamePlayType.OnlyDive;
        using var run = new SkyDiveRun(type);
        var h = run.Harness;
        var d = run.Diver;
        switch (trigger)
        {
            case Trigger.FirstStepOnTheGround or Trigger.FirstStepInTheDoor:
                // No frame has been stepped since the scene was loaded, so the diver is still
                // Idle; the single frame that follows is the trigger.
                Assert.Equal(from, d.currentState);
                h.Frames(1);
                break;
            case Trigger.BoardingRayHitsTheStairs:
                // The starting state has to be reached first: the diver begins in Idle, which
                // already differs from GetHeli, so the next wait would end at once and check
                // nothing.
                h.StepUntil(() => d.currentState == from, 1);
                h.StepUntil(() => d.currentState != from, 20, "boarding");
                Assert.Equal("ladder", d.hit.Object.Name);
                break;
            case Trigger.ReachesTheHoldingPoint:
                h.StepUntil(() => d.currentState == from, 20);
                h.StepUntil(() => d.currentState != from, 10, "the climb");
                // Land alone does not prove that the climb was completed, so the position is
                // compared with the holding point as well, within a thousandth of a unit.
                Assert.True(Vector3.Distance(d.hangingTrans!.Position, d.Object.Position) < 1e-3f);
                break;
            case Trigger.JumpPressed:
                run.UntilJumpOffered();
                Assert.Equal(from, d.currentState);
                run.Jump();
                break;
            case Trigger.PushOffEnds:
                run.UntilJumpOffered().Jump();
                // The press must leave the diver in Jump, not yet in FreeFall, or the push-off
                // could not be timed from here.
                Assert.Equal(from, d.currentState);
                float pressed = run.Time;
                h.StepUntil(() => d.currentState != from, 1, "the push-off");
                // The push-off is measured on the game clock from just after the press, so the
                // range does not depend on how fast the test machine runs.
                Assert.InRange(run.Time - pressed, 0.2f, 0.4f);
                break;
            case Trigger.ParachutePressed:
                run.UntilJumpOffered().Jump().UntilFreeFall();
                Assert.Equal(from, d.currentState);
                run.OpenCanopy();
                break;
            case Trigger.TouchdownInFreeFall:
                run.UntilJumpOffered().Jump().UntilFreeFall();
                run.UntilTouchdown();
                // The diver was in Land before the jump too, so the ground flag is what confirms a
                // real touchdown.
                Assert.True(d.isOnGround);
                break;
            case Trigger.TouchdownUnderTheCanopy:
                run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
                Assert.Equal(from, d.currentState);
                run.UntilTouchdown();
                break;
        }
        Assert.Equal(to, d.currentState);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Only_dive_parks_the_diver_in_the_door_at_the_drop_point_with_the_jump_button_shown()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        // A single frame is enough, because with OnlyDive the first step takes the diver from Idle
        // straight to the door.
        h.Frames(1);
        var d = run.Diver;
        var heli = run.Helicopter;

        Assert.Equal(States.Land, d.currentState);
        Assert.True(d.IsInDoor);
        Assert.False(d.IsControllerRunning);
        Assert.Equal(heli.targetPostion!.Position, heli.Object.Position);
        // Being a child of the helicopter ties the diver to it, so the position checks on the two
        // belong together.
        Assert.Same(heli.Object, d.Object.Parent);
        Assert.True(Vector3.Distance(heli.playerHoldingPoint!.Position, d.Object.Position) < 1e-3f);
        Assert.True(h.IsVisible(SkyDiveTexts.JumpButton));
        Assert.False(h.IsVisible(SkyDiveTexts.ParachuteButton));
        Assert.False(h.AnyObject("ladder").IsActive);

        // Nothing walks or flies while the jump waits.
        var diverAt = d.Object.Position;
        // Five seconds without input give a leftover walk or flight time to show itself as
        // movement or as a change of state.
        h.Step(5);
        Assert.True(Vector3.Distance(diverAt, d.Object.Position) < 1e-3f);
        Assert.Equal(heli.targetPostion.Position, heli.Object.Position);
        Assert.Equal(States.Land, d.currentState);
        Assert.False(d.agent!.Enabled);
    }

    [Fact]
    public void A_second_jump_press_changes_nothing()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall();
        // The camera state is recorded after the first jump has settled into free fall, so that
        // any later difference comes from the repeated presses.
        int followIndex = d.cameraFollowIndex;
        var rigTarget = run.Rig.Target;

        // The button stays on screen; pressed from code (as a key would) it does nothing.
        Assert.True(run.Harness.IsVisible(SkyDiveTexts.JumpButton));
        d.JumpButton();
        // Both ways in are tried, the diver's own method and the interface's click handler, since
        // a guard in only one of them would leave the other open.
        run.Ui.OnJumpButtonClick();
        run.Harness.Frames(2);

        Assert.Equal(States.FreeFall, d.currentState);
        Assert.Equal(followIndex, d.cameraFollowIndex);
        Assert.Same(rigTarget, run.Rig.Target);
    }

    [Fact]
    public void A_second_parachute_press_does_not_switch_the_camera_again()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        // The camera gets a second to finish its swing to the canopy point, so the index and
        // target are settled before the second press.
        run.Harness.Step(1);
        Assert.Equal(2, d.cameraFollowIndex);

        // The method is called directly, so the result does not depend on whether the button is
        // still on screen.
        d.ParachuteButton();
        run.Harness.Step(1);

        Assert.Equal(States.ParachuteControl, d.currentState);
        Assert.Equal(2, d.cameraFollowIndex);
        // The index and the target are both checked, since a repeated switch could show up in
        // either of them.
        Assert.Same(d.FollowPoint(1), run.Rig.Target);
    }
}
