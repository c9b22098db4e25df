/*
 * Builds a fixed scene in code and keeps the values that outside checks depend on as public
 * fields. Register hands Build to the runtime's scene registry under Name; nothing is created
 * until Build is called with a scene to fill. Build sets the runtime's render settings first, then
 * creates the camera, sun, floor and props, and ends with ShowcaseUi.Build on the same scene.
 * Props that rest on one another are matched by their coordinates, not by parenting, so moving one
 * leaves the other where it was.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;

namespace StormDrop.Desktop.Fixtures;

/// <summary>
/// The fixture scene "Showcase": a lit yard under the sky with a checkered floor, crates, a
/// soldier holding a rifle, a spare gun, barrels with smoke, a wall and a helicopter with turning
/// rotors, plus the UI panel of <see cref="ShowcaseUi"/>. Window tests and screenshots use it,
/// so the camera and the plain grey test block stay where they are.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>The plain block whose lit top and shaded side the window tests compare.</summary>
    public const string TestBlockName = "testBlock";
    /// <summary>
    /// The height is half of TestBlockSize (1.6 / 2 = 0.8), which rests a box centred on its object
    /// on the floor at y = 0. Change the two together.
    /// </summary>
    public static readonly Vector3 TestBlockPosition = new(-2.6f, 0.8f, 1.2f);
    public const float TestBlockSize = 1.6f;
    public static readonly Colour TestBlockColour = new(0.75f, 0.75f, 0.75f);

    public static readonly Vector3 CameraPosition = new(0f, 2.4f, 8f);
    public static readonly Vector3 CameraLookAt = new(0f, 1.1f, 0f);

    /// <summary>The way the sunlight travels: down, to the right and away from the camera.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, -0.4f));

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = scene.Runtime.Rendering.Settings;
        // The settings hang on the runtime, not on the scene, so they can still hold another
        // scene's values. Reset has to come first, as it would otherwise undo the assignments
        // below.
        settings.Reset();
        settings.AmbientColour = new Colour(0.34f, 0.36f, 0.42f);
        settings.FogMode = FogMode.Linear;
        // Linear fog starts at 40 units and is full at 160, so it is half strength at 100. The
        // building's origin lies about 35 units from the camera, still short of the fog.
        settings.FogStart = 40f;
        settings.FogEnd = 160f;
        // Read after Reset, so the fog fades into the horizon colour in force here. Setting
        // SkyHorizon further down would make the two differ.
        settings.FogColour = settings.SkyHorizon;

        var camera = scene.CreateObject("mainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = CameraPosition;
        camera.LookAt(CameraLookAt);
        camera.Add<Camera>(c => { c.FieldOfView = 60f; c.Far = 400f; });

        var sun = scene.CreateObject("sun");
        // The light gets no direction of its own: it shines the way its object faces, so the
        // rotation carries SunDirection.
        sun.Rotation = SceneObject.LookRotation(SunDirection, Vector3.UnitY);
        sun.Add<DirectionalLight>(l => { l.Colour = new Colour(1f, 0.97f, 0.9f); l.Intensity = 1f; });

        var floorMaterial = new Material(Colour.White, "showcase floor")
        {
            Texture = TextureData.Checker(64, 64, 8, new Colour(0.52f, 0.55f, 0.48f), new Colour(0.44f, 0.47f, 0.41f)),
        };
        var floor = scene.CreateObject("floor");
        ModelPlacer.AddRenderer(floor, MeshBuilder.Plane(60f, 60f, 4), floorMaterial, isStatic: true);

        var block = scene.CreateObject(TestBlockName);
        block.Position = TestBlockPosition;
        ModelPlacer.AddRenderer(block, MeshBuilder.Box(new Vector3(TestBlockSize)), new Material(TestBlockColour, "test block"), isStatic: true);

        ModelPlacer.Place(scene, "crate", PropModels.Crate(1.2f), new Vector3(2.6f, 0f, 0.8f), 20f);
        ModelPlacer.Place(scene, "crate", PropModels.Crate(1.0f), new Vector3(3.8f, 0f, 0.2f), -10f);
        // Stacked by numbers: y = 1.2 equals the size given to the first crate, and x = 3.1 lies
        // between the two below (2.6 and 3.8). Resizing the first crate means changing this height
        // too.
        ModelPlacer.Place(scene, "crate", PropModels.Crate(0.9f), new Vector3(3.1f, 1.2f, 0.6f), 35f);
        ModelPlacer.Place(scene, "wall", PropModels.Wall(8f, 2.4f, 0.3f), new Vector3(-1f, 0f, -5f));
        ModelPlacer.Place(scene, "barrel", PropModels.Barrel(red: true), new Vector3(-4.6f, 0f, -2.4f));
        ModelPlacer.Place(scene, "barrel", PropModels.Barrel(red: false), new Vector3(-5.4f, 0f, -2.0f));
        PropModels.PlaceVendingMachine(scene, new Vector3(-5.5f, 0f, -4.4f), 10f);
        ModelPlacer.Place(scene, "jeep", VehicleModels.Jeep(), new Vector3(-9f, 0f, -10f), 60f);
        ModelPlacer.Place(scene, "building", BuildingModels.Building(10f, 7f, 3), new Vector3(-14f, 0f, -24f), 15f);
        ModelPlacer.Place(scene, "container", ShipDeckModels.Container(), new Vector3(12f, 0f, -18f), -70f);

        var smoke = scene.CreateObject("smoke");
        // Same x and z as the red barrel, one unit up. The emitter is not its child, so a moved
        // barrel needs this position changed as well.
        smoke.Position = new Vector3(-4.6f, 1f, -2.4f);
        smoke.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.Smoke);

        var soldier = SoldierModel.Build(scene, SoldierColours.Enemy, name: "soldier");
        soldier.Root.Position = new Vector3(0.2f, 0f, 0.6f);
        soldier.Root.Rotation = SceneObject.FromEuler(new Vector3(0f, 200f, 0f));
        var moves = SoldierPoses.CreateController();
        // Chosen before the Animator receives the controller, so that the aiming pose is already
        // the default when the animator begins to use it.
        moves.BaseLayer.DefaultState = moves.BaseLayer.FindState(SoldierPoses.Aim);
        soldier.Root.Add<Animator>(a => a.Controller = moves);
        soldier.Root.Add<PoseDriver>();
        WeaponModels.Place(scene, WeaponModelKind.Ak47, soldier.WeaponSocket);

        var spareGun = WeaponModels.Place(scene, WeaponModelKind.M4, name: "spareGun");
        // Lies over the first crate: 1.27 is that crate's 1.2 plus 0.07 of clearance, and the 90
        // in the rotation turns the gun on its side.
        spareGun.Position = new Vector3(2.5f, 1.27f, 0.9f);
        spareGun.Rotation = SceneObject.FromEuler(new Vector3(0f, 70f, 90f));

        var helicopter = HelicopterModel.Build(scene);
        helicopter.Root.Position = new Vector3(4f, 0f, -13f);
        helicopter.Root.Rotation = SceneObject.FromEuler(new Vector3(0f, 75f, 0f));
        helicopter.LeftDoor.Snap(open: true);

        ShowcaseUi.Build(scene);
    }
}
