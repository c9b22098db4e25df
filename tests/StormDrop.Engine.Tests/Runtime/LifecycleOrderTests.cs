/*
 * Pins down which lifecycle hooks components hear, in what order and in which frame, as objects
 * are created, toggled, destroyed or made to throw. Most tests attach a Recorder that appends
 * "label:Hook" entries to a shared list, act on the runtime, then compare the whole list, so a
 * missing, extra or misplaced hook fails. Small private components cover what must happen from
 * inside a running frame, such as spawning or destroying. RecordTicks set to false keeps per-frame
 * entries out where they don't matter.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Runtime;

public class LifecycleOrderTests
{
    [Fact]
    public void A_component_hears_its_hooks_in_the_documented_order()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        // The log is handed over in the callback of Add because Created is raised during the load;
        // setting it afterwards would lose the first entries.
        t.Runtime.Scenes.Register("s", scene => scene.CreateObject("a").Add<Recorder>(r => r.Log = log));
        t.Runtime.LoadScene("s");
        Assert.Equal(new[] { "r:Created", "r:Enabled" }, log);

        t.Runtime.Tick(0.02); // the first frame is assumed to last 1/60 s: no physics step yet
        // The total is now 1/60 + 0.02, about 0.037 s, enough for one physics step, which runs
        // ahead of Frame in this tick.
        t.Runtime.Tick(0.02);
        var obj = t.Runtime.FindObject("a")!;
        obj.SetActive(false);
        obj.SetActive(true);
        // Destroyed before Quit, so the expected list ends at Destroyed with no Quitting entry.
        t.Runtime.Destroy(obj);
        t.Runtime.Quit();

        Assert.Equal(new[]
        {
            "r:Created", "r:Enabled",
            "r:Started", "r:Frame", "r:LateFrame",
            "r:PhysicsStep", "r:Frame", "r:LateFrame",
            "r:Disabled", "r:Enabled",
            "r:Disabled", "r:Destroyed",
        }, log);
    }

    [Fact]
    public void Quitting_reaches_live_components_and_flushes_the_store()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.CreateObject("a").Add<Recorder>(r => { r.Log = log; r.RecordTicks = false; });
        // Leaves an unsaved write behind, so a clean store after Quit can only come from a flush.
        t.Runtime.Store.WriteInt("k", 1);
        t.Runtime.Quit();
        Assert.Contains("r:Quitting", log);
        Assert.True(t.Runtime.QuitRequested);
        Assert.False(t.Runtime.Store.IsDirty);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var parent = t.Runtime.CreateObject("p");
        parent.Add<Recorder>(r => { r.Log = log; r.Label = "p"; r.RecordTicks = false; });
        var child = t.Runtime.CreateObject("c", parent);
        child.Add<Recorder>(r => { r.Log = log; r.Label = "c"; r.RecordTicks = false; });
        // Drops the Created and Enabled entries of the setup, leaving only what the toggling
        // causes.
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.IsActiveInHierarchy);
        // IsActive is the object's own flag and stays true; only IsActiveInHierarchy follows the
        // parent. That is how the child comes back without being activated itself.
        Assert.True(child.IsActive);
        parent.SetActive(true);
        // The order is mirrored: children are disabled before their parent, but enabled after it.
        Assert.Equal(new[] { "c:Disabled", "p:Disabled", "p:Enabled", "c:Enabled" }, log);
    }

    [Fact]
    public void An_object_created_inactive_is_created_only_when_first_activated()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var o = t.Runtime.CreateObject("o");
        // Must come before Add, since adding a component to an active object raises Created right
        // away.
        o.SetActive(false);
        o.Add<Recorder>(r => { r.Log = log; r.RecordTicks = false; });
        t.Frames(2);
        Assert.Empty(log);
        o.SetActive(true);
        // Started belongs to a frame, not to SetActive, so one tick is needed to see it.
        t.Frames(1);
        Assert.Equal(new[] { "r:Created", "r:Enabled", "r:Started" }, log);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_but_starts_when_enabled()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        // Unlike a component on an inactive object, a disabled one on an active object still hears
        // Created; Enabled and Started wait.
        var r = t.Runtime.CreateObject("o").Add<Recorder>(x => { x.Log = log; x.Enabled = false; });
        t.Frames(2);
        Assert.Equal(new[] { "r:Created" }, log);
        r.Enabled = true;
        t.Runtime.Tick(1 / 60.0);
        // Three frames of 1/60 s have passed, so this one owes its first physics step.
        Assert.Equal(new[] { "r:Created", "r:Enabled", "r:Started", "r:PhysicsStep", "r:Frame", "r:LateFrame" }, log);
    }

    private sealed class Spawner : Component
    {
        public List<string> Log = new();
        public int Spawned;
        protected internal override void OnFrame()
        {
            // The counter goes up every frame, but only the first frame finds it at 0 and spawns.
            if (Spawned++ > 0) return;
            var late = Runtime.CreateObject("late");
            late.Add<Recorder>(r => { r.Log = Log; r.Label = "late"; });
            // Written to the same list as the new component's hooks, so its place after
            // late:Enabled shows that Created and Enabled run inside Add, not later.
            Log.Add("spawned");
        }
    }

    [Fact]
    public void A_component_added_during_a_pass_starts_and_ticks_from_the_next_frame()
    {
        using var t = new TestRuntime();
        var s = t.Runtime.CreateObject("s").Add<Spawner>();
        t.Frames(1);
        Assert.Equal(new[] { "late:Created", "late:Enabled", "spawned" }, s.Log);
        t.Frames(1);
        Assert.Equal(new[] { "late:Created", "late:Enabled", "spawned", "late:Started", "late:PhysicsStep", "late:Frame", "late:LateFrame" }, s.Log);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_names_and_does_not_stop_the_others()
    {
        using var t = new TestRuntime();
        t.Runtime.CreateObject("bad").Add<Thrower>();
        // Made after the thrower and so ticked after it; its count would stay at 0 if the
        // exception ended the pass.
        var counter = t.Runtime.CreateObject("good").Add<Counter>();
        t.Frames(3);
        Assert.Equal(3, counter.Frames);
        // One error for each of the three frames: a component that throws stays enabled and is
        // called again.
        Assert.Equal(3, t.Errors.Count());
        Assert.All(t.Errors, e => Assert.Contains("bad/Thrower", e));
        Assert.All(t.Errors, e => Assert.Contains("boom", e));
    }

    private sealed class SelfDestroyer : Component
    {
        public Counter? Other;
        /// <summary>
        /// Both flags start true, so a false seen by the test was set by the hook itself.
        /// </summary>
        public bool AliveRightAfter = true;
        public bool FoundRightAfter = true;
        protected internal override void OnFrame()
        {
            Runtime.Destroy(Object);
            AliveRightAfter = Object.IsAlive;
            FoundRightAfter = Runtime.FindObject("doomed") != null;
            // The other object was made later, so its turn in this pass is still to come when it
            // is destroyed.
            if (Other != null) Runtime.Destroy(Other.Object);
        }
    }

    [Fact]
    public void Destroying_during_a_pass_hides_the_object_at_once_and_skips_its_remaining_frame()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var doomed = t.Runtime.CreateObject("doomed");
        var killer = doomed.Add<SelfDestroyer>();
        var victim = t.Runtime.CreateObject("victim");
        killer.Other = victim.Add<Counter>();
        victim.Add<Recorder>(r => { r.Log = log; r.RecordTicks = false; });
        log.Clear();
        t.Frames(1);
        Assert.False(killer.AliveRightAfter);
        Assert.False(killer.FoundRightAfter);
        Assert.Equal(0, killer.Other.Frames);
        // Started is there because components start before the frame pass reaches the killer.
        // Disabled and Destroyed have arrived by the end of that same frame.
        Assert.Equal(new[] { "r:Started", "r:Disabled", "r:Destroyed" }, log);
        Assert.False(victim.IsAlive);
        Assert.Empty(t.Runtime.ActiveScene.Roots);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_scaled_time()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("o");
        t.Runtime.Destroy(o, 0.5f);
        t.Seconds(0.45);
        Assert.True(o.IsAlive);
        // At scale 0 a whole second adds nothing to the delay, which stays at about 0.45 of 0.5 s.
        t.Runtime.Clock.TimeScale = 0;
        t.Seconds(1);
        Assert.True(o.IsAlive);
        t.Runtime.Clock.TimeScale = 1;
        // 0.45 + 0 + 0.1 = 0.55 s of scaled time, past the 0.5 s delay.
        t.Seconds(0.1);
        Assert.False(o.IsAlive);
    }
}
