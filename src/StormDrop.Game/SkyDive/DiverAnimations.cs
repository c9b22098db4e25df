using StormDrop.Engine.Animation;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// How the diver animates, on the soldier's poses: standing, running ("Y" above a half), hanging
/// in the door, spread out in free fall ("Jump"), under the canopy ("Parachute", leaning with "X"),
/// and back on the ground ("Ground"), crouched in cover ("Cover").
/// </summary>
public static class DiverAnimations
{
    /// <summary>Standing.</summary>
    public const string IdleState = "Idle";
    /// <summary>Running on the ground.</summary>
    public const string RunState = "Run";
    /// <summary>Spread out in free fall.</summary>
    public const string FallState = "FreeFall";
    /// <summary>Hanging under the canopy.</summary>
    public const string ParachuteState = "Parachute";
    /// <summary>Crouched in cover.</summary>
    public const string CoverState = "Cover";

    private const float Blend = 0.2f;
    private static readonly Lazy<AnimatorController> Shared = new(Make);

    /// <summary>The controller every diver shares.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("sky diver");
        c.AddBool(SkyDiveTexts.Jump);
        c.AddBool(SkyDiveTexts.Parachute);
        c.AddFloat(SkyDiveTexts.X);
        c.AddFloat(SkyDiveTexts.Y);
        c.AddBool(SkyDiveTexts.Ground);
        c.AddBool(SkyDiveTexts.Cover);
        var layer = c.BaseLayer;
        AnimatorState State(string name, string pose)
        {
            var p = SoldierPoses.Get(pose);
            var s = layer.AddState(name, p.Length, p.Loop);
            s.Clip = p.Clip;
            return s;
        }
        var idle = State(IdleState, SoldierPoses.Idle);
        var run = State(RunState, SoldierPoses.Run);
        var fall = State(FallState, SoldierPoses.Falling);
        var canopy = State(ParachuteState, SoldierPoses.Parachute);
        var cover = State(CoverState, SoldierPoses.Crouch);

        layer.AddAnyStateTransition(canopy, Blend).WhenTrue(SkyDiveTexts.Parachute).WhenFalse(SkyDiveTexts.Ground);
        idle.AddTransition(fall, Blend).WhenTrue(SkyDiveTexts.Jump);
        idle.AddTransition(run, Blend).WhenTrue(SkyDiveTexts.Ground).WhenGreater(SkyDiveTexts.Y, 0.5f);
        idle.AddTransition(cover, 0.3f).WhenTrue(SkyDiveTexts.Cover);
        run.AddTransition(idle, Blend).WhenLess(SkyDiveTexts.Y, 0.5f);
        run.AddTransition(idle, Blend).WhenFalse(SkyDiveTexts.Ground);
        fall.AddTransition(idle, Blend).WhenTrue(SkyDiveTexts.Ground);
        canopy.AddTransition(idle, 0.3f).WhenTrue(SkyDiveTexts.Ground);
        canopy.AddTransition(fall, Blend).WhenFalse(SkyDiveTexts.Parachute).WhenTrue(SkyDiveTexts.Jump);
        cover.AddTransition(idle, 0.3f).WhenFalse(SkyDiveTexts.Cover);
        return c;
    }
}
