namespace StormDrop.Game.Content.Models;

/// <summary>
/// The names of a soldier's parts. Each is an object under the soldier's root, so a pose driver
/// finds it by name; their rest poses are the soldier standing straight, arms down, facing -Z.
/// </summary>
public static class SoldierJoints
{
    public const string Hips = "hips";
    public const string Spine = "spine";
    public const string Head = "head";
    public const string LeftUpperArm = "leftUpperArm";
    public const string LeftLowerArm = "leftLowerArm";
    public const string LeftHand = "leftHand";
    public const string RightUpperArm = "rightUpperArm";
    public const string RightLowerArm = "rightLowerArm";
    public const string RightHand = "rightHand";
    public const string LeftUpperLeg = "leftUpperLeg";
    public const string LeftLowerLeg = "leftLowerLeg";
    public const string LeftFoot = "leftFoot";
    public const string RightUpperLeg = "rightUpperLeg";
    public const string RightLowerLeg = "rightLowerLeg";
    public const string RightFoot = "rightFoot";

    /// <summary>Where a weapon is held: under the right hand, its muzzle along -Z when the arm aims forward.</summary>
    public const string WeaponSocket = "weaponSocket";

    /// <summary>Every posable part, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];
}
