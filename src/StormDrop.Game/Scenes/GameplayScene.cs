using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Scenes.Gameplay;

namespace StormDrop.Game.Scenes;

/// <summary>
/// Builds the "Gameplay" scene: the look of the world, one level object per level file (all
/// switched off; only the one the game controller will play is filled in), the first-person player, the HUD and the game controller with its scene values.
/// The game controller then switches on the level the stored "level" index names.
/// </summary>
/// <remarks>
/// Level files that cannot be played (a broken file, a gap in the slots, two files for a slot) do
/// not stop the game: the scene shows every problem, as "file: path: reason", and logs each one.
/// </remarks>
public static class GameplayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Gameplay;

    /// <summary>Where a dropped wall appears, in front of the player's feet.</summary>
    public static readonly Vector3 WallSpotOffset = new(0f, 0f, -2.5f);

    /// <summary>Builds the scene from the level files of <see cref="GameSettings.LevelsDirectory"/> (the shipped ones when null).</summary>
    public static void Build(Scene scene, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        var log = scene.Runtime.Log;
        GameplayLook.Apply(scene);

        var library = LevelLibraryCache.Load(settings.LevelsDirectory ?? LevelLibrary.DefaultDirectory);
        var check = LevelSetCheck.Of(library);
        if (!check.Playable)
        {
            foreach (var problem in check.Problems) log.Error(problem.ToString());
            LevelProblemsScreen.Build(scene, check.Problems);
            return;
        }
        foreach (var problem in check.Problems) log.Warning(problem.ToString());

        var kit = KitBuilder.BuildPlayer(scene, library.Levels[0].Start.Position, library.Levels[0].Start.Rotation);
        // Shots reach pipes, tanks and props through the routing even in a level set without enemies.
        Enemies.EnemyBuilder.EnsureRouting(scene);
        kit.Camera.Object.Add<ShakeCamera>();
        var effects = scene.CreateObject("Effects");
        var bombBlast = LevelEffects.Build(scene, "Bomb Blast", Engine.Rendering.ParticlePreset.Explosion, Vector3.Zero, effects, 2.5f);
        // Only the level the game controller will switch on is built; the others stand as empty,
        // switched-off level objects so the level list keeps one entry per slot.
        var opening = LevelOpening.Pick(scene.Runtime.Store, library);
        var levels = library.Levels.Select(f => opening.Builds(f) ? LevelObjectBuilder.Build(scene, f, bombBlast) : null).ToList();
        var roots = library.Levels.Select((f, i) => levels[i]?.Root ?? LevelOpening.Unbuilt(scene, f)).ToList();
        BuiltLevel? scripted;
        SceneObject scriptedRoot;
        if (library.ScriptedFirstPlay is { } s)
        {
            scripted = opening.Builds(s) ? LevelObjectBuilder.Build(scene, s, bombBlast) : null;
            scriptedRoot = scripted?.Root ?? LevelOpening.Unbuilt(scene, s);
        }
        else
        {
            scripted = levels[0];
            scriptedRoot = roots[0];
        }
        var built = levels.Append(scripted).OfType<BuiltLevel>().Distinct().ToList();
        foreach (var level in built) LevelStorm.Build(scene, level, kit);
        var planting = BombPlantingRig.Build(scene, kit);

        var blasts = new List<SceneObject?>
        {
            LevelEffects.Build(scene, "Blast A", Engine.Rendering.ParticlePreset.Explosion, Vector3.Zero, effects, 1.5f),
            LevelEffects.Build(scene, "Blast B", Engine.Rendering.ParticlePreset.Explosion, Vector3.Zero, effects, 2.2f),
        };
        var wallTemplate = BuildWallTemplate(scene);
        var wallSpot = scene.CreateObject("Wall Spot", kit.BodyObject);
        wallSpot.LocalPosition = WallSpotOffset;
        var music = scene.CreateObject(SceneTexts.MusicObject).Add<AudioSource>(a =>
        {
            a.Clip = scene.Runtime.Audio.Clips.Find(ClipNames.MusicGameplay);
            a.Loop = true;
            a.Category = AudioCategory.Music;
        });

        var hud = HudBuilder.Build(scene, new HudBuildOptions { Kit = kit, EnemyNames = EnemyNames(library), BombPlanter = planting });
        TaskPanels.Build(scene, hud.Ui);
        foreach (var level in built)
            if (level.Booth != null) BoothBoard.Join(scene, hud, level.Booth);
        var parachute = ParachuteRig.Build(scene);

        // The game controller comes last: when it is created it switches a level on and talks to
        // the HUD, so everything it reaches must already be in the scene.
        var tankLevel = scripted?.File.TankExplosion != null ? scripted : levels.FirstOrDefault(l => l?.File.TankExplosion != null);
        var controllerObject = scene.CreateObject(SceneTexts.GameControllerObject);
        var gc = controllerObject.Add<GameController>(g =>
        {
            g.levels = roots.Select(r => (SceneObject?)r).ToList();
            g.firstLevel = roots[0];
            g.forcefullyFailLevel = scriptedRoot;
            g.playerWeapons = kit.Weapons;
            g.weapons = kit.WeaponsFromSlotOne.ToList();
            g.input = hud.Input;
            g.ui = hud.Ui;
            g.mainPlayer = kit.Root;
            g.fpsPlayer = kit.BodyObject;
            g.fpsWeapons = kit.WeaponCamera.Object;
            g.fpsPly = kit.BodyObject;
            g.fpsWeps = kit.WeaponCamera.Object;
            g.parentParachute = parachute;
            g.maincanvas = hud.Canvas.Object;
            g.wallObj = wallTemplate;
            g.wallPos = wallSpot;
            g.music = music;
            g.falseEffectObj = hud.FlashOverlay;
            g.deathClips = ClipNames.Screams.Select(n => scene.Runtime.Audio.Clips.Find(n)).OfType<AudioClip>().ToList();
            g.flashSound = new[] { ClipNames.Explosion }.Select(n => scene.Runtime.Audio.Clips.Find(n)).OfType<AudioClip>().ToList();
            g.vendingMachineParent = levels[0]?.VendingMachines;
            g.particlesPrefeb = blasts;
            if (tankLevel != null)
            {
                g.hitTank = tankLevel.Tank != null;
                g.tank = tankLevel.Tank;
                g.truckExplosionParticles = tankLevel.TankExplosion;
                g.positions = tankLevel.TankPoints.ToList();
            }
        });
        controllerObject.Add<Frontend.MenuChoices>(c => c.gc = gc);
        FrontendScreens.BuildExperienceBar(scene);
        kit.Weapons.Ownership = gc;
        kit.Body.DamageReceiver = gc;
        hud.Ui.gc = gc;
        BombPlantingRig.Join(planting, hud.Ui, gc);
        PickupHud.Build(scene, hud.Ui);
        GlideBombRig.Build(scene, kit, hud.Ui, hud.Canvas.Object);
    }

    // The enemy-name line names the enemies of every level in file order.
    private static List<string> EnemyNames(LevelLibrary library) =>
        library.Levels.SelectMany(l => l.Enemies).Select(e => e.Id).Distinct(StringComparer.Ordinal).ToList();

    private static SceneObject BuildWallTemplate(Scene scene)
    {
        var wall = scene.CreateObject("Wall Template");
        wall.Tag = ObjectTags.Wall;
        var mesh = PropModels.Wall(3f, 2.2f, 0.35f);
        ModelPlacer.AddRenderer(wall, mesh, ModelMaterials.Painted);
        wall.Add<BoxCollider>(c =>
        {
            c.Size = mesh.Bounds.Size;
            c.Center = mesh.Bounds.Center;
        });
        wall.SetActive(false);
        return wall;
    }
}
