using System.Numerics;
using System.Runtime.CompilerServices;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using J = StormDrop.Game.Content.Models.SoldierJoints;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Builds the soldiers of the level files (on foot, by parachute or down a rope): a posed soldier
/// with "Head", "Body" and "Legs" zones that pass their damage to its <see cref="SpecialEnemy"/>,
/// a rifle in the hands and one slung on the back, a health bar, a navigation agent, the
/// <see cref="SoldierAIController"/> with its patrol points, a mini-map mark, and for the sky
/// kinds the parachute or the rope. The soldier is built switched off; the level switches it on
/// when the mission starts (or when the enemy before it in a chain dies).
/// </summary>
/// <remarks>
/// Choices the files leave to the builder: a sky diver falls at 4 m/s and a commando slides at
/// 5 m/s; a soldier reloads for 2 s; its shots are enemy bullets that hurt the player
/// (<see cref="bulletNormal"/>), one template per level whose copies are reused; its ragdoll is a limp soldier removed after
/// 5 s, one template per level.
/// </remarks>
public static class SoldierBuilder
{
    /// <summary>Descent speed of a sky diver, metres per second.</summary>
    public const float SkyDiverFallSpeed = 4f;

    /// <summary>Slide speed of a commando, metres per second.</summary>
    public const float CommandoSlideSpeed = 5f;

    /// <summary>A soldier's reload, in seconds.</summary>
    public const float ReloadSeconds = 2f;

    /// <summary>Height of the ground ray's origin above the feet.</summary>
    public const float GroundRayHeight = 0.3f;

    /// <summary>Height of a soldier's health bar.</summary>
    public const float HealthBarHeight = 2.15f;

    /// <summary>Name of the per-level object holding the shared templates.</summary>
    public const string TemplatesName = "Soldier Templates";

    /// <summary>Name of the per-level object holding the soldiers' bullets, flying or waiting.</summary>
    public const string BulletsName = "Soldier Bullets";

    /// <summary>
    /// Bullets a soldier may have in the air at once: a shot a second, each living 2 s from the
    /// frame after it, so the first is still flying when the third leaves. The level makes that
    /// many for each soldier when it is built.
    /// </summary>
    public const int BulletsInFlight = 3;

    private sealed record Templates(SceneObject Bullet, ProjectilePool Bullets, SceneObject Ragdoll);

    private static readonly ConditionalWeakTable<SceneObject, Templates> PerLevel = new();

    /// <summary>Builds the soldier of <paramref name="entry"/> under <paramref name="parent"/>; <paramref name="level"/> holds the shared templates.</summary>
    public static SpecialEnemy Build(Scene scene, SceneObject? parent, SceneObject level, EnemyPlacement entry)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(entry);
        EnemyBuilder.EnsureRouting(scene);
        var templates = TemplatesOf(scene, level);
        var type = entry.Kind switch
        {
            EnemyBehaviour.SkyDiver => EnemyType.SkyDiver,
            EnemyBehaviour.Commando => EnemyType.Commando,
            _ => EnemyType.Soldier,
        };
        bool inAir = type != EnemyType.Soldier;

        var root = scene.CreateObject(entry.Id.Length > 0 ? entry.Id : "soldier", parent);
        root.SetActive(false);
        root.Tag = ObjectTags.Enemy;
        root.Position = entry.Position + (inAir ? new Vector3(0f, entry.StartHeight, 0f) : Vector3.Zero);
        root.Rotation = SceneObject.FromEuler(new Vector3(0f, entry.Facing, 0f));
        var parts = SoldierModel.BuildUnder(root, type == EnemyType.Commando ? SoldierColours.Commando : SoldierColours.Enemy);
        var (gun, muzzle) = EnemyBody.AddRifle(parts, WeaponModelKind.Ak47);
        var back = WeaponModels.Place(scene, WeaponModelKind.Ak47, parts.Spine, "backRifle");
        back.LocalPosition = new Vector3(0.05f, 0.3f, 0.2f);
        back.LocalRotation = SceneObject.FromEuler(new Vector3(0f, 90f, 55f));
        var bar = EnemyHealthBar.Build(root, HealthBarHeight);
        var rayStart = scene.CreateObject("GroundRay", root);
        rayStart.LocalPosition = new Vector3(0f, GroundRayHeight, 0f);
        rayStart.LocalRotation = SceneObject.FromEuler(new Vector3(-90f, 0f, 0f));

        root.Add<Animator>(a => a.Controller = SoldierAnimations.Controller);
        var poses = root.Add<PoseDriver>();
        var clips = scene.Runtime.Audio.Clips;
        root.Add<AudioSource>(a => a.SpatialBlend = 1f);
        root.Add<NavAgent>(a =>
        {
            a.Radius = 0.4f;
            a.Height = 1.8f;
            a.AngularSpeed = 360f;
            a.Acceleration = 12f;
            // In the air it has no ground to stand on: it is switched on at the landing.
            a.Enabled = !inAir;
        });
        var points = PatrolPoints(scene, parent, root.Name, entry);
        root.Add<SoldierAIController>(s =>
        {
            s.type = type;
            // With patrol points it walks them; without, it stands until the player comes in range.
            s.state = points.Count > 1 ? SoldierState.PETROLING : SoldierState.IDLE;
            s.petrollingPoints.AddRange(points);
            s.targetRange = entry.SightRange;
            s.reloadTime = ReloadSeconds;
            s.bullet = templates.Bullet;
            s.bulletPool = templates.Bullets;
            templates.Bullets.Reserve(BulletsInFlight);
            s.spawnPoint = muzzle;
            s.fireSound = clips.Find(ClipNames.Ak47);
            s.life.ragdoll = templates.Ragdoll;
            s.life.healthBar = bar;
            s.life.deadSound = clips.Find(ClipNames.Scream1);
            s.Enabled = !inAir;
        });

        SceneObject? canopy = null;
        if (type == EnemyType.SkyDiver)
        {
            canopy = CanopyModel.Build(scene, root, "parachute");
            canopy.LocalPosition = new Vector3(0f, 1.55f, 0f);
            canopy.Add<CanopyFold>(f => f.Enabled = false);
            canopy.SetActive(false);
        }
        RopeLine? rope = null;
        SceneObject? jumpPoint = null, handPoint = null;
        if (type == EnemyType.Commando)
        {
            jumpPoint = RopeAnchor(scene, parent, root.Name, root.Position + new Vector3(0f, 2.2f, 0f));
            handPoint = scene.CreateObject("RopeHand", root);
            handPoint.LocalPosition = new Vector3(0f, 1.75f, -0.1f);
            rope = scene.CreateObject("Rope", root).Add<RopeLine>(r => r.Enabled = false);
            rope.SetPosition(0, jumpPoint.Position);
            rope.SetPosition(1, handPoint.Position);
        }

        var enemy = root.Add<SpecialEnemy>(e =>
        {
            e.type = type;
            e.HealthBar = bar;
            e.CanvasObject = bar.Object;
            e.rayStartPoint = rayStart;
            e.fallingSpeed = type == EnemyType.Commando ? CommandoSlideSpeed : SkyDiverFallSpeed;
            e.groundLayer = 1 << KitLayers.Default;
            e.handRifle = gun;
            e.backHangRifle = back;
            e.parachuteAnim = canopy?.Get<CanopyFold>();
            e.ropeLine = rope;
            e.ropeJumpPoint = jumpPoint;
            e.ropeHandPoint = handPoint;
        });
        AddZones(parts, zone => zone.Add<SoldierDamageManager>(z => z._specialEnemy = enemy));
        root.Add<MiniMapItem>();
        // Bound now, under the load screen: switched on in play, the character finds its joints.
        poses.Prepare();
        RagdollCopies.Reserve(root, templates.Ragdoll);
        return enemy;
    }

    /// <summary>
    /// Adds the soldier's hit zones (those of the standard enemies, after the rifle is in its hand)
    /// tagged "Head", "Legs" (legs and feet) or "Body" (the rest), on the default layer, and lets
    /// <paramref name="each"/> fit each zone out; returns the zones' colliders.
    /// </summary>
    public static List<Collider> AddZones(SoldierParts parts, Action<SceneObject> each)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(each);
        var zones = EnemyBody.AddHitZones(parts);
        foreach (var collider in zones)
        {
            var zone = collider.Object;
            zone.Tag = zone.Tag == ObjectTags.Head ? ObjectTags.Head
                : LegParts.Contains(zone.Parent?.Name ?? "") ? ObjectTags.Legs
                : ObjectTags.Body;
            zone.Layer = KitLayers.Default;
            each(zone);
        }
        return zones;
    }

    private static readonly HashSet<string> LegParts =
        [J.LeftUpperLeg, J.LeftLowerLeg, J.LeftFoot, J.RightUpperLeg, J.RightLowerLeg, J.RightFoot];

    // The patrol points are objects beside the soldier (they must not move with it). The first
    // slot is for the player, whom the brain puts there when it starts.
    private static List<SceneObject?> PatrolPoints(Scene scene, SceneObject? parent, string name, EnemyPlacement entry)
    {
        var list = new List<SceneObject?> { null };
        int n = 0;
        foreach (var p in entry.Patrol)
        {
            var point = scene.CreateObject($"{name} patrol {++n}", parent);
            point.Position = p;
            list.Add(point);
        }
        if (entry.Patrol.Count == 0) list.Clear();
        return list;
    }

    // The beam the commando's rope hangs from, with the rope's top end under it.
    private static SceneObject RopeAnchor(Scene scene, SceneObject? parent, string name, Vector3 top)
    {
        var beam = scene.CreateObject($"{name} rope beam", parent);
        beam.Position = top + new Vector3(0f, 0.15f, 0f);
        ModelPlacer.AddRenderer(beam, BeamMesh.Value, ModelMaterials.Painted);
        var end = scene.CreateObject("RopeTop", beam);
        end.LocalPosition = new Vector3(0f, -0.1f, 0f);
        return end;
    }

    private static readonly Lazy<Mesh> BeamMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(2.4f, 0.22f, 0.22f), MeshBuilder.Place(Vector3.Zero), ModelColours.Steel)
        .AddBox(new Vector3(0.3f, 0.4f, 0.3f), MeshBuilder.Place(new Vector3(0f, 0.25f, 0f)), ModelColours.Steel)
        .ToMesh("rope beam"));

    private static Templates TemplatesOf(Scene scene, SceneObject level)
    {
        if (PerLevel.TryGetValue(level, out var t) && t.Bullet.IsAlive) return t;
        var holder = scene.CreateObject(TemplatesName, level);
        holder.SetActive(false);

        var bullet = scene.CreateObject("Soldier Bullet", holder);
        ModelPlacer.AddRenderer(bullet, BulletMesh.Value, ModelMaterials.Glow);
        bullet.Add<bulletNormal>();
        var bullets = scene.CreateObject(BulletsName, level).Add<ProjectilePool>(p => p.template = bullet);

        var ragdoll = scene.CreateObject("Soldier Ragdoll", holder);
        var parts = SoldierModel.BuildUnder(ragdoll, SoldierColours.Enemy);
        var gun = WeaponModels.Place(scene, WeaponModelKind.Ak47, parts.WeaponSocket, "rifle");
        ragdoll.Add<SoldierRagdoll>(r => r.gun = gun);
        ragdoll.Add<SoldierRagdollControl>(c =>
        {
            c.destroy = true;
            c.gunn = gun;
        });
        t = new Templates(bullet, bullets, ragdoll);
        PerLevel.AddOrUpdate(level, t);
        return t;
    }

    private static readonly Lazy<Mesh> BulletMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.04f, 0.04f, 0.5f), MeshBuilder.Place(Vector3.Zero), new Colour(1f, 0.85f, 0.4f))
        .ToMesh("tracer"));
}
