using StormDrop.Engine.Objects;

namespace StormDrop.Game.Content.Models;

/// <summary>The objects of one built soldier, by part.</summary>
public sealed class SoldierParts
{
    internal SoldierParts(SceneObject root, IReadOnlyDictionary<string, SceneObject> joints)
    {
        Root = root;
        Joints = joints;
    }

    /// <summary>The soldier's own object (feet at its origin, facing -Z).</summary>
    public SceneObject Root { get; }

    /// <summary>Every part by its name in <see cref="SoldierJoints"/>.</summary>
    public IReadOnlyDictionary<string, SceneObject> Joints { get; }

    public SceneObject Hips => Joints[SoldierJoints.Hips];
    public SceneObject Spine => Joints[SoldierJoints.Spine];
    public SceneObject Head => Joints[SoldierJoints.Head];
    public SceneObject RightHand => Joints[SoldierJoints.RightHand];
    public SceneObject LeftHand => Joints[SoldierJoints.LeftHand];
    public SceneObject WeaponSocket => Joints[SoldierJoints.WeaponSocket];
}
