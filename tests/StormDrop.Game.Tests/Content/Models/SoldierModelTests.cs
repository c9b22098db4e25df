/*
 * Checks the built soldier figure, its clips and the way the two work together in a running scene.
 * The tests of the body and its meshes only build the model, while the motion tests use Posed to
 * attach an animator and a pose driver and then advance the stage. Joint positions mean nothing
 * for a pose until time has passed, so Seconds comes before those measurements. Heights and
 * distances are checked as ranges, which leaves room to adjust the poses.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Tests.Content.Models;

public class SoldierModelTests
{
    [Fact]
    public void Every_joint_is_a_named_part_and_the_soldier_stands_on_its_origin()
    {
        using var stage = new ModelStage();
        var soldier = SoldierModel.Build(stage.Scene, SoldierColours.Enemy);
        foreach (var joint in SoldierJoints.All)
        {
            // The lookup by name must reach the same object as the joint table, since clips refer
            // to joints by name.
            Assert.Same(soldier.Joints[joint], soldier.Root.FindChild(joint));
            Assert.NotNull(soldier.Joints[joint].Get<MeshRenderer>());
        }
        // Grows one box around the world bounds of the whole figure, so the lowest point shows
        // whether the feet touch the ground and the highest gives the standing height.
        var bounds = Bounds.Empty;
        foreach (var r in soldier.Root.GetAllInChildren<MeshRenderer>()) bounds = bounds.Encapsulate(r.WorldBounds);
        Assert.InRange(bounds.Min.Y, -0.03f, 0.03f);
        Assert.InRange(bounds.Max.Y, 1.7f, 2.0f);
    }

    [Fact]
    public void Two_soldiers_dressed_alike_share_their_meshes()
    {
        using var stage = new ModelStage();
        var a = SoldierModel.Build(stage.Scene, SoldierColours.Commando, name: "a");
        var b = SoldierModel.Build(stage.Scene, SoldierColours.Commando, name: "b");
        var c = SoldierModel.Build(stage.Scene, SoldierColours.Hostage, name: "c");
        Assert.Same(a.Head.Get<MeshRenderer>()!.Mesh, b.Head.Get<MeshRenderer>()!.Mesh);
        // The hostage wears other colours, so sharing its head mesh would show the wrong ones.
        Assert.NotSame(a.Head.Get<MeshRenderer>()!.Mesh, c.Head.Get<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Every_clip_keys_only_joints_the_soldier_has()
    {
        // The list is compared in order, so adding, renaming or moving a pose means changing this
        // line as well.
        Assert.Equal(
            ["idle", "walk", "run", "aim", "fire", "crouch", "hit", "death", "falling", "parachute", "rope"],
            SoldierPoses.All.Select(p => p.Name));
        foreach (var pose in SoldierPoses.All)
            foreach (var joint in pose.Clip.Joints)
                Assert.True(SoldierJoints.All.Contains(joint), $"clip {pose.Name} keys unknown joint {joint}");
    }

    [Fact]
    public void The_pose_driver_finds_every_joint_without_a_warning()
    {
        using var stage = new ModelStage();
        var soldier = Posed(stage, SoldierPoses.Idle);
        stage.Seconds(0.1);
        Assert.Empty(stage.Warnings);
        // Counts the joints keyed by any clip, not just idle, because the driver must have bound
        // them all whichever state is playing.
        int keyed = SoldierPoses.All.SelectMany(p => p.Clip.Joints).Distinct().Count();
        Assert.Equal(keyed, soldier.Root.Get<PoseDriver>()!.BoundJointCount);
    }

    [Fact]
    public void Aiming_raises_the_gun_hand_to_the_front_at_shoulder_height()
    {
        using var stage = new ModelStage();
        var idle = Posed(stage, SoldierPoses.Idle, new Vector3(-5f, 0f, 0f));
        var aim = Posed(stage, SoldierPoses.Aim, new Vector3(5f, 0f, 0f));
        stage.Seconds(0.2);
        // Measuring in the soldier's own space removes the offsets of -5 and 5 on X that keep the
        // two figures apart.
        Vector3 Local(SoldierParts s) => s.Root.InverseTransformPoint(s.RightHand.Position);
        Assert.True(Local(idle).Y < 1.0f, $"idle hand at {Local(idle)} hangs down");
        Assert.InRange(Local(aim).Y, 1.2f, 1.6f);
        Assert.True(Local(aim).Z < -0.4f, $"aiming hand at {Local(aim)} should be out in front (-Z)");
        // The socket then points a held gun along the soldier's forward.
        var muzzle = aim.WeaponSocket.Forward;
        Assert.True(Vector3.Dot(muzzle, aim.Root.Forward) > 0.9f, $"weapon socket points {muzzle}");
    }

    [Fact]
    public void Walking_swings_the_legs_and_death_lays_the_body_down()
    {
        using var stage = new ModelStage();
        var walker = Posed(stage, SoldierPoses.Walk);
        var dying = Posed(stage, SoldierPoses.Death, new Vector3(4f, 0f, 0f));
        var feet = new List<float>();
        // Thirty steps of 1/30 second are two ticks each, so the foot is sampled across one full
        // second of walking.
        for (int i = 0; i < 30; i++)
        {
            stage.Seconds(1.0 / 30.0);
            feet.Add(walker.Root.InverseTransformPoint(walker.Joints[SoldierJoints.LeftFoot].Position).Z);
        }
        Assert.True(feet.Max() - feet.Min() > 0.4f, $"the left foot only moved {feet.Max() - feet.Min()} along the stride");
        // The dying soldier shared the second above, so its clip has had 2.5 seconds in total by
        // the time the head is measured.
        stage.Seconds(1.5);
        Assert.True(dying.Head.Position.Y < 0.6f, $"the dead soldier's head is still at {dying.Head.Position.Y}");
    }

    /// <summary>
    /// Builds an enemy that starts directly in the given state. The default state is set before the
    /// controller reaches the animator, so no transition has to be triggered.
    /// </summary>
    private static SoldierParts Posed(ModelStage stage, string state, Vector3? at = null)
    {
        var soldier = SoldierModel.Build(stage.Scene, SoldierColours.Enemy, name: state);
        soldier.Root.Position = at ?? Vector3.Zero;
        var controller = SoldierPoses.CreateController();
        controller.BaseLayer.DefaultState = controller.BaseLayer.FindState(state);
        soldier.Root.Add<Animator>(a => a.Controller = controller);
        soldier.Root.Add<PoseDriver>();
        return soldier;
    }
}
