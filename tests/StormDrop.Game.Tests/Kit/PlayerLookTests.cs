/*
 * Look input becomes body yaw and camera pitch, and these tests follow it from LookX and LookY to
 * the resulting directions. One unit turns the view by Sensitivity degrees in a frame, and a set
 * value acts again on each running frame until it is cleared. Most tests run a frame first so that
 * the start-up work, such as reading the stored sensitivity, is done before they measure.
 */
using System.Numerics;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class PlayerLookTests
{
    /// <summary>
    /// With nothing stored the result equals that of a stored 0.5: 0.5 + 2.5 × 0.5 = 1.75. A stored
    /// 0.2 gives 0.5 + 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.2f, 1.0f)]
    [InlineData(1f, 3.0f)]
    public void Sensitivity_is_half_plus_two_and_a_half_times_the_stored_value(float? stored, float expected)
    {
        using var f = new KitFixture(seedStore: s =>
        {
            if (stored is { } v) s.WriteFloat(Game.Core.StoredKeys.Sensitivity, v);
        });
        f.Frames(1);
        Assert.Equal(expected, f.Kit.Look.Sensitivity, 4);
    }

    [Fact]
    public void Sensitivity_is_read_again_on_request()
    {
        using var f = new KitFixture();
        f.Frames(1);
        f.Harness.Store.WriteFloat(Game.Core.StoredKeys.Sensitivity, 0.8f);
        // Writing to the store changes nothing by itself; the new value 0.5 + 2.5 × 0.8 = 2.5
        // applies after the refresh.
        Assert.Equal(1.75f, f.Kit.Look.Sensitivity, 4);
        f.Kit.Look.RefreshSensitivity();
        Assert.Equal(2.5f, f.Kit.Look.Sensitivity, 4);
    }

    [Fact]
    public void Looking_right_turns_the_body_right_and_down_tilts_the_view_down()
    {
        using var f = new KitFixture();
        f.Frames(1);
        f.Input.LookX = 10f; // 10 units × 1.75° per unit this frame
        f.Frames(1);
        f.Input.LookX = 0f;
        var forward = f.Kit.BodyObject.Forward;
        Assert.True(forward.X > 0.2f, $"forward {forward}");
        Assert.Equal(360f - 17.5f, f.Kit.Look.Yaw, 2);

        // Positive LookY looks down and down is negative pitch: 4 × 1.75 gives -7°, so the
        // camera's forward Y is about -0.12.
        f.Input.LookY = 4f;
        f.Frames(1);
        f.Input.LookY = 0f;
        Assert.Equal(-7f, f.Kit.Look.Pitch, 3);
        Assert.True(f.Kit.Camera.Object.Forward.Y < -0.1f);
    }

    /// <summary>
    /// At 1.75° per unit, 1000 units ask for 1750° in one frame, so the limit must hold within a
    /// single large step and stay put over the next frames.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 80f)]
    [InlineData(1000f, -80f)]
    public void The_tilt_stops_at_eighty_degrees(float lookY, float pitch)
    {
        using var f = new KitFixture();
        f.Frames(1);
        f.Input.LookY = lookY;
        f.Frames(3);
        Assert.Equal(pitch, f.Kit.Look.Pitch, 3);
        float camUp = f.Kit.Camera.Object.Forward.Y;
        Assert.Equal(MathF.Sin(pitch * MathF.PI / 180f), camUp, 3);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_settles_back()
    {
        using var f = new KitFixture();
        f.Frames(1);
        f.Kit.Look.AddRecoil(5f);
        // Read without running a frame, so the kick has to reach the camera immediately. Five
        // degrees lift forward Y to about 0.087.
        float kicked = f.Kit.Camera.Object.Forward.Y;
        Assert.True(kicked > 0.05f);
        f.Step(1.0);
        Assert.Equal(0f, f.Kit.Look.Kick, 3);
        Assert.Equal(0f, f.Kit.Camera.Object.Forward.Y, 3);
    }

    [Fact]
    public void Starts_from_the_pose_the_player_was_placed_in()
    {
        using var f = new KitFixture(yaw: 90f);
        f.Frames(2);
        var forward = f.Kit.BodyObject.Forward;
        Assert.Equal(-1f, forward.X, 3); // turned left: forward is -X
    }

    [Fact]
    public void A_player_turned_by_the_game_looks_on_from_the_new_pose_once_told()
    {
        using var f = new KitFixture();
        f.Frames(2);
        f.Kit.BodyObject.LocalRotation = Engine.Objects.SceneObject.FromEuler(new Vector3(0f, 180f, 0f));
        // The look keeps its own yaw, so turning the object is not enough; it must take over the
        // new pose before the next frames run.
        f.Kit.Look.ResetFromPose();
        f.Frames(2);
        Assert.Equal(1f, f.Kit.BodyObject.Forward.Z, 3);
        Assert.Equal(180f, f.Kit.Look.Yaw, 2);
    }

    [Fact]
    public void The_view_holds_still_while_time_is_stopped()
    {
        using var f = new KitFixture();
        f.Frames(1);
        f.Runtime.Clock.TimeScale = 0f;
        // The input stays set throughout the stop, so the first frame after time resumes turns the
        // view.
        f.Input.LookX = 20f;
        f.Input.LookY = 5f;
        f.Frames(3);
        Assert.Equal(0f, f.Kit.Look.Yaw, 3);
        Assert.Equal(0f, f.Kit.Look.Pitch, 3);
        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(1);
        Assert.NotEqual(0f, f.Kit.Look.Yaw);
    }
}
