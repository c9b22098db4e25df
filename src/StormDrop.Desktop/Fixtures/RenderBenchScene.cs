/*
 * Builds a fixed, heavy scene whose load should stay the same from run to run: positions, turns,
 * speeds and colours come from loop indexes and constants, with no random numbers used here.
 * Register hands Build to the runtime under Name. Build resets the shared render settings, then
 * adds the camera, sun, floor, props, soldiers, drums and smoke, and ends with BuildHud, which
 * lays a static interface over the view. The public counts describe what the loops create, so
 * loops and constants have to be changed together.
 */
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Models;

namespace StormDrop.Desktop.Fixtures;

/// <summary>
/// The hidden fixture scene "RenderBench", the load the frame-time benchmark measures: 500 lit
/// objects in view (the floor, 400 static props of several kinds, 6 walking soldiers of 15 parts
/// and 9 spinning drums), 4 smoke columns holding 200 particles between them, and a full game HUD.
/// </summary>
internal static class RenderBenchScene
{
    public const string Name = "RenderBench";
    /// <summary>
    /// The sum is 1 floor + 400 props + 6 soldiers * 15 parts + 9 drums = 500. Build doesn't read
    /// this constant, so a changed loop count must be carried over here by hand.
    /// </summary>
    public const int LitObjects = 500;
    public const int Particles = 200;

    /// <summary>
    /// From here to the look-at point the view drops 9 over a run of 32, about 16 degrees downward.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 9f, 26f);
    public static readonly Vector3 CameraLookAt = new(0f, 0f, -6f);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = scene.Runtime.Rendering.Settings;
        // The settings are reached through the runtime, not owned by this scene, so they are reset
        // before the fog is set; resetting afterwards would undo it.
        settings.Reset();
        settings.FogMode = FogMode.Linear;
        // Nearest and farthest prop rows are 22 and about 83 units from the camera along z, so the
        // grid starts in front of the fog and ends well inside it.
        settings.FogStart = 30f;
        settings.FogEnd = 140f;
        // Read after the reset, so the fog takes the default horizon colour and distant objects
        // fade into the sky.
        settings.FogColour = settings.SkyHorizon;

        var camera = scene.CreateObject("mainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = CameraPosition;
        camera.LookAt(CameraLookAt);
        camera.Add<Camera>(c => c.Far = 300f);

        var sun = scene.CreateObject("sun");
        sun.Rotation = SceneObject.LookRotation(new Vector3(0.4f, -0.8f, -0.45f), Vector3.UnitY);
        sun.Add<DirectionalLight>();

        var floor = scene.CreateObject("floor");
        ModelPlacer.AddRenderer(floor, MeshBuilder.Plane(120f, 120f, 4),
            new Material(Colour.White, "bench floor") { Texture = TextureData.Checker(64, 64, 8, new Colour(0.5f, 0.53f, 0.46f), new Colour(0.42f, 0.45f, 0.39f)) },
            isStatic: true);

        // 400 static props on a 20 x 20 grid in front of the camera, a few kinds and materials.
        var kinds = new[]
        {
            PropModels.Crate(1.2f), PropModels.Barrel(true), PropModels.Wall(3f, 2f, 0.3f), PropModels.Crate(0.8f),
            PropModels.Barrel(false), ShipDeckModels.Bollard(), MeshBuilder.Box(new Vector3(1f, 1.6f, 1f)), MeshBuilder.Cylinder(0.4f, 2f, 12),
        };
        // Used for the last two kinds, the bare box and cylinder; the other six take the painted
        // material.
        var plain = new[] { new Material(new Colour(0.7f, 0.7f, 0.72f), "bench grey"), new Material(new Colour(0.55f, 0.35f, 0.25f), "bench clay") };
        for (int i = 0; i < 400; i++)
        {
            // Column and row of a 20-wide grid. Prop 45 is column 5, row 2, so x = (5 - 9.5) * 3.2
            // = -14.4 and z = 4 - 6.4 = -2.4. Subtracting 9.5 centres the columns on x = 0, and
            // rows run away from the camera.
            int gx = i % 20, gz = i / 20;
            var at = new Vector3((gx - 9.5f) * 3.2f, 0f, 4f - gz * 3.2f);
            // Eight kinds over 400 props make 50 of each. As 20 is not a multiple of 8, each row
            // starts four kinds further on than the one before.
            var mesh = kinds[i % kinds.Length];
            // The tests here and below go by position in kinds, so reordering that array breaks
            // them. With eight kinds, i % 2 follows the slot: slot 6 is always grey and slot 7
            // always clay.
            var material = i % kinds.Length >= 6 ? plain[i % 2] : ModelMaterials.Painted;
            // 37 shares no factor with 360, so the first 360 props each get a different turn
            // without a random source.
            var o = ModelPlacer.Place(scene, $"prop{i}", mesh, at, (i * 37) % 360, material: material);
            // Lifts the box by half its height of 1.6; the next line does the same for the
            // cylinder, which is 2 high.
            if (i % kinds.Length == 6) o.Position += new Vector3(0f, 0.8f, 0f);
            if (i % kinds.Length == 7) o.Position += new Vector3(0f, 1f, 0f);
        }

        // 6 soldiers walking on the spot (15 parts each, all moving) and 9 spinning drums.
        var controller = SoldierPoses.CreateController("bench soldier");
        // The six soldiers share this controller. With Walk as the default state, they walk
        // without anything having to switch them to it.
        controller.BaseLayer.DefaultState = controller.BaseLayer.FindState(SoldierPoses.Walk);
        for (int i = 0; i < 6; i++)
        {
            var soldier = SoldierModel.Build(scene, i % 2 == 0 ? SoldierColours.Enemy : SoldierColours.Commando, name: $"soldier{i}");
            // The soldiers stand in a line from x = -7.5 to 7.5 at z = 12, between the camera at z
            // = 26 and the first prop row at z = 4.
            soldier.Root.Position = new Vector3(-7.5f + i * 3f, 0f, 12f);
            soldier.Root.Rotation = SceneObject.FromEuler(new Vector3(0f, 150f + i * 12f, 0f));
            soldier.Root.Add<Animator>(a => a.Controller = controller);
            soldier.Root.Add<PoseDriver>();
        }
        for (int i = 0; i < 9; i++)
        {
            // Not static, unlike the floor, because the spinner added below turns each drum, at 45
            // to 125 degrees per second.
            var drum = ModelPlacer.Place(scene, $"drum{i}", PropModels.Barrel(i % 2 == 0), new Vector3(-12f + i * 3f, 0f, 16f), isStatic: false);
            drum.Add<RotorSpinner>(s => s.DegreesPerSecond = 45f + i * 10f);
        }

        for (int i = 0; i < 4; i++)
        {
            var smoke = scene.CreateObject($"smoke{i}");
            smoke.Position = new Vector3(-12f + i * 8f, 1f, 2f);
            smoke.Add<ParticleEmitter>(e =>
            {
                e.Preset = ParticlePreset.Smoke;
                // 200 / 4 = 50 particles for each column. The divisor must match the loop count,
                // or the columns no longer add up to Particles.
                e.Settings.MaxParticles = Particles / 4;
                e.Settings.RatePerSecond = 30f;
            });
        }

        BuildHud(scene);
    }

    // A game HUD's worth of UI: counters, bars, a map, buttons, a joystick and a crosshair.
    private static void BuildHud(Scene scene)
    {
        var canvas = scene.CreateObject("hud");
        canvas.Add<Canvas>();
        var dark = new Colour(0.05f, 0.06f, 0.08f, 0.6f);

        // Adds a coloured panel directly under the canvas and returns it, so that a label, bar or
        // knob can be hung inside. Offsets run inward from the anchored edge: negative where the
        // anchor is 1, positive where it is 0.
        SceneObject Box(string name, Vector2 anchor, Vector2 position, Vector2 size, Colour colour, float radius = 8f)
        {
            var o = scene.CreateObject(name, canvas);
            o.Add<UiRect>().Place(anchor, position, size);
            o.Add<UiImage>(i => { i.Colour = colour; i.CornerRadius = radius; });
            return o;
        }

        // Stretches over its parent with a small margin, so the text area follows the panel's
        // size.
        void Label(SceneObject parent, string text, float size)
        {
            var o = scene.CreateObject("label", parent);
            o.Add<UiRect>().Stretch(8f, 4f, 8f, 4f);
            o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Colour = Colour.White; });
        }

        Label(Box("cash", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(300f, 70f), dark), "$ 12,450", 40f);
        Label(Box("score", new Vector2(0f, 1f), new Vector2(30f, -110f), new Vector2(300f, 56f), dark), "Score 3,120", 32f);
        Label(Box("kills", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 70f), dark), "Kill 5 enemies: 2 / 5", 34f);
        Label(Box("timer", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(200f, 56f), dark), "02:45", 36f);
        var health = Box("healthBack", new Vector2(0f, 0f), new Vector2(30f, 300f), new Vector2(360f, 34f), dark, 6f);
        var fill = scene.CreateObject("healthFill", health);
        fill.Add<UiRect>().Stretch(4f, 4f, 4f, 4f);
        // The rectangle spans the whole bar and FillAmount sets how much of it is drawn, here 70
        // percent.
        fill.Add<UiImage>(i => { i.Colour = new Colour(0.85f, 0.2f, 0.15f); i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.7f; });
        var armour = Box("armourBack", new Vector2(0f, 0f), new Vector2(30f, 350f), new Vector2(360f, 24f), dark, 6f);
        var armourFill = scene.CreateObject("armourFill", armour);
        armourFill.Add<UiRect>().Stretch(3f, 3f, 3f, 3f);
        armourFill.Add<UiImage>(i => { i.Colour = new Colour(0.25f, 0.55f, 0.95f); i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.4f; });
        // A radius of half the side, 130 of 260, makes the square a circle; the buttons, joystick,
        // knob and pause panel use the same rule.
        Box("map", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(260f, 260f), new Colour(0.1f, 0.2f, 0.12f, 0.75f), 130f);
        Label(Box("ammo", new Vector2(1f, 0f), new Vector2(-30f, 420f), new Vector2(260f, 64f), dark), "30 / 120", 36f);
        string[] buttons = ["FIRE", "RELOAD", "GRENADE", "JUMP", "CROUCH", "SWAP"];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Three buttons to a row, filling leftward and then upward in steps of 170, which is
            // the size of 150 plus a gap of 20. CROUCH, index 4, is column 1, row 1, at (-200,
            // 200).
            var b = Box($"button{buttons[i]}", new Vector2(1f, 0f), new Vector2(-30f - (i % 3) * 170f, 30f + (i / 3) * 170f), new Vector2(150f, 150f),
                new Colour(0.9f, 0.9f, 0.9f, 0.35f), 75f);
            b.Add<UiButton>();
            Label(b, buttons[i], 26f);
        }
        var stick = Box("joystick", new Vector2(0f, 0f), new Vector2(60f, 40f), new Vector2(240f, 240f), new Colour(1f, 1f, 1f, 0.25f), 120f);
        var knob = scene.CreateObject("knob", stick);
        knob.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        knob.Add<UiImage>(i => { i.Colour = new Colour(1f, 1f, 1f, 0.55f); i.CornerRadius = 50f; });
        // The crosshair is two thin bars crossing at the screen centre; radius 0 replaces the
        // default of 8 to keep their ends square.
        Box("crosshairH", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 4f), Colour.White, 0f);
        Box("crosshairV", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 44f), Colour.White, 0f);
        Label(Box("pause", new Vector2(0f, 1f), new Vector2(350f, -30f), new Vector2(70f, 70f), dark, 35f), "II", 34f);
        Label(Box("grenades", new Vector2(1f, 0f), new Vector2(-30f, 500f), new Vector2(160f, 56f), dark), "x 3", 30f);
        Label(Box("hint", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 60f), dark), "Find the bomb site and plant the charge", 30f);
    }
}
