/*
 * Checks the analogue and pointing side of input: touches, the mouse acting as a finger, stick
 * dead zones, axis sums, triggers and relative mouse motion. Tests that go through the runtime
 * queue simulated events, tick, and then read the state, since touch phases, deltas and wheel sums
 * belong to a single frame. The dead zone and the captured motion filter are exercised on their
 * own, the filter by feeding it readings in sequence because it remembers how many it has seen
 * since capture.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Input;

public class PointerAndPadTests
{
    [Fact]
    public void A_touch_goes_through_its_phases_with_its_own_delta_time()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        var phases = new List<(TouchPhase Phase, Vector2 Delta, float Dt)>();
        // Reads the touch as it stands after the latest tick, so it has to be called while the
        // touch is still listed; after the last frame below only the count is checked.
        void Record() => phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition, input.GetTouch(0).DeltaTime));

        input.Simulate.PointerDown(1, new Vector2(100f, 100f));
        t.Frames(1);
        Record();
        t.Frames(3);
        Record();
        input.Simulate.PointerMove(1, new Vector2(130f, 90f));
        t.Frames(1);
        Record();
        // The finger last changed one frame earlier, when it moved, so the Ended step is a single
        // 1/60 s.
        input.Simulate.PointerUp(1);
        t.Frames(1);
        Record();
        t.Frames(1);

        Assert.Equal(0, input.TouchCount);
        Assert.Equal(TouchPhase.Began, phases[0].Phase);
        Assert.Equal(0f, phases[0].Dt);
        Assert.Equal(TouchPhase.Stationary, phases[1].Phase);
        Assert.Equal((TouchPhase.Moved, new Vector2(30f, -10f)), (phases[2].Phase, phases[2].Delta));
        // The finger rested four frames before it moved: its own time step spans all of them.
        Assert.Equal(4f / 60f, phases[2].Dt, 4);
        Assert.Equal((TouchPhase.Ended, 1f / 60f), (phases[3].Phase, phases[3].Dt), new NearTime());
    }

    /// <summary>
    /// Compares the phase exactly and the time within 0.0001 s, because a step taken from
    /// accumulated clock time need not equal 1f / 60f to the last bit.
    /// </summary>
    private sealed class NearTime : IEqualityComparer<(TouchPhase, float)>
    {
        public bool Equals((TouchPhase, float) a, (TouchPhase, float) b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Hashes the phase alone: two times that count as equal within the tolerance could hash
        /// differently, and equal items must share a hash.
        /// </summary>
        public int GetHashCode((TouchPhase, float) obj) => obj.Item1.GetHashCode();
    }

    [Fact]
    public void The_left_button_of_the_free_mouse_is_finger_zero_and_capturing_the_cursor_cancels_it()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        // The move is queued ahead of the button, so the touch begins at (50, 60).
        input.Simulate.MouseMove(new Vector2(50f, 60f));
        input.Simulate.MouseDown(MouseButton.Left);
        t.Frames(1);
        Assert.Equal((InputState.MousePointerId, TouchPhase.Began, new Vector2(50f, 60f)), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase, input.GetTouch(0).Position));

        input.Simulate.MouseMove(new Vector2(70f, 60f));
        t.Frames(1);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);

        // Capture is set directly instead of being queued, and the next frame cancels the touch.
        // The button itself stays down, as the last assertion shows: only the finger it stood for
        // goes away.
        input.CursorCaptured = true;
        t.Frames(1);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        t.Frames(1);
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.IsMouseDown(MouseButton.Left));
    }

    [Fact]
    public void Finger_zero_belongs_to_the_mouse()
    {
        using var t = new TestRuntime();
        // The refusal comes at the call, before any frame runs, so a simulated finger cannot
        // collide with the mouse's id.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Runtime.Input.Simulate.PointerDown(0, Vector2.Zero));
    }

    /// <summary>
    /// Beyond the 0.2 zone the rest is rescaled to the full range: 0.6 gives (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5. A reading exactly on the edge still gives 0, and the sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-0.6f, -0.5f, 0f)]
    public void The_dead_zone_rests_small_readings_and_stretches_the_rest(float raw, float expectedX, float expectedY)
    {
        var v = StickDeadZone.Apply(new Vector2(raw, 0f), 0.2f);
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }

    [Fact]
    public void A_diagonal_past_the_rim_keeps_its_direction_at_length_one()
    {
        // The raw length is about 1.414, so clamping must shorten the whole vector to about
        // (0.707, 0.707); clamping each component would leave it too long.
        var v = StickDeadZone.Apply(new Vector2(1f, 1f), 0.2f);
        Assert.Equal(1f, v.Length(), 4);
        Assert.Equal(v.X, v.Y);
        // One NaN component zeroes the whole vector, which keeps it from spreading into the axis
        // sums.
        Assert.Equal(Vector2.Zero, StickDeadZone.Apply(new Vector2(float.NaN, 1f), 0.2f));
    }

    [Fact]
    public void The_stick_and_keys_and_overrides_add_up_on_an_axis_clamped_to_one()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        var joystick = new object();
        input.Simulate.GamepadConnected(true);
        input.Simulate.GamepadSticks(new Vector2(0.15f, 0f), Vector2.Zero);
        t.Frames(1);
        Assert.Equal(0f, input.GetAxis(InputNames.Horizontal));
        input.Simulate.GamepadSticks(new Vector2(0f, 0.6f), Vector2.Zero);
        t.Frames(1);
        Assert.Equal(0.5f, input.GetAxis(InputNames.Vertical), 4);

        input.Simulate.KeyDown(Key.A);
        // Overrides are kept per owner, so these two add up instead of replacing each other: -1
        // from the A key + 0.3 + 0.25 = -0.45.
        input.SetAxisOverride(InputNames.Horizontal, 0.3f, joystick);
        input.SetAxisOverride(InputNames.Horizontal, 0.25f);
        t.Frames(1);
        Assert.Equal(-0.45f, input.GetAxis(InputNames.Horizontal), 4);

        // The stick still gives 0.5 on this axis, so W brings the sum to 1.5 and the clamp is what
        // returns 1.
        input.Simulate.KeyDown(Key.W);
        t.Frames(1);
        Assert.Equal(1f, input.GetAxis(InputNames.Vertical));

        // Null removes only the joystick's share and shows without another frame: -1 + 0.25 =
        // -0.75.
        input.SetAxisOverride(InputNames.Horizontal, null, joystick);
        Assert.Equal(-0.75f, input.GetAxis(InputNames.Horizontal), 4);
    }

    [Fact]
    public void Triggers_count_as_buttons_past_half_way()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Simulate.GamepadConnected(true);
        // The left trigger at 0.2 stays under half and the right at 0.9 passes it, so only Fire,
        // bound to the right one, goes down.
        input.Simulate.GamepadTriggers(0.2f, 0.9f);
        t.Frames(1);

        Assert.True(input.WasActionPressed(InputNames.Fire));
        Assert.False(input.IsActionDown(InputNames.Zoom));

        // Unplugging the pad must release what it held, or Fire would stay down with nothing left
        // to lift it.
        input.Simulate.GamepadConnected(false);
        t.Frames(1);
        Assert.True(input.WasActionReleased(InputNames.Fire));
    }

    [Fact]
    public void The_first_motion_after_a_capture_is_the_warp_and_is_dropped()
    {
        var filter = new CapturedMotionFilter();
        Assert.Equal(new Vector2(5f, 5f), filter.Filter(new Vector2(5f, 5f)));

        filter.CaptureChanged(true);
        // An empty reading does not use up the drop; the filter waits for the first real motion,
        // swallows that one and lets the next through.
        Assert.Equal(Vector2.Zero, filter.Filter(Vector2.Zero));
        Assert.Equal(Vector2.Zero, filter.Filter(new Vector2(640f, -360f)));
        Assert.Equal(new Vector2(3f, 4f), filter.Filter(new Vector2(3f, 4f)));
    }

    [Fact]
    public void Motion_long_after_a_capture_is_never_dropped()
    {
        // The watch lasts two readings here, and the two zeros use it up, so the motion after them
        // is taken as real.
        var filter = new CapturedMotionFilter { WatchReadings = 2 };
        filter.CaptureChanged(true);
        filter.Filter(Vector2.Zero);
        filter.Filter(Vector2.Zero);

        Assert.Equal(new Vector2(2f, 0f), filter.Filter(new Vector2(2f, 0f)));

        // Letting go of the cursor does not arm the filter, so the very next motion passes whole.
        filter.CaptureChanged(false);
        Assert.Equal(new Vector2(9f, 9f), filter.Filter(new Vector2(9f, 9f)));
    }

    [Fact]
    public void Mouse_motion_and_the_wheel_add_up_over_a_frame_and_start_again_at_zero()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        // Events within one frame are summed: (3 + 2, 1 - 4) = (5, -3), and 1 + 0.5 = 1.5 for the
        // wheel.
        input.Simulate.MouseMotion(new Vector2(3f, 1f));
        input.Simulate.MouseMotion(new Vector2(2f, -4f));
        input.Simulate.Wheel(1f);
        input.Simulate.Wheel(0.5f);
        t.Frames(1);
        Assert.Equal((new Vector2(5f, -3f), 1.5f), (input.MouseDelta, input.MouseWheel));

        t.Frames(1);
        Assert.Equal((Vector2.Zero, 0f), (input.MouseDelta, input.MouseWheel));
    }
}
