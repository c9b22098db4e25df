using System.Numerics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>A ready-made prop placed in the level.</summary>
public sealed record PropPlacement
{
    /// <summary>Optional id, needed when something refers to the prop (a wave's blocker, the exploding tank).</summary>
    public string? Id { get; init; }

    /// <summary>Which prop.</summary>
    public PropPrefab Prefab { get; init; }

    /// <summary>World position of its base.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Rotation in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Scale of the prefab's own size.</summary>
    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Tag given in the file, or null for the prefab's own (<see cref="EffectiveTag"/>).</summary>
    public string? Tag { get; init; }

    /// <summary>Layer 0..31.</summary>
    public int Layer { get; init; }

    /// <summary>The weapon a vending machine holds (other props hold none).</summary>
    public VendingWeapon Weapon { get; init; } = VendingWeapon.MP5;

    /// <summary>The tag the prop gets: the file's, else the one its kind needs for the shot routing.</summary>
    public string EffectiveTag => Tag ?? DefaultTagOf(Prefab);

    /// <summary>The tag a prefab carries unless the file says otherwise.</summary>
    public static string DefaultTagOf(PropPrefab prefab) => prefab switch
    {
        PropPrefab.Wall => ObjectTags.Wall,
        PropPrefab.Tank => ObjectTags.GasTank,
        PropPrefab.VendingMachine => ObjectTags.VendingMachine,
        PropPrefab.TinPack => ObjectTags.TinPack,
        PropPrefab.Pipe => ObjectTags.Pipe,
        _ => ObjectTags.Untagged,
    };
}
