using System.Numerics;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes.Gameplay;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// One enemy of any kind (a standard enemy, a soldier, sky diver or rope commando, a ship guard):
/// its root object, its hit zones and how to tell that it still lives.
/// </summary>
internal sealed record EnemyTarget(SceneObject Root, List<Collider> Zones, Func<bool> Alive)
{
    public string Name => Root.Name;
    public Vector3 Position => Root.Position;

    /// <summary>True when the object is this enemy or a part of it.</summary>
    public bool Owns(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o == Root) return true;
        return false;
    }
}

/// <summary>A place where a bomb is planted: a spot before an obstacle, or a door trigger.</summary>
internal sealed record BombSpot(string Name, SceneObject Trigger, SceneObject? Obstacle)
{
    public Vector3 Position => Trigger.Position;
}

/// <summary>
/// What the autoplay reads of a mission each frame: the player, the view, the live enemies and
/// where they can be hit, the level's tasks, the bomb spots and the walkable surface. Reading only;
/// nothing here changes the game.
/// </summary>
internal sealed class MissionView
{
    private readonly GameRuntime _runtime;
    private readonly List<EnemyTarget> _enemies = new();
    private readonly List<BombSpot> _spots = new();
    private readonly List<SceneObject> _bombPickups = new();
    private NavSurface? _surface;
    private double _surfaceBakedAt = double.NegativeInfinity;

    public MissionView(GameRuntime runtime) => _runtime = runtime;

    public GameController? Game => GameController.instance is { IsAlive: true } g ? g : null;
    public LevelController? Level => Game?.level is { IsAlive: true } l ? l : null;
    public UIController? Ui => Game?.ui is { IsAlive: true } u ? u : null;
    public PlayerLook? Look { get; private set; }
    public PlayerWeapons? Weapons { get; private set; }
    public PlayerInput? Input { get; private set; }

    // The lists themselves, read only by the autoplay: a foreach over the read-only interface
    // would box an enumerator each time, and these are walked several times a frame.
    public List<EnemyTarget> LiveEnemies => _enemies;
    public List<BombSpot> Spots => _spots;

    /// <summary>Bombs lying in the level to be picked up by walking through them.</summary>
    public List<SceneObject> BombPickups => _bombPickups;

    /// <summary>A bomb planted at a door and ticking, or null.</summary>
    public SceneObject? TickingBomb => Level?.plantedBomb is { IsActiveInHierarchy: true } b && Shown(Ui?.timerObj) ? b : null;

    /// <summary>The player's feet.</summary>
    public Vector3 Feet => Look?.Body?.Object.Position ?? Vector3.Zero;

    /// <summary>True once the mission is under way: the HUD is up and the tasks are set.</summary>
    public bool InPlay => (Level is { totaltask: > 0 } || HasHostages) && Shown(Ui?.hudParent) && Look != null;

    /// <summary>True on a level with a hostage scene: it has no task to set, the rescue is its mission.</summary>
    public bool HasHostages => Level?.Object.GetInChildren<HostageLevelController>(includeInactive: true) != null;

    /// <summary>The mission was won: its complete screen, or the bomb-cleared screen, shows.</summary>
    public bool Won => Game is { levelCompleted: true } || Shown(Ui?.plantBombCompletedParent) || Shown(Ui?.missionCompleteParent)
        || Shown(Ui?.hostageLevelCompleteParent);

    /// <summary>The play was lost.</summary>
    public bool Lost => Game is { isGameover: true } || Shown(Ui?.gameOverParent);

    public bool Planting => Shown(Ui?.bombHUD);

    /// <summary>
    /// Reads the frame's world. Each enemy and bomb spot is described once, the first frame it is
    /// seen, and the lists are refilled in place, so a frame of reading makes no garbage.
    /// </summary>
    public void Refresh()
    {
        Look = _runtime.FindFirst<PlayerLook>();
        Weapons = _runtime.FindFirst<PlayerWeapons>();
        Input = _runtime.FindFirst<PlayerInput>();
        _enemies.Clear();
        var level = Level;
        if (level != null)
            foreach (var e in level.enemies)
                if (e != null && e.IsAlive && !e.isDead && e.Object.IsActiveInHierarchy)
                    _enemies.Add(Target(e.Object, e));
        foreach (var s in _runtime.FindAll(into: Scratch(_specials)))
            if (!s.dead && s.Object.Get<EnemyBase>() == null) _enemies.Add(Target(s.Object, s));
        foreach (var g in _runtime.FindAll(into: Scratch(_guards)))
            if (!g.Dead && g.Object.Get<EnemyBase>() == null) _enemies.Add(Target(g.Object, g));
        foreach (var t in _runtime.FindAll(into: Scratch(_soldiers)))
            if (!t.dead && t.Object.GetInParents<EnemyBase>() == null && t.Object.GetInParents<SpecialEnemy>() == null)
                _enemies.Add(Target(t.Object, t));
        _spots.Clear();
        foreach (var t in _runtime.FindAll(into: Scratch(_triggers)))
        {
            var obstacle = t.hurdleBehaviour?.obstacle;
            if (obstacle is { IsAlive: true, IsActive: true } && t.Object.IsActiveInHierarchy)
                _spots.Add(Spot(t.Object, t.hurdleBehaviour!.Object.Name, obstacle));
        }
        if (level is { isBombPlant: true, isBombTaskCompleted: false })
            foreach (var t in _runtime.FindAll(into: Scratch(_doors)))
                if (t.isPlantBombLevel && t.Object.IsActiveInHierarchy) _spots.Add(Spot(t.Object, t.Object.Name, null));
        _bombPickups.Clear();
        if (level is { isBombPlant: true, isBombTaskCompleted: false })
            foreach (var b in _runtime.FindAll(into: Scratch(_bombs)))
                if (b.Object.IsActiveInHierarchy) _bombPickups.Add(b.Object);
        _spots.Sort(ByName);
    }

    /// <summary>True while a bomb spot stands at that point.</summary>
    public bool HasSpotAt(Vector3 at)
    {
        foreach (var s in _spots)
            if (s.Position == at) return true;
        return false;
    }

    /// <summary>The bomb pick-up nearest the player's feet, on the ground plane; call only while there is one.</summary>
    public SceneObject NearestBombPickup()
    {
        var feet = Feet;
        SceneObject best = _bombPickups[0];
        float bestD = float.MaxValue;
        foreach (var b in _bombPickups)
        {
            var d = b.Position - feet;
            float flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestD)
            {
                best = b;
                bestD = flat;
            }
        }
        return best;
    }

    // A comparer object, not a comparison delegate: List.Sort wraps a delegate in a new comparer each call.
    private static readonly IComparer<BombSpot> ByName = Comparer<BombSpot>.Create((a, b) => string.CompareOrdinal(a.Name, b.Name));

    private readonly Dictionary<SceneObject, EnemyTarget> _targets = new();
    private readonly Dictionary<SceneObject, BombSpot> _spotsSeen = new();
    private readonly List<SpecialEnemy> _specials = new();
    private readonly List<ShipEnemy> _guards = new();
    private readonly List<TerroristController> _soldiers = new();
    private readonly List<TriggerObjectBehaviour> _triggers = new();
    private readonly List<PlayerTriggerController> _doors = new();
    private readonly List<Game.Hazards.BombCollisionController> _bombs = new();

    private static List<T> Scratch<T>(List<T> list)
    {
        list.Clear();
        return list;
    }

    /// <summary>The enemy's description, made the first time it is seen: its hit zones and how to tell it lives.</summary>
    private EnemyTarget Target(SceneObject root, Component enemy)
    {
        if (_targets.TryGetValue(root, out var known)) return known;
        var target = Describe(root, enemy);
        _targets[root] = target;
        return target;
    }

    // Apart from the lookup above: the lambdas' captured parameter would be boxed on every call, hit or miss.
    private EnemyTarget Describe(SceneObject root, Component enemy)
    {
        Func<bool> alive = enemy switch
        {
            EnemyBase e => () => e.IsAlive && !e.isDead,
            SpecialEnemy s => () => s.IsAlive && !s.dead,
            ShipEnemy g => () => g.IsAlive && !g.Dead,
            TerroristController t => () => t.IsAlive && !t.dead,
            _ => () => enemy.IsAlive,
        };
        var zones = enemy is EnemyBase standard ? standard.colliders.Where(c => c != null && c.IsAlive).ToList() : Zones(root);
        return new EnemyTarget(root, zones, alive);
    }

    private BombSpot Spot(SceneObject trigger, string name, SceneObject? obstacle)
    {
        if (_spotsSeen.TryGetValue(trigger, out var known) && known.Name == name && known.Obstacle == obstacle) return known;
        var spot = new BombSpot(name, trigger, obstacle);
        _spotsSeen[trigger] = spot;
        return spot;
    }

    private static List<Collider> Zones(SceneObject root)
        => root.GetAllInChildren<Collider>().Where(c => !c.IsTrigger && PlayerWeapons.IsEnemyZone(c.Object.Tag)).ToList();

    /// <summary>Where the shots of a head-shot task must land, or the body.</summary>
    public static Vector3 AimPoint(EnemyTarget enemy, bool head)
    {
        Vector3? body = null, top = null;
        foreach (var c in enemy.Zones)
        {
            // A zone a head shot switched off has no place in the world to aim at.
            if (c == null || !c.IsAlive || !c.IsInWorld) continue;
            string tag = c.Object.Tag;
            if (PlayerWeapons.IsHeadZone(tag)) top = c.Bounds.Center;
            else if (PlayerWeapons.IsEnemyZone(tag) && body == null) body = c.Bounds.Center;
        }
        if (head && top is { } h) return h;
        return body ?? top ?? enemy.Position + new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>True when nothing solid stands between the eye and the enemy's point.</summary>
    public bool CanSee(EnemyTarget enemy, Vector3 point)
    {
        if (Weapons == null) return false;
        var from = Weapons.AimOrigin;
        var d = point - from;
        float dist = d.Length();
        // A point not yet placed (a body a frame old) is seen by nobody.
        if (!float.IsFinite(dist)) return false;
        if (dist < 0.01f) return true;
        if (!_runtime.Physics.Raycast(from, d / dist, out var hit, dist + 0.5f, KitLayers.ShotMask)) return true;
        return enemy.Owns(hit.Object);
    }

    /// <summary>
    /// A walkable point from which the enemy's point is in sight, nearest the player: for an enemy up
    /// a tower or behind a rail that no path reaches, the place to shoot it from. Null when none is found.
    /// </summary>
    public Vector3? Vantage(EnemyTarget enemy, Vector3 point, NavSurface surface)
    {
        var feet = Feet;
        float eye = Weapons != null ? Weapons.AimOrigin.Y - feet.Y : 1.6f;
        var seenFrom = new List<(float D, Vector3 Spot)>();
        foreach (float r in VantageRadii)
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                var c = new Vector3(point.X + r * MathF.Cos(a), feet.Y, point.Z + r * MathF.Sin(a));
                if (!surface.SamplePosition(c, 2f, out var spot)) continue;
                var from = spot + new Vector3(0f, eye, 0f);
                var dir = point - from;
                float len = dir.Length();
                if (len < 0.5f || !float.IsFinite(len)) continue;
                if (_runtime.Physics.Raycast(from, dir / len, out var hit, len + 0.5f, KitLayers.ShotMask) && !enemy.Owns(hit.Object)) continue;
                seenFrom.Add((Vector3.Distance(spot, feet), spot));
            }
        // Nearest first, and only a place a path reaches.
        seenFrom.Sort((x, y) => x.D.CompareTo(y.D));
        var corners = new List<Vector3>();
        int tries = 0;
        foreach (var (_, spot) in seenFrom)
        {
            if (surface.FindPath(feet, spot, corners) == NavPathStatus.Complete) return spot;
            if (++tries >= 16) break;
        }
        return null;
    }

    private static readonly float[] VantageRadii = { 5f, 9f, 13f, 18f, 24f, 30f, 36f };

    /// <summary>
    /// The walkable surface of the level, baked afresh now and then, as obstacles are blown away:
    /// asked for a fresh one, the level's solids are gathered again and the surface is baked only
    /// when they differ from the last bake's, since a bake is costly and makes much garbage.
    /// </summary>
    public NavSurface Surface(double now, bool fresh = false)
    {
        if (_surface == null || fresh && now - _surfaceBakedAt > 2.0)
        {
            _surfaceBakedAt = now;
            _solidsNow.Clear();
            NavSurfaceBuilder.CollectShapes(_runtime.ActiveScene, LevelArrivals.Bake.Layers, _solidsNow);
            if (_surface == null || !SameSolids(_solidsNow, _solidsBaked))
            {
                _surface = NavSurface.Bake(LevelArrivals.Bake, _solidsNow);
                SurfaceBakes++;
                (_solidsBaked, _solidsNow) = (_solidsNow, _solidsBaked);
            }
        }
        return _surface;
    }

    private List<NavShape> _solidsNow = new(), _solidsBaked = new();

    /// <summary>How often the surface was baked: once at the start, then each time the level's solids changed.</summary>
    public int SurfaceBakes { get; private set; }

    private static bool SameSolids(List<NavShape> a, List<NavShape> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            NavShape x = a[i], y = b[i];
            if (x.Kind != y.Kind || x.Center != y.Center || x.HalfExtents != y.HalfExtents || x.Rotation != y.Rotation
                || x.Radius != y.Radius || x.HalfHeight != y.HalfHeight || x.WalkableTop != y.WalkableTop
                || !SamePoints(x.Points, y.Points)) return false;
        }
        return true;
    }

    private static bool SamePoints(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public static bool Shown(SceneObject? o) => o != null && o.IsActiveInHierarchy;
}
