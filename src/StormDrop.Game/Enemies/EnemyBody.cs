using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The hit zones, the rifle and the muzzle flash of a standard enemy's soldier model. Every drawn
/// part (and the rifle in its hands) has zones: convex hulls round the pieces of the part's own
/// mesh (<see cref="MeshPieces"/>), on objects under the part, so they follow the part's pose and
/// nothing the player sees of the soldier lies outside them. The head, neck included, is "Head";
/// every other part, the arms and the rifle too, is "EnemyBody". The hips' first zone is named
/// "Body" and sits two levels under the enemy, where the kit's blasts look for it.
/// </summary>
public static class EnemyBody
{
    /// <summary>Name of the rifle object under the soldier's weapon socket.</summary>
    public const string RifleName = "rifle";

    /// <summary>How far a zone reaches past its piece of the mesh, so a ray grazing the drawn edge still meets it.</summary>
    public const float ZoneMargin = 0.002f;

    /// <summary>
    /// How loosely the rifle's pieces are merged into zones. A soldier's own parts are convex enough
    /// for one hull each; the rifle's stock, magazine and barrel stick out in three directions, so
    /// one hull round it would reach over the face it is held against.
    /// </summary>
    public const float RifleSlack = 0.15f;

    /// <summary>One zone: the part it covers (a joint, or <see cref="RifleName"/>), its name, its tag and its hull's points in the part's space.</summary>
    public readonly record struct Zone(string Joint, string Name, string Tag, IReadOnlyList<Vector3> Hull);

    /// <summary>Which zones each part gets: the name of its first zone and the tag of all of them.</summary>
    private static readonly (string Part, string Name, string Tag)[] Parts =
    [
        (J.Head, "HeadZone", ObjectTags.Head),
        (J.Spine, "Chest", ObjectTags.EnemyBody),
        (J.Hips, EnemyTexts.BodyZoneName, ObjectTags.EnemyBody),
        (J.LeftUpperArm, "LeftArm", ObjectTags.EnemyBody),
        (J.LeftLowerArm, "LeftForearm", ObjectTags.EnemyBody),
        (J.LeftHand, "LeftGlove", ObjectTags.EnemyBody),
        (J.RightUpperArm, "RightArm", ObjectTags.EnemyBody),
        (J.RightLowerArm, "RightForearm", ObjectTags.EnemyBody),
        (J.RightHand, "RightGlove", ObjectTags.EnemyBody),
        (J.LeftUpperLeg, "LeftThigh", ObjectTags.EnemyBody),
        (J.LeftLowerLeg, "LeftShin", ObjectTags.EnemyBody),
        (J.LeftFoot, "LeftBoot", ObjectTags.EnemyBody),
        (J.RightUpperLeg, "RightThigh", ObjectTags.EnemyBody),
        (J.RightLowerLeg, "RightShin", ObjectTags.EnemyBody),
        (J.RightFoot, "RightBoot", ObjectTags.EnemyBody),
        (RifleName, "Rifle", ObjectTags.EnemyBody),
    ];

    /// <summary>The zones of a standard enemy (with its AK-47), in the order they are built.</summary>
    public static readonly Zone[] Zones = ZonesOf(joint => joint == RifleName
        ? WeaponModels.Build(WeaponModelKind.Ak47)
        : SoldierModel.MeshOf(SoldierColours.Enemy, joint));

    /// <summary>The zones of a soldier whose parts draw the meshes <paramref name="meshOf"/> gives, in order.</summary>
    public static Zone[] ZonesOf(Func<string, Mesh?> meshOf)
    {
        ArgumentNullException.ThrowIfNull(meshOf);
        var zones = new List<Zone>();
        foreach (var (part, name, tag) in Parts)
        {
            var mesh = meshOf(part);
            if (mesh == null) continue;
            var pieces = MeshPieces.Of(mesh, part == RifleName ? RifleSlack : float.PositiveInfinity);
            for (int i = 0; i < pieces.Count; i++)
                zones.Add(new Zone(part, i == 0 ? name : name + (i + 1), tag, Grown(pieces[i])));
        }
        return zones.ToArray();
    }

    /// <summary>
    /// Adds the hit zones to a built soldier (after <see cref="AddRifle"/>, so the rifle has its
    /// zones) and returns their colliders, in the order of <see cref="ZonesOf"/>. A part that is
    /// missing or draws nothing gets none.
    /// </summary>
    public static List<Collider> AddHitZones(SoldierParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var scene = parts.Root.Scene;
        var zones = ZonesOf(joint => PartOf(parts, joint)?.Get<MeshRenderer>()?.Mesh);
        var colliders = new List<Collider>(zones.Length);
        foreach (var zone in zones)
        {
            var o = scene.CreateObject(zone.Name, PartOf(parts, zone.Joint));
            o.Tag = zone.Tag;
            colliders.Add(o.Add<MeshCollider>(c => c.Points = zone.Hull));
        }
        return colliders;
    }

    // The piece's points pushed out from its centre by the margin.
    private static Vector3[] Grown(MeshPieces.Piece piece)
    {
        var centre = piece.Box.Center;
        var grown = new Vector3[piece.Points.Length];
        for (int i = 0; i < grown.Length; i++)
        {
            var away = piece.Points[i] - centre;
            float length = away.Length();
            grown[i] = length > 1e-6f ? piece.Points[i] + away / length * ZoneMargin : piece.Points[i];
        }
        return grown;
    }

    /// <summary>The object a zone covers: a joint of the soldier, or the rifle in its hand.</summary>
    public static SceneObject? PartOf(SoldierParts parts, string part)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (part == RifleName) return parts.Joints.TryGetValue(J.WeaponSocket, out var socket) ? socket.FindChild(RifleName) : null;
        return parts.Joints.TryGetValue(part, out var joint) ? joint : null;
    }

    /// <summary>Height of the shot's origin: the rifle's height when aimed.</summary>
    public const float BulletPointHeight = 1.42f;

    /// <summary>
    /// Puts a rifle in the soldier's hand and the shot's origin on the soldier's centre line at the
    /// aimed rifle's height, in front of its chest (the shot flies along the soldier's facing, so an
    /// origin off to the side of the body would pass beside what it faces). The origin's first child
    /// is the muzzle flash, off until a shot shows it at the rifle's muzzle.
    /// </summary>
    public static (SceneObject Gun, SceneObject BulletPoint) AddRifle(SoldierParts parts, WeaponModelKind kind)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var scene = parts.Root.Scene;
        var gun = WeaponModels.Place(scene, kind, parts.WeaponSocket, RifleName);
        var muzzle = gun.FindChild(WeaponModels.MuzzleName)!;
        var bulletPoint = scene.CreateObject("BulletPoint", parts.Root);
        bulletPoint.LocalPosition = new Vector3(0f, BulletPointHeight, -0.55f);
        var flash = scene.CreateObject("MuzzleFlash", bulletPoint);
        flash.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.MuzzleFlash);
        flash.Add<MuzzleFlash>(m => m.follow = muzzle);
        flash.SetActive(false);
        return (gun, bulletPoint);
    }

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(SceneObject root, int layer = KitLayers.Characters)
    {
        root.Layer = layer;
        foreach (var child in root.Children) SetLayer(child, layer);
    }
}
