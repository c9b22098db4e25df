using System.Numerics;
using System.Runtime.CompilerServices;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Builds the standard enemies of the level files: a posed soldier with tagged hit zones and a
/// rifle, its <see cref="EnemyBase"/> and behaviour with their scene values, a waker (sight and
/// hits) and, for a ragdoll, the limp rig. Terrorists get a <see cref="TerroristController"/> and a
/// health bar. The first enemy built in a scene also gives the scene its <see cref="DamageRouter"/>.
/// </summary>
/// <remarks>
/// Choices the files leave to the builder: an enemy whose feet are 1 unit or more above the ground
/// counts as standing above the player; a hider stands at its cover point; hiders die by their
/// death animation, every other kind goes limp; the behaviours' timings are the values below, varied a little per enemy by the runtime's
/// random numbers (so the same seed builds the same level).
/// </remarks>
public static class EnemyBuilder
{
    /// <summary>Feet at least this high stand above the player.</summary>
    public const float AboveGroundHeight = 1f;

    /// <summary>Height of the shot's origin when the enemy stands above the player.</summary>
    public const float CenterPointHeight = 1.4f;

    /// <summary>Height of a terrorist's health bar.</summary>
    public const float HealthBarHeight = 2.15f;

    /// <summary>What the enemies' shots can hit: the default layer (the player, walls, props).</summary>
    public const int ShootMask = 1 << KitLayers.Default;

    private static readonly ConditionalWeakTable<Scene, DamageRouter> Routers = new();

    /// <summary>Builds the enemy of <paramref name="entry"/> under <paramref name="parent"/> (its level or group object).</summary>
    public static EnemyBase Build(Scene scene, SceneObject? parent, EnemyPlacement entry)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(entry);
        EnsureRouting(scene);
        var random = scene.Runtime.Random;
        bool terrorist = entry.Kind == EnemyBehaviour.Terrorist;

        var root = scene.CreateObject(entry.Id.Length > 0 ? entry.Id : "enemy", parent);
        root.Tag = ObjectTags.Enemy;
        // A hider lives at its cover point: it crouches behind the cover there and stands to fire over it.
        root.Position = entry.Kind == EnemyBehaviour.Hider && entry.Cover is { } cover ? cover : entry.Position;
        root.Rotation = SceneObject.FromEuler(new Vector3(0f, entry.Facing, 0f));
        var parts = SoldierModel.BuildUnder(root, terrorist ? SoldierColours.Commando : SoldierColours.Enemy);
        var (gun, muzzle) = EnemyBody.AddRifle(parts, terrorist ? WeaponModelKind.Mp5 : WeaponModelKind.Ak47);
        var zones = EnemyBody.AddHitZones(parts);
        var center = scene.CreateObject("CenterPoint", root);
        center.LocalPosition = new Vector3(0f, CenterPointHeight, -0.35f);
        EnemyBody.SetLayer(root);

        root.Add<Animator>(a => a.Controller = EnemyAnimations.Controller);
        var poses = root.Add<PoseDriver>();
        bool ragdoll = entry.Kind != EnemyBehaviour.Hider;
        var clips = scene.Runtime.Audio.Clips;
        var enemy = root.Add<EnemyBase>(e =>
        {
            e.HP = entry.Health;
            e.hasRagdoll = ragdoll;
            if (!ragdoll) e.colliders.AddRange(zones);
            e.isAboveGround = entry.Position.Y >= AboveGroundHeight;
            e.fireSpeed = entry.FireSpeed;
            e.fireStrength = entry.FireStrength;
            e.enemyShootLayerMask = ShootMask;
            e.bulletPoint = muzzle;
            e.centerPoint = center;
            e.fireSound = clips.Find(terrorist ? ClipNames.Mp5 : ClipNames.Ak47);
            e.isStationary = entry.Kind == EnemyBehaviour.Stationary;
            e.isStraffer = entry.Kind == EnemyBehaviour.Strafer;
            e.isRunner = entry.Kind == EnemyBehaviour.Runner;
            e.isHider = entry.Kind == EnemyBehaviour.Hider;
        });
        AddBehaviour(root, entry, random, clips);
        if (ragdoll) root.Add<SoldierRagdoll>(r => r.gun = gun);
        root.Add<EnemyWaker>(w => w.sightRange = entry.SightRange);
        // Bound now, under the load screen: switched on in play, the character finds its joints.
        poses.Prepare();
        return enemy;
    }

    /// <summary>The scene's damage routing: made the first time it is asked for, under a "DamageRouting" object.</summary>
    public static DamageRouter EnsureRouting(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Routers.TryGetValue(scene, out var router) && router.IsAlive) return router;
        router = scene.CreateObject("DamageRouting").Add<DamageRouter>();
        Routers.AddOrUpdate(scene, router);
        return router;
    }

    private static void AddBehaviour(SceneObject root, EnemyPlacement entry, Engine.Randomness.GameRandom random, AudioClipLibrary clips)
    {
        switch (entry.Kind)
        {
            case EnemyBehaviour.Stationary:
                root.Add<EnemyStationary>();
                break;
            case EnemyBehaviour.Strafer:
                root.Add<EnemyStrafer>(s =>
                {
                    s.strafeSpeed = 1.6f;
                    s.startWait = random.Range(0.4f, 1.2f);
                    s.strafIntervalMin = 1.5f;
                    s.strafIntervalMax = 2.8f;
                    s.fireIntervalMin = 2f;
                    s.fireIntervalMax = 3.5f;
                    s.maxMoveToPos = entry.Waypoints.Count > 0 ? entry.Waypoints[0] : entry.Position;
                });
                break;
            case EnemyBehaviour.Runner:
                root.Add<EnemyRunner>(r =>
                {
                    r.moveToPoints.Add(entry.Position);
                    foreach (var point in entry.Waypoints) r.moveToPoints.Add(point);
                    r.startDelay = random.Range(0.6f, 1.4f);
                    r.stayTimeMin = 2f;
                    r.stayTimeMax = 3.5f;
                });
                break;
            case EnemyBehaviour.Hider:
                root.Add<EnemyHider>(h =>
                {
                    h.hideTimeMin = 1.5f;
                    h.hideTimeMax = 3f;
                    h.fireTimeMin = 2f;
                    h.fireTimeMax = 3.5f;
                });
                break;
            case EnemyBehaviour.Terrorist:
                var bar = EnemyHealthBar.Build(root, HealthBarHeight);
                root.Add<TerroristController>(t =>
                {
                    t.Health = entry.Health;
                    t.totalhealth = entry.Health;
                    t.canAlertOther = true;
                    t.HealthLocator = bar;
                    if (clips.Find(ClipNames.Hit) is { } hit) t.HitSound.Add(hit);
                    foreach (var name in new[] { ClipNames.Scream1, ClipNames.Scream2, ClipNames.Scream3 })
                        if (clips.Find(name) is { } scream) t.flashSound.Add(scream);
                });
                break;
        }
    }
}
