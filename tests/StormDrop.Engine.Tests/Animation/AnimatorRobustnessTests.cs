/*
 * Drives an animator through calls it cannot honour and controllers that are defined wrongly, and
 * checks how each kind of mistake surfaces. Play-time mistakes go through an Animator on the
 * stage: the call leaves state, clock and parameters alone, and a warning lands in the stage's
 * list, which the tests count. Definition mistakes are made on an AnimatorController before any
 * character uses it, and must throw from the offending call. Both tables hold delegates that a
 * single theory runs row by row. The remaining tests cover an animator with no controller,
 * swapping the controller in play, and the freeze that follows once a character uses one.
 */
using StormDrop.Engine.Animation;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>Unknown names and wrong kinds in play are warned about once and ignored; definition mistakes throw at once.</summary>
public sealed class AnimatorRobustnessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the warning list starts
    /// empty and the counts below need no reset between rows.
    /// </summary>
    private readonly AnimationStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// A row is a label for the failure message, the call to make, and text the warning must
    /// contain. Rows that read also assert the fallback inside the delegate: 0 for a number, an
    /// empty string for a state name, -1 for a layer index. The wrong-kind rows depend on the
    /// soldier declaring Stance as Int, Fire as Trigger and Walk as Bool.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> UnknownCalls => new()
    {
        { "set an unknown bool", a => a.SetBool("Crouch", true), "\"Crouch\"" },
        { "read an unknown float", a => Assert.Equal(0f, a.GetFloat("Crouch")), "\"Crouch\"" },
        { "set an unknown trigger", a => a.SetTrigger("Jump"), "\"Jump\"" },
        { "reset an unknown trigger", a => a.ResetTrigger("Jump"), "\"Jump\"" },
        { "set an int as a bool", a => a.SetBool("Stance", true), "holds Int, but the call was for Bool" },
        { "set a trigger as a bool", a => a.SetBool("Fire", true), "holds Trigger, but the call was for Bool" },
        { "read a bool as an int", a => Assert.Equal(0, a.GetInteger("Walk")), "holds Bool, but the call was for Int" },
        { "set a float to NaN", a => a.SetFloat("Speed", float.NaN), "\"Speed\" cannot be set to NaN" },
        { "play an unknown state", a => a.Play("TiedUp"), "no state \"TiedUp\"" },
        { "cross-fade to an unknown state", a => a.CrossFade("TiedUp", 0.2f), "no state \"TiedUp\"" },
        { "play on a missing layer", a => a.Play("Idle", 3), "no layer 3" },
        { "read a missing layer", a => Assert.Equal("", a.CurrentState(-1)), "no layer -1" },
        { "find a missing layer by name", a => Assert.Equal(-1, a.LayerIndex("Upper")), "no layer \"Upper\"" },
    };

    [Theory]
    [MemberData(nameof(UnknownCalls))]
    public void An_unknown_name_warns_once_and_changes_nothing(string call, Action<Animator> act, string mentioned)
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        _stage.Frames(2);

        // Repeating the same call is what tests "once": a warning per call would leave three in
        // the list and fail the Single below.
        for (int i = 0; i < 3; i++) act(soldier);
        _stage.Frames(1);

        var warning = Assert.Single(_stage.Warnings);
        // The warning has to name the controller or character as well as the culprit, so both
        // texts are checked.
        Assert.True(warning.Contains(mentioned) && warning.Contains("Soldier"), $"{call}: {warning}");
        Assert.Equal("Idle", soldier.CurrentState());
        // Three frames of 1/16 s in a 1 s state give 3/16 = 0.1875. A rejected Play or CrossFade
        // that restarted or stalled Idle would show here even though the state name still matched.
        Assert.Equal(0.1875f, soldier.NormalizedTime());
        Assert.False(soldier.GetBool("Walk"));
        Assert.Equal(0f, soldier.GetFloat("Speed"));
        Assert.Equal(0, soldier.GetInteger("Stance"));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void Each_unknown_name_gets_its_own_warning()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetBool("Crouch", true);
        soldier.SetBool("Crouch", false);
        soldier.SetBool("Prone", true);
        soldier.Play("Crouch");

        // Crouch as a parameter counts once despite two calls, Prone once, and Crouch as a state
        // once more. The same name used as parameter and as state is therefore warned about
        // separately.
        Assert.Equal(3, _stage.Warnings.Length);
    }

    [Fact]
    public void Without_a_controller_every_call_is_ignored_with_one_warning()
    {
        // No controller is assigned, so there are no layers and the reads below fall back to
        // empty, zero and false. The three different calls and three frames share one warning,
        // unlike unknown names, which get one apiece.
        var a = _stage.Runtime.CreateObject("Hostage").Add<Animator>();
        a.Play("TiedUp", 0, 0.5f);
        a.SetBool("Walk", true);
        a.SetTrigger("Open");
        _stage.Frames(3);

        Assert.Equal("", a.CurrentState());
        Assert.Equal(0f, a.NormalizedTime());
        Assert.False(a.IsInTransition());
        Assert.Equal(0, a.LayerCount);
        Assert.Single(_stage.Warnings);
    }

    [Fact]
    public void A_new_controller_resets_parameters_and_states()
    {
        var soldier = _stage.Character(SoldierControllers.Soldier());
        soldier.SetBool("Walk", true);
        soldier.SetFloat("RunRate", 3f);
        _stage.Frames(2);
        // Recording starts after Walk was entered, so the list holds only what the controller swap
        // causes.
        var changes = AnimationStage.RecordChanges(soldier);

        // This is a fresh controller with the same definition, and no frame runs before the
        // checks. The reset must therefore be visible straight after the assignment, including the
        // leave and enter notifications.
        soldier.Controller = SoldierControllers.Soldier();

        Assert.Equal("Idle", soldier.CurrentState());
        Assert.Equal(0f, soldier.NormalizedTime());
        Assert.False(soldier.GetBool("Walk"));
        Assert.Equal(1f, soldier.GetFloat("RunRate")); // the declared default
        Assert.Equal(["-Walk", "+Idle"], changes);
    }

    /// <summary>
    /// Each delegate builds its own controller, so a failed definition cannot affect another row.
    /// Where a mistake needs valid groundwork, such as a declared Float for the wrong-kind row,
    /// that is set up first so only the last call is at fault.
    /// </summary>
    public static TheoryData<string, Action, string> BadDefinitions => new()
    {
        { "duplicate state", () => { var c = new AnimatorController("Soldier"); c.BaseLayer.AddState("Idle"); c.BaseLayer.AddState("Idle"); }, "already has a state \"Idle\"" },
        { "zero length", () => new AnimatorController("Soldier").BaseLayer.AddState("Idle", 0f), "\"Idle\"" },
        { "duplicate parameter", () => { var c = new AnimatorController("Soldier"); c.AddBool("Walk"); c.AddFloat("Walk"); }, "already declares Bool \"Walk\"" },
        { "undeclared parameter", () => { var c = new AnimatorController("Soldier"); var s = c.BaseLayer.AddState("Idle"); s.AddTransition(s).WhenTrue("Walk"); }, "parameter \"Walk\" is not declared" },
        { "wrong kind", () => { var c = new AnimatorController("Soldier"); c.AddFloat("Speed"); var s = c.BaseLayer.AddState("Idle"); s.AddTransition(s).WhenTrue("Speed"); }, "\"Speed\" is a Float parameter" },
        { "compare a bool", () => { var c = new AnimatorController("Soldier"); c.AddBool("Walk"); var s = c.BaseLayer.AddState("Idle"); s.AddTransition(s).WhenGreater("Walk", 1f); }, "\"Walk\" is a Bool parameter" },
        { "cross-layer transition", () => { var c = new AnimatorController("Soldier"); var s = c.BaseLayer.AddState("Idle"); var u = c.AddLayer("Upper").AddState("Aim"); s.AddTransition(u); }, "transitions stay within a layer" },
        { "speed parameter of wrong kind", () => { var c = new AnimatorController("Soldier"); c.AddBool("Fast"); c.BaseLayer.AddState("Run").SpeedParameter = "Fast"; }, "\"Fast\" is a Bool, not a Float" },
        { "negative exit time", () => { var c = new AnimatorController("Soldier"); var s = c.BaseLayer.AddState("Idle"); s.AddTransition(s).ExitTime = -1f; }, "exit time" },
        { "negative fade", () => { var c = new AnimatorController("Soldier"); var s = c.BaseLayer.AddState("Idle"); s.AddTransition(s, -0.1f); }, "cross-fade duration" },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void Definition_mistakes_throw_naming_what_is_wrong(string mistake, Action define, string mentioned)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException, so rows may differ in the exact type.
        var ex = Assert.ThrowsAny<ArgumentException>(define);
        Assert.True(ex.Message.Contains(mentioned) && ex.Message.Contains("Soldier"), $"{mistake}: {ex.Message}");
    }

    [Fact]
    public void A_controller_in_use_cannot_change_under_its_characters()
    {
        var c = SoldierControllers.Soldier();
        // Handing the controller to a character is what freezes it; the returned animator is not
        // needed.
        _stage.Character(c);

        Assert.True(c.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => c.AddBool("Crouch"));
        Assert.Throws<InvalidOperationException>(() => c.BaseLayer.AddState("Crouch"));
        // The freeze reaches down to properties of existing states, not just to adding parameters
        // and states.
        Assert.Throws<InvalidOperationException>(() => c.BaseLayer.States[0].Speed = 2f);
    }
}
