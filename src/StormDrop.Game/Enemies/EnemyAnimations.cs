using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Game.Content.Models;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Enemies;

/// <summary>
/// How a standard enemy animates: one controller shared by every enemy, built on the soldier's
/// poses. Asleep it idles ("IdleUnAware"); "aimPlayer" raises the rifle; the strafer's walk bools,
/// the runner's "Run" and the hider's "crouch" lead out of the aim and back; "Fire" kicks once; a
/// flash-bang ("flashed" or a terrorist's "isFlash") has it cover its eyes until it aims again; the
/// three death triggers lead, from any state, to a death that holds its last pose (the grenade
/// deaths throw the body with root motion first).
/// </summary>
public static class EnemyAnimations
{
    /// <summary>The aiming state.</summary>
    public const string Aim = "Aim";

    /// <summary>The one-shot recoil state.</summary>
    public const string FireState = "Fire";

    /// <summary>Walking left while aiming.</summary>
    public const string WalkLeft = "WalkLeft";

    /// <summary>Walking right while aiming.</summary>
    public const string WalkRight = "WalkRight";

    /// <summary>Running.</summary>
    public const string RunState = "Run";

    /// <summary>Crouched behind cover, rifle ready.</summary>
    public const string CrouchState = "Crouch";

    /// <summary>Blinded, hands over the eyes.</summary>
    public const string FlashedState = "Flashed";

    /// <summary>A terrorist's flinch.</summary>
    public const string HitState = "Hit";

    /// <summary>The fall of a bullet death.</summary>
    public const string DieByBulletState = "DieByBullet";

    /// <summary>The first grenade death: thrown onto the back.</summary>
    public const string DieByGrenade1State = "DieByGrenade1";

    /// <summary>The second grenade death: thrown forward onto the face.</summary>
    public const string DieByGrenade2State = "DieByGrenade2";

    /// <summary>Lying still after the first grenade death.</summary>
    public const string DeadByGrenade1State = "DeadByGrenade1";

    /// <summary>Lying still after the second grenade death.</summary>
    public const string DeadByGrenade2State = "DeadByGrenade2";

    private const float Blend = 0.15f;

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    /// <summary>The controller every standard enemy shares.</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>Every state name a death ends in (or passes through).</summary>
    public static IReadOnlyList<string> DeathStates { get; } =
        [DieByBulletState, DieByGrenade1State, DieByGrenade2State, DeadByGrenade1State, DeadByGrenade2State];

    private static AnimatorController Make()
    {
        var c = new AnimatorController("standard enemy");
        c.AddBool(EnemyTexts.AimPlayer);
        c.AddBool(EnemyTexts.WalkLeftWhileAiming);
        c.AddBool(EnemyTexts.WalkRightWhileAiming);
        c.AddBool(EnemyTexts.Run);
        c.AddBool(EnemyTexts.Crouch);
        c.AddBool(EnemyTexts.IsFlash);
        c.AddTrigger(EnemyTexts.Fire);
        c.AddTrigger(EnemyTexts.Flashed);
        c.AddTrigger(EnemyTexts.HitTrg);
        c.AddTrigger(EnemyTexts.DieByBullet);
        c.AddTrigger(EnemyTexts.DieByGrenade1);
        c.AddTrigger(EnemyTexts.DieByGrenade2);

        var layer = c.BaseLayer;
        AnimatorState State(string name, SoldierPose pose, bool? loop = null, float? length = null)
        {
            var s = layer.AddState(name, length ?? pose.Length, loop ?? pose.Loop);
            s.Clip = pose.Clip;
            return s;
        }

        var idle = State(EnemyTexts.IdleUnAware, SoldierPoses.Get(SoldierPoses.Idle));
        var aim = State(Aim, SoldierPoses.Get(SoldierPoses.Aim));
        var fire = State(FireState, SoldierPoses.Get(SoldierPoses.Fire), loop: false);
        var strafe = new SoldierPose("strafe", 0.9f, true, Strafe());
        var walkLeft = State(WalkLeft, strafe);
        var walkRight = State(WalkRight, strafe);
        var run = State(RunState, SoldierPoses.Get(SoldierPoses.Run));
        var crouch = State(CrouchState, SoldierPoses.Get(SoldierPoses.Crouch));
        var flashed = State(FlashedState, new SoldierPose("flashed", 1.4f, true, CoverEyes()));
        var hit = State(HitState, SoldierPoses.Get(SoldierPoses.Hit));
        var death = SoldierPoses.Get(SoldierPoses.Death);
        var dieByBullet = State(DieByBulletState, death);
        var thrownBack = State(DieByGrenade1State, death, length: 0.6f);
        thrownBack.RootVelocity = new Vector3(0f, 0f, 3.5f);
        var faceDown = new SoldierPose("death forward", 0.9f, false, FallForward());
        var thrownForward = State(DieByGrenade2State, faceDown, length: 0.6f);
        thrownForward.RootVelocity = new Vector3(0f, 0f, -3f);
        var lyingBack = State(DeadByGrenade1State, death);
        var lyingFace = State(DeadByGrenade2State, faceDown);

        // Deaths first: from any state they win over everything else in the same frame.
        layer.AddAnyStateTransition(dieByBullet, 0.1f).WhenTriggered(EnemyTexts.DieByBullet);
        layer.AddAnyStateTransition(thrownBack, 0.05f).WhenTriggered(EnemyTexts.DieByGrenade1);
        layer.AddAnyStateTransition(thrownForward, 0.05f).WhenTriggered(EnemyTexts.DieByGrenade2);
        thrownBack.AddTransition(lyingBack).AfterExitTime(1f).DestinationTime = 1f;
        thrownForward.AddTransition(lyingFace).AfterExitTime(1f).DestinationTime = 1f;
        foreach (var upright in new[] { idle, aim, fire, walkLeft, walkRight, run, crouch, hit })
            upright.AddTransition(flashed, 0.1f).WhenTriggered(EnemyTexts.Flashed);

        idle.AddTransition(aim, Blend).WhenTrue(EnemyTexts.AimPlayer).WhenFalse(EnemyTexts.IsFlash);
        idle.AddTransition(flashed, 0.1f).WhenTrue(EnemyTexts.IsFlash);
        idle.AddTransition(hit, 0.05f).WhenTriggered(EnemyTexts.HitTrg);
        aim.AddTransition(flashed, 0.1f).WhenTrue(EnemyTexts.IsFlash);
        aim.AddTransition(idle, Blend).WhenFalse(EnemyTexts.AimPlayer);
        aim.AddTransition(hit, 0.05f).WhenTriggered(EnemyTexts.HitTrg);
        aim.AddTransition(fire, 0.03f).WhenTriggered(EnemyTexts.Fire);
        aim.AddTransition(walkLeft, Blend).WhenTrue(EnemyTexts.WalkLeftWhileAiming);
        aim.AddTransition(walkRight, Blend).WhenTrue(EnemyTexts.WalkRightWhileAiming);
        aim.AddTransition(run, Blend).WhenTrue(EnemyTexts.Run);
        aim.AddTransition(crouch, 0.25f).WhenTrue(EnemyTexts.Crouch);
        fire.AddTransition(fire, 0.02f).WhenTriggered(EnemyTexts.Fire).CanTransitionToSelf = true;
        fire.AddTransition(hit, 0.05f).WhenTriggered(EnemyTexts.HitTrg);
        fire.AddTransition(aim, 0.05f).AfterExitTime(1f);
        walkLeft.AddTransition(aim, Blend).WhenFalse(EnemyTexts.WalkLeftWhileAiming);
        walkRight.AddTransition(aim, Blend).WhenFalse(EnemyTexts.WalkRightWhileAiming);
        run.AddTransition(aim, Blend).WhenFalse(EnemyTexts.Run);
        crouch.AddTransition(aim, 0.25f).WhenFalse(EnemyTexts.Crouch);
        crouch.AddTransition(hit, 0.05f).WhenTriggered(EnemyTexts.HitTrg);
        hit.AddTransition(aim, Blend).AfterExitTime(1f).WhenTrue(EnemyTexts.AimPlayer);
        hit.AddTransition(idle, Blend).AfterExitTime(1f).WhenFalse(EnemyTexts.AimPlayer);
        flashed.AddTransition(aim, 0.3f).WhenTrue(EnemyTexts.AimPlayer).WhenFalse(EnemyTexts.IsFlash);
        return c;
    }

    // Sidesteps with the rifle up: the legs swing out and in about their Z axes.
    private static PoseClip Strafe()
    {
        var clip = AimArms(new PoseClip("strafe"));
        var hips = new Vector3(0f, SoldierModel.HipHeight, 0f);
        return clip
            .AddRotationKey(J.LeftUpperLeg, 0f, V(0, 0, -18)).AddRotationKey(J.LeftUpperLeg, 0.5f, V(0, 0, 4)).AddRotationKey(J.LeftUpperLeg, 1f, V(0, 0, -18))
            .AddRotationKey(J.RightUpperLeg, 0f, V(0, 0, -4)).AddRotationKey(J.RightUpperLeg, 0.5f, V(0, 0, 18)).AddRotationKey(J.RightUpperLeg, 1f, V(0, 0, -4))
            .AddRotationKey(J.LeftLowerLeg, 0f, V(-8, 0, 0)).AddRotationKey(J.LeftLowerLeg, 0.25f, V(-25, 0, 0)).AddRotationKey(J.LeftLowerLeg, 1f, V(-8, 0, 0))
            .AddRotationKey(J.RightLowerLeg, 0f, V(-8, 0, 0)).AddRotationKey(J.RightLowerLeg, 0.75f, V(-25, 0, 0)).AddRotationKey(J.RightLowerLeg, 1f, V(-8, 0, 0))
            .AddPositionKey(J.Hips, 0f, hips).AddPositionKey(J.Hips, 0.25f, hips + new Vector3(0f, 0.025f, 0f))
            .AddPositionKey(J.Hips, 0.5f, hips).AddPositionKey(J.Hips, 0.75f, hips + new Vector3(0f, 0.025f, 0f)).AddPositionKey(J.Hips, 1f, hips);
    }

    // Both hands over the eyes, the head bowed and the body swaying.
    private static PoseClip CoverEyes()
        => new PoseClip("flashed")
            .AddRotationKey(J.LeftUpperArm, 0f, V(140, 20, -10)).AddRotationKey(J.RightUpperArm, 0f, V(140, -20, 10))
            .AddRotationKey(J.LeftLowerArm, 0f, V(115, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(115, 0, 0))
            .AddRotationKey(J.Head, 0f, V(25, 0, 0))
            .AddRotationKey(J.Spine, 0f, V(-12, 0, -4)).AddRotationKey(J.Spine, 0.5f, V(-16, 0, 5)).AddRotationKey(J.Spine, 1f, V(-12, 0, -4));

    // Thrown forward: the hips tip over onto the face and the arms fly out.
    private static PoseClip FallForward()
        => new PoseClip("death forward")
            .AddPositionKey(J.Hips, 0f, new Vector3(0f, SoldierModel.HipHeight, 0f)).AddPositionKey(J.Hips, 1f, new Vector3(0f, 0.18f, -0.5f))
            .AddRotationKey(J.Hips, 0f, V(0, 0, 0)).AddRotationKey(J.Hips, 1f, V(-84, 0, 0))
            .AddRotationKey(J.Head, 0f, V(0, 0, 0)).AddRotationKey(J.Head, 1f, V(-20, 30, 0))
            .AddRotationKey(J.LeftUpperArm, 0f, V(0, 0, -5)).AddRotationKey(J.LeftUpperArm, 1f, V(160, 0, -40))
            .AddRotationKey(J.RightUpperArm, 0f, V(0, 0, 5)).AddRotationKey(J.RightUpperArm, 1f, V(150, 0, 50))
            .AddRotationKey(J.LeftUpperLeg, 0f, V(0, 0, 0)).AddRotationKey(J.LeftUpperLeg, 1f, V(-8, 0, -10))
            .AddRotationKey(J.RightUpperLeg, 0f, V(0, 0, 0)).AddRotationKey(J.RightUpperLeg, 1f, V(6, 0, 8))
            .AddRotationKey(J.LeftLowerLeg, 0f, V(0, 0, 0)).AddRotationKey(J.LeftLowerLeg, 1f, V(-30, 0, 0));

    private static PoseClip AimArms(PoseClip clip)
        => clip.AddRotationKey(J.RightUpperArm, 0f, V(86, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(8, 0, 0))
               .AddRotationKey(J.LeftUpperArm, 0f, V(78, -38, 0)).AddRotationKey(J.LeftLowerArm, 0f, V(28, 0, 0))
               .AddRotationKey(J.Spine, 0f, V(0, -6, 0)).AddRotationKey(J.Head, 0f, V(-4, 0, 0));

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
