/*
 * Exercises replacing the active scene by blocking load, background load and reload, including
 * what survives and what happens on failure. WithScenes registers "A", built in one go, and "B",
 * built by an iterator in four steps, and their recorders share one log. The tests then read that
 * log, the active scene and the load operation to see when the old scene leaves and the new one
 * wakes. Registration order matters, as it sets the build indexes: A is 0 and B is 1.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static TestRuntime WithScenes(List<string> log)
    {
        var t = new TestRuntime();
        t.Runtime.Scenes.Register("A", scene => scene.CreateObject("a").Add<Recorder>(r => { r.Log = log; r.Label = "a"; r.RecordTicks = false; }));
        t.Runtime.Scenes.Register("B", scene => Steps(scene, log));
        return t;
    }

    private static IEnumerable<float> Steps(StormDrop.Engine.Scenes.Scene scene, List<string> log)
    {
        for (int i = 1; i <= 4; i++)
        {
            // The callback reads i, a single variable shared by all turns of the loop, so it
            // relies on Add running it at once; run after the loop, every label would be b5.
            scene.CreateObject($"b{i}").Add<Recorder>(r => { r.Log = log; r.Label = $"b{i}"; r.RecordTicks = false; });
            // Each yield is a place where a background load can pause, and reports the share built
            // so far: 0.25, 0.5, 0.75, 1.
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_blocking_load_during_a_frame_replaces_the_scene_at_the_frame_end()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        Assert.True(t.Runtime.LoadScene("A"));
        // Outside a tick the load is complete when LoadScene returns; inside one, as below, it
        // waits for the frame end.
        Assert.Equal("A", t.Runtime.ActiveScene.Name);
        t.Frames(1);
        log.Clear();
        var loader = t.Runtime.CreateObject("loader"); // lives in A, so it goes with A
        loader.Add<LoadOnFrame>(l => l.Target = "B");
        t.Frames(1);
        Assert.Equal("B", t.Runtime.ActiveScene.Name);
        Assert.Equal(1, t.Runtime.ActiveScene.BuildIndex);
        Assert.False(loader.IsAlive);
        // A is torn down completely before B is heard, and all four steps of B run within the one
        // frame. The loader has no recorder, so it leaves no entry.
        Assert.Equal(new[] { "a:Disabled", "a:Destroyed", "b1:Created", "b1:Enabled", "b2:Created", "b2:Enabled", "b3:Created", "b3:Enabled", "b4:Created", "b4:Enabled" }, log);
    }

    private sealed class LoadOnFrame : Component
    {
        public string Target = "";
        protected internal override void OnFrame() => Runtime.LoadScene(Target);
    }

    [Fact]
    public void A_background_load_reports_honest_progress_and_keeps_the_old_scene_running_until_done()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.LoadScene("A");
        var op = t.Runtime.LoadSceneInBackground("B")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            Assert.Equal("A", t.Runtime.ActiveScene.Name);
            t.Frames(1);
            seen.Add(op.Progress);
            // Stops the loop if the load never finishes, so a stall fails the test instead of
            // hanging it.
            Assert.True(seen.Count < 20);
        }
        // Building fills the first 0.9: step one gives 0.25 × 0.9 = 0.225. The fifth frame stays
        // at 0.9 and the sixth activates the scene. Rounding hides float error.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f }, seen.Select(p => MathF.Round(p, 4)));
        Assert.Equal("B", t.Runtime.ActiveScene.Name);
        Assert.Null(t.Runtime.FindObject("a"));
        // Nothing in the new scene heard anything before it replaced the old one.
        Assert.Equal(log.IndexOf("a:Destroyed") + 1, log.IndexOf("b1:Created"));
    }

    [Fact]
    public void Activation_can_be_held_back_at_ninety_percent()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.LoadScene("A");
        var op = t.Runtime.LoadSceneInBackground("B")!;
        op.AllowActivation = false;
        // More than the six frames an unhindered load of B takes, so only the flag can be holding
        // it.
        t.Frames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("B", t.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_reloads_rebuild_the_scene()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.LoadScene("A");
        var keeper = t.Runtime.CreateObject("keeper");
        keeper.Add<Recorder>(r => { r.Log = log; r.Label = "k"; r.RecordTicks = false; });
        // A new object belongs to the active scene and would go with it, so this must be called
        // before the reload.
        t.Runtime.KeepAcrossLoads(keeper);
        var firstA = t.Runtime.FindObject("a");
        t.Runtime.ReloadScene();
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, t.Runtime.FindObject("keeper"));
        // Finding an object named "a" is not enough, since the rebuilt one has the same name; the
        // instance must differ.
        Assert.NotSame(firstA, t.Runtime.FindObject("a"));
        Assert.False(firstA!.IsAlive);
        t.Runtime.LoadScene(1);
        Assert.True(keeper.IsAlive);
        Assert.DoesNotContain("k:Destroyed", log);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -3)]
    public void An_unknown_scene_returns_no_operation_and_says_so(string? name, int index)
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.LoadScene("A");
        // A non-null name picks the by-name overloads and leaves index unused; otherwise the index
        // is tried, once past the end and once negative.
        if (name != null)
        {
            Assert.Null(t.Runtime.LoadSceneInBackground(name));
            Assert.False(t.Runtime.LoadScene(name));
            // The message must name the missing scene and list the registered ones.
            Assert.Contains(t.Errors, e => e.Contains($"\"{name}\"") && e.Contains("\"A\", \"B\""));
        }
        else
        {
            Assert.Null(t.Runtime.LoadSceneInBackground(index));
            Assert.False(t.Runtime.LoadScene(index));
            Assert.Contains(t.Errors, e => e.Contains($"build index {index}"));
        }
        Assert.Equal("A", t.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_old_scene_in_place()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.Scenes.Register("Broken", _ => throw new InvalidDataException("bad level"));
        t.Runtime.LoadScene("A");
        var op = t.Runtime.LoadSceneInBackground("Broken")!;
        t.Frames(3);
        Assert.True(op.IsDone);
        // The exception ends up in the operation, which counts as done although no scene was
        // replaced; callers must check Error as well as IsDone.
        Assert.Equal("bad level", op.Error);
        Assert.Equal("A", t.Runtime.ActiveScene.Name);
        Assert.NotNull(t.Runtime.FindObject("a"));
        Assert.Contains(t.Errors, e => e.Contains("Broken") && e.Contains("bad level"));
    }

    [Fact]
    public void A_scene_load_flushes_the_store()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Runtime.LoadScene("A");
        t.Runtime.Store.WriteInt("level", 3);
        // Makes sure there is something to flush, or the check after the load would prove nothing.
        Assert.True(t.Runtime.Store.IsDirty);
        t.Runtime.LoadScene("B");
        Assert.False(t.Runtime.Store.IsDirty);
    }
}
