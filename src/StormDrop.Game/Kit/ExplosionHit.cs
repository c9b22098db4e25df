using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Game.Kit;

/// <summary>One collider reached by a blast of the kit's explosives, with the damage that reached it.</summary>
public readonly struct ExplosionHit
{
    /// <summary>Describes a collider in a blast.</summary>
    public ExplosionHit(Collider collider, float damage, float distance, Vector3 centre, GrenadeKind kind, ThrownExplosive? explosive)
    {
        Collider = collider;
        Damage = damage;
        Distance = distance;
        Centre = centre;
        Kind = kind;
        Explosive = explosive;
    }

    /// <summary>The collider in the blast.</summary>
    public Collider Collider { get; }

    /// <summary>The object that carries it.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The blast damage scaled by clamp(1 − distance / radius, 0, 1); always at least 1.</summary>
    public float Damage { get; }

    /// <summary>Distance from the centre to the nearest point of the collider.</summary>
    public float Distance { get; }

    /// <summary>Where the explosive went off.</summary>
    public Vector3 Centre { get; }

    /// <summary>Which kind of explosive it was.</summary>
    public GrenadeKind Kind { get; }

    /// <summary>True for a flash-bang.</summary>
    public bool IsFlashBang => Kind == GrenadeKind.FlashBang;

    /// <summary>The explosive that went off (null when a blast was set off without one).</summary>
    public ThrownExplosive? Explosive { get; }
}
