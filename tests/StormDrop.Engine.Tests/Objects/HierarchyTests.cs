/*
 * Covers the object tree: world and local poses, re-parenting, searches by component, path, type
 * and tag, layer limits and destruction order. Each test builds a small tree in its own runtime,
 * changes it through SceneObject or Runtime, and reads the result back at once, with no frame run
 * in between. Poses are compared through Near, which allows for rounding. Forward is -Z at zero
 * rotation, and the expected directions follow from that.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Objects;

public class HierarchyTests
{
    /// <summary>
    /// Compares by distance rather than by component. A NaN in either vector also fails, because
    /// NaN is never less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        using var t = new TestRuntime();
        var parent = t.Runtime.CreateObject("p");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = t.Runtime.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 0, -1); // one unit ahead of the parent in its own space

        // Yaw 90 turns -Z (forward) towards -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Position);
        Near(new Vector3(-1, 0, 0), parent.Forward);
        // The same quarter turn that takes -Z to -X takes +X to -Z.
        Near(new Vector3(0, 0, -1), parent.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // Setting the world position must solve for the local one: the offset (0, 4, 0) is
        // untouched by the yaw and halved by the parent's scale of 2, giving (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(new Vector3(10, 4, 0), parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_pose(bool keepWorld)
    {
        using var t = new TestRuntime();
        var a = t.Runtime.CreateObject("a");
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var o = t.Runtime.CreateObject("o");
        o.Position = new Vector3(1, 2, 3);
        // The flag decides which pose survives. With true the world position stays (1, 2, 3) and
        // the local one is recomputed; with false those numbers stay local and the object moves in
        // the world.
        o.SetParent(a, keepWorld);
        Assert.Same(a, o.Parent);
        Assert.DoesNotContain(o, t.Runtime.ActiveScene.Roots);
        if (keepWorld) Near(new Vector3(1, 2, 3), o.Position);
        else Near(new Vector3(1, 2, 3), o.LocalPosition);

        // A null parent makes the object a root of the active scene again.
        o.SetParent(null, keepWorldPose: true);
        Assert.Contains(o, t.Runtime.ActiveScene.Roots);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    /// <summary>
    /// These strings must match the switch cases in the test below. A name without a case would
    /// change nothing there, and the test would still pass.
    /// </summary>
    public static TheoryData<string> ChangesAbove => new() { "grandparent turned", "grandparent scaled", "parent turned", "parent moved under another", "parent moved keeping its local pose" };

    // World rotation and scale are worked out once per change; a change anywhere above must reach
    // every object below, read before and after, exactly as composing down the hierarchy gives.
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void World_rotation_and_scale_follow_every_change_above(string change)
    {
        using var t = new TestRuntime();
        var other = t.Runtime.CreateObject("other");
        other.EulerAngles = new Vector3(0, -45, 10);
        other.LocalScale = new Vector3(1, 3, 1);
        var grandparent = t.Runtime.CreateObject("g");
        grandparent.EulerAngles = new Vector3(0, 30, 0);
        var parent = t.Runtime.CreateObject("p", grandparent);
        parent.LocalEulerAngles = new Vector3(20, 0, 0);
        var child = t.Runtime.CreateObject("c", parent);
        child.LocalEulerAngles = new Vector3(0, 0, 15);
        child.LocalScale = new Vector3(2, 1, 1);
        // Reading here makes the values exist before the change. Without it the first read would
        // come afterwards and an outdated value could not show up.
        _ = child.Rotation;
        _ = child.LossyScale;

        switch (change)
        {
            case "grandparent turned": grandparent.EulerAngles = new Vector3(0, 120, 0); break;
            case "grandparent scaled": grandparent.LocalScale = new Vector3(1, 1, 4); break;
            case "parent turned": parent.LocalEulerAngles = new Vector3(-60, 0, 0); break;
            case "parent moved under another": parent.SetParent(other, keepWorldPose: true); break;
            case "parent moved keeping its local pose": parent.SetParent(other, keepWorldPose: false); break;
        }

        var expectedRotation = Quaternion.Identity;
        var expectedScale = Vector3.One;
        // Recomputes the expected pose from local values alone, walking up from the child.
        // Concatenate applies its first argument first, so the child's turn comes before its
        // parent's. Scales multiply per axis: with the grandparent scaled, (2, 1, 1) times (1, 1,
        // 4) gives (2, 1, 4).
        for (var o = child; o != null; o = o.Parent)
        {
            expectedRotation = Quaternion.Normalize(Quaternion.Concatenate(expectedRotation, o.LocalRotation));
            expectedScale *= o.LocalScale;
        }
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with one.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, child.Rotation)) > 1f - 1e-5f, $"{change}: expected {expectedRotation}, got {child.Rotation}");
        Near(expectedScale, child.LossyScale);
        Near(Vector3.Transform(-Vector3.UnitZ, expectedRotation), child.Forward);
    }

    [Fact]
    public void Look_at_and_euler_angles_agree()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("o");
        o.Position = new Vector3(0, 0, 0);
        o.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, o.Forward);
        // Yaw 90 faces -X, so +X is yaw -90, which is reported as 270. The last argument is the
        // number of decimals compared.
        Assert.Equal(270f, o.EulerAngles.Y, 2);
        o.EulerAngles = new Vector3(30, 120, 0);
        var back = o.EulerAngles;
        Assert.Equal(30f, back.X, 2);
        Assert.Equal(120f, back.Y, 2);
        o.LookAt(new Vector3(0, 10, 0)); // straight up must not produce NaN
        Assert.False(float.IsNaN(o.Forward.X));
        Near(Vector3.UnitY, o.Forward);
    }

    [Fact]
    public void Components_are_found_on_self_parents_and_children()
    {
        using var t = new TestRuntime();
        var root = t.Runtime.CreateObject("root");
        var mid = t.Runtime.CreateObject("mid", root);
        var leaf = t.Runtime.CreateObject("leaf", mid);
        var r = root.Add<Recorder>();
        var l = leaf.Add<Recorder>();
        Assert.Same(l, leaf.GetInParents<Recorder>()); // the object itself comes first
        Assert.Same(r, mid.GetInParents<Recorder>());
        // The search includes the root itself at index 0, which puts the leaf's component at index
        // 1.
        Assert.Same(l, root.GetAllInChildren<Recorder>()[1]);
        Assert.Same(l, mid.GetInChildren<Recorder>());
        // Only the middle object is switched off, yet the leaf below it drops out of the default
        // search as well.
        mid.SetActive(false);
        Assert.Null(mid.GetInChildren<Recorder>());
        Assert.Same(l, mid.GetInChildren<Recorder>(includeInactive: true));
        Assert.Same(leaf, root.FindChild("mid/leaf"));
        // A bare name is also found deeper than the direct children, while a path with slashes
        // names the levels.
        Assert.Same(leaf, root.FindChild("leaf"));
        Assert.Null(root.FindChild("mid/nothing"));
    }

    [Fact]
    public void Find_by_type_and_tag_skips_inactive_and_destroyed_objects()
    {
        using var t = new TestRuntime();
        var a = t.Runtime.CreateObject("a");
        a.Tag = "Enemy";
        a.Add<Recorder>();
        var b = t.Runtime.CreateObject("b");
        b.Tag = "Enemy";
        b.Add<Recorder>();
        Assert.Equal(2, t.Runtime.FindAllWithTag("Enemy").Count);
        b.SetActive(false);
        Assert.Single(t.Runtime.FindAllWithTag("Enemy"));
        Assert.Single(t.Runtime.FindAll<Recorder>());
        Assert.Equal(2, t.Runtime.FindAll<Recorder>(includeInactive: true).Count);
        // The searches below must skip the destroyed object straight away, without waiting for a
        // frame.
        t.Runtime.Destroy(a);
        Assert.Null(t.Runtime.FindWithTag("Enemy"));
        Assert.Null(t.Runtime.FindFirst<Recorder>());
        // The C# reference is still usable after the destroy: it reports not alive and returns no
        // components.
        Assert.False(a.IsAlive);
        Assert.Null(a.Get<Recorder>());
        // The tag changes while the object is inactive. Once active, it must be found under the
        // new tag and no longer under the old one.
        b.Tag = "Player";
        b.SetActive(true);
        Assert.Same(b, t.Runtime.FindWithTag("Player"));
        Assert.Null(t.Runtime.FindWithTag("Enemy"));
    }

    [Fact]
    public void Layers_are_limited_to_0_through_31()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("o");
        o.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = -1);
        // The refused values must leave the earlier layer in place.
        Assert.Equal(31, o.Layer);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_first()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var p = t.Runtime.CreateObject("p");
        p.Add<Recorder>(r => { r.Log = log; r.Label = "p"; r.RecordTicks = false; });
        var c = t.Runtime.CreateObject("c", p);
        c.Add<Recorder>(r => { r.Log = log; r.Label = "c"; r.RecordTicks = false; });
        // Drops the entries written while the objects were set up, leaving only those of the
        // destroy.
        log.Clear();
        t.Runtime.Destroy(p);
        // The child goes through both of its hooks before the parent's first one, so a parent is
        // still enabled while its children are torn down.
        Assert.Equal(new[] { "c:Disabled", "c:Destroyed", "p:Disabled", "p:Destroyed" }, log);
        Assert.False(c.IsAlive);
        Assert.Throws<InvalidOperationException>(() => p.Add<Recorder>());
    }
}
