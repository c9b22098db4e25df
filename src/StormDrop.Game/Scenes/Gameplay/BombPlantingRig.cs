using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The scene's bomb planting: the first-person hands with the bomb and its keypad (their own
/// camera, since the player's body and its camera hide while they show), the thrown bomb, and the
/// <see cref="PlantBomb"/> action with its scene values. The HUD and the game controller are
/// joined to it once they exist (<see cref="Join"/>).
/// </summary>
internal static class BombPlantingRig
{
    /// <summary>Eye height of the hands' camera above the player's feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Builds the hands and the action; both start hidden or idle.</summary>
    public static PlantBomb Build(Scene scene, PlayerKit kit)
    {
        var hands = scene.CreateObject("Bomb Hands");
        var eye = scene.CreateObject("hands camera", hands);
        eye.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        eye.LocalRotation = SceneObject.FromEuler(new Vector3(-35f, 0f, 0f));
        eye.Add<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Near = 0.05f;
        });
        var held = scene.CreateObject("held", eye);
        held.LocalPosition = new Vector3(0f, -0.32f, -0.95f);
        held.LocalScale = new Vector3(0.7f);
        var bombInHands = scene.CreateObject("bomb in hands", held);
        ModelPlacer.AddRenderer(bombInHands, LevelHazards.BombMesh(), ModelMaterials.Painted);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var hand = scene.CreateObject(x < 0f ? "left hand" : "right hand", held);
            hand.LocalPosition = new Vector3(x, 0.08f, 0.05f);
            ModelPlacer.AddRenderer(hand, MeshBuilder.Box(new Vector3(0.12f, 0.1f, 0.3f)), ModelMaterials.Cloth);
        }
        var finger = scene.CreateObject("finger", held);
        finger.LocalPosition = new Vector3(0.02f, 0.33f, 0f);
        ModelPlacer.AddRenderer(finger, MeshBuilder.Box(new Vector3(0.04f, 0.09f, 0.04f)), ModelMaterials.Cloth);

        var keypad = hands.Add<AnimationEventsReceiver>(r =>
        {
            r.buttonPressSound = scene.Runtime.Audio.Clips.Find(ClipNames.UiClick);
            r.audioSource = hands.Add<AudioSource>();
        });
        hands.Add<Animator>(a => a.Controller = BombHandsTyping.Controller);
        hands.Add<BombHandsTyping>(t =>
        {
            t.eventsReceiver = keypad;
            t.finger = finger;
        });
        hands.SetActive(false);

        var thrown = scene.CreateObject("Thrown Bomb");
        ModelPlacer.AddRenderer(thrown, LevelHazards.BombMesh(), ModelMaterials.Painted);
        thrown.SetActive(false);
        var magic = scene.CreateObject("magic bomb", held);
        magic.LocalPosition = new Vector3(0f, -0.2f, -0.8f);

        var action = scene.CreateObject("Plant Bomb").Add<PlantBomb>(p =>
        {
            p.animatedBombWitghHands = hands;
            p.BombwithInAnimatedHands = bombInHands;
            p.magicBomb = magic;
            p.justBomb = thrown;
            p.fpsPlayer = kit.BodyObject;
            p.eventsReceiver = keypad;
        });
        return action;
    }

    /// <summary>Joins the action to the HUD and the game controller, and puts the typed code on the planting HUD.</summary>
    public static void Join(PlantBomb action, UIController ui, GameController gc)
    {
        action.ui = ui;
        action.gc = gc;
        gc.plantBomb = action;
        ui.plantBomb = action;
        if (ui.bombHUD == null || action.eventsReceiver == null) return;
        var parts = new HudParts(action.Object.Scene);
        action.eventsReceiver.showDigit = parts.Text("bombCode", ui.bombHUD, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f),
            new Vector2(520f, 90f), HudStyle.NumberSize, HudStyle.Danger, bold: true);
    }
}
