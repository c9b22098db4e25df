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

    public IReadOnlyList<EnemyTarget> LiveEnemies => _enemies;
    public IReadOnlyList<BombSpot> Spots => _spots;

    /// <summary>Bombs lying in the level to be picked up by walking through them.</summary>
    public IReadOnlyList<SceneObject> BombPickups => _bombPickups;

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

    public void Refresh()
    {
        Look = First<PlayerLook>();
        Weapons = First<PlayerWeapons>();
        Input = First<PlayerInput>();
        _enemies.Clear();
        var level = Level;
        if (level != null)
            foreach (var e in level.enemies)
                if (e != null && e.IsAlive && !e.isDead && e.Object.IsActiveInHierarchy)
                    _enemies.Add(new EnemyTarget(e.Object, e.colliders.Where(c => c != null && c.IsAlive).ToList(), () => e.IsAlive && !e.isDead));
        foreach (var s in _runtime.FindAll<SpecialEnemy>())
            if (!s.dead && s.Object.Get<EnemyBase>() == null) _enemies.Add(new EnemyTarget(s.Object, Zones(s.Object), () => s.IsAlive && !s.dead));
        foreach (var g in _runtime.FindAll<ShipEnemy>())
            if (!g.Dead && g.Object.Get<EnemyBase>() == null) _enemies.Add(new EnemyTarget(g.Object, Zones(g.Object), () => g.IsAlive && !g.Dead));
        foreach (var t in _runtime.FindAll<TerroristController>())
            if (!t.dead && t.Object.GetInParents<EnemyBase>() == null && t.Object.GetInParents<SpecialEnemy>() == null)
                _enemies.Add(new EnemyTarget(t.Object, Zones(t.Object), () => t.IsAlive && !t.dead));
        _spots.Clear();
        foreach (var t in _runtime.FindAll<TriggerObjectBehaviour>())
        {
            var obstacle = t.hurdleBehaviour?.obstacle;
            if (obstacle is { IsAlive: true, IsActive: true } && t.Object.IsActiveInHierarchy)
                _spots.Add(new BombSpot(t.hurdleBehaviour!.Object.Name, t.Object, obstacle));
        }
        if (level is { isBombPlant: true, isBombTaskCompleted: false })
            foreach (var t in _runtime.FindAll<PlayerTriggerController>())
                if (t.isPlantBombLevel && t.Object.IsActiveInHierarchy) _spots.Add(new BombSpot(t.Object.Name, t.Object, null));
        _bombPickups.Clear();
        if (level is { isBombPlant: true, isBombTaskCompleted: false })
            foreach (var b in _runtime.FindAll<Game.Hazards.BombCollisionController>())
                if (b.Object.IsActiveInHierarchy) _bombPickups.Add(b.Object);
        _spots.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    private static List<Collider> Zones(SceneObject root)
        => root.GetAllInChildren<Collider>().Where(c => !c.IsTrigger && PlayerWeapons.IsEnemyZone(c.Object.Tag)).ToList();

    /// <summary>Where the shots of a head-shot task must land, or the body.</summary>
    public static Vector3 AimPoint(EnemyTarget enemy, bool head)
    {
        Vector3? body = null, top = null;
        foreach (var c in enemy.Zones)
        {
            if (c == null || !c.IsAlive || !c.Object.IsActiveInHierarchy) continue;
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

    /// <summary>The walkable surface of the level, baked afresh now and then, as obstacles are blown away.</summary>
    public NavSurface Surface(double now, bool fresh = false)
    {
        if (_surface == null || fresh && now - _surfaceBakedAt > 2.0)
        {
            _surface = NavSurfaceBuilder.FromScene(_runtime.ActiveScene, LevelArrivals.Bake);
            _surfaceBakedAt = now;
        }
        return _surface;
    }

    public static bool Shown(SceneObject? o) => o != null && o.IsActiveInHierarchy;

    private T? First<T>() where T : Component
    {
        var all = _runtime.FindAll<T>();
        return all.Count > 0 ? all[0] : null;
    }
}
