using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>
/// A yard to fight in: an 80 m floor (top at y = 0), the first-person player standing at
/// <c>playerAt</c> looking along −Z, a game controller wired to the player, a level object with its
/// controller (enemies are built under it), the scene's damage routing, and whatever a test adds.
/// </summary>
internal sealed class CombatFixture : IDisposable
{
    public const string SceneName = "CombatYard";

    /// <summary>
    /// The yard with one enemy of <paramref name="kind"/> at <paramref name="at"/>, built by the builder
    /// that kind has in levels (soldiers and ship guards their own, the rest the standard one), awake on
    /// a baked walkable surface. The first frame is left to the test, so it can set its tasks first.
    /// </summary>
    public static CombatFixture WithOne(EnemyBehaviour kind, Vector3 at, out SceneObject enemy)
    {
        SceneObject built = null!;
        var f = new CombatFixture((scene, c) =>
        {
            var placement = Placement("foe", kind, at, facing: 180f, health: 100, sight: 5f);
            built = kind switch
            {
                EnemyBehaviour.Soldier => SoldierBuilder.Build(scene, c.LevelObject, c.LevelObject, placement).Object,
                EnemyBehaviour.ShipGuard => ShipGuardBuilder.Build(scene, c.LevelObject, placement).Object,
                _ => c.Build(scene, placement).Object,
            };
            scene.Runtime.Navigation.Bake(scene, StormDrop.Game.Scenes.Gameplay.LevelArrivals.Bake);
            built.SetActive(true);
        });
        enemy = built;
        return f;
    }

    public CombatFixture(Action<Scene, CombatFixture>? extra = null, Vector3? playerAt = null, bool withController = true,
        int seed = 7, int killTask = 50)
    {
        Globals.Reset();
        Harness = new GameHarness(seed, registerGameScenes: false);
        Runtime.Scenes.Register(SceneName, scene =>
        {
            Scene = scene;
            Floor = Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), ObjectTags.Ground);
            Kit = KitBuilder.BuildPlayer(scene, playerAt ?? Vector3.Zero, Vector3.Zero,
                new PlayerKitOptions { ReadDevices = false, WithModels = false });
            LevelObject = scene.CreateObject("Level");
            Level = LevelObject.Add<LevelController>(l =>
            {
                l.isShootEnemies = killTask > 0;
                l.totalEnemiesCount = killTask;
                l.totaltask = killTask > 0 ? 1 : 0;
                l.totalScenerio = killTask > 0 ? 1 : 0;
            });
            if (withController)
            {
                Gc = scene.CreateObject("GameController").Add<GameController>(g =>
                {
                    g.fpsPlayer = Kit.BodyObject;
                    g.mainPlayer = Kit.Root;
                    g.playerWeapons = Kit.Weapons;
                    g.level = Level;
                });
            }
            Router = EnemyBuilder.EnsureRouting(scene);
            extra?.Invoke(scene, this);
        });
        Harness.Load(SceneName);
        Arm(WeaponTable.PistolSlot);
        Router.Routed += (step, o) => Steps.Add($"{step}:{o.Name}");
    }

    public GameHarness Harness { get; }
    public Engine.Runtime.GameRuntime Runtime => Harness.Runtime;
    public Scene Scene { get; private set; } = null!;
    public PlayerKit Kit { get; private set; } = null!;
    public SceneObject Floor { get; private set; } = null!;
    public SceneObject LevelObject { get; private set; } = null!;
    public LevelController Level { get; private set; } = null!;
    public GameController? Gc { get; private set; }
    public DamageRouter Router { get; private set; } = null!;

    /// <summary>The router's steps as "step:object", in the order they acted.</summary>
    public List<string> Steps { get; } = new();

    public SceneObject Player => Kit.BodyObject;
    public PlayerBody Body => Kit.Body;

    public CombatFixture Step(double seconds)
    {
        Harness.Step(seconds);
        return this;
    }

    public CombatFixture Frames(int count)
    {
        Harness.Frames(count);
        return this;
    }

    /// <summary>A static box (its collider the size of the box).</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 centre, Vector3 size, string? tag = null, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Position = centre;
        if (tag != null) o.Tag = tag;
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A level enemy built by the game's builder, under the level object.</summary>
    public static EnemyPlacement Placement(string id, EnemyBehaviour kind, Vector3 position, float facing = 0f, int health = 100,
        float fireSpeed = 1.5f, int fireStrength = 5, float sight = 40f, Vector3[]? waypoints = null, Vector3? cover = null)
        => new()
        {
            Id = id,
            Kind = kind,
            Position = position,
            Facing = facing,
            Health = health,
            FireSpeed = fireSpeed,
            FireStrength = fireStrength,
            SightRange = sight,
            Waypoints = new ValueList<Vector3>(waypoints ?? []),
            Cover = cover,
        };

    public EnemyBase Build(Scene scene, EnemyPlacement placement) => EnemyBuilder.Build(scene, LevelObject, placement);

    /// <summary>
    /// A bare standard enemy under the level object: no body, its muzzle <paramref name="muzzleHeight"/>
    /// up at its origin with a muzzle flash as first child, the behaviour <typeparamref name="T"/>
    /// beside it, shooting the default layer.
    /// </summary>
    public T Bare<T>(Scene scene, string name, Vector3 at, float facing = 180f, float fireSpeed = 1f, int fireStrength = 5,
        float muzzleHeight = 1.2f, Action<T>? setup = null) where T : StandardEnemyBehaviour, new()
    {
        var root = scene.CreateObject(name, LevelObject);
        root.Position = at;
        root.Rotation = SceneObject.FromEuler(new Vector3(0f, facing, 0f));
        var muzzle = scene.CreateObject("muzzle", root);
        muzzle.LocalPosition = new Vector3(0f, muzzleHeight, 0f);
        var flash = scene.CreateObject("flash", muzzle);
        flash.Add<MuzzleFlash>();
        flash.SetActive(false);
        var center = scene.CreateObject("center", root);
        center.LocalPosition = new Vector3(0f, muzzleHeight, 0f);
        root.Add<Engine.Animation.Animator>(a => a.Controller = EnemyAnimations.Controller);
        root.Add<EnemyBase>(e =>
        {
            e.HP = 100;
            e.fireSpeed = fireSpeed;
            e.fireStrength = fireStrength;
            e.enemyShootLayerMask = EnemyBuilder.ShootMask;
            e.bulletPoint = muzzle;
            e.centerPoint = center;
            e.fireSound = Runtime.Audio.Clips.Find(Engine.Audio.ClipNames.Ak47);
            e.isStationary = typeof(T) == typeof(EnemyStationary);
            e.isStraffer = typeof(T) == typeof(EnemyStrafer);
            e.isRunner = typeof(T) == typeof(EnemyRunner);
            e.isHider = typeof(T) == typeof(EnemyHider);
        });
        return setup != null ? root.Add(setup) : root.Add<T>();
    }

    /// <summary>The weapon in the player's hand (the pistol unless a test took another).</summary>
    public KitWeapon Weapon => Kit.Weapons.Current ?? Kit.WeaponAt(WeaponTable.PistolSlot);

    /// <summary>Gives and takes in hand the weapon of <paramref name="slot"/> at once, with full ammunition.</summary>
    public KitWeapon Arm(int slot)
    {
        var w = Kit.WeaponAt(slot);
        w.HasWeapon = true;
        w.FillAmmo();
        Assert.True(Kit.Weapons.SelectWeaponNow(slot));
        return w;
    }

    /// <summary>
    /// A shot of the weapon in hand (or <paramref name="damage"/>) that meets <paramref name="zone"/>
    /// along the line from the player's eyes to the zone's centre, as the weapon layer resolves it:
    /// the router's steps, then the kit's own impact handling.
    /// </summary>
    public void Shoot(Collider zone, int? damage = null, KitWeapon? weapon = null)
    {
        weapon ??= Weapon;
        var eyes = Player.Position + Vector3.UnitY * 1.6f;
        var centre = zone.Bounds.Center;
        var direction = Vector3.Normalize(centre - eyes);
        Assert.True(zone.Raycast(eyes, direction, out var ray, 500f), $"the shot at {zone.Describe()} missed it");
        Kit.Weapons.ResolveHit(new ShotHit(ray, direction, damage ?? weapon.Stats.Damage, weapon, 0));
    }

    /// <summary>The zone collider of an enemy by the zone's object name.</summary>
    public static Collider Zone(EnemyBase enemy, string name)
        => enemy.Object.FindChild(name)?.Get<Collider>() ?? throw new InvalidOperationException($"{enemy.Object.Name} has no zone {name}");

    /// <summary>A blast of the kit's explosive of <paramref name="kind"/> at <paramref name="at"/>, going off now.</summary>
    public ThrownExplosive Blast(Vector3 at, GrenadeKind kind = GrenadeKind.Frag, float radius = 10f, float damage = 120f)
    {
        var o = Runtime.CreateObject("grenade");
        o.Position = at;
        var explosive = o.Add<ThrownExplosive>(t =>
        {
            t.Kind = kind;
            t.Radius = radius;
            t.Damage = damage;
            t.Fuse = 60f;
        });
        Runtime.Physics.SyncPoses();
        explosive.Detonate();
        return explosive;
    }

    public void Dispose()
    {
        Harness.Dispose();
        Globals.Reset();
    }
}
