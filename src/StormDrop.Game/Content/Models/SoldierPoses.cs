/*
 * Defines the soldier's joint animations once and hands them out as a shared list, a lookup by
 * name, or a fresh animator controller. The first access to the list runs the builder, which
 * writes simple poses out in full and passes the walking, running and gun-holding ones through two
 * helpers that add their common keys. Every controller is then filled from that same list, so its
 * states refer to the same clip objects, and changing one clip at run time reaches all its users.
 * Key times are fractions of one pass, from 0 to 1, and the pose's length turns them into real
 * durations.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// The soldier's animations as keyframes of its joints (angles in degrees about the joint's own
/// axes: X swings a limb forward, or tips the spine back; Z swings an arm out to its side when
/// negative on the left and positive on the right). Idle, walk, run, aim, fire, crouch, hit,
/// death, falling, parachute and rope.
/// </summary>
public static class SoldierPoses
{
    /// <summary>
    /// These names serve as the pose name, the clip name and the controller's state name, and Get
    /// compares them exactly, including case. Idle takes 3 a pass: at its middle the spine tips
    /// back 2 degrees while the head tips forward 2, so the head stays level as the chest moves.
    /// </summary>
    public const string Idle = "idle";
    /// <summary>
    /// Built by Gait with a 25 degree thigh swing, so each leg covers 50 degrees between its
    /// foremost and rearmost keys.
    /// </summary>
    public const string Walk = "walk";
    /// <summary>
    /// The same gait as walking with larger angles and a shorter pass, 0.65 against 1. The lean of
    /// -12 tips the spine forward, since positive X tips it back.
    /// </summary>
    public const string Run = "run";
    /// <summary>
    /// A held stance: each joint has a single key at 0, so there is nothing to move between during
    /// the pass.
    /// </summary>
    public const string Aim = "aim";
    /// <summary>
    /// Starts from the aiming arms and adds a kick at 0.3 of a 0.2 pass, which is 0.06 after the
    /// start. The right upper arm goes 45, 48, 45 and the forearm 55, 62, 55. The keys at 1 return
    /// to the aiming angles, so repeated passes join into continuous fire and leaving for the aim
    /// pose needs no jump.
    /// </summary>
    public const string Fire = "fire";
    /// <summary>
    /// Lowers the hips to 0.5 and folds the legs to match. Along each leg the X angles cancel, 85 -
    /// 120 + 35 = 0 on the left and 60 - 130 + 70 = 0 on the right, which keeps the feet level.
    /// Changing one leg angle means adjusting the others, and possibly the hip height.
    /// </summary>
    public const string Crouch = "crouch";
    /// <summary>
    /// Plays once. The jolt peaks at a quarter of the 0.45 pass, about 0.11 in, then eases out over
    /// the rest. Spine, head and upper arms begin and end on the angles idle starts with, so it
    /// blends back into standing.
    /// </summary>
    public const string Hit = "hit";
    /// <summary>
    /// Plays once and ends on a different pose from its first. The hips drop from standing height
    /// to 0.75 and then 0.16, while moving 0.45 toward +Z, behind the soldier, and tipping back 86
    /// degrees, so the body ends lying on its back.
    /// </summary>
    public const string Death = "death";
    /// <summary>
    /// The hips pitch 80 degrees forward to lay the body face down, and the head bends 45 back to
    /// look ahead. Arms and legs mirror each other through opposite Z signs and drift a few degrees
    /// at mid-pass.
    /// </summary>
    public const string Falling = "falling";
    /// <summary>
    /// The sway comes from the hips alone, which roll from -3 to 3 degrees and back; the limbs have
    /// one key each and are carried along by it.
    /// </summary>
    public const string Parachute = "parachute";
    /// <summary>
    /// The upper arms move against each other, left 165 to 158 while right goes 150 to 157, for a
    /// hand-over-hand look. The hips rise 0.03 at mid-pass and return.
    /// </summary>
    public const string Rope = "rope";

    /// <summary>
    /// Built on first use and then kept; the default Lazy mode lets one thread run Make while
    /// others wait for its result.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SoldierPose>> AllPoses = new(Make);

    /// <summary>Every animation, in the order above.</summary>
    public static IReadOnlyList<SoldierPose> All => AllPoses.Value;

    /// <summary>The animation of that name; an unknown name says which ones exist.</summary>
    public static SoldierPose Get(string name)
        => All.FirstOrDefault(p => p.Name == name)
           ?? throw new ArgumentException($"no soldier animation \"{name}\" (known: {string.Join(", ", All.Select(p => p.Name))})", nameof(name));

    /// <summary>
    /// A controller with one state per animation on its base layer (idle first, so the default),
    /// for the caller to add parameters and transitions to before an animator takes it.
    /// </summary>
    public static AnimatorController CreateController(string name = "soldier")
    {
        // Each call makes a new controller, so parameters and transitions added by one caller do
        // not show up in another's.
        var controller = new AnimatorController(name);
        // List order matters here: the first state added becomes the default, so idle has to stay
        // at the head of the list.
        foreach (var pose in All)
            controller.BaseLayer.AddState(pose.Name, pose.Length, pose.Loop).Clip = pose.Clip;
        return controller;
    }

    /// <summary>
    /// Builds the whole list in one go. Helpers return the clip they were given, which lets further
    /// keys be chained onto it inside the list.
    /// </summary>
    private static IReadOnlyList<SoldierPose> Make()
    {
        // Hip position keys are full positions, not offsets, so a pose that only bobs must add its
        // movement to this standing height. Taking it from the model keeps the two in step if the
        // legs change length.
        var hipsRest = new Vector3(0f, SoldierModel.HipHeight, 0f);
        // In the looping poses, a joint that moves has the same value at 1 as at 0, otherwise it
        // would snap at each repeat. Keep both ends equal when editing one.
        return
        [
            new(Idle, 3f, true, new PoseClip(Idle)
                .AddRotationKey(J.Spine, 0f, V(0, 0, 0)).AddRotationKey(J.Spine, 0.5f, V(2, 0, 0)).AddRotationKey(J.Spine, 1f, V(0, 0, 0))
                .AddRotationKey(J.Head, 0f, V(0, 0, 0)).AddRotationKey(J.Head, 0.5f, V(-2, 3, 0)).AddRotationKey(J.Head, 1f, V(0, 0, 0))
                .AddRotationKey(J.LeftUpperArm, 0f, V(0, 0, -5)).AddRotationKey(J.LeftUpperArm, 0.5f, V(2, 0, -6)).AddRotationKey(J.LeftUpperArm, 1f, V(0, 0, -5))
                .AddRotationKey(J.RightUpperArm, 0f, V(0, 0, 5)).AddRotationKey(J.RightUpperArm, 0.5f, V(2, 0, 6)).AddRotationKey(J.RightUpperArm, 1f, V(0, 0, 5))
                .AddRotationKey(J.LeftLowerArm, 0f, V(10, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(10, 0, 0))),

            new(Walk, 1f, true, Gait(new PoseClip(Walk), thigh: 25f, knee: 45f, arm: 20f, elbow: 15f, lean: -3f, bob: 0.03f, hipsRest)),

            new(Run, 0.65f, true, Gait(new PoseClip(Run), thigh: 45f, knee: 95f, arm: 45f, elbow: 80f, lean: -12f, bob: 0.06f, hipsRest)),

            new(Aim, 1f, true, AimArms(new PoseClip(Aim), 0f)
                .AddRotationKey(J.Head, 0f, V(-4, 0, 0))),

            new(Fire, 0.2f, true, AimArms(new PoseClip(Fire), 0f)
                .AddRotationKey(J.RightUpperArm, 0.3f, V(48, 0, 0)).AddRotationKey(J.RightUpperArm, 1f, V(45, 0, 0))
                .AddRotationKey(J.RightLowerArm, 0.3f, V(62, 0, 0)).AddRotationKey(J.RightLowerArm, 1f, V(55, 0, 0))
                .AddRotationKey(J.Spine, 0.3f, V(3, -6, 0)).AddRotationKey(J.Spine, 1f, V(0, -6, 0))
                .AddRotationKey(J.Head, 0f, V(-4, 0, 0))),

            new(Crouch, 1f, true, AimArms(new PoseClip(Crouch), 0f)
                .AddPositionKey(J.Hips, 0f, new Vector3(0f, 0.5f, 0f))
                .AddRotationKey(J.Spine, 0f, V(-15, 0, 0)).AddRotationKey(J.Head, 0f, V(10, 0, 0))
                .AddRotationKey(J.LeftUpperLeg, 0f, V(85, -8, 0)).AddRotationKey(J.RightUpperLeg, 0f, V(60, 8, 0))
                .AddRotationKey(J.LeftLowerLeg, 0f, V(-120, 0, 0)).AddRotationKey(J.RightLowerLeg, 0f, V(-130, 0, 0))
                .AddRotationKey(J.LeftFoot, 0f, V(35, 0, 0)).AddRotationKey(J.RightFoot, 0f, V(70, 0, 0))),

            new(Hit, 0.45f, false, new PoseClip(Hit)
                .AddRotationKey(J.Spine, 0f, V(0, 0, 0)).AddRotationKey(J.Spine, 0.25f, V(16, 8, 0)).AddRotationKey(J.Spine, 1f, V(0, 0, 0))
                .AddRotationKey(J.Head, 0f, V(0, 0, 0)).AddRotationKey(J.Head, 0.25f, V(22, 0, 0)).AddRotationKey(J.Head, 1f, V(0, 0, 0))
                .AddRotationKey(J.LeftUpperArm, 0f, V(0, 0, -5)).AddRotationKey(J.LeftUpperArm, 0.25f, V(25, 0, -25)).AddRotationKey(J.LeftUpperArm, 1f, V(0, 0, -5))
                .AddRotationKey(J.RightUpperArm, 0f, V(0, 0, 5)).AddRotationKey(J.RightUpperArm, 0.25f, V(25, 0, 25)).AddRotationKey(J.RightUpperArm, 1f, V(0, 0, 5))),

            new(Death, 1.2f, false, new PoseClip(Death)
                .AddPositionKey(J.Hips, 0f, hipsRest).AddPositionKey(J.Hips, 0.3f, new Vector3(0f, 0.75f, 0.05f)).AddPositionKey(J.Hips, 1f, new Vector3(0f, 0.16f, 0.45f))
                .AddRotationKey(J.Hips, 0f, V(0, 0, 0)).AddRotationKey(J.Hips, 0.3f, V(15, 0, 0)).AddRotationKey(J.Hips, 1f, V(86, 0, 0))
                .AddRotationKey(J.Spine, 0f, V(0, 0, 0)).AddRotationKey(J.Spine, 0.3f, V(12, 0, 0)).AddRotationKey(J.Spine, 1f, V(4, 0, 0))
                .AddRotationKey(J.Head, 0f, V(0, 0, 0)).AddRotationKey(J.Head, 1f, V(10, 25, 0))
                .AddRotationKey(J.LeftUpperLeg, 0f, V(0, 0, 0)).AddRotationKey(J.LeftUpperLeg, 0.3f, V(30, 0, 0)).AddRotationKey(J.LeftUpperLeg, 1f, V(5, 0, -8))
                .AddRotationKey(J.RightUpperLeg, 0f, V(0, 0, 0)).AddRotationKey(J.RightUpperLeg, 0.3f, V(35, 0, 0)).AddRotationKey(J.RightUpperLeg, 1f, V(20, 0, 8))
                .AddRotationKey(J.LeftLowerLeg, 0f, V(0, 0, 0)).AddRotationKey(J.LeftLowerLeg, 0.3f, V(-60, 0, 0)).AddRotationKey(J.LeftLowerLeg, 1f, V(-8, 0, 0))
                .AddRotationKey(J.RightLowerLeg, 0f, V(0, 0, 0)).AddRotationKey(J.RightLowerLeg, 0.3f, V(-65, 0, 0)).AddRotationKey(J.RightLowerLeg, 1f, V(-35, 0, 0))
                .AddRotationKey(J.LeftUpperArm, 0f, V(0, 0, -5)).AddRotationKey(J.LeftUpperArm, 0.3f, V(40, 0, -30)).AddRotationKey(J.LeftUpperArm, 1f, V(-10, 0, -70))
                .AddRotationKey(J.RightUpperArm, 0f, V(0, 0, 5)).AddRotationKey(J.RightUpperArm, 0.3f, V(40, 0, 30)).AddRotationKey(J.RightUpperArm, 1f, V(-10, 0, 85))
                .AddRotationKey(J.LeftLowerArm, 0f, V(10, 0, 0)).AddRotationKey(J.LeftLowerArm, 1f, V(20, 0, 0))
                .AddRotationKey(J.RightLowerArm, 0f, V(10, 0, 0)).AddRotationKey(J.RightLowerArm, 1f, V(35, 0, 0))),

            new(Falling, 1.2f, true, new PoseClip(Falling)
                .AddRotationKey(J.Hips, 0f, V(-80, 0, 0))
                .AddRotationKey(J.Head, 0f, V(45, 0, 0))
                .AddRotationKey(J.LeftUpperArm, 0f, V(-10, 0, -100)).AddRotationKey(J.LeftUpperArm, 0.5f, V(-14, 0, -94)).AddRotationKey(J.LeftUpperArm, 1f, V(-10, 0, -100))
                .AddRotationKey(J.RightUpperArm, 0f, V(-10, 0, 100)).AddRotationKey(J.RightUpperArm, 0.5f, V(-14, 0, 94)).AddRotationKey(J.RightUpperArm, 1f, V(-10, 0, 100))
                .AddRotationKey(J.LeftLowerArm, 0f, V(-45, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(-45, 0, 0))
                .AddRotationKey(J.LeftUpperLeg, 0f, V(-10, 0, -20)).AddRotationKey(J.LeftUpperLeg, 0.5f, V(-6, 0, -24)).AddRotationKey(J.LeftUpperLeg, 1f, V(-10, 0, -20))
                .AddRotationKey(J.RightUpperLeg, 0f, V(-10, 0, 20)).AddRotationKey(J.RightUpperLeg, 0.5f, V(-6, 0, 24)).AddRotationKey(J.RightUpperLeg, 1f, V(-10, 0, 20))
                .AddRotationKey(J.LeftLowerLeg, 0f, V(-55, 0, 0)).AddRotationKey(J.RightLowerLeg, 0f, V(-55, 0, 0))),

            new(Parachute, 2f, true, new PoseClip(Parachute)
                .AddRotationKey(J.Hips, 0f, V(0, 0, -3)).AddRotationKey(J.Hips, 0.5f, V(0, 0, 3)).AddRotationKey(J.Hips, 1f, V(0, 0, -3))
                .AddRotationKey(J.LeftUpperArm, 0f, V(10, 0, -150)).AddRotationKey(J.RightUpperArm, 0f, V(10, 0, 150))
                .AddRotationKey(J.LeftLowerArm, 0f, V(25, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(25, 0, 0))
                .AddRotationKey(J.LeftUpperLeg, 0f, V(12, 0, -4)).AddRotationKey(J.RightUpperLeg, 0f, V(6, 0, 4))
                .AddRotationKey(J.LeftLowerLeg, 0f, V(-18, 0, 0)).AddRotationKey(J.RightLowerLeg, 0f, V(-10, 0, 0))
                .AddRotationKey(J.LeftFoot, 0f, V(-20, 0, 0)).AddRotationKey(J.RightFoot, 0f, V(-20, 0, 0))),

            new(Rope, 0.8f, true, new PoseClip(Rope)
                .AddPositionKey(J.Hips, 0f, hipsRest).AddPositionKey(J.Hips, 0.5f, hipsRest + new Vector3(0f, 0.03f, 0f)).AddPositionKey(J.Hips, 1f, hipsRest)
                .AddRotationKey(J.LeftUpperArm, 0f, V(165, -12, 0)).AddRotationKey(J.LeftUpperArm, 0.5f, V(158, -12, 0)).AddRotationKey(J.LeftUpperArm, 1f, V(165, -12, 0))
                .AddRotationKey(J.RightUpperArm, 0f, V(150, 12, 0)).AddRotationKey(J.RightUpperArm, 0.5f, V(157, 12, 0)).AddRotationKey(J.RightUpperArm, 1f, V(150, 12, 0))
                .AddRotationKey(J.LeftLowerArm, 0f, V(12, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(20, 0, 0))
                .AddRotationKey(J.LeftUpperLeg, 0f, V(45, 0, 0)).AddRotationKey(J.LeftLowerLeg, 0f, V(-70, 0, 0))
                .AddRotationKey(J.RightUpperLeg, 0f, V(15, 0, 0)).AddRotationKey(J.RightLowerLeg, 0f, V(-30, 0, 0))
                .AddRotationKey(J.Head, 0f, V(-25, 0, 0))),
        ];
    }

    // Walking and running: legs and arms swing opposite each other, knees fold as a leg comes forward.
    private static PoseClip Gait(PoseClip clip, float thigh, float knee, float arm, float elbow, float lean, float bob, Vector3 hipsRest)
    {
        // A knee folds fully while its own thigh swings from back to front: the left at 0.75, the
        // right at 0.25. With the walk's knee of 45, the left shin goes -4.5, -13.5, -45, -4.5.
        // Each arm starts opposite the leg on its side. The hips rise twice a pass, at 0.25 and
        // 0.75, when the thighs pass each other, once for each step.
        clip.AddRotationKey(J.LeftUpperLeg, 0f, V(thigh, 0, 0)).AddRotationKey(J.LeftUpperLeg, 0.5f, V(-thigh, 0, 0)).AddRotationKey(J.LeftUpperLeg, 1f, V(thigh, 0, 0))
            .AddRotationKey(J.RightUpperLeg, 0f, V(-thigh, 0, 0)).AddRotationKey(J.RightUpperLeg, 0.5f, V(thigh, 0, 0)).AddRotationKey(J.RightUpperLeg, 1f, V(-thigh, 0, 0))
            .AddRotationKey(J.LeftLowerLeg, 0f, V(-knee * 0.1f, 0, 0)).AddRotationKey(J.LeftLowerLeg, 0.25f, V(-knee * 0.3f, 0, 0))
            .AddRotationKey(J.LeftLowerLeg, 0.75f, V(-knee, 0, 0)).AddRotationKey(J.LeftLowerLeg, 1f, V(-knee * 0.1f, 0, 0))
            .AddRotationKey(J.RightLowerLeg, 0f, V(-knee * 0.3f, 0, 0)).AddRotationKey(J.RightLowerLeg, 0.25f, V(-knee, 0, 0))
            .AddRotationKey(J.RightLowerLeg, 0.5f, V(-knee * 0.1f, 0, 0)).AddRotationKey(J.RightLowerLeg, 0.75f, V(-knee * 0.3f, 0, 0)).AddRotationKey(J.RightLowerLeg, 1f, V(-knee * 0.3f, 0, 0))
            .AddRotationKey(J.LeftUpperArm, 0f, V(-arm, 0, -6)).AddRotationKey(J.LeftUpperArm, 0.5f, V(arm, 0, -6)).AddRotationKey(J.LeftUpperArm, 1f, V(-arm, 0, -6))
            .AddRotationKey(J.RightUpperArm, 0f, V(arm, 0, 6)).AddRotationKey(J.RightUpperArm, 0.5f, V(-arm, 0, 6)).AddRotationKey(J.RightUpperArm, 1f, V(arm, 0, 6))
            .AddRotationKey(J.LeftLowerArm, 0f, V(elbow, 0, 0)).AddRotationKey(J.RightLowerArm, 0f, V(elbow, 0, 0))
            .AddRotationKey(J.Spine, 0f, V(lean, 4, 0)).AddRotationKey(J.Spine, 0.5f, V(lean, -4, 0)).AddRotationKey(J.Spine, 1f, V(lean, 4, 0))
            .AddPositionKey(J.Hips, 0f, hipsRest).AddPositionKey(J.Hips, 0.25f, hipsRest + new Vector3(0f, bob, 0f))
            .AddPositionKey(J.Hips, 0.5f, hipsRest).AddPositionKey(J.Hips, 0.75f, hipsRest + new Vector3(0f, bob, 0f)).AddPositionKey(J.Hips, 1f, hipsRest);
        // The same clip that came in, now with the gait's keys added.
        return clip;
    }

    // Both hands on a long gun held at the shoulder, pointing where the soldier faces: the right
    // elbow bent so the grip sits in front of the chest, the right hand turned so the gun lies
    // level (upper arm + forearm + hand = 90 degrees), the left hand forward under the barrel.
    private static PoseClip AimArms(PoseClip clip, float t)
        => clip.AddRotationKey(J.RightUpperArm, t, V(45, 0, 0)).AddRotationKey(J.RightLowerArm, t, V(55, 0, 0))
               .AddRotationKey(J.RightHand, t, V(-10, 0, 0))
               .AddRotationKey(J.LeftUpperArm, t, V(55, -30, 0)).AddRotationKey(J.LeftLowerArm, t, V(32, 0, 0))
               .AddRotationKey(J.Spine, t, V(0, -6, 0));

    /// <summary>
    /// Shorthand for rotation keys, in degrees and without conversion; positions are written as
    /// plain vectors to keep the two apart.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
