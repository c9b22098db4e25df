/*
 * Checks what Runtime.Clone carries from a template to its copy. References to objects or
 * components inside the template must be redirected to their counterparts in the copy, references
 * outside it stay shared, and lists and arrays become the copy's own. Both tests build a template
 * in a fresh runtime, clone it and compare the two. The second follows the copy's lifecycle hooks
 * through a Recorder's log.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Objects;

public class CloneTests
{
    private sealed class Gun : Component
    {
        public int Bullets = 30;
        public string Label = "ak";
        public SceneObject? Muzzle;        // inside the template: must point into the copy
        public SceneObject? Target;        // outside the template: must stay
        public Gun? Self;
        public List<SceneObject> Parts = new();
        public float[] Spread = { 1f, 2f };
        /// <summary>
        /// Being a public field, this is copied before the copy's own OnCreated adds one: a
        /// template at 1 gives a copy at 2.
        /// </summary>
        public int CreatedCount;
        protected internal override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void A_copy_has_the_template_values_its_own_parts_and_shared_outside_references()
    {
        using var t = new TestRuntime();
        var target = t.Runtime.CreateObject("target");
        var template = t.Runtime.CreateObject("gun");
        template.Tag = "Weapon";
        template.Layer = 13;
        template.Position = new Vector3(1, 2, 3);
        var muzzle = t.Runtime.CreateObject("muzzle", template);
        muzzle.LocalPosition = new Vector3(0, 0, -1);
        var gun = template.Add<Gun>(g => { g.Bullets = 7; g.Label = "m4"; });
        gun.Muzzle = muzzle;
        gun.Target = target;
        gun.Self = gun;
        gun.Parts.Add(muzzle);

        var copy = t.Runtime.Clone(template);
        var cg = copy.Get<Gun>()!;
        Assert.NotSame(gun, cg);
        Assert.Equal(7, cg.Bullets);
        Assert.Equal("m4", cg.Label);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Equal(13, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Same(copy.FindChild("muzzle"), cg.Muzzle);
        Assert.NotSame(muzzle, cg.Muzzle);
        Assert.Same(target, cg.Target);
        Assert.Same(cg, cg.Self);
        Assert.Same(cg.Muzzle, cg.Parts[0]);
        Assert.NotSame(gun.Parts, cg.Parts);
        // Writing through the copy's array and reading the template's proves the two do not share
        // storage.
        cg.Spread[0] = 99f;
        Assert.Equal(1f, gun.Spread[0]);
        Assert.Equal(gun.CreatedCount + 1, cg.CreatedCount); // the copied value, then its own created hook
        Assert.Same(cg.Object, copy);
    }

    [Fact]
    public void Copying_an_inactive_template_gives_an_inactive_copy_that_wakes_on_activation()
    {
        using var t = new TestRuntime();
        var template = t.Runtime.CreateObject("t");
        // Switched off before the Recorder is added, so no hook has written to the log when the
        // template is cloned.
        template.SetActive(false);
        var log = new List<string>();
        template.Add<Recorder>(r => { r.Log = log; r.RecordTicks = false; });
        var copy = t.Runtime.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.False(copy.IsActive);
        var copyLog = copy.Get<Recorder>()!.Log; // lists are the copy's own
        Assert.NotSame(log, copyLog);
        Assert.Empty(copyLog);
        copy.SetActive(true);
        // With ticks unrecorded, the frame may add lifecycle entries only.
        t.Frames(1);
        Assert.Equal(new[] { "r:Created", "r:Enabled", "r:Started" }, copyLog);
        Assert.Empty(log);
        Assert.Equal(new Vector3(5, 0, 0), copy.Position);
    }
}
