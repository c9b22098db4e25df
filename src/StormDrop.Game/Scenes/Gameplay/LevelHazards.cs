using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// A level's obstacles that bombs open: each is a holder with a <see cref="HurdleBehaviour"/>,
/// the blocking box tagged "Hurdle", the bomb spot's trigger (a <see cref="TriggerObjectBehaviour"/>)
/// with a marker on the floor, and the bomb (a <see cref="PlantedBombBehaviour"/>, hidden until planted).
/// </summary>
internal static class LevelHazards
{
    /// <summary>Builds the hurdles of <paramref name="level"/> under its root.</summary>
    public static void BuildHurdles(Scene scene, BuiltLevel level, SceneObject? blastEffect)
    {
        if (level.File.Hurdles.Count == 0) return;
        var parent = scene.CreateObject("Hurdles", level.Root);
        int n = 0;
        foreach (var hurdle in level.File.Hurdles)
        {
            var holder = BuildHurdle(scene, parent, hurdle, n++, blastEffect);
            if (hurdle.Id != null) level.Ids[hurdle.Id] = holder;
        }
    }

    /// <summary>One obstacle with its spot and its bomb.</summary>
    public static SceneObject BuildHurdle(Scene scene, SceneObject parent, HurdlePlacement hurdle, int index, SceneObject? blastEffect)
    {
        var holder = scene.CreateObject(hurdle.Id ?? $"hurdle {index}", parent);

        var box = scene.CreateObject("obstacle", holder);
        box.Tag = ObjectTags.Hurdle;
        box.LocalPosition = hurdle.Position;
        box.LocalRotation = SceneObject.FromEuler(hurdle.Rotation);
        box.Add<BoxCollider>(c => c.Size = hurdle.Size);
        var mesh = new MeshBuilder().AddBox(hurdle.Size, Matrix4x4.Identity, LevelMaterials.ToColour(hurdle.Colour)).ToMesh("hurdle");
        ModelPlacer.AddRenderer(box, mesh, LevelMaterials.For(hurdle.Colour, hurdle.Surface, ObjectTags.Hurdle));

        var spot = scene.CreateObject("bomb spot", holder);
        spot.LocalPosition = hurdle.Spot + new Vector3(0f, hurdle.SpotSize.Y / 2f, 0f);
        spot.Add<BoxCollider>(c =>
        {
            c.Size = hurdle.SpotSize;
            c.IsTrigger = true;
        });
        var marker = scene.CreateObject("marker", spot);
        marker.LocalPosition = new Vector3(0f, -hurdle.SpotSize.Y / 2f + 0.02f, 0f);
        var ring = new MeshBuilder().AddBox(new Vector3(hurdle.SpotSize.X, 0.03f, hurdle.SpotSize.Z), Matrix4x4.Identity, ModelColours.Red).ToMesh("bomb spot");
        ModelPlacer.AddRenderer(marker, ring, ModelMaterials.Glow);

        var bomb = BuildBomb(scene, holder, "bomb", hurdle.Spot, blastEffect);

        var behaviour = holder.Add<HurdleBehaviour>(h =>
        {
            h.bomb = bomb;
            h.obstacle = box;
        });
        spot.Add<TriggerObjectBehaviour>(t => t.hurdleBehaviour = behaviour);
        return holder;
    }

    /// <summary>
    /// A bomb (hidden until planted) at <paramref name="at"/>: the charge, the readout on its front
    /// that shows the typed code, its beeps and its blast.
    /// </summary>
    public static SceneObject BuildBomb(Scene scene, SceneObject parent, string name, Vector3 at, SceneObject? blastEffect)
    {
        var bomb = scene.CreateObject(name, parent);
        bomb.LocalPosition = at;
        ModelPlacer.AddRenderer(bomb, BombMesh(), ModelMaterials.Painted);
        var readout = scene.CreateObject("code display", bomb);
        readout.LocalPosition = new Vector3(0f, ChargeSize.Y / 2f, ChargeSize.Z / 2f + 0.002f);
        var display = readout.Add<SegmentDisplay>(d =>
        {
            d.DigitHeight = 0.11f;
            d.MaximumWidth = ChargeSize.X - 0.06f;
            d.MinimumCells = 4;
        });
        var source = bomb.Add<AudioSource>(a => a.SpatialBlend = 1f);
        var clips = scene.Runtime.Audio.Clips;
        bomb.Add<PlantedBombBehaviour>(p =>
        {
            p.audioSource = source;
            p.beepSound = clips.Find(ClipNames.BeepSlow);
            p.fastBeepSound = clips.Find(ClipNames.BeepFast);
            p.blastEffect = blastEffect;
            p.showDigit = display;
        });
        bomb.SetActive(false);
        return bomb;
    }

    /// <summary>Width, height, depth of the charge; its readout is on the front (+Z) face.</summary>
    public static readonly Vector3 ChargeSize = new(0.7f, 0.28f, 0.36f);

    /// <summary>The planted bomb's look: a charge with a red keypad.</summary>
    public static Mesh BombMesh() => new MeshBuilder()
        .AddBox(ChargeSize, MeshBuilder.Place(new Vector3(0f, ChargeSize.Y / 2f, 0f)), ModelColours.DarkOlive)
        .AddBox(new Vector3(0.2f, 0.05f, 0.12f), MeshBuilder.Place(new Vector3(0f, ChargeSize.Y + 0.02f, -0.06f)), ModelColours.Red)
        .ToMesh("planted bomb");
}
