/*
 * Checks tweens by stepping a TweenStage a known number of frames and comparing the value with one
 * worked out by hand. A frame is 1/16 s, so a linear 0.5 s tween covers an eighth of its way per
 * frame, and the sums are exact in floating point, which lets most checks use plain equality.
 * Tests usually create an object, start a tween through the runner, step frames, then read the
 * value, the tween's state and the logged messages. Two theories call the easing curves directly,
 * without a runtime.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tweening;

namespace StormDrop.Engine.Tests.Tweening;

/// <summary>Tweens of objects and plain values: end values, easing, delays, killing, destroyed targets and the clock they run on.</summary>
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no object, tween or log
    /// line carries over from one case to the next.
    /// </summary>
    private readonly TweenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>Each kind of tween, started on a fresh object or value, with a way to read the value back.</summary>
    public static TheoryData<string, Ease> Kinds()
    {
        var data = new TheoryData<string, Ease>();
        // Pairs the six kinds with the full set of eases, so a value added to Ease is covered
        // without touching this test. The strings must match the arms in Start, where "vector3" is
        // the one that falls to the default arm.
        foreach (var kind in new[] { "move", "move-local", "scale", "float", "vector2", "vector3" })
            foreach (var ease in Enum.GetValues<Ease>())
                data.Add(kind, ease);
        return data;
    }

    private (Tween Tween, Func<Vector3> Read, Vector3 End) Start(string kind, Ease ease, float duration)
    {
        // The parent sits 10 units off the origin so that world and local position differ. A
        // "move" that wrote the local position instead would end 10 units away on X and fail.
        var parent = _stage.Runtime.CreateObject("Panel");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var o = _stage.Runtime.CreateObject("Counter", parent);
        o.LocalPosition = new Vector3(1f, 2f, 3f);
        // 470.3 and 0.1 have no exact float form, so exact equality in the test also catches an
        // end value that was interpolated and rounded instead of written as given.
        var end = new Vector3(-675f, 470.3f, 0.1f);
        // These locals are captured by the getter, the setter and Read alike, so all three share
        // one variable that lives on after Start returns.
        float f = 0.5f;
        var v2 = new Vector2(0f, 0f);
        var v3 = new Vector3(1f, 1f, 1f);
        return kind switch
        {
            "move" => (_stage.Tweens.Move(o, end, duration, ease), () => o.Position, end),
            "move-local" => (_stage.Tweens.MoveLocal(o, end, duration, ease), () => o.LocalPosition, end),
            "scale" => (_stage.Tweens.Scale(o, end, duration, ease), () => o.LocalScale, end),
            "float" => (_stage.Tweens.To(() => f, x => f = x, 0.2f, duration, ease), () => new Vector3(f, 0f, 0f), new Vector3(0.2f, 0f, 0f)),
            "vector2" => (_stage.Tweens.To(() => v2, x => v2 = x, new Vector2(-675f, 470.3f), duration, ease), () => new Vector3(v2, 0f), new Vector3(-675f, 470.3f, 0f)),
            _ => (_stage.Tweens.To(() => v3, x => v3 = x, end, duration, ease), () => v3, end),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_tween_reaches_exactly_its_end_value_on_its_last_frame(string kind, Ease ease)
    {
        var (tween, read, end) = Start(kind, ease, 0.5f);
        int completed = 0;
        tween.OnComplete(() => completed++);

        // Seven frames are 0.4375 s of the 0.5 s, the last moment at which the tween must still be
        // short of its end or, with a back curve, past it.
        _stage.Frames(7);
        Assert.True(tween.IsPlaying, kind);
        Assert.NotEqual(end, read());

        _stage.Frames(1);
        Assert.Equal(end, read());
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, completed);

        // Frames after the end must neither write a different value nor run the callback again,
        // hence the count of 1 is checked twice.
        _stage.Frames(3);
        Assert.Equal(end, read());
        Assert.Equal(1, completed);
        Assert.Empty(_stage.Warnings);
    }

    [Fact]
    public void Ease_out_back_overshoots_the_end_and_settles_on_it()
    {
        var o = _stage.Runtime.CreateObject("CurrencyParent");
        // Starts at 0.5 and runs to 1 over 1 s, which is 16 frames. The scale is recorded after
        // each frame, so index i holds the value at (i + 1)/16 of the duration.
        o.LocalScale = new Vector3(0.5f);
        _stage.Tweens.Scale(o, 1f, 1f, Ease.OutBack);

        var seen = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            _stage.Frames(1);
            seen.Add(o.LocalScale.X);
        }

        // OutBack peaks near 1.0998 of the distance, so the scale tops out near 0.5 + 0.5 * 1.0998
        // = 1.05. The range leaves room for the true peak falling between two frames.
        float peak = seen.Max();
        Assert.InRange(peak, 1.04f, 1.06f); // about 10% of the 0.5 travelled
        // Indexes 5 to 11 are accepted, that is frames 6 to 12 of 16.
        Assert.True(seen.IndexOf(peak) is > 4 and < 12, "the overshoot comes in the middle of the tween");
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(new Vector3(1f), o.LocalScale);
    }

    [Fact]
    public void Ease_in_back_pulls_back_before_it_goes()
    {
        var o = _stage.Runtime.CreateObject("CurrencyToAd");
        _stage.Tweens.MoveLocal(o, new Vector3(500f, 323f, 0f), 0.5f, Ease.InBack);

        // Three of eight frames is 0.375 of the duration, where InBack is still negative. Both end
        // coordinates are positive and the start is zero, so both must read below zero here.
        _stage.Frames(3);
        Assert.True(o.LocalPosition.X < 0f && o.LocalPosition.Y < 0f, $"at {o.LocalPosition}");
        _stage.Frames(5);
        Assert.Equal(new Vector3(500f, 323f, 0f), o.LocalPosition);
    }

    /// <summary>
    /// Rows are the ease, the input and the expected output. InOutQuad at 0.25 gives 2 * 0.25² =
    /// 0.125, and its value at 0.75 mirrors that as 1 - 0.125. The two back curves mirror each
    /// other the same way at 0.5. The last two rows show that input outside 0 to 1 is clamped
    /// first: -2 acts as 0 and 3 acts as 1.
    /// </summary>
    public static TheoryData<Ease, float, float> CurvePoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0f, 0f },
        { Ease.OutBack, 1f, 1f },
        { Ease.InBack, 1f, 1f },
        { Ease.InBack, -2f, 0f },
        { Ease.OutBack, 3f, 1f },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void The_curves_pass_through_their_known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void The_back_curves_overshoot_by_about_ten_percent()
    {
        // Samples the curve in steps of 0.001, fine enough for the extreme to match to three
        // decimals.
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();
        Assert.Equal(1.0998f, samples.Max(t => Easing.Evaluate(Ease.OutBack, t)), 3);
        Assert.Equal(-0.0998f, samples.Min(t => Easing.Evaluate(Ease.InBack, t)), 3);
    }

    [Fact]
    public void A_delayed_tween_holds_still_then_starts_from_the_value_it_finds()
    {
        var o = _stage.Runtime.CreateObject("Buttons");
        // The delay lasts four frames and the move eight more, so the end is reached on frame 12.
        var tween = _stage.Tweens.MoveLocal(o, new Vector3(-675f, 940f, 0f), 0.5f).SetDelay(0.25f);

        _stage.Frames(3);
        Assert.True(tween.IsPlaying);
        Assert.Equal(Vector3.Zero, o.LocalPosition);

        o.LocalPosition = new Vector3(-675f, 0f, 0f); // moved by someone else while the tween waits
        // The start value is read only once the delay is over. Had it been read at creation, the X
        // of -675 set above would be lost and the halfway point would be X -337.5.
        _stage.Frames(1); // the delay ends on this frame's last instant
        Assert.Equal(new Vector3(-675f, 0f, 0f), o.LocalPosition);

        _stage.Frames(4);
        Assert.Equal(new Vector3(-675f, 470f, 0f), o.LocalPosition); // halfway from where it started
        _stage.Frames(4);
        Assert.Equal(new Vector3(-675f, 940f, 0f), o.LocalPosition);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_on_the_next()
    {
        var o = _stage.Runtime.CreateObject("Mover");
        var starter = o.Add<TweenStarter>();
        // OnFrame calls this inside the first tick. The tween must skip the rest of that tick,
        // then cover 8/8 = 1 unit in the second, which also shows that the default ease is linear.
        starter.Make = () => _stage.Tweens.MoveLocal(o, new Vector3(8f, 0f, 0f), 0.5f);

        _stage.Frames(1); // made in this frame's frame pass
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        _stage.Frames(1);
        Assert.Equal(new Vector3(1f, 0f, 0f), o.LocalPosition);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_the_callback()
    {
        var o = _stage.Runtime.CreateObject("Panel");
        bool completed = false;
        var tween = _stage.Tweens.MoveLocal(o, new Vector3(8f, 0f, 0f), 0.5f).OnComplete(() => completed = true);
        _stage.Frames(2);

        tween.Kill();
        // Runs well past frame eight, where the tween would have ended, so the value of 2 reached
        // after two frames shows that nothing wrote it again.
        _stage.Frames(10);

        Assert.Equal(new Vector3(2f, 0f, 0f), o.LocalPosition);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
        Assert.Equal(0, _stage.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back_once()
    {
        var o = _stage.Runtime.CreateObject("Panel");
        int completed = 0;
        var tween = _stage.Tweens.MoveLocal(o, new Vector3(8f, 0f, 0f), 0.5f).SetDelay(1f).OnComplete(() => completed++);
        _stage.Frames(2); // still in its delay

        // Completing skips what is left of the delay as well as the movement. The second call
        // finds the tween already finished and must not run the callback again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        _stage.Frames(20);

        Assert.Equal(new Vector3(8f, 0f, 0f), o.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_silently()
    {
        var o = _stage.Runtime.CreateObject("CurrencyToAd");
        var rect = Vector2.Zero;
        bool completed = false;
        var move = _stage.Tweens.MoveLocal(o, new Vector3(500f, 323f, 0f), 0.5f).OnComplete(() => completed = true);
        // This tween writes a plain variable and has no object of its own. Passing target ties its
        // life to o, so destroying o must stop it as it stops the move.
        var anchored = _stage.Tweens.To(() => rect, v => rect = v, new Vector2(100f, 0f), 0.5f, target: o).OnComplete(() => completed = true);
        _stage.Frames(2);

        _stage.Runtime.Destroy(o);
        // Read before another frame runs, so any write after the destruction would show as a
        // difference.
        var rectWhenDestroyed = rect;
        _stage.Frames(10);

        Assert.False(move.IsPlaying);
        Assert.False(anchored.IsPlaying);
        Assert.False(move.IsComplete);
        Assert.False(completed);
        Assert.Equal(rectWhenDestroyed, rect);
        Assert.Empty(_stage.Warnings);
        Assert.Empty(_stage.Errors);

        var late = _stage.Tweens.Scale(o, 2f, 0.5f); // made on a dead object: nothing happens
        Assert.False(late.IsPlaying);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_but_not_real_time_ones()
    {
        var world = _stage.Runtime.CreateObject("World");
        var menu = _stage.Runtime.CreateObject("PauseMenu");
        var scaled = _stage.Tweens.MoveLocal(world, new Vector3(8f, 0f, 0f), 0.5f);
        // SetRealTime makes the tween follow the unscaled frame time, so Clock.TimeScale does not
        // affect it.
        var real = _stage.Tweens.MoveLocal(menu, new Vector3(8f, 0f, 0f), 0.5f).SetRealTime();
        _stage.Frames(2);

        _stage.Runtime.Clock.TimeScale = 0f;
        // With two frames done before the pause, these six bring the real-time tween to its eighth
        // and last, while the scaled one stays at 2 and is still playing.
        _stage.Frames(6);

        Assert.Equal(new Vector3(2f, 0f, 0f), world.LocalPosition);
        Assert.True(scaled.IsPlaying);
        Assert.Equal(new Vector3(8f, 0f, 0f), menu.LocalPosition);
        Assert.True(real.IsComplete);

        _stage.Runtime.Clock.TimeScale = 1f;
        // The held tween kept its progress and needs just the six frames it had left.
        _stage.Frames(6);
        Assert.Equal(new Vector3(8f, 0f, 0f), world.LocalPosition);
    }

    [Fact]
    public void Two_tweens_of_one_value_both_run_and_the_newer_writes_last()
    {
        var o = _stage.Runtime.CreateObject("Buttons");
        // Covers 16 units in 16 frames, so it writes the frame number itself on each frame,
        // whatever the other tween does to the value in between.
        var older = _stage.Tweens.MoveLocal(o, new Vector3(16f, 0f, 0f), 1f);
        _stage.Frames(4); // older at 4
        var newer = _stage.Tweens.MoveLocal(o, new Vector3(-4f, 0f, 0f), 0.5f);

        _stage.Frames(1); // older writes 5 first; the newer starts from that and moves an eighth of the way to -4
        Assert.Equal(new Vector3(3.875f, 0f, 0f), o.LocalPosition);
        _stage.Frames(7); // the newer ends on -4 after the older wrote 12
        Assert.True(newer.IsComplete);
        Assert.True(older.IsPlaying);
        Assert.Equal(new Vector3(-4f, 0f, 0f), o.LocalPosition);

        // Frame 13 overall. The older tween works from its own start value and not from the
        // current one, so it writes 13 and does not continue from -4.
        _stage.Frames(1); // the older one outlives it and takes over
        Assert.Equal(new Vector3(13f, 0f, 0f), o.LocalPosition);
        _stage.Frames(3);
        Assert.Equal(new Vector3(16f, 0f, 0f), o.LocalPosition);

        var a = _stage.Tweens.MoveLocal(o, Vector3.Zero, 1f);
        var b = _stage.Tweens.Scale(o, 3f, 1f);
        // The two earlier tweens have ended and are not counted. KillAll matches by object, so it
        // takes the position tween and the scale tween together.
        Assert.Equal(2, _stage.Tweens.KillAll(o));
        Assert.False(a.IsPlaying || b.IsPlaying);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween()
    {
        var o = _stage.Runtime.CreateObject("Popup");
        // The callback runs during the fourth frame, while the runner is at work. The chained
        // tween starts on the fifth, so the scale still reads 2 after four frames and reaches 1
        // after eight.
        _stage.Tweens.Scale(o, 2f, 0.25f).OnComplete(() => _stage.Tweens.Scale(o, 1f, 0.25f));

        _stage.Frames(4);
        Assert.Equal(new Vector3(2f), o.LocalScale);
        _stage.Frames(4);
        Assert.Equal(new Vector3(1f), o.LocalScale);
        Assert.Equal(0, _stage.Tweens.Count);
    }

    /// <summary>
    /// Requests that must be refused when made. Each still returns a Tween, never null, so a caller
    /// can go on to chain calls or read its state.
    /// </summary>
    public static TheoryData<string, Func<TweenRunner, SceneObject, Tween>> BadRequests => new()
    {
        { "no target", (r, _) => r.Move(null!, Vector3.One, 1f) },
        { "end value not a number", (r, o) => r.Scale(o, new Vector3(float.NaN), 1f) },
        { "no setter", (r, _) => r.To(() => 1f, null!, 2f, 1f) },
        { "infinite end", (r, _) => r.To(() => Vector2.Zero, _ => { }, new Vector2(float.PositiveInfinity, 0f), 1f) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_is_reported_and_tweens_nothing(string request, Func<TweenRunner, SceneObject, Tween> make)
    {
        var o = _stage.Runtime.CreateObject("Panel");
        var tween = make(_stage.Tweens, o);
        _stage.Frames(2);

        Assert.False(tween.IsPlaying, request);
        Assert.Equal(Vector3.One, o.LocalScale);
        // Exactly one warning after two frames: the request is reported once and not again per
        // frame, and as a warning, not an error.
        Assert.Single(_stage.Warnings);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void A_duration_that_is_not_a_number_jumps_to_the_end_on_the_next_frame()
    {
        var o = _stage.Runtime.CreateObject("Panel");
        // A NaN duration is not refused like a NaN end value, because the end is still known. The
        // tween completes normally and the warning names the object and the bad number.
        var tween = _stage.Tweens.MoveLocal(o, new Vector3(3f, 0f, 0f), float.NaN);

        _stage.Frames(1);

        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(3f, 0f, 0f), o.LocalPosition);
        Assert.Contains(_stage.Warnings, w => w.Contains("Panel") && w.Contains("NaN"));
    }

    [Fact]
    public void A_setter_that_throws_stops_only_its_own_tween()
    {
        var o = _stage.Runtime.CreateObject("Panel");
        // Throws on its first write. It then counts as stopped but not complete, and it is not
        // tried again on later frames.
        var broken = _stage.Tweens.To(() => 0f, _ => throw new InvalidOperationException("text gone"), 1f, 0.5f);
        var fine = _stage.Tweens.MoveLocal(o, new Vector3(8f, 0f, 0f), 0.5f);
        // Ends on frame four. The tween is marked complete even though its callback throws,
        // because the value did reach its end.
        var callbackFails = _stage.Tweens.Scale(o, 2f, 0.25f).OnComplete(() => throw new InvalidOperationException("callback broke"));

        _stage.Frames(8);

        Assert.False(broken.IsPlaying);
        Assert.False(broken.IsComplete);
        Assert.True(fine.IsComplete);
        Assert.True(callbackFails.IsComplete);
        Assert.Equal(new Vector3(8f, 0f, 0f), o.LocalPosition);
        // One error for the setter and one for the callback over eight frames. A retried setter
        // would push the count higher.
        Assert.Equal(2, _stage.Errors.Length);
        Assert.Contains(_stage.Errors, e => e.Contains("text gone"));
        Assert.Contains(_stage.Errors, e => e.Contains("callback broke"));
    }

    /// <summary>Makes a tween from its frame hook, the way game components do.</summary>
    private sealed class TweenStarter : Component
    {
        /// <summary>
        /// Set by the test before the frame in which the tween should be made; null means there is
        /// nothing to do.
        /// </summary>
        public Func<Tween>? Make;

        protected internal override void OnFrame()
        {
            Make?.Invoke();
            // Cleared so that later frames do not make another tween, which would restart the
            // movement from wherever the object is.
            Make = null;
        }
    }
}
