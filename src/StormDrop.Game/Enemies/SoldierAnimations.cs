using StormDrop.Engine.Animation;
using StormDrop.Game.Content.Models;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Enemies;

/// <summary>
/// How a foot soldier and a special enemy animate: one controller they all share. In the air
/// ("Soldier" false) a sky diver ("SoldierType" 2) hangs under its parachute and a commando (3)
/// slides down its rope; on its feet the soldier's four bools ("Walk", "Run", "Shoot", "Reload")
/// pick its pose, and "Hit" flinches it from any of them.
/// </summary>
public static class SoldierAnimations
{
    /// <summary>Standing.</summary>
    public const string IdleState = "Idle";

    /// <summary>Walking.</summary>
    public const string WalkState = "Walk";

    /// <summary>Running.</summary>
    public const string RunState = "Run";

    /// <summary>Firing with the rifle up.</summary>
    public const string ShootState = "Shoot";

    /// <summary>Reloading with the rifle down.</summary>
    public const string ReloadState = "Reload";

    /// <summary>Flinching from a hit.</summary>
    public const string HitState = "Hit";

    /// <summary>Hanging under a parachute.</summary>
    public const string ParachuteState = "Parachute";

    /// <summary>Sliding down a rope.</summary>
    public const string RopeState = "Rope";

    private const float Blend = 0.15f;

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    /// <summary>The controller every soldier shares.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("soldier");
        foreach (var b in EnemyTexts.MoveBools) c.AddBool(b);
        c.AddBool(EnemyTexts.Soldier, true);
        c.AddFloat(EnemyTexts.SoldierType, (float)EnemyType.Soldier);
        c.AddTrigger(EnemyTexts.Hit);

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
        var shoot = State(ShootState, SoldierPoses.Get(SoldierPoses.Fire), loop: true);
        var reload = State(ReloadState, new SoldierPose("reload", 1.2f, true, RifleDown()));
        var hit = State(HitState, SoldierPoses.Get(SoldierPoses.Hit), loop: false);
        var parachute = State(ParachuteState, SoldierPoses.Get(SoldierPoses.Parachute));
        var rope = State(RopeState, SoldierPoses.Get(SoldierPoses.Rope));

        // In the air: the kind decides the pose until the soldier is on its feet.
        idle.AddTransition(parachute, 0.1f).WhenFalse(EnemyTexts.Soldier).WhenLess(EnemyTexts.SoldierType, 2.5f).WhenGreater(EnemyTexts.SoldierType, 1.5f);
        idle.AddTransition(rope, 0.1f).WhenFalse(EnemyTexts.Soldier).WhenGreater(EnemyTexts.SoldierType, 2.5f);
        parachute.AddTransition(idle, 0.3f).WhenTrue(EnemyTexts.Soldier);
        rope.AddTransition(idle, 0.3f).WhenTrue(EnemyTexts.Soldier);

        var onFoot = new[] { idle, walk, run, shoot, reload };
        var byBool = new[] { (walk, EnemyTexts.Walk), (run, EnemyTexts.Run), (shoot, EnemyTexts.Shoot), (reload, EnemyTexts.Reload) };
        foreach (var from in onFoot)
        {
            from.AddTransition(hit, 0.05f).WhenTriggered(EnemyTexts.Hit);
            foreach (var (to, flag) in byBool)
                if (!ReferenceEquals(from, to)) from.AddTransition(to, Blend).WhenTrue(flag).WhenTrue(EnemyTexts.Soldier);
        }
        // Idle is what no bool asks for.
        foreach (var (state, flag) in byBool) state.AddTransition(idle, Blend).WhenFalse(flag);
        hit.AddTransition(idle, Blend).AfterExitTime(1f);
        return c;
    }

    // The rifle lowered across the body, the left hand at the magazine.
    private static PoseClip RifleDown()
        => new PoseClip("reload")
            .AddRotationKey(J.RightUpperArm, 0f, V(40, 0, 10)).AddRotationKey(J.RightLowerArm, 0f, V(60, 0, 0))
            .AddRotationKey(J.LeftUpperArm, 0f, V(30, -20, 0)).AddRotationKey(J.LeftUpperArm, 0.5f, V(45, -25, 0)).AddRotationKey(J.LeftUpperArm, 1f, V(30, -20, 0))
            .AddRotationKey(J.LeftLowerArm, 0f, V(70, 0, 0)).AddRotationKey(J.Head, 0f, V(15, 0, 0));

    private static System.Numerics.Vector3 V(float x, float y, float z) => new(x, y, z);
}
