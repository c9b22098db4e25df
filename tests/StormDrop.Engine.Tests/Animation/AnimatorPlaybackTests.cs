/*
 * Steps Animator components through whole frames of 1/16 s and checks the state, normalized time,
 * blend weight and change events they report. Normalized time grows by the seconds played divided
 * by the state's length, so 1/16 s of a 0.5 s state adds 0.125. Such values are exact in binary,
 * which is why most checks compare floats for equality; another frame length would break them.
 * Changes are usually recorded only after the animator has been brought to its starting point, so
 * the lists hold just what the tested step caused.
 */
using System.Numerics;
using StormDrop.Engine.Animation;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>Playing states by hand, normalized time, cross-fades, speed, the time scale and root motion.</summary>
public sealed class AnimatorPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one has its own
    /// runtime, clock and warnings.
    /// </summary>
    private readonly AnimationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Play_cuts_to_a_state_at_a_normalized_time_and_looping_time_counts_the_loops()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.Play("Walk", 0, 0.25f);
        Assert.Equal("Walk", soldier.CurrentState());
        Assert.Equal(0.25f, soldier.NormalizedTime());
        // No frame has been stepped yet, so Play must switch state and raise its events before it
        // returns, with the exit ahead of the entry.
        Assert.Equal(["-Idle", "+Walk"], changes);

        soldier.SetBool("Walk", true); // keep it walking
        _stage.Frames(16); // 1 s of a 0.5 s loop: two more passes
        // 0.25 + 1 s ÷ 0.5 s = 2.25: the whole part counts finished loops and the fraction is the
        // place within the current one.
        Assert.Equal(2.25f, soldier.NormalizedTime());
        Assert.False(soldier.IsInTransition());
    }

    [Fact]
    public void Playing_the_current_state_only_moves_its_time()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(4);
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.Play("Idle", 0, 0.75f);

        Assert.Equal(0.75f, soldier.NormalizedTime());
        // Moving the time within a state is neither an exit nor an entry, so listeners hear
        // nothing.
        Assert.Empty(changes);
    }

    [Fact]
    public void A_one_shot_holds_past_its_end_with_time_above_one()
    {
        var c = new AnimatorController("Corpse");
        c.BaseLayer.AddState("Death", 0.5f, loop: false);
        var body = _stage.Character(c, "Body");

        // 12 frames are 0.75 s, one and a half times the state's 0.5 s. The time is neither
        // clamped at 1 nor wrapped, so code can tell how long ago a one-shot ended.
        _stage.Frames(12);

        Assert.Equal("Death", body.CurrentState());
        Assert.Equal(1.5f, body.NormalizedTime());
    }

    /// <summary>
    /// Negative, NaN and infinite times all start the state at 0, while a time within the state is
    /// kept as given. The state is entered in every case.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void Play_takes_only_usable_times(float asked, float expected)
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.Play("Aim", 0, asked);
        Assert.Equal("Aim", soldier.CurrentState());
        Assert.Equal(expected, soldier.NormalizedTime());
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_state_and_exits_it_when_the_fade_ends()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(4); // Idle at 0.25
        soldier.SetInteger("Stance", 2); // so Aim stays once reached
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.CrossFade("Aim", 0.25f); // four frames of 1/16 s
        Assert.Equal("Aim", soldier.CurrentState());
        Assert.True(soldier.IsInTransition());
        Assert.Equal(0f, soldier.BlendWeight());
        Assert.Equal(["+Aim"], changes); // the old state exits only when it stops showing

        // The 0.25 s fade gains a quarter of its weight in each 1/16 s frame, so the collected
        // weights should be 0.25, 0.5, 0.75 and 1.
        var weights = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _stage.Frames(1);
            weights.Add(soldier.BlendWeight());
            // On the fourth frame the fade is over and there is no previous state left to ask
            // about, so only the first three frames are checked.
            if (soldier.IsInTransition())
            {
                Assert.Equal("Idle", soldier.PreviousStateInfo().Name);
                Assert.Equal(0.25f + 0.0625f * (i + 1), soldier.PreviousStateInfo().NormalizedTime); // the old state keeps playing while it fades
            }
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], weights);
        Assert.False(soldier.IsInTransition());
        Assert.False(soldier.PreviousStateInfo().IsValid);
        Assert.Equal(["+Aim", "-Idle"], changes);
    }

    [Fact]
    public void Cross_fading_to_the_state_already_current_is_ignored()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(2);
        var changes = AnimationStage.RecordChanges(soldier);

        // Fading again on every frame is what a caller does when it requests a state continuously.
        // If each request restarted Idle, its time would never build up.
        for (int i = 0; i < 3; i++)
        {
            soldier.CrossFade("Idle", 0.2f);
            _stage.Frames(1);
        }

        Assert.Empty(changes);
        Assert.False(soldier.IsInTransition());
        // Two frames before the loop and three inside it, all counted without a restart.
        Assert.Equal(5 * 0.0625f, soldier.NormalizedTime());
    }

    [Fact]
    public void An_any_state_transition_interrupts_a_fade_and_drops_the_state_fading_out()
    {
        var c = new AnimatorController("Fades");
        c.AddTrigger("Hit");
        var idle = c.BaseLayer.AddState("Idle");
        var walk = c.BaseLayer.AddState("Walk");
        var hit = c.BaseLayer.AddState("Hit", 0.5f, loop: false);
        c.BaseLayer.AddAnyStateTransition(hit, duration: 0.125f).WhenTriggered("Hit");
        var a = _stage.Character(c);
        var changes = AnimationStage.RecordChanges(a);

        // The fade lasts 0.5 s, or eight frames, so after the two stepped below it is still under
        // way when the trigger is set.
        a.CrossFade("Walk", 0.5f);
        _stage.Frames(2);
        a.SetTrigger("Hit");
        _stage.Frames(1);

        Assert.Equal("Hit", a.CurrentState());
        // Only one state can fade out at a time: Walk, the target of the broken-off fade, takes
        // that place and Idle is dropped at once.
        Assert.Equal("Walk", a.PreviousStateInfo().Name);
        _stage.Frames(2);
        Assert.False(a.IsInTransition());
        // Idle exits before Hit is entered because the interruption drops it, whereas Walk exits
        // only when the 0.125 s fade to Hit is over.
        Assert.Equal(["+Walk", "-Idle", "+Hit", "-Walk"], changes);
    }

    [Fact]
    public void Speed_the_state_speed_and_a_speed_parameter_multiply_the_rate()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.Play("Run");
        soldier.SetBool("Walk", true);
        soldier.SetFloat("Speed", 5f);

        soldier.Speed = 2f;
        _stage.Frames(1);
        Assert.Equal(0.25f, soldier.NormalizedTime()); // 1/16 s × 2 ÷ 0.5 s

        soldier.SetFloat("RunRate", 0.5f);
        _stage.Frames(1);
        // 1/16 s × 2 × 0.5 ÷ 0.5 s adds 0.125 to the earlier 0.25.
        Assert.Equal(0.375f, soldier.NormalizedTime());

        soldier.SetFloat("RunRate", -3f); // counts as 0
        _stage.Frames(1);
        // A negative rate stops the state instead of playing it backwards, so the time stays where
        // it was.
        Assert.Equal(0.375f, soldier.NormalizedTime());
    }

    [Fact]
    public void Speed_zero_and_time_scale_zero_freeze_time_and_transitions()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(2);

        soldier.Speed = 0f;
        // The trigger is set while nothing can act on it and must stay set through both freezes.
        soldier.SetTrigger("Fire");
        _stage.Frames(5);
        Assert.Equal("Idle", soldier.CurrentState());
        Assert.Equal(0.125f, soldier.NormalizedTime());

        // Speed goes back to 1 before the time scale drops to 0, so the second half tests the time
        // scale alone.
        soldier.Speed = 1f;
        _stage.Runtime.Clock.TimeScale = 0f;
        _stage.Frames(5);
        Assert.Equal("Idle", soldier.CurrentState());
        Assert.Equal(0.125f, soldier.NormalizedTime());

        _stage.Runtime.Clock.TimeScale = 1f;
        _stage.Frames(1); // the trigger set while frozen acts now
        // The first running frame takes the transition, so the trigger was neither lost nor used
        // up while time stood still.
        Assert.Equal("Fire", soldier.CurrentState());
    }

    [Fact]
    public void A_disabled_animator_holds_its_state()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(2);
        soldier.Enabled = false;
        _stage.Frames(10);
        Assert.Equal(0.125f, soldier.NormalizedTime());
        soldier.Enabled = true;
        _stage.Frames(1);
        // One frame on from 0.125: the ten frames spent disabled are not caught up.
        Assert.Equal(0.1875f, soldier.NormalizedTime());
    }

    [Fact]
    public void A_bad_speed_is_reported_and_the_old_one_kept()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.Speed = 1.5f;
        soldier.Speed = -1f;
        soldier.Speed = float.NaN;
        Assert.Equal(1.5f, soldier.Speed);
        // Two bad values were assigned, one negative and one NaN, yet only a single warning is
        // expected.
        Assert.Single(_stage.Warnings);
    }

    [Fact]
    public void Root_motion_moves_and_turns_the_body_only_while_it_is_on()
    {
        var a = _stage.Character(SoldierControllers.Staggering(), "Body");
        a.Play("Stagger");

        // A full second of the moving state with root motion off. The small step checked next also
        // shows that this motion is not applied later, when the switch is turned on.
        _stage.Frames(16);
        Assert.Equal(Vector3.Zero, a.Object.Position);
        Assert.Equal(Quaternion.Identity, a.Object.Rotation);

        a.ApplyRootMotion = true;
        _stage.Frames(1); // 1/16 s: 0.125 along its forward (-Z), 5.625° of yaw
        AssertNear(new Vector3(0f, 0f, -0.125f), a.Object.Position);
        AssertNear(5.625f, a.Object.EulerAngles.Y);

        // Root motion is still switched on here, so it is the change to Stand that must stop the
        // movement.
        a.Play("Stand");
        var before = a.Object.Position;
        _stage.Frames(4);
        Assert.Equal(before, a.Object.Position);
    }

    [Fact]
    public void A_copy_of_a_character_plays_on_its_own_and_keeps_none_of_the_templates_listeners()
    {
        var template = _stage.Character(SoldierControllers.Soldier());
        template.SetBool("Walk", true);
        _stage.Frames(1);
        // The listeners are attached before the copy is made. Had the copy taken them along, its
        // change to Hit would show up in this list.
        var heard = AnimationStage.RecordChanges(template);

        var copy = _stage.Runtime.Clone(template.Object).Get<Animator>()!;
        // The copy starts in the template's current state with its parameter values, not in the
        // controller's initial state.
        Assert.Equal("Walk", copy.CurrentState());
        Assert.True(copy.GetBool("Walk"));

        copy.SetBool("Walk", false);
        copy.SetTrigger("Hit");
        _stage.Frames(1);

        Assert.Equal("Hit", copy.CurrentState());
        // The template went through the same frame, so an unchanged state, parameter and trigger
        // show that the two share none of these.
        Assert.Equal("Walk", template.CurrentState());
        Assert.True(template.GetBool("Walk"));
        Assert.False(template.IsTriggerSet("Hit"));
        Assert.Empty(heard);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        // The throwing listener is added first, so the second one hears the event only if the
        // exception is contained for each listener separately.
        soldier.StateEntered += _ => throw new InvalidOperationException("listener broke");
        var heard = new List<string>();
        soldier.StateEntered += c => heard.Add(c.StateName);

        soldier.SetTrigger("Fire");
        _stage.Frames(1);

        Assert.Equal(["Fire"], heard);
        // The logged error must carry both the exception's message and the quoted state name, so
        // the failing change can be traced.
        Assert.Contains(_stage.Errors, e => e.Contains("listener broke") && e.Contains("\"Fire\""));
    }

    /// <summary>
    /// Positions and angles produced by root motion pass through rotation arithmetic, which rounds,
    /// so they are compared within a tolerance instead of for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(float expected, float actual)
        => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");
}
