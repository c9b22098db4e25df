/*
 * Compares a pose driver that binds its joints early, through Prepare, with one that binds when
 * its first late frame runs. Character builds a small switched-off figure either way, and the
 * tests switch it on and step the stage. They check that both kinds pose alike, that switching on
 * a prepared figure allocates nothing, and that Prepare without a controller leaves binding to a
 * later frame.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>A pose driver bound while its character is built, switched off: in play it poses as one bound at its first late frame, and its first frames allocate nothing for the binding.</summary>
public sealed class PoseDriverPrepareTests : IDisposable
{
    private readonly AnimationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static AnimatorController Swing()
    {
        var clip = new PoseClip("swing")
            .AddRotationKey("Arm", 0f, SceneObject.FromEuler(new Vector3(0f, 0f, 0f)))
            .AddRotationKey("Arm", 0.5f, SceneObject.FromEuler(new Vector3(80f, 0f, 0f)))
            .AddRotationKey("Arm", 1f, SceneObject.FromEuler(new Vector3(0f, 0f, 0f)));
        var c = new AnimatorController("Swing");
        c.BaseLayer.AddState("Swing", 1f).Clip = clip;
        return c;
    }

    private (SceneObject Root, SceneObject Arm, SceneObject Leg, PoseDriver Driver) Character(AnimatorController controller, bool prepared)
    {
        var root = _stage.Runtime.CreateObject(prepared ? "prepared" : "late");
        // Switched off before the components are added, so frames can pass without the late driver
        // binding.
        root.SetActive(false);
        var arm = _stage.Runtime.CreateObject("Arm", root);
        arm.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
        // A joint no clip keys: back to its rest pose every frame.
        var leg = _stage.Runtime.CreateObject("Leg", root);
        root.Add<Animator>(a => a.Controller = controller);
        var driver = root.Add<PoseDriver>();
        // Prepare comes last because binding needs the Arm object and the controller to be in
        // place already.
        if (prepared) driver.Prepare();
        return (root, arm, leg, driver);
    }

    [Fact]
    public void A_prepared_driver_poses_its_character_as_one_bound_at_its_first_late_frame()
    {
        var controller = Swing();
        var late = Character(controller, prepared: false);
        var early = Character(controller, prepared: true);
        Assert.Equal(0, late.Driver.BoundJointCount);
        // Only Arm is counted, since Leg has no key in the clip.
        Assert.Equal(1, early.Driver.BoundJointCount);

        _stage.Frames(2);
        late.Root.SetActive(true);
        early.Root.SetActive(true);
        for (int i = 0; i < 12; i++)
        {
            _stage.Frames(1);
            // Exact equality is intended: both figures share one controller and are switched on
            // together, so their clocks match.
            Assert.Equal(late.Arm.LocalRotation, early.Arm.LocalRotation);
            Assert.Equal(late.Arm.LocalPosition, early.Arm.LocalPosition);
        }
        // Two arms that never moved would pass the comparisons above. Twelve frames are 0.75 of
        // the swing, where the arm is still pitched; a full 16 would bring it back to zero.
        Assert.NotEqual(Quaternion.Identity, early.Arm.LocalRotation);
    }

    [Fact]
    public void A_prepared_driver_switched_on_in_play_allocates_nothing_for_its_joints()
    {
        var controller = Swing();
        // A first character warms the runtime's and the animator's own first-use paths.
        var first = Character(controller, prepared: true);
        first.Root.SetActive(true);
        _stage.Frames(10);
        var c = Character(controller, prepared: true);
        _stage.Frames(2);

        // The counter covers this thread only, so the measured work has to run on the test's own
        // thread. The figure is built before this point because creating it does allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.Root.SetActive(true);
        _stage.Frames(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The message string is built after the difference is taken, so it does not count.
        Assert.True(allocated == 0, $"{allocated} bytes allocated switching on a prepared character");
        // Guards against a pass where nothing was posed; after three frames the arm is at about
        // 30°.
        Assert.NotEqual(Quaternion.Identity, c.Arm.LocalRotation);
    }

    [Fact]
    public void Prepare_without_an_animator_controller_waits_for_the_first_late_frame()
    {
        var root = _stage.Runtime.CreateObject("bare");
        _stage.Runtime.CreateObject("Arm", root);
        var animator = root.Add<Animator>();
        var driver = root.Add<PoseDriver>();
        // With no controller there are no clips to name joints, so the call binds nothing and does
        // not throw.
        driver.Prepare();
        Assert.Equal(0, driver.BoundJointCount);

        animator.Controller = Swing();
        // Binding must still be pending here: one frame after the controller arrives, Arm is bound
        // without a second Prepare.
        _stage.Frames(1);
        Assert.Equal(1, driver.BoundJointCount);
    }
}
