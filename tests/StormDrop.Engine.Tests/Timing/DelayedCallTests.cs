using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Timing;

/// <summary>
/// Delayed calls reuse their bookkeeping (spent calls are refilled, delegates are bound once per
/// component and name); these cases pin the behaviour that reuse must not change.
/// </summary>
public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<string> Heard = new();
        public string Label = "";

        public void A() => Heard.Add($"{Label}A@{Clock.FrameCount}");
        public void B() => Heard.Add($"{Label}B@{Clock.FrameCount}");

        /// <summary>Schedules itself again from inside the run, with no delay.</summary>
        public void Again()
        {
            Heard.Add($"again@{Clock.FrameCount}");
            if (Heard.Count < 3) Schedule(nameof(Again), 0f);
        }
    }

    private static (TestRuntime T, Caller C) Make(string name = "caller")
    {
        var t = new TestRuntime();
        return (t, t.Runtime.CreateObject(name).Add<Caller>());
    }

    [Fact]
    public void A_spent_call_refilled_for_another_operation_runs_only_that_one()
    {
        var (t, c) = Make();
        using var _ = t;
        c.Schedule(nameof(Caller.A), 0f);
        t.Frames(1);
        // The spent call of A is now free; B takes it and A must not come back with it.
        c.Schedule(nameof(Caller.B), 0f);
        Assert.True(c.IsScheduled(nameof(Caller.B)));
        Assert.False(c.IsScheduled(nameof(Caller.A)));
        t.Frames(3);
        Assert.Equal(["A@1", "B@2"], c.Heard);
        Assert.Equal(1, t.Runtime.Scheduler.FreeCalls);
    }

    [Fact]
    public void A_cancelled_call_stays_cancelled_while_the_same_name_is_scheduled_again()
    {
        var (t, c) = Make();
        using var _ = t;
        c.ScheduleRepeating(nameof(Caller.A), 0f, 1f / 60f);
        t.Frames(2);
        // The cancelled repeat is still listed next to its replacement until the next run.
        c.Unschedule(nameof(Caller.A));
        c.Schedule(nameof(Caller.A), 0.5f);
        c.Schedule(nameof(Caller.B), 0f);
        t.Frames(1);
        Assert.Equal(["A@1", "A@2", "B@3"], c.Heard);
        Assert.True(c.IsScheduled(nameof(Caller.A)));

        // The next call takes the old repeat's place and must not bring its repeating back.
        c.Schedule(nameof(Caller.B), 0f);
        t.Seconds(0.5);
        Assert.Equal(["A@1", "A@2", "B@3", "B@4", "A@32"], c.Heard);
        Assert.False(c.IsAnyScheduled());
    }

    [Fact]
    public void Each_component_gets_its_own_call_even_for_the_same_type_and_name()
    {
        using var t = new TestRuntime();
        var left = t.Runtime.CreateObject("left").Add<Caller>(x => x.Label = "L");
        var right = t.Runtime.CreateObject("right").Add<Caller>(x => x.Label = "R");
        for (int i = 0; i < 3; i++)
        {
            left.Schedule(nameof(Caller.A), 0f);
            right.Schedule(nameof(Caller.A), 0f);
            t.Frames(1);
        }
        Assert.Equal(["LA@1", "LA@2", "LA@3"], left.Heard);
        Assert.Equal(["RA@1", "RA@2", "RA@3"], right.Heard);
    }

    [Fact]
    public void A_call_scheduled_during_the_run_takes_effect_from_the_next_run()
    {
        var (t, c) = Make();
        using var _ = t;
        c.Schedule(nameof(Caller.Again), 0f);
        t.Frames(5);
        Assert.Equal(["again@1", "again@2", "again@3"], c.Heard);
        Assert.False(c.IsAnyScheduled());
    }

    [Fact]
    public void Calls_survive_deactivation_and_end_with_the_component()
    {
        var (t, c) = Make();
        using var _ = t;
        c.Schedule(nameof(Caller.A), 0.1f);
        c.Object.SetActive(false);
        t.Seconds(0.2);
        Assert.Equal(["A@6"], c.Heard);

        c.Object.SetActive(true);
        c.ScheduleRepeating(nameof(Caller.B), 0f, 0.1f);
        t.Runtime.Destroy(c);
        t.Seconds(0.5);
        Assert.Equal(["A@6"], c.Heard);
        Assert.False(c.IsAnyScheduled());
    }

    [Theory]
    [InlineData("the component")]
    [InlineData("its object")]
    [InlineData("both objects")]
    public void A_gone_component_leaves_no_bound_call_behind(string what)
    {
        var (t, c) = Make();
        using var _ = t;
        var keeper = t.Runtime.CreateObject("keeper").Add<Caller>();
        keeper.Schedule(nameof(Caller.A), 5f);
        c.Schedule(nameof(Caller.A), 5f);
        c.Schedule(nameof(Caller.B), 5f);
        Assert.Equal(2, t.Runtime.Scheduler.BoundComponents);

        switch (what)
        {
            case "the component": t.Runtime.Destroy(c); break;
            case "its object": t.Runtime.Destroy(c.Object); break;
            default: t.Runtime.Destroy(keeper.Object); t.Runtime.Destroy(c.Object); break;
        }
        t.Frames(1);

        Assert.Equal(what == "both objects" ? 0 : 1, t.Runtime.Scheduler.BoundComponents);
        Assert.False(c.IsAnyScheduled());
        // Scheduling on a dead component is dropped at the next run and remembers nothing.
        c.Schedule(nameof(Caller.A), 0f);
        t.Frames(1);
        Assert.Empty(c.Heard);
        Assert.Equal(what == "both objects" ? 0 : 1, t.Runtime.Scheduler.BoundComponents);
        Assert.Empty(t.Errors);
    }
}
