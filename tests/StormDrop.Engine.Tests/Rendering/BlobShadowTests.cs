/*
 * Checks a soft ground shadow against a small physics scene: where it lies, how it fades, and when
 * it hides. The tests build their scene through Stage, move or switch the caster, then step the
 * runtime, because the shadow is judged only after a frame has run. Two private components act in
 * the late pass, after the shadow's own hook, to pin down the order of work inside a frame. The
 * allocation class borrows the same scene through Make and counts the bytes used while the caster
 * keeps moving.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

/// <summary>A soft disc on the ground under its caster, fading as the caster rises.</summary>
public sealed class BlobShadowTests
{
    /// <summary>
    /// Opens the private Stage to the allocation tests below, so both classes measure the same
    /// floor, step and caster.
    /// </summary>
    internal static (SceneObject Caster, BlobShadow Shadow, MeshRenderer Renderer) Make(TestRuntime t, bool isFixed = false) => Stage(t, isFixed);

    // A floor whose top is at y = 0 (and a step at y = 1 on the right), and a caster with a collider of its own round its feet.
    private static (SceneObject Caster, BlobShadow Shadow, MeshRenderer Renderer) Stage(TestRuntime t, bool isFixed = false)
    {
        var floor = t.Runtime.CreateObject("floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        var step = t.Runtime.CreateObject("step");
        // The step covers x from 5 to 7 and the floor x from -10 to 10, so a caster at x = 6
        // stands over the step and one at x = 30 has nothing beneath it.
        step.Position = new Vector3(6f, 0.5f, 0f);
        step.Add<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 2f));
        var caster = t.Runtime.CreateObject("caster");
        var feet = t.Runtime.CreateObject("feet", caster);
        // The box is 0.2 high and centred 0.1 up, so it fills y from 0 to 0.2 above the caster's
        // origin. A ground search that counted it would not settle on the floor at y = 0, and the
        // position check would fail.
        feet.LocalPosition = new Vector3(0f, 0.1f, 0f);
        feet.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.2f, 0.6f));
        var shadow = BlobShadow.Attach(null, caster, new Vector2(0.5f, 0.5f), isFixed);
        return (caster, shadow, shadow.Object.Get<MeshRenderer>()!);
    }

    [Fact]
    public void It_lies_on_the_ground_under_the_caster_not_on_the_casters_own_colliders()
    {
        using var t = new TestRuntime();
        var (caster, shadow, renderer) = Stage(t);
        t.Frames(2);
        Assert.True(renderer.Visible);
        Assert.Equal(new Vector3(0f, BlobShadow.Lift, 0f), shadow.Object.Position);
        Assert.Equal(0f, shadow.Height, 3);
        Assert.Equal(0.5f, shadow.Object.LocalScale.X, 3);

        caster.Position = new Vector3(6f, 1f, 0f);
        t.Frames(1);
        Assert.Equal(1f + BlobShadow.Lift, shadow.Object.Position.Y, 3);
    }

    [Fact]
    public void It_pales_and_spreads_as_the_caster_rises_and_is_gone_past_its_height()
    {
        using var t = new TestRuntime();
        var (caster, shadow, renderer) = Stage(t);
        t.Frames(1);
        // Taken with the caster on the ground, as the full strength that the paler value is
        // measured against.
        float groundAlpha = renderer.Material!.Colour.A;
        // Halfway up, the alpha must be about half the ground value, give or take a tenth of it,
        // and the disc must have grown from 0.5 to more than 0.55, while the disc itself stays on
        // the floor.
        caster.Position = new Vector3(0f, shadow.MaxHeight / 2f, 0f);
        t.Frames(1);
        Assert.True(renderer.Visible);
        Assert.InRange(renderer.Material.Colour.A, groundAlpha * 0.4f, groundAlpha * 0.6f);
        Assert.True(shadow.Object.LocalScale.X > 0.55f);
        Assert.Equal(BlobShadow.Lift, shadow.Object.Position.Y, 3);

        caster.Position = new Vector3(0f, shadow.MaxHeight + 1f, 0f);
        t.Frames(1);
        Assert.False(renderer.Visible);
        caster.Position = new Vector3(30f, 0f, 0f); // off the floor's edge: nothing below
        t.Frames(1);
        Assert.False(renderer.Visible);
        // With no ground found, the height reads as positive infinity rather than zero, which
        // would mean standing on the ground.
        Assert.True(float.IsPositiveInfinity(shadow.Height));
    }

    [Fact]
    public void A_switched_off_or_destroyed_caster_leaves_no_shadow()
    {
        using var t = new TestRuntime();
        var (caster, _, renderer) = Stage(t);
        t.Frames(1);
        caster.SetActive(false);
        t.Frames(1);
        Assert.False(renderer.Visible);
        // Switching the caster back on must bring the shadow back. This also proves that the later
        // hiding comes from Destroy and not from the earlier switch-off.
        caster.SetActive(true);
        t.Frames(1);
        Assert.True(renderer.Visible);
        t.Runtime.Destroy(caster);
        t.Frames(1);
        Assert.False(renderer.Visible);
    }

    // Poses a character in the late pass after its shadow's own late hook has run, as a pose driver does.
    [RunsIn(UpdateGroup.Presentation)]
    private sealed class LateMover : Component
    {
        public SceneObject? Target;
        public Vector3 To;

        protected internal override void OnLateFrame()
        {
            if (Target != null) Target.Position = To;
        }
    }

    [Fact]
    public void It_lies_under_the_pose_the_late_pass_ends_with()
    {
        using var t = new TestRuntime();
        var (caster, shadow, _) = Stage(t);
        t.Frames(1);
        // Added after the shadow, so its late hook runs after the shadow's.
        var mover = t.Runtime.CreateObject("pose").Add<LateMover>(m => { m.Target = caster; m.To = new Vector3(6f, 1f, 0f); });
        // The caster reaches the step only in the late pass of this frame. A shadow laid straight
        // from its own late hook would still be at the origin, so the laying has to wait until the
        // late hooks are done.
        t.Frames(1);
        Assert.Equal(new Vector3(6f, 1f + BlobShadow.Lift, 0f), shadow.Object.Position);

        // Switched off in the late pass after it asked to be laid: it stays where it was.
        mover.To = new Vector3(0f, 0f, 0f);
        // Added last, so in the next frame the shadow's hook runs first, then the mover takes the
        // caster to the origin, then this switches the shadow off. Staying over the step shows
        // that the pending laying is dropped.
        shadow.Object.Add<LateSwitch>(s => s.Shadow = shadow);
        t.Frames(1);
        Assert.False(shadow.Enabled);
        Assert.Equal(new Vector3(6f, 1f + BlobShadow.Lift, 0f), shadow.Object.Position);
    }

    [RunsIn(UpdateGroup.Presentation)]
    private sealed class LateSwitch : Component
    {
        public BlobShadow? Shadow;

        protected internal override void OnLateFrame()
        {
            if (Shadow != null) Shadow.Enabled = false;
        }
    }

    [Fact]
    public void A_fixed_shadow_is_laid_once_shares_its_material_and_can_be_merged()
    {
        using var t = new TestRuntime();
        var (caster, shadow, renderer) = Stage(t, isFixed: true);
        t.Frames(1);
        Assert.True(renderer.IsStatic);
        Assert.Same(BlobShadow.SharedMaterial, renderer.Material);
        var laid = shadow.Object.Position;
        caster.Position = new Vector3(6f, 1f, 0f);
        // The caster now stands on the step, yet three more frames must not move the shadow from
        // the place the first frame gave it.
        t.Frames(3);
        Assert.Equal(laid, shadow.Object.Position);
    }
}

/// <summary>A followed shadow costs no managed memory a frame.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class BlobShadowAllocationTests
{
    [Fact]
    public void Steady_following_allocates_nothing()
    {
        using var t = new TestRuntime();
        var (caster, _, _) = BlobShadowTests.Make(t);
        void Follow()
        {
            for (int i = 0; i < 30; i++)
            {
                // Heights cycle through 0, 0.1 and 0.2, so the shadow has a new height to work out
                // in each frame instead of resting.
                caster.Position = new Vector3(0f, 0.1f * (i % 3), 0f);
                t.Frames(1);
            }
        }
        // The first round is a warm-up that takes one-time costs, such as compiling methods and
        // growing buffers, out of the measured second round.
        Follow();
        // The counter covers the current thread alone, so the check speaks for work that the
        // frames do on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Follow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
