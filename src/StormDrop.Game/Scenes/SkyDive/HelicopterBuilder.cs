using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.SkyDive;
using static StormDrop.Game.Scenes.SkyDive.DropZoneLayout;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// The helicopter of the sky dive from the model kit, with what the flight needs: the rotors as
/// <see cref="Wings"/>, the side doors hung on hinges as <see cref="Door"/>s, a rope ladder under
/// the right door, the holding point in that door, the drop point and the engine's sound.
/// </summary>
internal static class HelicopterBuilder
{
    private static readonly Lazy<Mesh> LadderMesh = new(() =>
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -0.25f, 0.25f })
            b.AddCylinder(0.025f, 1.5f, MeshBuilder.Place(new Vector3(0f, 0.75f, z)), ModelColours.Steel, 6);
        for (int i = 0; i < 5; i++)
            b.AddCylinder(0.02f, 0.5f, MeshBuilder.Place(new Vector3(0f, 0.15f + i * 0.3f, 0f), new Vector3(90f, 0f, 0f)), ModelColours.Steel, 6);
        return b.ToMesh("ladder");
    });

    public static SkyDiverHelicopter Build(Scene scene)
    {
        var parts = HelicopterModel.Build(scene, name: SkyDiveTexts.HelicopterObject);
        var root = parts.Root;
        root.Position = Helipad;

        var drop = scene.CreateObject("targetPostion");
        drop.Position = DropPoint;
        drop.LocalRotation = SceneObject.FromEuler(new Vector3(0f, DropYaw(), 0f));

        // The flight turns the rotors itself, and the doors swing on hinges instead of sliding.
        var wings = new List<Wings>();
        foreach (var (rotor, name, rate) in new[] { (parts.MainRotor, "main", new Vector3(0f, 720f, 0f)), (parts.TailRotor, "tail", new Vector3(1500f, 0f, 0f)) })
        {
            if (rotor.Get<RotorSpinner>() is { } spinner) rotor.Remove(spinner);
            wings.Add(new Wings { name = name, wingTransform = rotor, rotation = rate });
        }
        var doors = new List<Door>();
        foreach (var (slider, side) in new[] { (parts.LeftDoor, -1f), (parts.RightDoor, 1f) })
        {
            var door = slider.Object;
            door.Remove(slider);
            // Hinge on the door's front edge, so it swings forward and out.
            var hinge = scene.CreateObject(door.Name + "Hinge", parts.Body);
            hinge.LocalPosition = door.LocalPosition + new Vector3(0f, 0f, -0.72f);
            door.SetParent(hinge, keepWorldPose: true);
            doors.Add(new Door
            {
                name = door.Name,
                doorTransform = hinge,
                closeAngle = Vector3.Zero,
                openAngle = new Vector3(0f, side * 100f, 0f),
            });
        }

        var ladder = scene.CreateObject("ladder", parts.Body);
        ladder.LocalPosition = new Vector3(1.55f, 0f, -0.1f);
        ladder.Layer = StairsLayer;
        ModelPlacer.AddRenderer(ladder, LadderMesh.Value);
        ladder.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.9f, 2.4f, 1.4f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });

        var hold = scene.CreateObject("playerHoldingPoint", parts.Body);
        hold.LocalPosition = parts.RightDoorway.LocalPosition + new Vector3(0.05f, -0.05f, 0f);
        hold.LocalRotation = parts.RightDoorway.LocalRotation;

        root.Add<AudioSource>(a =>
        {
            a.Clip = scene.Runtime.Audio.Clips.Find(ClipNames.RotorLoop);
            a.Loop = true;
            a.PlayOnEnable = true;
            a.SpatialBlend = 1f;
            a.MinDistance = 12f;
            a.MaxDistance = 700f;
            a.Volume = 0.8f;
        });

        return root.Add<SkyDiverHelicopter>(h =>
        {
            h.targetPostion = drop;
            h.playerHoldingPoint = hold;
            h.ladder = ladder;
            h.speed = 12f;
            h.wings = wings;
            h.doors = doors;
        });
    }
}
