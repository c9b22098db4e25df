/*
 * Checks sequences and delayed calls as a component uses them. Host offers iterators that log each
 * stage and methods to be scheduled by name; tests start them, advance a TestRuntime by frames or
 * seconds and compare the log or the call count. Between them the cases cover when a sequence
 * resumes, which clock a wait follows, and what ends a sequence or call: its name, its object or
 * an exception.
 */
using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.Timing;

namespace StormDrop.Engine.Tests.Timing;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public List<string> Log = new();
        public bool Flag;

        public IEnumerator Steps()
        {
            Log.Add($"start@{Clock.FrameCount}");
            yield return null;
            Log.Add($"next@{Clock.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Log.Add($"half@{Clock.Time:F2}");
            // The condition is polled as frames run, so the sequence stays here until a test sets
            // Flag.
            yield return Wait.Until(() => Flag);
            Log.Add("flag");
            // Yielding another iterator runs it as a nested sequence, and Steps goes on only once
            // that one has ended.
            yield return Inner();
            Log.Add("done");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner-end");
        }

        /// <summary>
        /// Never ends by itself, so any halt in its log comes from outside. It logs once at the
        /// start and once per frame.
        /// </summary>
        public IEnumerator Forever(string tag)
        {
            while (true)
            {
                Log.Add(tag);
                yield return null;
            }
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(0.5f);
            Log.Add("real");
        }

        public IEnumerator ScaledWait()
        {
            yield return Wait.Seconds(0.5f);
            Log.Add("scaled");
        }

        public int Calls;
        /// <summary>
        /// Ping counts and Pong logs, so a test can tell which of the two scheduled calls ran.
        /// </summary>
        public void Ping() => Calls++;
        public void Pong() => Log.Add("pong");
    }

    private static (TestRuntime, Host) Make()
    {
        var t = new TestRuntime();
        var h = t.Runtime.CreateObject("host").Add<Host>();
        return (t, h);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_follows_its_waits()
    {
        var (t, h) = Make();
        using var _ = t;
        var seq = h.StartSequence(h.Steps());
        // The log is read before any frame has run: StartSequence itself carries the iterator to
        // its first yield.
        Assert.Equal(new[] { "start@0" }, h.Log);
        t.Frames(1);
        Assert.Equal("next@1", h.Log[^1]);
        t.Seconds(0.6);
        // The wait starts in frame 1, at about 0.02 s, and ends near 0.52 s. Matching only the
        // prefix leaves room for one frame of rounding.
        Assert.StartsWith("half@0.5", h.Log[^1]);
        t.Frames(3);
        Assert.Equal(3, h.Log.Count);
        h.Flag = true;
        t.Frames(1);
        // The nested iterator starts in the frame that released the condition, with no frame lost
        // between them.
        Assert.Equal(new[] { "flag", "inner" }, h.Log.Skip(3));
        t.Frames(1);
        // The outer sequence likewise resumes in the frame in which the inner one ends.
        Assert.Equal(new[] { "inner-end", "done" }, h.Log.Skip(5));
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_but_not_real_ones()
    {
        var (t, h) = Make();
        using var _ = t;
        h.StartSequence(h.RealWait());
        h.StartSequence(h.ScaledWait());
        // No frame has run since the sequences started, so the scaled wait still has its full 0.5
        // s left when time stops.
        t.Runtime.Clock.TimeScale = 0;
        t.Seconds(1);
        Assert.Equal(new[] { "real" }, h.Log);
        t.Runtime.Clock.TimeScale = 1;
        t.Seconds(0.6);
        Assert.Equal(new[] { "real", "scaled" }, h.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_sequence_stops_when_its_object_is_deactivated_or_destroyed(string how)
    {
        var (t, h) = Make();
        using var _ = t;
        var seq = h.StartSequence(h.Forever("x"));
        t.Frames(2);
        if (how == "deactivate") h.Object.SetActive(false); else t.Runtime.Destroy(h.Object);
        // Counted right after the stop, so even one more pass of the loop would show.
        int count = h.Log.Count;
        t.Frames(3);
        Assert.Equal(count, h.Log.Count);
        Assert.False(seq.IsRunning);
        if (how == "deactivate")
        {
            // Coming back does not revive it.
            h.Object.SetActive(true);
            t.Frames(2);
            Assert.Equal(count, h.Log.Count);
        }
    }

    [Fact]
    public void Named_sequences_stop_by_name_and_replace_when_asked()
    {
        var (t, h) = Make();
        using var _ = t;
        h.StartSequence("loop", h.Forever("a"));
        h.StartSequence("loop", h.Forever("b"), replace: true);
        t.Frames(1);
        // Each sequence logs once on starting. Replacing stops "a" before it gets a frame, so only
        // "b" logs again.
        Assert.Equal(new[] { "a", "b", "b" }, h.Log);
        h.StartSequence("loop", h.Forever("c"));
        t.Frames(1);
        // Without replace both sequences share the name and run side by side. Skipping four
        // entries passes over the one "c" logged on starting; sorting keeps the test from
        // depending on which runs first.
        Assert.Equal(new[] { "b", "c" }, h.Log.Skip(4).OrderBy(x => x));
        // One stop by name ends both "b" and "c".
        h.StopSequence("loop");
        Assert.False(h.IsSequenceRunning("loop"));
        int n = h.Log.Count;
        t.Frames(2);
        Assert.Equal(n, h.Log.Count);
    }

    [Fact]
    public void Delayed_calls_run_once_repeat_and_cancel_by_name()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Schedule(nameof(Host.Ping), 0.25f);
        Assert.True(h.IsScheduled(nameof(Host.Ping)));
        t.Seconds(0.2);
        Assert.Equal(0, h.Calls);
        t.Seconds(0.1);
        Assert.Equal(1, h.Calls);
        Assert.False(h.IsScheduled(nameof(Host.Ping)));

        h.ScheduleRepeating(nameof(Host.Ping), 0f, 0.5f);
        // Runs just past the repeat due at 1.0 s and well short of the one at 1.5 s. The total of
        // 4 includes the earlier single call.
        t.Seconds(1.05);
        Assert.Equal(4, h.Calls); // at 0, 0.5 and 1.0 after scheduling
        h.Unschedule(nameof(Host.Ping));
        t.Seconds(1);
        Assert.Equal(4, h.Calls);

        h.Schedule(nameof(Host.Ping), 1f);
        h.Schedule(nameof(Host.Pong), 1f);
        h.UnscheduleAll();
        Assert.False(h.IsAnyScheduled());
        // Two seconds is well past the 1 s delays, so a call that outlived the cancelling would
        // have run by now.
        t.Seconds(2);
        Assert.Equal(4, h.Calls);
        Assert.Empty(h.Log);
    }

    [Fact]
    public void Delayed_calls_wait_in_scaled_time_and_die_with_their_object()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Schedule(nameof(Host.Ping), 0.1f);
        t.Runtime.Clock.TimeScale = 0;
        t.Seconds(1);
        Assert.Equal(0, h.Calls);
        t.Runtime.Clock.TimeScale = 1;
        h.Schedule(nameof(Host.Pong), 0.5f);
        // Ping still has its 0.1 s to wait and fires here, while Pong has about 0.3 s left when
        // the object is destroyed.
        t.Seconds(0.2);
        Assert.Equal(1, h.Calls);
        t.Runtime.Destroy(h.Object);
        t.Seconds(1);
        Assert.Empty(h.Log);
    }

    [Fact]
    public void An_unknown_operation_name_is_reported_not_thrown()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Schedule("NoSuchThing", 0.1f);
        // The error is there before any frame runs, so the name is looked up while scheduling. It
        // names the operation and its owner as object/component.
        Assert.Contains(t.Errors, e => e.Contains("NoSuchThing") && e.Contains("host/Host"));
        // Runs past the 0.1 s delay to show that the unknown name does not throw later either.
        t.Seconds(0.5);
    }

    private sealed class Faulty : Component
    {
        public int After;
        public IEnumerator Boom()
        {
            // Yielding first moves the throw into a frame update, away from the StartSequence
            // call.
            yield return null;
            throw new InvalidOperationException("kaput");
        }
        protected internal override void OnFrame() => After++;
    }

    [Fact]
    public void A_throwing_sequence_is_stopped_and_logged()
    {
        using var t = new TestRuntime();
        var f = t.Runtime.CreateObject("f").Add<Faulty>();
        var seq = f.StartSequence(f.Boom());
        t.Frames(3);
        Assert.False(seq.IsRunning);
        Assert.Contains(t.Errors, e => e.Contains("kaput") && e.Contains("f/Faulty"));
        // The component got its update in all three frames, so the exception ends the sequence but
        // not its owner.
        Assert.Equal(3, f.After);
    }
}
