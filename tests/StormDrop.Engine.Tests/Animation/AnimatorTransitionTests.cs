/*
 * Checks which state an animator ends up in, and in which frame, when parameters, triggers and
 * exit times drive its transitions. A test sets parameters, steps the stage by a fixed number of
 * 1/16 s frames, then reads the current state, its normalized time or the recorded list of leaves
 * ("-") and enters ("+"). Parameters take effect only when a frame runs, so the order of set and
 * step matters throughout. The soldier controller serves the common routes, while small
 * controllers built in place isolate one rule at a time. Frame counts are chosen so that times are
 * exact binary fractions, which lets most of them be compared for equality.
 */
using StormDrop.Engine.Animation;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>Parameters driving transitions: conditions, triggers, exit times, any-state transitions and their order.</summary>
public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The delegate sets all its parameters before any frame runs, so rows with two values test
    /// them together. The two Speed rows bracket the Walk to Run limit: 3 passes and 2 does not.
    /// The two Stance rows show that Aim needs the value 2 and not merely a nonzero one.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> ParameterRoutes => new()
    {
        { "bool true", a => a.SetBool("Walk", true), "Walk" },
        { "bool then float above", a => { a.SetBool("Walk", true); a.SetFloat("Speed", 3f); }, "Run" },
        { "float exactly at the threshold is not above it", a => { a.SetBool("Walk", true); a.SetFloat("Speed", 2f); }, "Walk" },
        { "int equals", a => a.SetInteger("Stance", 2), "Aim" },
        { "int differs", a => a.SetInteger("Stance", 1), "Idle" },
        { "trigger", a => a.SetTrigger("Fire"), "Fire" },
        { "any-state bool", a => { a.SetBool("Walk", true); a.SetBool("Dead", true); }, "Death" },
    };

    [Theory]
    [MemberData(nameof(ParameterRoutes))]
    public void Parameters_route_the_soldier_through_its_states(string route, Action<Animator> set, string expected)
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        Assert.Equal("Idle", soldier.CurrentState());

        set(soldier);
        _stage.Frames(3); // one transition per frame at most: Idle -> Walk -> Run needs two

        Assert.True(expected == soldier.CurrentState(), $"{route}: expected {expected}, got {soldier.CurrentState()}");
        Assert.Empty(_stage.Warnings);
    }

    [Fact]
    public void Falling_values_lead_back_the_way_they_came()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        var changes = AnimationStage.RecordChanges(soldier);
        soldier.SetBool("Walk", true);
        soldier.SetFloat("Speed", 5f);
        // Two frames are needed because a frame takes one transition: the first enters Walk, the
        // second enters Run.
        _stage.Frames(2);
        soldier.SetFloat("Speed", 1f);
        _stage.Frames(1);
        soldier.SetBool("Walk", false);
        _stage.Frames(1);

        // Leaving is reported before entering, and Run returns through Walk rather than straight
        // to Idle. The list would expose a skipped or extra step that a check of the final state
        // would miss.
        Assert.Equal(["-Idle", "+Walk", "-Walk", "+Run", "-Run", "+Walk", "-Walk", "+Idle"], changes);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_by_it()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.SetTrigger("Fire");
        soldier.SetTrigger("Fire"); // setting it twice is still one shot
        Assert.True(soldier.IsTriggerSet("Fire"));
        _stage.Frames(1);

        Assert.Equal("Fire", soldier.CurrentState());
        Assert.False(soldier.IsTriggerSet("Fire"));

        // Fire lasts 0.5 s, or 8 frames, so some 32 frames remain in which Idle could fire again
        // if the trigger had survived.
        _stage.Frames(40); // Fire ends, Idle plays on; the spent trigger does not fire again
        Assert.Equal("Idle", soldier.CurrentState());
        Assert.Equal(["-Idle", "+Fire", "-Fire", "+Idle"], changes);
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_tests_it_unless_reset()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetBool("Walk", true);
        _stage.Frames(1);
        // Set while Walk is current, the trigger finds no transition that tests it, so it must
        // stay set instead of being cleared at the end of the frame.
        soldier.SetTrigger("Fire"); // Walk has no way to Fire
        _stage.Frames(2);
        Assert.Equal("Walk", soldier.CurrentState());
        Assert.True(soldier.IsTriggerSet("Fire"));

        soldier.SetBool("Walk", false);
        _stage.Frames(2); // back in Idle the waiting trigger fires
        Assert.Equal("Fire", soldier.CurrentState());

        // Long enough for the 8-frame Fire to end, so the second half starts from Idle again.
        _stage.Frames(20);
        soldier.SetBool("Walk", true);
        _stage.Frames(1);
        soldier.SetTrigger("Fire");
        soldier.ResetTrigger("Fire");
        soldier.SetBool("Walk", false);
        // The first frame returns to Idle and the second would enter Fire if the trigger were
        // still set. The third would still be inside Fire, so a failed reset cannot go unnoticed.
        _stage.Frames(3);
        Assert.Equal("Idle", soldier.CurrentState());
    }

    [Fact]
    public void A_transition_that_keeps_its_trigger_leaves_it_set()
    {
        var c = new AnimatorController("Door");
        c.AddTrigger("Open");
        var shut = c.BaseLayer.AddState("Shut");
        var open = c.BaseLayer.AddState("Opening");
        var t = shut.AddTransition(open).WhenTriggered("Open");
        // Consuming is the default, as the Fire test shows; it has to be switched off on the
        // transition before the controller is given to a character and freezes.
        t.ConsumesTriggers = false;
        var door = _stage.Character(c, "Door");

        door.SetTrigger("Open");
        _stage.Frames(1);

        Assert.Equal("Opening", door.CurrentState());
        Assert.True(door.IsTriggerSet("Open"));
    }

    [Fact]
    public void A_one_shot_leaves_by_exit_time_in_the_frame_it_reaches_it()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetTrigger("Fire");
        // The entering frame does not advance the new state, so its clock starts counting in the
        // next frame.
        _stage.Frames(1); // enters Fire at 0

        _stage.Frames(7); // 7 × (1/16 s ÷ 0.5 s) = 0.875
        Assert.Equal("Fire", soldier.CurrentState());
        Assert.Equal(0.875f, soldier.NormalizedTime());

        // The eighth step gives 8 × 0.125 = 1.0. The transition is taken in that same frame, so
        // Fire is never seen at 1.0 and Idle starts at 0.
        _stage.Frames(1); // reaches 1.0
        Assert.Equal("Idle", soldier.CurrentState());
        Assert.Equal(0f, soldier.NormalizedTime());
    }

    [Fact]
    public void A_looping_exit_time_waits_for_its_point_in_the_loop_and_is_met_again_every_loop()
    {
        // Both states last 1 s, so one frame adds 0.0625 and the exit point 0.5 falls exactly on
        // the eighth frame.
        var c = new AnimatorController("Patrol");
        c.AddBool("Stop");
        var walk = c.BaseLayer.AddState("Walk", 1f);
        var halt = c.BaseLayer.AddState("Halt", 1f);
        // Both parts must hold: Stop alone does not leave Walk before the exit point.
        walk.AddTransition(halt).WhenTrue("Stop").AfterExitTime(0.5f);
        halt.AddTransition(walk).WhenFalse("Stop");
        var soldier = _stage.Character(c);

        soldier.SetBool("Stop", true);
        _stage.Frames(7); // 0.4375: before the exit point
        Assert.Equal("Walk", soldier.CurrentState());
        _stage.Frames(1); // 0.5
        Assert.Equal("Halt", soldier.CurrentState());

        soldier.SetBool("Stop", false);
        _stage.Frames(1);
        Assert.Equal("Walk", soldier.CurrentState());
        _stage.Frames(11); // Walk at 0.6875: past this loop's exit point already
        // Stop turns true only after 0.5 has been passed, and the next frame, at 0.75, leaves at
        // once. The exit time is a point to have reached in this loop, not a moment that can be
        // missed.
        soldier.SetBool("Stop", true);
        _stage.Frames(1);
        Assert.Equal("Halt", soldier.CurrentState());

        soldier.SetBool("Stop", false);
        _stage.Frames(1);
        // Walk was re-entered at 0 by the frame before, so 18 frames give 18/16 = 1.125.
        _stage.Frames(16 + 2); // into the second loop, at 1.125
        Assert.Equal(1.125f, soldier.NormalizedTime());
        soldier.SetBool("Stop", true);
        // Comparing the whole normalized time with 0.5 would leave Walk in the first of these
        // frames. Staying until 1.5 shows that the point is measured within the current loop.
        _stage.Frames(5); // 1.4375: the second loop's exit point is still ahead
        Assert.Equal("Walk", soldier.CurrentState());
        _stage.Frames(1);
        Assert.Equal("Halt", soldier.CurrentState());
    }

    [Fact]
    public void An_exit_time_crossed_inside_one_long_frame_still_counts()
    {
        var c = new AnimatorController("Blink");
        var open = c.BaseLayer.AddState("Open", 0.25f);
        var shut = c.BaseLayer.AddState("Shut", 1f);
        open.AddTransition(shut).AfterExitTime(0.9f);
        var eye = _stage.Character(c, "Eye");
        // Starting at 0.8 puts the clock just before the exit point. With a 0.25 s state, one 1/16
        // s frame covers a quarter of the loop and wraps to 0.05.
        eye.Play("Open", 0, 0.8f);

        _stage.Frames(1); // 0.8 + 0.25 = 1.05: the point 0.9 lies inside the frame, the time within the loop does not reach it

        Assert.Equal("Shut", eye.CurrentState());
    }

    [Fact]
    public void Any_state_transitions_fire_from_every_state_once_and_win_over_the_states_own()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetBool("Walk", true);
        _stage.Frames(1);
        // Recording begins once Walk is current, so its entry is not in the list.
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.SetBool("Walk", false); // Walk -> Idle would hold too; the any-state transition is tested first
        soldier.SetBool("Dead", true);
        // Dead stays true for all 30 frames, which gives the any-state transition many chances to
        // restart Death.
        _stage.Frames(30);

        Assert.Equal("Death", soldier.CurrentState());
        Assert.Equal(["-Walk", "+Death"], changes); // a held condition does not restart the state it leads to
    }

    [Fact]
    public void An_any_state_transition_allowed_to_self_restarts_its_state()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetTrigger("Hit");
        _stage.Frames(3);
        Assert.Equal("Hit", soldier.CurrentState());
        // One frame enters Hit at 0 and two more add 0.125 each.
        Assert.Equal(0.25f, soldier.NormalizedTime());

        soldier.SetTrigger("Hit"); // Hit -> Hit is off by default
        _stage.Frames(1);
        // The clock moves on by one more step instead of dropping to 0, which proves that the
        // second trigger did not restart the state.
        Assert.Equal(0.375f, soldier.NormalizedTime());

        var c = new AnimatorController("Flinch");
        c.AddTrigger("Hit");
        // The first state added is the one a character starts in, so Hit is entered from Idle by
        // the first trigger.
        c.BaseLayer.AddState("Idle");
        var hit = c.BaseLayer.AddState("Hit", 0.5f, loop: false);
        c.BaseLayer.AddAnyStateTransition(hit).WhenTriggered("Hit").CanTransitionToSelf = true;
        var other = _stage.Character(c);
        other.SetTrigger("Hit");
        _stage.Frames(3);
        // Attached after the first entry, so the list shows only the restart, reported as a leave
        // and an enter of the same state.
        var changes = AnimationStage.RecordChanges(other);
        other.SetTrigger("Hit");
        _stage.Frames(1);

        Assert.Equal(0f, other.NormalizedTime());
        Assert.Equal(["-Hit", "+Hit"], changes);
    }

    [Fact]
    public void When_several_transitions_hold_the_first_defined_fires()
    {
        var c = new AnimatorController("Order");
        c.AddBool("Go");
        var start = c.BaseLayer.AddState("Start");
        var first = c.BaseLayer.AddState("First");
        var second = c.BaseLayer.AddState("Second");
        start.AddTransition(first).WhenTrue("Go");
        start.AddTransition(second).WhenTrue("Go");

        // A new character per run shows that the choice comes from the shared definition and does
        // not vary between characters.
        for (int run = 0; run < 3; run++)
        {
            var a = _stage.Character(c);
            a.SetBool("Go", true);
            _stage.Frames(1);
            Assert.Equal("First", a.CurrentState());
        }
    }

    [Fact]
    public void Layers_run_their_own_states_and_report_them_by_index()
    {
        var c = new AnimatorController("Layered");
        c.AddBool("Aiming");
        c.BaseLayer.AddState("Run");
        // Added layers are numbered after the base layer, which is 0, so Upper is 1. Its weight of
        // 0.5 does not hold back its transitions.
        var upper = c.AddLayer("Upper", 0.5f);
        var relaxed = upper.AddState("Relaxed");
        var aim = upper.AddState("Aim");
        relaxed.AddTransition(aim).WhenTrue("Aiming");
        var soldier = _stage.Character(c);
        var changes = AnimationStage.RecordChanges(soldier);

        soldier.SetBool("Aiming", true);
        _stage.Frames(1);

        Assert.Equal("Run", soldier.CurrentState(0));
        Assert.Equal("Aim", soldier.CurrentState(1));
        Assert.Equal(1, soldier.LayerIndex("Upper"));
        Assert.Equal(0.5f, soldier.GetLayerWeight(1));
        Assert.Equal(1f, soldier.GetLayerWeight(0));
        Assert.Equal(["-Relaxed@1", "+Aim@1"], changes);
    }
}
