/*
 * Tests a rig that eases towards an offset held in its target's own frame and turns to match the
 * target's heading or to face it. Make builds a turned target and a rig following it, and the
 * tests step time and compare the rig with where it should end up. Further cases check what holds
 * the rig still: no target, being disabled, zero speeds, or a destroyed target.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class FollowCameraTests
{
    private static (SceneObject Target, FollowCamera Rig) Make(TestRuntime t, float moveSpeed, float turnSpeed = 5f)
    {
        var target = t.Runtime.CreateObject("target");
        target.Position = new Vector3(10f, 0f, 0f);
        target.Rotation = SceneObject.FromEuler(new Vector3(0f, 90f, 0f));
        var rig = t.Runtime.CreateObject("rig").Add<FollowCamera>(f =>
        {
            f.Target = target;
            f.Offset = new Vector3(0f, 2f, 5f);
            f.MoveSpeed = moveSpeed;
            f.TurnSpeed = turnSpeed;
        });
        return (target, rig);
    }

    [Fact]
    public void Converges_on_the_offset_behind_the_target_and_its_heading()
    {
        using var t = new TestRuntime();
        var (target, rig) = Make(t, moveSpeed: 5f);
        // The offset turns with the target, so this point depends on its heading. It can be worked
        // out once because the target never moves here.
        var wanted = target.Position + target.TransformDirection(new Vector3(0f, 2f, 5f));
        float last = float.MaxValue;
        for (int i = 0; i < 10; i++)
        {
            // Ten rounds of 12 frames make 120 frames, the 2 s named in the message below.
            t.Frames(12);
            float gap = Vector3.Distance(rig.Object.Position, wanted);
            Assert.True(gap < last, "each step closes in");
            last = gap;
        }
        Assert.True(last < 0.05f, $"still {last} away after 2 s");
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 counts as a match. The limit of 0.999 allows about 5 degrees.
        Assert.True(Quaternion.Dot(rig.Object.Rotation, target.Rotation) is > 0.999f or < -0.999f);
    }

    [Fact]
    public void A_higher_move_speed_follows_more_tightly()
    {
        float GapAfterHalfSecond(float speed)
        {
            // Each speed gets a runtime of its own, so both rigs start from the same state and run
            // for the same time.
            using var t = new TestRuntime();
            var (_, rig) = Make(t, speed);
            t.Seconds(0.5);
            return Vector3.Distance(rig.Object.Position, rig.DesiredPosition);
        }
        Assert.True(GapAfterHalfSecond(15f) < GapAfterHalfSecond(3f));
    }

    public static TheoryData<string, Action<FollowCamera>> StandsStill => new()
    {
        { "no target", r => r.Target = null },
        { "disabled", r => r.Enabled = false },
        { "move speed 0", r => { r.MoveSpeed = 0f; r.TurnSpeed = 0f; } },
    };

    [Theory]
    [MemberData(nameof(StandsStill))]
    public void Holds_still_without_a_target_when_disabled_or_at_speed_zero(string name, Action<FollowCamera> setup)
    {
        using var t = new TestRuntime();
        var (_, rig) = Make(t, 5f);
        setup(rig);
        var before = (rig.Object.Position, rig.Object.Rotation);
        t.Seconds(1);
        Assert.True(before == (rig.Object.Position, rig.Object.Rotation), name);
    }

    [Fact]
    public void Look_at_mode_faces_the_target()
    {
        using var t = new TestRuntime();
        var (target, rig) = Make(t, 5f, turnSpeed: 10f);
        rig.LookAtTarget = true;
        t.Seconds(3);
        var toTarget = Vector3.Normalize(target.Position - rig.Object.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees.
        Assert.True(Vector3.Dot(rig.Object.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_rig_where_it_is()
    {
        using var t = new TestRuntime();
        var (target, rig) = Make(t, 5f);
        // Ten frames are far too few to arrive, so the rig is still on its way when the target
        // goes and any further following would show.
        t.Frames(10);
        t.Runtime.Destroy(target);
        var at = rig.Object.Position;
        t.Frames(10);
        Assert.Equal(at, rig.Object.Position);
    }
}
