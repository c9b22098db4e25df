using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Kit;

/// <summary>One ray of a player's shot (or a knife strike) that met a collider.</summary>
public readonly struct ShotHit
{
    /// <summary>Describes a hit.</summary>
    public ShotHit(RaycastHit ray, Vector3 direction, int damage, KitWeapon weapon, int pellet)
    {
        Collider = ray.Collider;
        Point = ray.Point;
        Normal = ray.Normal;
        Distance = ray.Distance;
        Direction = direction;
        Damage = damage;
        Weapon = weapon;
        Pellet = pellet;
    }

    /// <summary>The collider the ray met.</summary>
    public Collider Collider { get; }

    /// <summary>The object that carries <see cref="Collider"/>.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The hit object's tag, which decides where the damage goes.</summary>
    public string Tag => Collider.Object.Tag;

    /// <summary>The rigid body the collider belongs to, or null for a static one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>Where the ray met the surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there, facing the shooter.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far from the muzzle the hit is.</summary>
    public float Distance { get; }

    /// <summary>The unit direction the ray travelled.</summary>
    public Vector3 Direction { get; }

    /// <summary>The weapon's damage for this ray, a whole number.</summary>
    public int Damage { get; }

    /// <summary>The weapon that fired.</summary>
    public KitWeapon Weapon { get; }

    /// <summary>The slot id of the weapon that fired (what enemies report as the killing gun).</summary>
    public int WeaponNumber => Weapon.WeaponNumber;

    /// <summary>Which pellet of the shot this is: 0 for single-ray weapons.</summary>
    public int Pellet { get; }
}
