/*
 * Covers the physical side of the dive: touchdown with and without a canopy, the switch to the
 * near-ground phase, obstacles ahead and steering. Each test jumps from the door with OnlyDive,
 * usually opens the canopy in free fall, and then steps time or feeds input before reading the
 * diver's fields and the camera rig. In the canopy phases cameraFollowIndex runs one ahead of the
 * follow point in use: index 2 goes with FollowPoint(1), and index 3 with FollowPoint(2).
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Physics;
using StormDrop.Game.Scenes.SkyDive;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using States = StormDrop.Game.SkyDive.SkyDiver.States;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>Falling and flying: touchdown in free fall, the canopy opened high, the near-ground phase, obstacles and the stick.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiverFlightTests
{
    [Fact]
    public void Touchdown_in_free_fall_hides_the_controls_and_starts_no_outcome()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().UntilTouchdown();

        Assert.Equal(States.Land, d.currentState);
        Assert.False(d.isFocusOn);
        Assert.False(h.IsVisible(SkyDiveTexts.JumpButton));
        Assert.False(h.IsVisible(SkyDiveTexts.ParachuteButton));
        Assert.False(h.IsVisible(SkyDiveTexts.UpdownSlider));
        Assert.Same(d.FollowPoint(0), run.Rig.Target);
        Assert.False(run.Helicopter.Object.IsActive);

        // A successful landing reaches the mission scene within 15 s, so the same wait here is
        // long enough to show that no outcome was started.
        h.Step(15);
        Assert.False(d.IsOutcomeDecided);
        Assert.False(h.IsVisible(SkyDiveTexts.GameOver));
        Assert.Equal("false", h.Store.ReadString("AlreadyPlayed"));
        Assert.Equal(Game.Scenes.SkyDiveScene.Name, h.Runtime.ActiveScene.Name);
        // Only the skip button leads on.
        Assert.True(h.IsVisible(SkyDiveTexts.SkipButton));
    }

    [Fact]
    public void A_canopy_opened_high_up_tests_for_touchdown_only_once_the_ground_is_near()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        Assert.Equal(2, d.cameraFollowIndex);

        // High up: no near ground, no touchdown test, the rig on the canopy point after the swing.
        h.Step(1);
        // The extra unit is a margin for the check after the loop: the last 30 frames may carry
        // the diver below the limit of this condition, but not as far as focusHitDistance, where
        // the rig changes its target.
        while (run.Altitude > d.focusHitDistance + 1f)
        {
            Assert.False(d.isFocusOn);
            Assert.False(d.isOnGround);
            Assert.Equal(2, d.cameraFollowIndex);
            h.Frames(30);
        }
        Assert.Same(d.FollowPoint(1), run.Rig.Target);

        h.StepUntil(() => d.isFocusOn, 30, "the ground coming near");
        Assert.InRange(run.Altitude, 0f, d.focusHitDistance);
        Assert.Equal(3, d.cameraFollowIndex);
        Assert.Same(d.FollowPoint(2), run.Rig.Target);

        // The descent halves near the ground.
        h.Step(3);
        // Downward velocity is negative, so the sign is flipped to get a descent speed. Half of
        // the starting 1.4 is 0.7, which lies inside the accepted range.
        float near = -d.rb!.Velocity.Y;
        Assert.InRange(near, 0.6f, 1.1f);
        run.UntilTouchdown();
        Assert.Equal(States.Land, d.currentState);
        Assert.True(d.isOnGround);
    }

    [Fact]
    public void Rising_back_above_eight_units_switches_the_rig_back_to_the_canopy_point()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        // The near-ground phase has to be entered first, otherwise the return to the canopy point
        // would pass without any switch having happened.
        h.StepUntil(() => d.isFocusOn, 60, "the ground coming near");
        Assert.Equal(3, d.cameraFollowIndex);

        // A drop opens under the diver: carried 20 units up, the ground is far again.
        d.Object.Position += new Vector3(0f, 20f, 0f);
        h.Frames(2);

        Assert.False(d.isFocusOn);
        Assert.Equal(2, d.cameraFollowIndex);
        Assert.Same(d.FollowPoint(1), run.Rig.Target);
        Assert.Equal(States.ParachuteControl, d.currentState);
    }

    [Fact]
    public void An_obstacle_within_a_unit_ahead_turns_gravity_on_and_stops_the_forward_drive_until_the_way_is_clear()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        h.Step(8);
        // This is the baseline: gravity is off in a clear glide, so the true seen later can be put
        // down to the wall.
        Assert.False(d.rb!.UseGravity);

        // A wall at head height, half a unit ahead: only the higher of the two rays meets it.
        var wall = h.Runtime.CreateObject("wall");
        wall.Layer = DropZoneLayout.GroundLayer;
        wall.Position = d.Object.Position + d.Object.Forward * 0.8f + new Vector3(0f, 1.2f, 0f);
        // Sharing the diver's rotation turns the wide 4 by 0.6 face across its heading, so the
        // forward rays cannot slip past the side.
        wall.Rotation = d.Object.Rotation;
        wall.Add<BoxCollider>(c => c.Size = new Vector3(4f, 0.6f, 0.2f));
        h.Frames(1);
        h.Frames(1);
        Assert.True(d.rb.UseGravity);

        h.Runtime.Destroy(wall);
        h.Frames(2);
        Assert.False(d.rb.UseGravity);
    }

    /// <summary>
    /// The mapping does not pass through zero: a centred stick still drives at 0.25, and pulling
    /// back stops the drive at 0 without reversing it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_stick_forward_sets_the_forward_drive(float stick, float drive)
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        h.Axis(InputNames.Vertical, stick).Frames(2);

        Assert.Equal(drive, run.Diver.horizontalValue, 5);
        // The static function is checked with the same input, so the value the diver uses and the
        // formula cannot drift apart unnoticed.
        Assert.Equal(drive, SkyDiver.ForwardDrive(stick), 5);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    public void Steering_keys_turn_the_diver_toward_their_side(Key key, int side)
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall().OpenCanopy();
        h.Step(1);
        var before = d.Object.Forward;
        h.Hold(key, 2);
        var after = d.Object.Forward;

        // The turn's sign: right of the old heading is positive.
        var right = new Vector3(-before.Z, 0f, before.X);
        // For a heading of (0, 0, -1) the right-hand vector is (1, 0, 0), so a turn toward +X
        // gives a positive product and the sign 1. This holds for turns of less than half a
        // circle, so the key must not be held much longer.
        Assert.Equal(side, MathF.Sign(Vector3.Dot(after, right)));
        Assert.Equal(side, MathF.Sign(d.xval));
    }
}
