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
/// The hit zones, the rifle and the muzzle flash of a standard enemy's soldier model. Each zone is
/// a box on its own object under the part it covers, so it follows the part's pose: "Head" on the
/// head, and "EnemyBody" boxes on the chest, the legs and the hips, the last named "Body" and two
/// levels under the enemy, where the kit's blasts look for it.
/// </summary>
public static class EnemyBody
{
    /// <summary>One zone: the part it covers, its name, its tag, the box's size and its centre in the part's space.</summary>
    public readonly record struct Zone(string Joint, string Name, string Tag, Vector3 Size, Vector3 Centre);

    /// <summary>The zones every standard enemy has.</summary>
    public static readonly Zone[] Zones =
    [
        new(J.Head, "HeadZone", ObjectTags.Head, new Vector3(0.26f, 0.34f, 0.28f), new Vector3(0f, 0.2f, 0f)),
        new(J.Spine, "Chest", ObjectTags.EnemyBody, new Vector3(0.44f, 0.46f, 0.28f), new Vector3(0f, 0.24f, 0f)),
        new(J.Hips, EnemyTexts.BodyZoneName, ObjectTags.EnemyBody, new Vector3(0.36f, 0.22f, 0.24f), Vector3.Zero),
        new(J.LeftUpperLeg, "LeftThigh", ObjectTags.EnemyBody, new Vector3(0.18f, 0.48f, 0.2f), new Vector3(0f, -0.22f, 0f)),
        new(J.LeftLowerLeg, "LeftShin", ObjectTags.EnemyBody, new Vector3(0.15f, 0.46f, 0.17f), new Vector3(0f, -0.21f, 0f)),
        new(J.RightUpperLeg, "RightThigh", ObjectTags.EnemyBody, new Vector3(0.18f, 0.48f, 0.2f), new Vector3(0f, -0.22f, 0f)),
        new(J.RightLowerLeg, "RightShin", ObjectTags.EnemyBody, new Vector3(0.15f, 0.46f, 0.17f), new Vector3(0f, -0.21f, 0f)),
    ];

    /// <summary>Adds the hit zones to a built soldier and returns their boxes, in the order of <see cref="Zones"/>.</summary>
    public static List<BoxCollider> AddHitZones(SoldierParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var scene = parts.Root.Scene;
        var boxes = new List<BoxCollider>(Zones.Length);
        foreach (var zone in Zones)
        {
            if (!parts.Joints.TryGetValue(zone.Joint, out var joint)) continue;
            var o = scene.CreateObject(zone.Name, joint);
            o.Tag = zone.Tag;
            boxes.Add(o.Add<BoxCollider>(b =>
            {
                b.Size = zone.Size;
                b.Center = zone.Centre;
            }));
        }
        return boxes;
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
        var gun = WeaponModels.Place(scene, kind, parts.WeaponSocket, "rifle");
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
