/*
 * Plays whole sky dives through a headless harness and checks what the player sees, hears and
 * reaches. Each test builds its own SkyDiveRun, advances simulated time with Frames, Step or
 * StepUntil, and reads the diver, helicopter and audio between steps, so the order of steps is
 * part of the test. The default play type covers boarding and the ride, while OnlyDive begins in
 * the door. The class belongs to GameStaticsCollection, so xUnit does not run it in parallel with
 * other classes of that collection, which matters for static state such as
 * GameController.instance.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.SkyDive;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.SkyDive;

/// <summary>The whole sky dive as a player plays it, from walking to the helicopter to the mission scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkyDiveSceneTests
{
    [Fact]
    public void The_dive_is_played_from_boarding_to_the_mission()
    {
        using var run = new SkyDiveRun();
        var h = run.Harness;
        var d = run.Diver;
        var heli = run.Helicopter;
        var start = d.Object.Position;

        // Walking to the ladder: no steering control, the rig behind the diver.
        h.Frames(2);
        Assert.Equal(SkyDiver.States.GetHeli, d.currentState);
        Assert.False(h.IsVisible(SkyDiveTexts.Joystick));
        Assert.False(h.IsVisible(SkyDiveTexts.JumpButton));
        h.Step(1);
        Assert.True((d.Object.Position - start).Length() > 1f, $"the diver should be walking to the ladder, but moved {(d.Object.Position - start).Length():0.00} m");

        // Boarding, the climb and the ride: the doors open, the rotors turn, the camera watches.
        h.StepUntil(() => d.currentState == SkyDiver.States.OnHeli, 15, "boarding");
        h.Frames(1);
        Assert.All(heli.doors, door => Assert.NotEqual(Quaternion.Identity, door.doorTransform!.LocalRotation));
        var rotor = heli.wings[0].wingTransform!.LocalRotation;
        // The rotation is sampled twice, two frames apart, because one reading could not tell a
        // turning rotor from one that merely stands at an angle.
        h.Frames(2);
        Assert.NotEqual(rotor, heli.wings[0].wingTransform!.LocalRotation);
        h.StepUntil(() => heli.currentState == SkyDiverHelicopter.States.Fly, 5, "take-off");
        Assert.True(d.IsInDoor);
        run.UntilJumpOffered();
        Assert.Equal(heli.targetPostion!.Position, heli.Object.Position);
        Assert.Equal(SkyDiverHelicopter.States.Jump, heli.currentState);
        Assert.True(h.IsVisible(SkyDiveTexts.AltitudeText));
        Assert.InRange(h.Find<SkyDiveReadout>().Altitude, 90f, 110f);

        // Jump, fall, canopy, glide, land, run, mission.
        run.Jump();
        // These are the steps of StandardDive written out, so that the fall speed and the canopy
        // can be checked on the way down.
        h.Step(SkyDiveRun.StandardCanopyDelay);
        Assert.True(h.Find<SkyDiveReadout>().FallSpeed > 12f);
        run.OpenCanopy();
        h.Step(1);
        Assert.True(d.parachuteTransform!.IsActive);
        Assert.Equal(Vector3.One, d.parachuteTransform.LocalScale);
        Assert.True(h.IsVisible(SkyDiveTexts.UpdownSlider));
        Assert.True(h.IsVisible(SkyDiveTexts.Joystick));
        run.UntilTouchdown();
        // Nobody steers here, so hitting the target depends on the drop point and
        // StandardCanopyDelay matching; changing either one alone can fail this line.
        Assert.True(d.isTargetSuccess, $"came down {run.DistanceFromTarget:0.0} m from the centre");
        h.StepUntil(() => h.Runtime.ActiveScene.Name == SceneNames.Gameplay, 15, "the mission scene");
        Assert.Equal(StoredKeys.True, h.Store.ReadString(StoredKeys.AlreadyPlayed));
        Assert.NotNull(GameController.instance);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_helicopter_hovers_at_the_drop_point_until_the_diver_hangs_in_the_door()
    {
        using var run = new SkyDiveRun();
        var h = run.Harness;
        var d = run.Diver;
        var heli = run.Helicopter;
        h.StepUntil(() => d.currentState == SkyDiver.States.OnHeli, 15, "boarding");
        // Hold the diver on the ladder: the helicopter flies on without it reaching the door.
        var hold = d.hangingTrans!;
        d.hangingTrans = null;
        h.StepUntil(() => heli.Object.Position == heli.targetPostion!.Position, 40, "the drop point");
        // Three more seconds at the drop point show that arriving there is not enough: the offer
        // also needs the diver in the door.
        h.Step(3);
        Assert.False(d.IsJumpOffered);
        Assert.NotEqual(SkyDiverHelicopter.States.Jump, heli.currentState);
        Assert.False(h.IsVisible(SkyDiveTexts.JumpButton));

        // Giving the holding point back lets the climb finish, and only then may the helicopter
        // enter its Jump state.
        d.hangingTrans = hold;
        run.UntilJumpOffered();
        Assert.Equal(SkyDiverHelicopter.States.Jump, heli.currentState);
    }

    [Fact]
    public void A_fresh_install_hears_the_jump_and_a_stored_sound_off_silences_it()
    {
        // Null means that nothing is written to the store, which must sound the same as a stored
        // 1; only a stored 0 silences the clip.
        foreach (var (stored, heard) in new (int?, bool)[] { (null, true), (1, true), (0, false) })
        {
            using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive);
            var h = run.Harness;
            if (stored is { } s) h.Store.WriteInt(StoredKeys.Sound, s);
            run.UntilJumpOffered().Jump();
            h.Frames(1);
            var jump = h.Runtime.Audio.Clips.Find(ClipNames.Canopy)!;
            // The comparison with 0 binds tighter than the equality, so this reads heard == (count
            // > 0): with 0 stored, a count of 0 gives false == false and passes.
            Assert.True(heard == h.Runtime.Audio.CountPlaying(jump) > 0, $"Sound stored as {stored?.ToString() ?? "nothing"}");
        }
    }

    [Fact]
    public void The_same_seed_and_inputs_dive_the_same_way_twice()
    {
        // Each call disposes its harness before returning, so the second dive starts from a new
        // one and shares only the seed and the inputs. The tuples are compared without tolerance:
        // any drift in position or touchdown time fails the test.
        static (Vector3, float) Dive()
        {
            using var run = new SkyDiveRun(SkyDiver.GamePlayType.OnlyDive, seed: 11);
            run.UntilJumpOffered().Jump();
            run.Harness.Step(2);
            run.OpenCanopy();
            run.Harness.Hold(Engine.Input.Key.A, 3);
            run.UntilTouchdown();
            return (run.Diver.Object.Position, run.TouchdownTime);
        }
        Assert.Equal(Dive(), Dive());
    }
}
