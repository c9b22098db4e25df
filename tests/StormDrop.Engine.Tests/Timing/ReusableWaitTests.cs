/*
 * Checks that wait objects can be shared and reused by sequences. Host sequences yield the given
 * wait and log the clock time at which they resume, so a wait that remembered progress would show
 * up as a wrong time. Tests start sequences on a TestRuntime, advance it with Seconds and compare
 * the log.
 */
using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.Timing;

namespace StormDrop.Engine.Tests.Timing;

/// <summary>
/// A wait keeps no progress of its own: one instance yielded by several sequences, or again and
/// again by one, gives each yield its own full length.
/// </summary>
public class ReusableWaitTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Twice(string tag, Wait wait)
        {
            yield return wait;
            Log.Add($"{tag}1@{Clock.Time:F2}");
            yield return wait;
            Log.Add($"{tag}2@{Clock.Time:F2}");
        }

        public IEnumerator Delays(Delay delay, params float[] lengths)
        {
            foreach (float length in lengths)
            {
                // For sets the length on the one shared Delay and gives back what to yield, so no
                // new wait is needed per pass.
                yield return delay.For(length);
                Log.Add($"{length:F2}@{Clock.Time:F2}");
            }
        }
    }

    /// <summary>
    /// The runtime comes back undisposed; callers take it over with a using declaration.
    /// </summary>
    private static (TestRuntime T, Host Host) Make()
    {
        var t = new TestRuntime();
        return (t, t.Runtime.CreateObject("host").Add<Host>());
    }

    [Fact]
    public void One_wait_shared_by_sequences_started_apart_gives_each_its_full_length()
    {
        var (t, host) = Make();
        using var _ = t;
        var wait = Wait.Seconds(0.5f);

        host.StartSequence(host.Twice("a", wait));
        t.Seconds(0.25);
        host.StartSequence(host.Twice("b", wait));
        t.Seconds(1.5);

        // Sequence b starts 0.25 s after a, and each wait lasts 0.5 s from its own yield: a
        // resumes at 0.50 and 1.00, b at 0.75 and 1.25.
        Assert.Equal(["a1@0.50", "b1@0.75", "a2@1.00", "b2@1.25"], host.Log);
    }

    [Fact]
    public void A_delay_reads_its_length_when_it_begins()
    {
        var (t, host) = Make();
        using var _ = t;
        var delay = new Delay();

        host.StartSequence(host.Delays(delay, 0.5f, 0.25f, 0f, 1f));
        t.Seconds(0.25);
        // Set under way: the running wait keeps its length, the next For overwrites this.
        delay.Length = 10f;
        t.Seconds(2.5);

        // A zero length still costs one frame: 0.75 + 1/60 prints as 0.77, and the 1 s wait then
        // ends at 1.77. The 10 s set from outside never takes effect.
        Assert.Equal(["0.50@0.50", "0.25@0.75", "0.00@0.77", "1.00@1.77"], host.Log);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_delay_in_real_time_runs_while_the_time_scale_is_zero(bool realTime, int expected)
    {
        var (t, host) = Make();
        using var _ = t;
        t.Runtime.Clock.TimeScale = 0f;

        host.StartSequence(host.Delays(new Delay(realTime), 0.5f));
        t.Seconds(1);

        // One real second passes, enough for the 0.5 s delay only when it counts real time; in
        // scaled time it makes no progress.
        Assert.Equal(expected, host.Log.Count);
    }

    [Fact]
    public void Fixed_lengths_are_shared_and_kinds_are_not_mixed()
    {
        // Assert.Same compares references, so equal lengths of one kind must return the same
        // instance, which is harmless only because waits hold no progress.
        Assert.Same(Wait.Seconds(0.3f), Wait.Seconds(0.3f));
        Assert.Same(Wait.RealSeconds(0.3f), Wait.RealSeconds(0.3f));
        Assert.NotSame(Wait.Seconds(0.3f), Wait.RealSeconds(0.3f));
        Assert.NotSame(Wait.Seconds(0.3f), Wait.Seconds(0.4f));
        Assert.Same(Wait.PhysicsStep(), Wait.PhysicsStep());
    }
}
