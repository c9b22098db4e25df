using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>Pose clips sampled over normalized time, and the pose driver turning an animator's states into the parts' local poses.</summary>
public sealed class PoseTests : IDisposable
{
    private static readonly Vector3 HipsRest = new(0f, 1f, 0f);
    private readonly AnimationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Idle (1 s loop) swings the right arm from 0° to 90° of pitch at mid-loop and back; Walk
    /// (1 s loop) holds the left leg at 40° and bobs the hips up 0.1 at mid-loop; Aim, on an
    /// upper-body layer, holds the right arm at -90°.
    /// </summary>
    private static AnimatorController PartsSoldier(string extraJoint = "")
    {
        var idleClip = new PoseClip("idle")
            .AddRotationKey("RightArm", 0f, Pitch(0f))
            .AddRotationKey("RightArm", 0.5f, Pitch(90f))
            .AddRotationKey("RightArm", 1f, Pitch(0f));
        if (extraJoint != "") idleClip.AddRotationKey(extraJoint, 0f, Pitch(10f));
        var walkClip = new PoseClip("walk")
            .AddRotationKey("LeftLeg", 0f, Pitch(40f))
            .AddPositionKey("Hips", 0f, HipsRest)
            .AddPositionKey("Hips", 0.5f, HipsRest + new Vector3(0f, 0.1f, 0f))
            .AddPositionKey("Hips", 1f, HipsRest);
        var aimClip = new PoseClip("aim").AddRotationKey("RightArm", 0f, Pitch(-90f));

        var c = new AnimatorController("Soldier");
        c.BaseLayer.AddState("Idle", 1f).Clip = idleClip;
        c.BaseLayer.AddState("Walk", 1f).Clip = walkClip;
        var upper = c.AddLayer("Upper", 0f);
        upper.AddState("Relaxed", 1f);
        upper.AddState("Aim", 1f).Clip = aimClip;
        return c;
    }

    private (Animator Animator, SceneObject Arm, SceneObject Leg, SceneObject Hips) BuildSoldier(AnimatorController controller)
    {
        var root = _stage.Runtime.CreateObject("Soldier");
        var hips = _stage.Runtime.CreateObject("Hips", root);
        hips.LocalPosition = HipsRest;
        var spine = _stage.Runtime.CreateObject("Spine", hips);
        var arm = _stage.Runtime.CreateObject("RightArm", spine);
        arm.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        var leg = _stage.Runtime.CreateObject("LeftLeg", hips);
        var animator = root.Add<Animator>(a => a.Controller = controller);
        root.Add<PoseDriver>();
        return (animator, arm, leg, hips);
    }

    public static TheoryData<float, bool, float> Samples => new()
    {
        { 0.5f, false, 45f },
        { 0.1f, false, 0f },   // a one-shot holds its first key before it
        { 0.9f, false, 90f },  // and its last key after it
        { 1.5f, false, 90f },
        { 0.5f, true, 45f },
        { 1.5f, true, 45f },   // a loop uses the time within the loop
        { 0.9f, true, 63f },   // and wraps from the last key back to the first
        { 0f, true, 45f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_clip_interpolates_between_its_keys(float time, bool loop, float expectedPitch)
    {
        var clip = new PoseClip("swing")
            .AddRotationKey("Arm", 0.25f, Pitch(0f))
            .AddRotationKey("Arm", 0.75f, Pitch(90f))
            .AddPositionKey("Arm", 0.25f, Vector3.Zero);
        var pose = new Pose();

        clip.Sample(time, loop, pose);

        Assert.True(pose.TryGetRotation("Arm", out var r));
        AssertAngle(expectedPitch, SceneObject.ToEuler(r).X);
        Assert.True(pose.TryGetPosition("Arm", out var p));
        Assert.Equal(Vector3.Zero, p); // a single key holds everywhere
        Assert.False(pose.TryGetRotation("Leg", out _));
    }

    [Fact]
    public void The_driver_poses_the_parts_from_the_current_state_each_frame()
    {
        var (animator, arm, leg, hips) = BuildSoldier(PartsSoldier());

        _stage.Frames(4); // Idle at 0.25
        AssertAngle(45f, arm.LocalEulerAngles.X);
        _stage.Frames(4); // 0.5
        AssertAngle(90f, arm.LocalEulerAngles.X);
        Assert.Equal(new Vector3(0.3f, 0.5f, 0f), arm.LocalPosition); // no clip keys the arm's position

        animator.Play("Walk", 0, 0.4375f);
        _stage.Frames(1); // Walk at 0.5
        AssertAngle(0f, arm.LocalEulerAngles.X); // not keyed by Walk: back to its rest pose
        AssertAngle(40f, leg.LocalEulerAngles.X);
        Assert.True(Vector3.Distance(HipsRest + new Vector3(0f, 0.1f, 0f), hips.LocalPosition) < 0.01f, $"hips at {hips.LocalPosition}");
    }

    [Fact]
    public void During_a_cross_fade_the_driver_blends_the_old_and_new_clips_by_the_blend_weight()
    {
        var (animator, arm, leg, _) = BuildSoldier(PartsSoldier());
        _stage.Frames(8); // Idle at 0.5: arm at 90°

        animator.CrossFade("Walk", 0.25f); // four frames
        _stage.Frames(2); // halfway; Idle now at 0.625 (arm at 67.5° in Idle)

        Assert.Equal(0.5f, animator.BlendWeight());
        AssertAngle(33.75f, arm.LocalEulerAngles.X); // half of Idle's 67.5°, half of the rest pose
        AssertAngle(20f, leg.LocalEulerAngles.X);   // half of Walk's 40°

        _stage.Frames(2);
        AssertAngle(0f, arm.LocalEulerAngles.X);
        AssertAngle(40f, leg.LocalEulerAngles.X);
    }

    [Fact]
    public void A_weighted_layer_overrides_the_joints_its_clip_keys()
    {
        var (animator, arm, leg, _) = BuildSoldier(PartsSoldier());
        animator.Play("Walk");
        animator.Play("Aim", 1);
        animator.SetLayerWeight(1, 0.5f);

        _stage.Frames(1);

        AssertAngle(-45f, arm.LocalEulerAngles.X); // halfway from the base layer's rest to Aim's -90°
        AssertAngle(40f, leg.LocalEulerAngles.X);  // Aim does not key the leg

        animator.SetLayerWeight(1, 1f);
        _stage.Frames(1);
        AssertAngle(-90f, arm.LocalEulerAngles.X);
    }

    [Fact]
    public void A_joint_keeps_its_own_rest_pose_when_no_clip_drives_it()
    {
        var (animator, arm, _, _) = BuildSoldier(PartsSoldier());
        arm.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        animator.Play("Walk");

        _stage.Frames(3);

        AssertAngle(10f, arm.LocalEulerAngles.Y);
        AssertAngle(0f, arm.LocalEulerAngles.X);
    }

    [Fact]
    public void A_missing_joint_is_reported_once_and_the_others_are_still_posed()
    {
        var (_, arm, _, _) = BuildSoldier(PartsSoldier(extraJoint: "Tail"));

        _stage.Frames(8);

        var warning = Assert.Single(_stage.Warnings);
        Assert.Contains("\"Tail\"", warning);
        AssertAngle(90f, arm.LocalEulerAngles.X);
    }

    [Fact]
    public void A_copied_soldier_poses_its_own_parts()
    {
        var (template, templateArm, templateLeg, _) = BuildSoldier(PartsSoldier());
        _stage.Frames(1);

        var copy = _stage.Runtime.Clone(template.Object);
        copy.Get<Animator>()!.Play("Walk");
        _stage.Frames(1);

        AssertAngle(40f, copy.FindChild("LeftLeg")!.LocalEulerAngles.X);
        AssertAngle(0f, templateLeg.LocalEulerAngles.X);
        Assert.Equal("Idle", template.CurrentState());
        Assert.True(templateArm.LocalEulerAngles.X > 5f);
    }

    [Fact]
    public void A_destroyed_part_is_skipped()
    {
        var (_, arm, leg, _) = BuildSoldier(PartsSoldier());
        _stage.Frames(1);
        _stage.Runtime.Destroy(arm);

        _stage.Frames(3);

        Assert.Empty(_stage.Errors);
        Assert.True(leg.IsAlive);
    }

    private static Vector3 Pitch(float degrees) => new(degrees, 0f, 0f);

    private static void AssertAngle(float expected, float actual)
    {
        float diff = MathF.Abs(((expected - actual) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.05f, $"expected {expected}°, got {actual}°");
    }
}
