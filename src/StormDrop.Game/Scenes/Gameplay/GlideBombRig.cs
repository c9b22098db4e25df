/*
 * Assembles the objects a glide-bomb run needs and hands them to a BombManager, which holds the
 * references to them. Build works in dependency order: the station and its hatch, then the blast,
 * the bomb and the bomb camera, then the steering controls, so each component's references exist
 * by the time its values are set. The blast, trail, bomb, camera and steering group are left
 * switched off, while the station and the manager stay on. Nothing is launched here.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Hazards;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The glide bomb of the gameplay scene: a launcher station carried high above the player with its
/// hatch, the bomb with its trail, the bomb camera with its chase rigs, the blast, the steering
/// joystick on the HUD, and the <see cref="BombManager"/> with its scene values.
/// </summary>
internal static class GlideBombRig
{
    /// <summary>The station's place above and behind the player.</summary>
    public static readonly Vector3 StationOffset = new(0f, 40f, 6f);

    /// <summary>Builds the launcher; the HUD must exist.</summary>
    public static BombManager Build(Scene scene, PlayerKit kit, UIController ui, SceneObject canvasRoot)
    {
        var clips = scene.Runtime.Audio.Clips;

        // Stays where the scene creates it, since StationOffset is only passed on to the manager
        // below. The hull, hatch and camera point are its children, so moving the station carries
        // them along.
        var station = scene.CreateObject("Glide Bomb Station");
        var hull = scene.CreateObject("launcher", station);
        hull.LocalPosition = new Vector3(0f, 0.9f, 0f);
        ModelPlacer.AddRenderer(hull, new MeshBuilder()
            .AddBox(new Vector3(2.4f, 0.6f, 4f), Matrix4x4.Identity, ModelColours.ShipGrey)
            .AddBox(new Vector3(6f, 0.12f, 1.2f), MeshBuilder.Place(new Vector3(0f, 0.1f, 0.4f)), ModelColours.DarkSteel)
            .ToMesh("glide bomb launcher"), ModelMaterials.Painted);
        var hinge = scene.CreateObject("hatch", station);
        hinge.LocalPosition = new Vector3(-0.6f, 0.55f, 0f);
        // The quarter turn swings the flap's offset from (0, -0.6, 0) to (0.6, 0, 0). From the
        // hinge at x -0.6 that centres the panel at (0, 0.55, 0), lying flat under the hull; at
        // zero roll it would hang straight down.
        hinge.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var flap = scene.CreateObject("flap", hinge);
        flap.LocalPosition = new Vector3(0f, -0.6f, 0f);
        ModelPlacer.AddRenderer(flap, MeshBuilder.Box(new Vector3(0.05f, 1.2f, 1.6f)), ModelMaterials.Painted);
        // Sits on the hinge rather than the flap, so a rotation swings the panel about its edge
        // instead of its middle.
        hinge.Add<DoorHandler>();
        var camPoint = scene.CreateObject("bomb cam point", station);
        camPoint.LocalPosition = new Vector3(0f, 3f, 7f);
        // Tilts the view down: over the 7 units back to the station's axis it drops about 3.3, so
        // from height 3 it looks just below the station's origin.
        camPoint.LocalRotation = SceneObject.FromEuler(new Vector3(-25f, 0f, 0f));

        var blast = scene.CreateObject("Glide Bomb Blast");
        blast.Add<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Explosion;
            e.Settings.PlayOnStart = true;
            // Scales the sizes already in the settings, so the preset has to be chosen first.
            e.Settings.StartSizeMin *= 2.5f;
            e.Settings.StartSizeMax *= 2.5f;
        });
        blast.Add<AudioSource>();
        blast.Add<Explosion>(x => x.explosionSound = clips.Find(ClipNames.Explosion));
        blast.SetActive(false);

        var bomb = scene.CreateObject("Glide Bomb");
        ModelPlacer.AddRenderer(bomb, new MeshBuilder()
            .AddCapsule(0.22f, 1.2f, Matrix4x4.Identity, ModelColours.DarkOlive)
            .AddBox(new Vector3(0.9f, 0.04f, 0.2f), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f)), ModelColours.DarkSteel)
            .AddBox(new Vector3(0.2f, 0.04f, 0.9f), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f)), ModelColours.DarkSteel)
            .ToMesh("glide bomb"), ModelMaterials.Painted);
        // Matches the drawn body only; the fins reach 0.45 from the axis, beyond the 0.22 radius,
        // and do not collide.
        bomb.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.22f;
            c.Height = 1.2f;
        });
        bomb.Add<RigidBody>(rb =>
        {
            rb.Mass = 40f;
            // Kinematic and without gravity, the bomb does not fall by itself once it is switched
            // on.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.FreezeRotation = true;
        });
        var nose = scene.CreateObject("explosion point", bomb);
        // Half the 1.2 height below the centre, at the lower tip; the trail sits at the opposite
        // end.
        nose.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var trail = scene.CreateObject("trail", bomb);
        trail.LocalPosition = new Vector3(0f, 0.6f, 0f);
        trail.Add<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Smoke;
            e.Settings.Looping = true;
            e.Settings.PlayOnStart = true;
        });
        // Has a switch of its own, so activating the bomb does not start the smoke.
        trail.SetActive(false);

        var bombCam = scene.CreateObject("Bomb Camera");
        bombCam.Add<Camera>(c =>
        {
            c.FieldOfView = 65f;
            c.Near = 0.1f;
            c.CullingMask = KitLayers.MainCameraMask;
        });
        bombCam.Add<AudioListener>();
        bombCam.Add<CustomFollow>(f =>
        {
            f.bomb = bomb;
            // Both chase rigs start disabled, so switching the camera object on moves nothing
            // until one of them is enabled.
            f.Enabled = false;
        });
        bombCam.Add<TopDownCamera>(t =>
        {
            t.target = bomb;
            t.Enabled = false;
        });
        bombCam.SetActive(false);

        // Added after the camera because it needs the blast, the nose and the view.
        bomb.Add<BombControl>(b =>
        {
            b.explosion = blast;
            b.explosionPoint = nose;
            b.view = bombCam;
        });
        bomb.SetActive(false);

        var controls = BuildSteering(scene, canvasRoot);
        var manager = scene.CreateObject("Bomb Manager");
        manager.Add<AudioSource>();
        return manager.Add<BombManager>(m =>
        {
            m.mainCam = kit.Camera.Object;
            m.bombCam = bombCam;
            m.bomb = bomb;
            m.bombPoint = station;
            m.bombCamPoint = camPoint;
            m.bombControls = controls;
            m.mainControls = ui.hudParent;
            m.mainJoystick = ui.joystickParent;
            m.dispatchSound = clips.Find(ClipNames.UiClick);
            m.bombSound = clips.Find(ClipNames.GrenadeBounce);
            m.bombTrail = trail;
            m.door = hinge;
            m.bombStationPosition = StationOffset;
            m.player = kit.BodyObject;
            m.playerInput = kit.Input;
        });
    }

    // The bomb joystick, bottom left where the walking joystick sits.
    private static SceneObject BuildSteering(Scene scene, SceneObject canvasRoot)
    {
        var parts = new HudParts(scene);
        // Hangs from the canvas root, so it can be switched separately from ui.hudParent.
        var group = parts.Group("bombControls", canvasRoot, active: false);
        var basis = parts.Placed("bombJoystick", group, new Vector2(0f, 0f), new Vector2(60f, 40f), new Vector2(280f, 280f));
        basis.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Ring);
            i.Colour = new Colour(1f, 0.6f, 0.3f, 0.6f);
        });
        var knob = parts.Placed("Handle", basis, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        knob.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.Colour = new Colour(1f, 0.7f, 0.4f, 0.8f);
            // Lets presses on the knob through to the ring beneath, which carries the joystick.
            i.RaycastTarget = false;
        });
        basis.Add<UiJoystick>(j =>
        {
            j.HorizontalAxis = InputNames.HorizontalBomb;
            j.VerticalAxis = InputNames.VerticalBomb;
            j.Handle = knob.Get<UiRect>();
            j.Range = 100f;
        });
        parts.Text("steerHint", group, "STEER THE BOMB: W A S D / ARROWS / STICK", new Vector2(0.5f, 1f), new Vector2(0f, -130f),
            new Vector2(900f, 56f), HudStyle.BodySize, HudStyle.Text, bold: true);
        return group;
    }
}
