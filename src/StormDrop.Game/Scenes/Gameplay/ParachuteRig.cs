using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.SkyDive;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The parachute the player flies in a mission level (the game controller's `parentParachute`),
/// built switched off: the canopy (child 0), the landing point where the player's feet go
/// (child 1), the hanging figure, the ground sensor under the feet, and a camera behind and above.
/// Its origin is the harness, at the player's feet.
/// </summary>
internal static class ParachuteRig
{
    /// <summary>The rig object's name.</summary>
    public const string Name = "parentParachute";

    /// <summary>Where the camera rides, behind and above the harness.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.2f, 7.5f);

    public static SceneObject Build(Scene scene)
    {
        var rig = scene.CreateObject(Name);
        var canopy = CanopyModel.Build(scene, rig);
        canopy.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var feet = scene.CreateObject("Landing Point", rig);
        feet.LocalPosition = Vector3.Zero;
        SoldierModel.Build(scene, SoldierColours.Player, rig, "flyer");
        ModelShadows.UnderCharacter(rig);

        // A kinematic body lets the sensor meet the level's static ground.
        rig.Add<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        var sensor = scene.CreateObject("Ground Sensor", rig);
        var trigger = sensor.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.2f, 0.5f, 1.2f);
            c.Center = new Vector3(0f, -0.1f, 0f);
            c.IsTrigger = true;
        });
        rig.Add<PlayerSkyFlyGroundDetected>(g => g.groundDetectedTrg = trigger);
        rig.Add<SkyFly>();

        var camera = scene.CreateObject("Parachute Camera", rig);
        camera.LocalPosition = CameraOffset;
        camera.LocalRotation = SceneObject.FromEuler(new Vector3(-14f, 0f, 0f));
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>(c =>
        {
            c.FieldOfView = 65f;
            c.Near = 0.1f;
            c.Far = 600f;
        });
        camera.Add<AudioListener>();
        rig.SetActive(false);
        return rig;
    }
}
