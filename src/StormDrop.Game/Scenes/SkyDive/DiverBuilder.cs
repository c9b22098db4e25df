using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.SkyDive;
using static StormDrop.Game.Scenes.SkyDive.DropZoneLayout;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// The diver: a soldier of the model kit on a capsule body, with an animator, a navigation agent,
/// the folded canopy, the four camera follow points, the free-fall streaks and the wind.
/// </summary>
/// <remarks>
/// The body's mass and drag set how the dive feels: with a drag of 1 the free fall settles near
/// 18 m/s, the canopy at its default descent near 1.7 m/s (about 7 m/s with the slider at the top),
/// and the glide at 3 m/s at rest and 12 m/s with the stick forward.
/// </remarks>
internal static class DiverBuilder
{
    /// <summary>Drag of the diver's body.</summary>
    public const float BodyDrag = 1f;

    /// <summary>How far the capsule reaches below the diver's origin: the short rays down start this high above the ground.</summary>
    public const float FootClearance = 0.1f;

    public static SkyDiver Build(Scene scene, SceneObject rig)
    {
        var diver = scene.CreateObject(SkyDiveTexts.DiverObject);
        diver.Tag = ObjectTags.Player;
        diver.Layer = DiverLayer;
        diver.Position = DiverStart;
        diver.LocalRotation = SceneObject.FromEuler(new Vector3(0f, DiverStartYaw, 0f));

        var model = SoldierModel.Build(scene, SoldierColours.Player, diver, "model");
        model.Root.LocalPosition = new Vector3(0f, -FootClearance * 0.5f, 0f);
        foreach (var part in model.Joints.Values) part.Layer = DiverLayer;
        ModelShadows.UnderCharacter(diver).MaxHeight = 30f;

        diver.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f - FootClearance, 0f);
        });
        var body = diver.Add<RigidBody>(b =>
        {
            b.Mass = 80f;
            b.Drag = BodyDrag;
            b.AngularDrag = 5f;
            b.UseGravity = false;
            b.IsKinematic = true;
            b.ContinuousCollision = true;
        });
        diver.Add<NavAgent>(a =>
        {
            a.Speed = 4f;
            a.Acceleration = 12f;
            a.AngularSpeed = 540f;
            a.Radius = 0.4f;
            a.Enabled = false;
        });
        diver.Add<Animator>(a => a.Controller = DiverAnimations.Controller);
        diver.Add<PoseDriver>();

        var canopy = CanopyModel.Build(scene, diver, SkyDiveTexts.CanopyObject);
        canopy.LocalPosition = new Vector3(0f, 1.45f, 0f);
        canopy.SetActive(false);

        var points = new List<SceneObject>
        {
            Point(scene, diver, "followFreeFall", new Vector3(0f, 5f, 5.5f), -42f),
            Point(scene, diver, "followCanopy", new Vector3(0f, 3f, 10f), -8f),
            Point(scene, diver, "followGround", new Vector3(0f, 2.6f, 5.5f), -14f),
            Point(scene, diver, "followDoor", new Vector3(-0.55f, 1.5f, 2.0f), -10f),
        };

        var streaks = scene.CreateObject("flayerEffect", diver);
        streaks.LocalPosition = new Vector3(0f, -2f, 0f);
        streaks.Add<ParticleEmitter>(e => e.Settings = new ParticleSettings
        {
            Looping = true,
            PlayOnStart = true,
            Duration = 1f,
            Burst = 0,
            RatePerSecond = 70f,
            MaxParticles = 120,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.5f,
            SpeedMin = 20f,
            SpeedMax = 28f,
            Direction = Vector3.UnitY,
            DirectionInWorld = true,
            ConeAngle = 4f,
            ShapeRadius = 3.5f,
            StartSizeMin = 0.04f,
            StartSizeMax = 0.07f,
            StartColour = Colour.White.WithAlpha(0.55f),
            EndColour = Colour.White.WithAlpha(0f),
        });
        streaks.SetActive(false);

        var windSource = diver.Add<AudioSource>(a =>
        {
            a.Clip = scene.Runtime.Audio.Clips.Find(ClipNames.Wind);
            a.Loop = true;
            a.Volume = 0f;
        });
        diver.Add<FallWind>(w =>
        {
            w.source = windSource;
            w.body = body;
        });

        return diver.Add<SkyDiver>(d =>
        {
            d.gamePlayeType = SkyDiver.GamePlayType.GetHelicopterAndDive;
            d.heliStairsLayer = 1 << StairsLayer;
            d.hitLayer = 1 << GroundLayer;
            d.targetLayer = 1 << TargetLayer;
            d.parachuteTransform = canopy;
            d.cameraFollowTransform = points;
            d.flayerEffect = streaks;
            d.autoCam = rig.Get<FollowCamera>();
            d.isTargetCover = true;
        });
    }

    private static SceneObject Point(Scene scene, SceneObject diver, string name, Vector3 localPosition, float pitch)
    {
        var p = scene.CreateObject(name, diver);
        p.LocalPosition = localPosition;
        p.LocalRotation = SceneObject.FromEuler(new Vector3(pitch, 0f, 0f));
        return p;
    }
}
