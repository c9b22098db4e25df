using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Builds the ship guards of the level files: a posed soldier whose "Head", "Body" and "Legs"
/// zones carry a <see cref="KitDamageRelay"/> and a <see cref="HitPoint"/>, a detector ("NPC",
/// a sphere trigger with its own <see cref="HitPoint"/>), a rifle with its muzzle flash, a
/// navigation agent and the <see cref="ShipEnemy"/> with its waypoints and behaviours. The guard
/// is built switched off; the level switches it on when the mission starts.
/// </summary>
/// <remarks>
/// Choices the files leave to the builder: the idle pose is "State_ID" 1; a guard shouts and
/// dies with the game's screams; the detector is a kinematic body, so two guards' detectors
/// meet each other (two static triggers never would).
/// </remarks>
public static class ShipGuardBuilder
{
    /// <summary>Name of the detector object.</summary>
    public const string DetectorName = "Detector";

    /// <summary>Builds the guard of <paramref name="entry"/> under <paramref name="parent"/>.</summary>
    public static ShipEnemy Build(Scene scene, SceneObject? parent, EnemyPlacement entry)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(entry);
        EnemyBuilder.EnsureRouting(scene);
        var root = scene.CreateObject(entry.Id.Length > 0 ? entry.Id : "guard", parent);
        root.SetActive(false);
        root.Tag = ObjectTags.Enemy;
        root.Position = entry.Position;
        root.Rotation = SceneObject.FromEuler(new Vector3(0f, entry.Facing, 0f));
        var parts = SoldierModel.BuildUnder(root, SoldierColours.Commando);
        var (gun, bulletPoint) = EnemyBody.AddRifle(parts, WeaponModelKind.M4);
        var flash = bulletPoint.FindChild("MuzzleFlash");

        var detector = scene.CreateObject(DetectorName, root);
        detector.Tag = ObjectTags.NPC;
        detector.LocalPosition = new Vector3(0f, 1f, 0f);
        detector.Add<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        detector.Add<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = entry.DetectorRange;
        });

        root.Add<Animator>(a => a.Controller = ShipGuardAnimations.Controller);
        var poses = root.Add<PoseDriver>();
        root.Add<AudioSource>(a => a.SpatialBlend = 1f);
        root.Add<NavAgent>(a =>
        {
            a.Radius = 0.4f;
            a.Height = 1.8f;
            a.AngularSpeed = 360f;
            a.Speed = 2f;
        });
        var clips = scene.Runtime.Audio.Clips;
        var waypoints = new List<SceneObject?>();
        int n = 0;
        foreach (var p in entry.Patrol)
        {
            var w = scene.CreateObject($"{root.Name} waypoint {++n}", parent);
            w.Position = p;
            waypoints.Add(w);
        }
        var guard = root.Add<ShipEnemy>(g =>
        {
            g.BasicBehavior = entry.Movement switch
            {
                GuardMovement.Idle => Movement.IDLE,
                GuardMovement.Walker => Movement.WALKER,
                _ => Movement.OTHER,
            };
            g.AlertMotions = entry.Alert switch
            {
                GuardAlert.Follower => AlertBehaviour.FOLLOWER,
                GuardAlert.Croucher => AlertBehaviour.CROUCHER,
                GuardAlert.ChangePositions => AlertBehaviour.CHANGE_POSITIONS,
                _ => AlertBehaviour.OTHER,
            };
            g.Detector = detector;
            g.DetectorRange = entry.DetectorRange;
            g.Waypoints = waypoints;
            g.randomizePoints = entry.RandomizePoints;
            g.idleID = ShipGuardAnimations.IdleId;
            g.Muzzle = flash;
            g.GunObject = gun;
            g.FireSound = clips.Find(ClipNames.M4) ?? clips.Find(ClipNames.Ak47);
            g.DeadSound = clips.Find(ClipNames.Scream2);
            if (clips.Find(ClipNames.Hit) is { } hit) g.hitSounds.Add(hit);
            if (clips.Find(ClipNames.Scream3) is { } shout) g.AlertAnnouncings.Add(shout);
        });
        detector.Add<HitPoint>(h => h._Parent = guard);
        root.Add<MiniMapItem>();
        SoldierBuilder.AddZones(parts, zone =>
        {
            var box = zone.Get<Collider>();
            zone.Add<HitPoint>(h =>
            {
                h._Parent = guard;
                h.coll = box;
            });
            zone.Add<KitDamageRelay>();
        });
        // Bound now, under the load screen: switched on in play, the character finds its joints.
        poses.Prepare();
        return guard;
    }
}
