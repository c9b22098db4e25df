using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hazards;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Turns one checked level file into a level object: its <see cref="LevelMeta"/> and
/// <see cref="LevelController"/> with their scene values, the geometry, props, triggers, enemies in
/// their groups, waves, pickups, and the bomb, tank and hostage pieces the file asks for. The
/// object is built switched off.
/// </summary>
internal static class LevelObjectBuilder
{
    /// <summary>Name of the level's start point.</summary>
    public const string PlayerStartName = "PlayerStart";

    /// <summary>The water stream the hostage rescue shows last.</summary>
    public const int HostageFinalStream = 3;

    /// <summary>Where a hostage sits from the pipe above it: under the pipe's fire.</summary>
    public static readonly Vector3 HostageOffset = new(0f, 0f, -2f);

    /// <summary>Height of a seated hostage's hips.</summary>
    public const float HostageSeatHeight = 0.45f;

    /// <summary>Builds the level of <paramref name="file"/> under the scene root.</summary>
    public static BuiltLevel Build(Scene scene, LevelFile file, SceneObject? bombBlast = null)
    {
        var root = scene.CreateObject(ObjectName(file));
        root.SetActive(false);
        var meta = root.Add<LevelMeta>();
        var controller = root.Add<LevelController>();
        var level = new BuiltLevel(file, root, controller);
        var ids = level.Ids;

        var start = scene.CreateObject(PlayerStartName, root);
        start.LocalPosition = file.Start.Position;
        start.LocalRotation = SceneObject.FromEuler(file.Start.Rotation);

        LevelShapes.Build(scene, root, file.Geometry, ids);
        BuildProps(scene, level);
        var triggers = BuildTriggers(scene, level);
        var groups = BuildEnemies(scene, level);
        BuildPickups(scene, root, file);
        LevelMysteryBoxes.Build(scene, root, file);
        LevelHazards.BuildHurdles(scene, level, bombBlast);
        LevelStairs.Build(scene, level);

        file.Meta.ApplyTo(meta, file.Meta.ShootASniper.MainTarget is { } sniper ? ids.GetValueOrDefault(sniper) : null);

        controller.startRotationAngles = file.Start.Rotation;
        controller.playerStartingPosition = start;
        controller.missionDetails = file.Briefing;
        controller.hintText = file.Hint;
        controller.isSaperatelyTriggered = file.SeparatelyTriggered;
        controller.missionGrenades = file.Grenades;
        controller.activationTrigger = file.ActivationTrigger is { } activation ? ids.GetValueOrDefault(activation) : null;
        controller.enemies = groups.All;
        controller.levelMeta = meta;
        // The game controller hands the initial gun out at scene start from this value.
        var conditions = file.Meta.LevelConditions;
        if (conditions.isGiveInitialSpecialGun)
            controller.initialtGunId = GunSlots.SlotIdOr(file.Meta.InitialGun, controller.initialtGunId);

        WireWaves(level, groups);
        WireWakeUp(level, triggers, groups);
        BuildBomb(scene, level, bombBlast);
        BuildTank(scene, level);
        BuildHostages(scene, level);
        LevelSideActivities.BuildParachutes(scene, level);
        level.Booth = LevelSideActivities.BuildBooth(scene, level, root.FindChild("Enemies") ?? root, groups);

        root.Add<LevelLook>(l => l.File = file);
        var sound = root.Add<AudioSource>();
        sound.Clip = scene.Runtime.Audio.Clips.Find(ClipNames.Explosion);
        return level;
    }

    /// <summary>"Level 3 Storm Yard", "Level 1 Harbour Gate (first play)".</summary>
    public static string ObjectName(LevelFile file)
    {
        string name = file.Name.Length > 0 ? file.Name : "unnamed";
        return $"Level {file.Slot + 1} {name}";
    }

    // ---- contents ------------------------------------------------------------------------------

    private static void BuildProps(Scene scene, BuiltLevel level)
    {
        var props = scene.CreateObject("Props", level.Root);
        SceneObject? machines = null;
        int n = 0;
        foreach (var prop in level.File.Props)
        {
            var parent = props;
            if (prop.Prefab == PropPrefab.VendingMachine)
                parent = machines ??= scene.CreateObject("Vending Machines", level.Root);
            var o = LevelProps.Build(scene, parent, prop, n++);
            if (prop.Prefab == PropPrefab.VendingMachine) LevelVendingMachines.Dress(scene, o, prop.Weapon);
            if (prop.Id != null) level.Ids[prop.Id] = o;
        }
        level.VendingMachines = machines;
    }

    private static List<(TriggerVolume Volume, PlayerTriggerController Controller)> BuildTriggers(Scene scene, BuiltLevel level)
    {
        var result = new List<(TriggerVolume, PlayerTriggerController)>();
        if (level.File.Triggers.Count == 0) return result;
        var parent = scene.CreateObject("Triggers", level.Root);
        foreach (var trigger in level.File.Triggers)
        {
            var o = LevelTriggers.Build(scene, parent, trigger);
            level.Ids[trigger.Id] = o;
            result.Add((trigger, o.Get<PlayerTriggerController>()!));
        }
        return result;
    }

    private static EnemyGroups BuildEnemies(Scene scene, BuiltLevel level)
    {
        var groups = new EnemyGroups();
        if (level.File.Enemies.Count == 0) return groups;
        var parent = scene.CreateObject("Enemies", level.Root);
        var chained = new HashSet<string>(level.File.Enemies.Select(e => e.Next).OfType<string>(), StringComparer.Ordinal);
        var arrivals = new List<SceneObject>();
        var specials = new List<(EnemyPlacement Entry, SpecialEnemy Enemy)>();
        foreach (var enemy in level.File.Enemies)
        {
            var holder = enemy.Group is { } name ? groups.Holder(scene, parent, name) : parent;
            SceneObject built;
            switch (enemy.Kind)
            {
                case EnemyBehaviour.Soldier or EnemyBehaviour.SkyDiver or EnemyBehaviour.Commando:
                    var special = SoldierBuilder.Build(scene, holder, level.Root, enemy);
                    specials.Add((enemy, special));
                    built = special.Object;
                    break;
                case EnemyBehaviour.ShipGuard:
                    built = ShipGuardBuilder.Build(scene, holder, enemy).Object;
                    break;
                default:
                    built = EnemyBuilder.Build(scene, holder, enemy).Object;
                    break;
            }
            level.Ids[enemy.Id] = built;
            ModelShadows.UnderCharacter(built);
            groups.Add(enemy.Group, built);
            if (!built.IsActive && !chained.Contains(enemy.Id)) arrivals.Add(built);
        }
        // A chain: each one's next waits switched off until it dies.
        foreach (var (entry, special) in specials)
        {
            if (entry.Next is not { } next || !level.Ids.TryGetValue(next, out var following)) continue;
            special.isToActiveNext = true;
            special.nextEnemyRef = following;
        }
        if (arrivals.Count > 0 || specials.Count > 0)
            level.Root.Add<LevelArrivals>(a =>
            {
                a.arrivals = arrivals;
                a.level = level.Controller;
            });
        return groups;
    }

    private static void BuildPickups(Scene scene, SceneObject root, LevelFile file)
    {
        if (file.Pickups.Count == 0) return;
        var parent = scene.CreateObject("Pickups", root);
        foreach (var pickup in file.Pickups) LevelPickups.Build(scene, parent, pickup);
    }

    // ---- waves and waking ----------------------------------------------------------------------

    private static void WireWaves(BuiltLevel level, EnemyGroups groups)
    {
        var file = level.File;
        var c = level.Controller;
        c.isWavesMeta = file.IsWavesMeta;
        if (!file.IsWavesMeta) return;
        // A waves level has the kill task (the loader insists), and its first wave starts with the
        // mission only when the level already counts as shooting enemies.
        c.isShootEnemies = true;
        foreach (var wave in file.Waves)
        {
            var group = groups.HolderOf(wave.Group);
            group?.SetActive(false);
            c.EnemyWaves.Add(group);
            c.StormObj.Add(wave.Blocker is { } blocker ? level.Ids.GetValueOrDefault(blocker) : null);
        }
        c.WavesIndex.AddRange(file.WaveKills);
    }

    private static void WireWakeUp(BuiltLevel level, List<(TriggerVolume Volume, PlayerTriggerController Controller)> triggers,
        EnemyGroups groups)
    {
        foreach (var (volume, trigger) in triggers)
        {
            if (volume.Action != TriggerAction.WakeEnemies) continue;
            trigger.enemiesToActivate = volume.Group is { } name ? groups.Of(name) : groups.All.ToList();
        }
        var controller = level.Controller;
        if (level.File.SeparatelyTriggered) return;
        // The level's own wake-up (its first trigger, or the first hit) wakes every enemy that is
        // in play; enemies of waves still to come are switched off and wait for theirs.
        controller.PlayerEnteredRange += player => EnemyWaking.WakeAll(controller.enemies, player);
    }

    // ---- bombs, tank, hostages -------------------------------------------------------------------

    private static void BuildBomb(Scene scene, BuiltLevel level, SceneObject? blastEffect)
    {
        var spot = level.File.Triggers.FirstOrDefault(t => t.Action == TriggerAction.PlantBomb);
        if (spot == null) return;
        var at = new Vector3(spot.Position.X, spot.Position.Y - spot.Size.Y / 2f, spot.Position.Z);
        // The bomb button's bomb goes off on the bomb timer like a planted one, so the level counts it.
        var bomb = LevelHazards.BuildBomb(scene, level.Root, "Planted Bomb", at, blastEffect);
        level.Controller.plantedBomb = bomb;
        level.Controller.bombParticles = LevelEffects.Build(scene, "Bomb Blast", ParticlePreset.Explosion, at + Vector3.UnitY, level.Root, 2f);
    }

    private static void BuildTank(Scene scene, BuiltLevel level)
    {
        var section = level.File.TankExplosion;
        if (section == null) return;
        level.Tank = level.Ids.GetValueOrDefault(section.Tank);
        if (level.Tank != null)
            level.TankExplosion = LevelEffects.Build(scene, "Tank Explosion", ParticlePreset.Explosion, new Vector3(0f, 1.5f, 0f), level.Tank, 2f);
        var points = scene.CreateObject("Tank Blast Points", level.Root);
        int n = 0;
        foreach (var p in section.Points)
        {
            var o = scene.CreateObject($"blast point {n++}", points);
            o.LocalPosition = p;
            level.TankPoints.Add(o);
        }
    }

    private static void BuildHostages(Scene scene, BuiltLevel level)
    {
        var trigger = level.File.Triggers.FirstOrDefault(t => t.Action == TriggerAction.Hostage);
        if (trigger == null) return;
        var hostages = level.Root.Add<HostageLevelController>();
        var pipes = level.File.Props.Where(p => p.Prefab == PropPrefab.Pipe && p.Id != null)
            .Select(p => level.Ids[p.Id!]).ToList();
        var effects = scene.CreateObject("Hostage Scene", level.Root);
        float floor = trigger.Position.Y - trigger.Size.Y / 2f;
        foreach (var pipe in pipes)
        {
            var at = pipe.Position;
            hostages.breakablePipObjs.Add(pipe);
            hostages.fireObjs.Add(Looping(scene, effects, "fire", ParticlePreset.Smoke, at + new Vector3(0f, 0f, -2f), new Colour(1f, 0.45f, 0.1f)));
            hostages.waterStreams.Add(Looping(scene, effects, "water", ParticlePreset.Water, at, null));
            hostages.smokeObjs.Add(Looping(scene, effects, "smoke", ParticlePreset.Smoke, at + Vector3.UnitY, null));
            BuildHostage(scene, effects, new Vector3(at.X, floor, at.Z) + HostageOffset, hostages.fireObjs.Count);
        }
        // The rescue ends with the fourth stream (index 3). With four pipes or more that is the
        // fourth pipe's own; with fewer, a stream of its own at the trigger, after unused fillers.
        if (hostages.waterStreams.Count <= HostageFinalStream)
        {
            while (hostages.waterStreams.Count < HostageFinalStream)
                hostages.waterStreams.Add(Looping(scene, effects, "water", ParticlePreset.Water, trigger.Position, null));
            hostages.waterStreams.Add(Looping(scene, effects, "final water", ParticlePreset.Water, trigger.Position, null));
        }

        var molotov = scene.CreateObject("Molotov", effects);
        molotov.LocalPosition = trigger.Position + new Vector3(0f, 1.5f, -6f);
        ModelPlacer.AddRenderer(molotov, MeshBuilder.Cylinder(0.06f, 0.3f), ModelMaterials.Glass);
        molotov.Add<CapsuleCollider>(c => { c.Radius = 0.06f; c.Height = 0.3f; });
        molotov.Add<RigidBody>(rb => { rb.Mass = 1f; rb.IsKinematic = true; });
        hostages.molotovObj = molotov;
    }

    /// <summary>
    /// A hostage sits tied up on the floor under each pipe's fire, facing the way in, so the
    /// player sees whom the water is for.
    /// </summary>
    private static void BuildHostage(Scene scene, SceneObject parent, Vector3 at, int number)
    {
        var parts = SoldierModel.Build(scene, SoldierColours.Hostage, parent, $"hostage {number}");
        parts.Root.LocalPosition = at;
        ModelShadows.UnderCharacter(parts.Root);
        parts.Root.LocalRotation = SceneObject.FromEuler(new Vector3(0f, 180f, 0f));
        var j = parts.Joints;
        j[SoldierJoints.Hips].LocalPosition = new Vector3(0f, HostageSeatHeight, 0f);
        foreach (var leg in new[] { SoldierJoints.LeftUpperLeg, SoldierJoints.RightUpperLeg })
            j[leg].LocalRotation = SceneObject.FromEuler(new Vector3(90f, 0f, 0f));
        // Hands behind the back.
        foreach (var arm in new[] { SoldierJoints.LeftUpperArm, SoldierJoints.RightUpperArm })
            j[arm].LocalRotation = SceneObject.FromEuler(new Vector3(-35f, 0f, 0f));
        foreach (var arm in new[] { SoldierJoints.LeftLowerArm, SoldierJoints.RightLowerArm })
            j[arm].LocalRotation = SceneObject.FromEuler(new Vector3(-40f, 0f, 0f));
    }

    private static SceneObject Looping(Scene scene, SceneObject parent, string name, ParticlePreset preset, Vector3 at, Colour? tint)
    {
        var o = LevelEffects.Build(scene, name, preset, at, parent);
        var emitter = o.Get<ParticleEmitter>()!;
        emitter.Settings.Looping = true;
        if (tint is { } c) emitter.Settings.StartColour = c;
        return o;
    }
}
