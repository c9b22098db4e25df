using System.Numerics;
using StormDrop.Engine.Animation;

namespace StormDrop.Engine.Tests.Animation;

/// <summary>Small controllers like the ones the game defines per character type.</summary>
internal static class SoldierControllers
{
    /// <summary>
    /// Idle (1 s loop) ↔ Walk (0.5 s loop, "Walk"), Run ("Speed" > 2, rate scaled by "RunRate"),
    /// Aim ("Stance" == 2), Fire (0.5 s one-shot on "Fire", back to Idle at its end), Hit (any
    /// state on "Hit", 0.5 s, back to Idle at its end) and Death (any state on "Dead").
    /// </summary>
    public static AnimatorController Soldier()
    {
        var c = new AnimatorController("Soldier");
        c.AddBool("Walk");
        c.AddFloat("Speed");
        c.AddFloat("RunRate", 1f);
        c.AddInteger("Stance");
        c.AddTrigger("Fire");
        c.AddTrigger("Hit");
        c.AddBool("Dead");

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 1f);
        var walk = layer.AddState("Walk", 0.5f);
        var run = layer.AddState("Run", 0.5f);
        run.SpeedParameter = "RunRate";
        var aim = layer.AddState("Aim", 1f);
        var fire = layer.AddState("Fire", 0.5f, loop: false);
        var hit = layer.AddState("Hit", 0.5f, loop: false);
        var death = layer.AddState("Death", 2f, loop: false);

        idle.AddTransition(walk).WhenTrue("Walk");
        idle.AddTransition(aim).WhenEquals("Stance", 2);
        idle.AddTransition(fire).WhenTriggered("Fire");
        walk.AddTransition(run).WhenGreater("Speed", 2f);
        walk.AddTransition(idle).WhenFalse("Walk");
        run.AddTransition(walk).WhenLess("Speed", 2f);
        aim.AddTransition(idle).WhenNotEqual("Stance", 2);
        fire.AddTransition(idle).AfterExitTime(1f);
        hit.AddTransition(idle).AfterExitTime(1f);
        layer.AddAnyStateTransition(death).WhenTrue("Dead");
        layer.AddAnyStateTransition(hit).WhenTriggered("Hit").WhenFalse("Dead");
        return c;
    }

    /// <summary>A state with root motion: "Stagger" carries the body 2 units/s forward and turns it 90°/s.</summary>
    public static AnimatorController Staggering()
    {
        var c = new AnimatorController("Stagger");
        c.BaseLayer.AddState("Stand", 1f);
        var stagger = c.BaseLayer.AddState("Stagger", 1f);
        stagger.RootVelocity = new Vector3(0f, 0f, -2f);
        stagger.RootTurnSpeed = 90f;
        return c;
    }
}
