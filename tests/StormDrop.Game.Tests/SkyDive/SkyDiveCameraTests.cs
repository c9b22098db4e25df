/*
 * Flies dives with SkyDiveRun and checks the camera rig that follows the diver. The rig moves
 * between follow points: 0 in free fall, 1 under the canopy, and 2 near the ground, which shakes
 * at touchdown. Times are stepped exactly, because the checks fall inside short phases.
 */
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The follow rig through the dive: the ramps, the canopy swing and the free-fall effect.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiveCameraTests
{
    [Fact]
    public void The_rig_is_held_during_the_canopy_swing_and_an_early_canopy_restarts_the_ramp_slowly()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var h = run.Harness;
        var d = run.Diver;
        run.UntilJumpOffered().Jump().UntilFreeFall();
        Assert.Same(d.FollowPoint(0), run.Rig.Target);
        h.Step(0.8);
        Assert.True(d.isSpeedLerp);
        Assert.True(d.flayerEffect!.IsActive, "the free-fall streaks show once the ramp passes 2");

        run.OpenCanopy();
        // This falls inside the canopy swing, when the rig is off and the diver's look-at is on;
        // 0.3 s later the rig must be back on the next follow point.
        h.Step(0.3);
        Assert.False(run.Rig.Enabled);
        Assert.True(d.isLookAt);
        Assert.False(d.flayerEffect.IsActive);

        h.Step(0.3);
        Assert.True(run.Rig.Enabled);
        Assert.Same(d.FollowPoint(1), run.Rig.Target);
        Assert.True(d.isSpeedLerp);
        // The speed is low again although the free-fall ramp had passed 2, so the ramp was
        // restarted and not carried on.
        Assert.InRange(run.Rig.MoveSpeed, 0.1f, 1f);
        Assert.True(d.parachuteTransform!.IsActive);
    }

    [Fact]
    public void Without_the_free_fall_effect_the_ramp_and_the_landing_go_on()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        // Removed before the dive begins, so each step that would touch the effect has to cope
        // with null.
        run.Diver.flayerEffect = null;
        run.StandardDive();
        Assert.True(run.Diver.isTargetSuccess);
        run.Harness.Step(SkyDiver.OutcomeDelay + 0.1);
        Assert.True(run.Diver.IsOutcomeDecided);
        Assert.Empty(run.Harness.Errors);
    }

    [Fact]
    public void Touchdown_shakes_the_near_ground_point_for_two_seconds_and_leaves_it_within_reach()
    {
        using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
        var d = run.Diver;
        var point = d.FollowPoint(2)!;
        // Taken before the dive, as the reference for how far the shake displaces the point.
        var rest = point.LocalPosition;
        run.StandardDive();
        Assert.True(d._shakeDuration > 0f);
        run.Harness.Step(d.shakeDuration + 0.1);
        Assert.False(d.IsSequenceRunning(SkyDiveTexts.ShakeSequence));
        // The point need not return exactly to rest, only stay within the shake amount; 1e-4
        // allows for rounding.
        Assert.True((point.LocalPosition - rest).Length() <= d.shakeAmount + 1e-4f);
    }
}
