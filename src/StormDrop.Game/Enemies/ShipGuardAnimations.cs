using StormDrop.Engine.Animation;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Enemies;

/// <summary>
/// How a ship guard animates: one controller all guards share. "State_ID" picks the pose by its
/// nearest whole number (1 idle, 2 walking, or running once "Alerted", 3 firing standing, 4 firing
/// crouched); the three "Hit_" triggers flinch it and "Death" ends it in a fall that holds its last pose.
/// </summary>
public static class ShipGuardAnimations
{
    /// <summary>Standing.</summary>
    public const string IdleState = "Idle";

    /// <summary>Walking a patrol.</summary>
    public const string WalkState = "Walk";

    /// <summary>Running, alerted.</summary>
    public const string RunState = "Run";

    /// <summary>Firing standing.</summary>
    public const string FireState = "Fire";

    /// <summary>Firing crouched.</summary>
    public const string CrouchFireState = "CrouchFire";

    /// <summary>The fall at death.</summary>
    public const string DeathState = "Death";

    /// <summary>The "State_ID" of the idle pose the builder gives every guard.</summary>
    public const int IdleId = 1;

    private const float Blend = 0.2f;

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    /// <summary>The controller every guard shares.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("ship guard");
        c.AddFloat(EnemyTexts.StateId, IdleId);
        c.AddBool(EnemyTexts.Alerted);
        foreach (var t in EnemyTexts.HitReactions) c.AddTrigger(t);
        c.AddTrigger(EnemyTexts.Death);

        var layer = c.BaseLayer;
        AnimatorState State(string name, SoldierPose pose, bool? loop = null)
        {
            var s = layer.AddState(name, pose.Length, loop ?? pose.Loop);
            s.Clip = pose.Clip;
            return s;
        }

        var idle = State(IdleState, SoldierPoses.Get(SoldierPoses.Idle));
        var walk = State(WalkState, SoldierPoses.Get(SoldierPoses.Walk));
        var run = State(RunState, SoldierPoses.Get(SoldierPoses.Run));
        var fire = State(FireState, SoldierPoses.Get(SoldierPoses.Fire), loop: true);
        var crouch = State(CrouchFireState, SoldierPoses.Get(SoldierPoses.Crouch));
        var hits = new AnimatorState[3];
        for (int i = 0; i < 3; i++) hits[i] = State(EnemyTexts.HitReactions[i], SoldierPoses.Get(SoldierPoses.Hit), loop: false);
        var death = State(DeathState, SoldierPoses.Get(SoldierPoses.Death), loop: false);

        layer.AddAnyStateTransition(death, 0.1f).WhenTriggered(EnemyTexts.Death);
        var poses = new[] { idle, walk, run, fire, crouch };
        foreach (var from in poses)
        {
            for (int i = 0; i < 3; i++) from.AddTransition(hits[i], 0.05f).WhenTriggered(EnemyTexts.HitReactions[i]);
            if (from != idle) from.AddTransition(idle, Blend).WhenLess(EnemyTexts.StateId, 1.5f);
            if (from != walk) from.AddTransition(walk, Blend).WhenGreater(EnemyTexts.StateId, 1.5f).WhenLess(EnemyTexts.StateId, 2.5f).WhenFalse(EnemyTexts.Alerted);
            if (from != run) from.AddTransition(run, Blend).WhenGreater(EnemyTexts.StateId, 1.5f).WhenLess(EnemyTexts.StateId, 2.5f).WhenTrue(EnemyTexts.Alerted);
            if (from != fire) from.AddTransition(fire, Blend).WhenGreater(EnemyTexts.StateId, 2.5f).WhenLess(EnemyTexts.StateId, 3.5f);
            if (from != crouch) from.AddTransition(crouch, 0.25f).WhenGreater(EnemyTexts.StateId, 3.5f);
        }
        foreach (var hit in hits) hit.AddTransition(idle, Blend).AfterExitTime(1f);
        return c;
    }
}
