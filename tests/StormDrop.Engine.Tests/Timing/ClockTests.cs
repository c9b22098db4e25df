/*
 * Checks how the runtime clock turns frame lengths into scaled time, real time and physics steps.
 * Tests drive a TestRuntime by hand through Tick, Frames or Run, then compare clock readings and
 * the steps a StepCounter component has seen. The first frame has a fixed length of 1/60 s, so
 * expected totals treat it apart from the rest.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Inside a physics step DeltaTime reads as the step length, 0.02 s, however long the
            // frame was.
            SeenDelta = Clock.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1.0, 60)]    // one second a frame is cut to the 0.1 s cap: 5 steps a frame
    [InlineData(0.02, 100)]  // one step a frame (the first frame counts as 1/60 s)
    [InlineData(0.005, 400)] // a step every fourth frame
    public void Physics_steps_follow_scaled_time(double frame, int frames)
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("o").Add<StepCounter>();
        for (int i = 0; i < frames; i++) t.Runtime.Tick(frame);
        // For 60 frames of 1 s this is 1/60 + 0.1 * 59, about 5.92 s, or 295 whole steps. One step
        // either way is allowed for rounding and leftover time.
        double seconds = 1 / 60.0 + Math.Min(frame, 0.1) * (frames - 1);
        Assert.InRange(c.Steps, (int)(seconds / 0.02) - 1, (int)(seconds / 0.02) + 1);
        Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void Catch_up_is_capped_per_frame()
    {
        using var t = new TestRuntime();
        // With the usual 0.1 s cap a frame owes only about five steps. Raising it lets a 1 s frame
        // owe about 50, so the step limit is what cuts in.
        t.Runtime.Clock.MaxDeltaTime = 1f;
        var c = t.Runtime.CreateObject("o").Add<StepCounter>();
        // Uses up the first frame, whose length is fixed, so the next Tick is really measured as 1
        // s.
        t.Runtime.Tick(0);
        int before = c.Steps;
        t.Runtime.Tick(1.0);
        Assert.Equal(t.Runtime.Clock.MaxStepsPerFrame, c.Steps - before);
        // The time beyond the cap is dropped, not owed to later frames.
        before = c.Steps;
        t.Runtime.Tick(0.02);
        Assert.Equal(1, c.Steps - before);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_scaled_time_but_not_real_time()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("o").Add<StepCounter>();
        t.Frames(10);
        t.Runtime.Clock.TimeScale = 0;
        int steps = c.Steps;
        float time = t.Runtime.Clock.Time;
        float real = t.Runtime.Clock.RealTime;
        t.Frames(60);
        Assert.Equal(steps, c.Steps);
        Assert.Equal(time, t.Runtime.Clock.Time);
        Assert.Equal(0f, t.Runtime.Clock.DeltaTime);
        // Sixty frames of 1/60 s add one real second; three decimals absorb the float rounding.
        Assert.Equal(real + 1f, t.Runtime.Clock.RealTime, 3);
    }

    [Fact]
    public void Deltas_are_scaled_capped_and_smoothed()
    {
        using var t = new TestRuntime();
        var clock = t.Runtime.Clock;
        t.Runtime.Tick(5.0);
        Assert.Equal(1 / 60f, clock.DeltaTime, 5); // the first frame has nothing to measure from
        t.Runtime.Tick(5.0);
        Assert.Equal(0.1f, clock.RealDeltaTime, 5); // a stall is cut to the cap
        clock.TimeScale = 0.5f;
        // A hundred equal frames give the smoothed delta time to settle after the 5 s stall. At
        // half scale 0.02 s becomes 0.01 s.
        for (int i = 0; i < 100; i++) t.Runtime.Tick(0.02);
        Assert.Equal(0.01f, clock.DeltaTime, 5);
        Assert.Equal(0.02f, clock.RealDeltaTime, 5);
        Assert.Equal(0.01f, clock.SmoothDeltaTime, 3);
        Assert.Equal(102, clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
    }

    [Fact]
    public void A_suspended_clock_holds_scaled_time_and_keeps_the_time_scale()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("o").Add<StepCounter>();
        t.Runtime.Run(0.5);
        t.Runtime.Clock.TimeScale = 0.5f;
        t.Runtime.Clock.Suspended = true;
        // Readings are taken after suspending, so they are the values that must hold during the
        // next second.
        float scaled = t.Runtime.Clock.Time, real = t.Runtime.Clock.RealTime;
        int steps = c.Steps;
        t.Runtime.Run(1.0);
        Assert.Equal(scaled, t.Runtime.Clock.Time);
        Assert.Equal(steps, c.Steps);
        Assert.Equal(real + 1f, t.Runtime.Clock.RealTime, 3);
        t.Runtime.Clock.Suspended = false;
        t.Runtime.Run(1.0);
        Assert.Equal(0.5f, t.Runtime.Clock.TimeScale);
        // One real second at the kept scale of 0.5 adds 0.5 s; the suspended second is not caught
        // up.
        Assert.Equal(scaled + 0.5f, t.Runtime.Clock.Time, 3);
    }
}
