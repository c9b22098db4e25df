/*
 * Builds one object per mystery box placement in the level file, all under a shared parent on the
 * level's root. Each object holds a trigger volume, a crate model, a prize model and the
 * MysteryBox component that is given the placement's id and prize.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Services;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>A level's surprise boxes: a painted crate over a trigger, with its prize hidden inside.</summary>
internal static class LevelMysteryBoxes
{
    /// <summary>Edge of a box.</summary>
    public const float Size = 0.9f;

    public static void Build(Scene scene, SceneObject root, LevelFile file)
    {
        // A level without boxes gets no empty "MysteryBoxes" parent.
        if (file.MysteryBoxes.Count == 0) return;
        var parent = scene.CreateObject("MysteryBoxes", root);
        foreach (var placement in file.MysteryBoxes) BuildOne(scene, parent, placement);
    }

    private static void BuildOne(Scene scene, SceneObject parent, MysteryBoxPlacement placement)
    {
        // The id names the object and becomes uniqueId below, but is not entered in the level's
        // Ids.
        var o = scene.CreateObject(placement.Id, parent);
        o.LocalPosition = placement.Position;
        o.Add<BoxCollider>(c =>
        {
            // A little larger than the crate, so walking up to it is enough.
            c.Size = new Vector3(Size * 1.8f, Size * 2f, Size * 1.8f);
            // Raised by half its 1.8 height, so the trigger spans 0 to 1.8 above the placement,
            // which is therefore the floor point.
            c.Center = new Vector3(0f, Size, 0f);
            c.IsTrigger = true;
        });
        var crate = scene.CreateObject("model", o);
        // The yellow bands are 2% longer than the crate, standing 0.009 proud so their faces don't
        // coincide with the blue ones.
        ModelPlacer.AddRenderer(crate, new MeshBuilder()
            .AddBox(new Vector3(Size), MeshBuilder.Place(new Vector3(0f, Size * 0.5f, 0f)), ModelColours.Blue)
            .AddBox(new Vector3(Size * 1.02f, Size * 0.16f, Size * 0.3f), MeshBuilder.Place(new Vector3(0f, Size * 0.5f, 0f)), ModelColours.Yellow)
            .AddBox(new Vector3(Size * 0.3f, Size * 0.16f, Size * 1.02f), MeshBuilder.Place(new Vector3(0f, Size, 0f)), ModelColours.Yellow)
            .ToMesh("mystery box"), ModelMaterials.Painted);
        var prize = scene.CreateObject("prizeModel", o);
        // At 1.26, above the crate's top at 0.9.
        prize.LocalPosition = new Vector3(0f, Size * 1.4f, 0f);
        ModelPlacer.AddRenderer(prize, MeshBuilder.Box(new Vector3(0.3f)), ModelMaterials.Painted);
        o.Add<MysteryBox>(b =>
        {
            b.uniqueId = placement.Id;
            b.prizeType = placement.Prize;
            b.prizeModel = prize;
        });
    }
}
