/*
 * Checks that each pass of a frame visits components by their UpdateGroup first and by creation
 * order within a group. The recorders differ only in their RunsIn attribute and write to one
 * shared list through Watch, so the list shows the order across objects. Objects are deliberately
 * created out of group order, since otherwise creation order alone would pass.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Runtime;

public class UpdateGroupTests
{
    [RunsIn(UpdateGroup.Input)] private sealed class InputRecorder : Recorder;
    [RunsIn(UpdateGroup.Weapons)] private class WeaponsRecorder : Recorder;
    /// <summary>
    /// Carries no attribute of its own, so it is in Weapons only if the lookup follows inheritance.
    /// </summary>
    private sealed class DerivedWeaponsRecorder : WeaponsRecorder;
    [RunsIn(UpdateGroup.Presentation)] private sealed class PresentationRecorder : Recorder;

    private static void Watch(Recorder r, List<string> log, string label)
    {
        r.Log = log;
        r.Label = label;
    }

    [Fact]
    public void Every_pass_runs_the_groups_in_order_and_keeps_creation_order_inside_a_group()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        // Made in the reverse of the group order, with two of one group apart.
        t.Runtime.CreateObject("show").Add<PresentationRecorder>(r => Watch(r, log, "show"));
        t.Runtime.CreateObject("rules").Add<Recorder>(r => Watch(r, log, "rules"));
        t.Runtime.CreateObject("gun").Add<WeaponsRecorder>(r => Watch(r, log, "gun"));
        t.Runtime.CreateObject("keys").Add<InputRecorder>(r => Watch(r, log, "keys"));
        t.Runtime.CreateObject("gun2").Add<DerivedWeaponsRecorder>(r => Watch(r, log, "gun2"));
        // Gets the Started entries out of the way, so the next tick logs nothing but the three
        // passes.
        t.Frames(1);
        log.Clear();

        t.Runtime.Tick(0.02);

        // gun2 was created last yet runs before rules, because the group decides first; gun
        // precedes gun2 only by age.
        string[] order = ["keys", "gun", "gun2", "rules", "show"];
        Assert.Equal(
            order.Select(l => l + ":PhysicsStep").Concat(order.Select(l => l + ":Frame")).Concat(order.Select(l => l + ":LateFrame")),
            log);
    }

    [Fact]
    public void A_component_that_joins_later_ticks_in_its_group_not_at_the_end()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.CreateObject("gun").Add<WeaponsRecorder>(r => Watch(r, log, "gun"));
        t.Runtime.CreateObject("show").Add<PresentationRecorder>(r => Watch(r, log, "show"));
        t.Frames(2);
        t.Runtime.CreateObject("keys").Add<InputRecorder>(r => Watch(r, log, "keys"));
        t.Runtime.CreateObject("gun2").Add<WeaponsRecorder>(r => Watch(r, log, "gun2"));
        t.Frames(1); // they start here and tick from the next frame
        log.Clear();

        t.Frames(1);

        // Physics steps are filtered out because their number in a frame depends on the time built
        // up so far.
        Assert.Equal(new[] { "keys:Frame", "gun:Frame", "gun2:Frame", "show:Frame", "keys:LateFrame", "gun:LateFrame", "gun2:LateFrame", "show:LateFrame" },
            log.Where(e => !e.EndsWith(":PhysicsStep")));
    }

    [Fact]
    public void A_component_that_names_no_group_runs_with_the_game_rules()
    {
        using var t = new TestRuntime();
        var plain = t.Runtime.CreateObject("o").Add<Recorder>();
        var derived = t.Runtime.CreateObject("d").Add<DerivedWeaponsRecorder>();
        // GameRules is the default, which is why the plain Recorder above ran between the weapons
        // and the presentation.
        Assert.Equal(UpdateGroup.GameRules, plain.Group);
        Assert.Equal(UpdateGroup.Weapons, derived.Group);
    }
}
