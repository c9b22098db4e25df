using System.Numerics;
using System.Collections;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The planting action of a gameplay scene: while the plant button is held the first-person hands
/// type a code into the bomb; held past <see cref="bombPlantTime"/> the bomb is thrown to the
/// obstacle of the spot the player stands in, shows the typed code there and starts ticking.
/// Letting go earlier plants nothing, and the next press starts from zero.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class PlantBomb : Component, IBombPlanting, IBombPlanter
{
    /// <summary>Seconds the plant button must be held.</summary>
    public float bombPlantTime = 5f;
    /// <summary>Seconds held so far.</summary>
    public float currentTime;
    /// <summary>Set to <see cref="bombPlantTime"/> when planting starts.</summary>
    public float requiredTime;
    /// <summary>Planting is in progress.</summary>
    public bool isPlant;

    /// <summary>Scene value: the first-person hands holding the bomb (their animator has "startBombPlant" and "throwBomb").</summary>
    public SceneObject? animatedBombWitghHands;
    /// <summary>Scene value: the bomb model inside the hands.</summary>
    public SceneObject? BombwithInAnimatedHands;
    /// <summary>Scene value: where the thrown bomb is shown.</summary>
    public SceneObject? magicBomb;
    /// <summary>Scene value: the player object, hidden during the planting scene.</summary>
    public SceneObject? fpsPlayer;
    /// <summary>Scene value: the thrown bomb shown briefly after planting.</summary>
    public SceneObject? justBomb;
    /// <summary>Scene value: the code text on <see cref="justBomb"/>.</summary>
    public UiText? justBombText;
    /// <summary>The bomb activated at the obstacle.</summary>
    public PlantedBombBehaviour? plantedBomb;
    /// <summary>Scene value: first-person objects hidden during the planting scene.</summary>
    public List<SceneObject?> fpsStuffToBeDisable = new();
    /// <summary>Scene value: the HUD.</summary>
    public UIController? ui;
    /// <summary>Scene value: the game controller.</summary>
    public GameController? gc;
    /// <summary>Scene value: collects the digits the hands type.</summary>
    public AnimationEventsReceiver? eventsReceiver;
    /// <summary>The typed code, copied when planting completes.</summary>
    public string plantedBombDigits = string.Empty;
    /// <summary>The bomb spot's trigger the player is standing in.</summary>
    public SceneObject? bombTriggerObj;
    /// <summary>The obstacle that receives the bomb.</summary>
    public HurdleBehaviour? hurdleBehaviour;

    /// <summary>Name of the completion sequence.</summary>
    public const string CompletionSequence = nameof(TimeOverNowPlantBomb);

    /// <summary>The plant button went down (true) or up: planting starts from zero, or stops, at <paramref name="triggerObj"/>.</summary>
    public void StartBombPlanting(bool isStartPlant, SceneObject? triggerObj)
    {
        currentTime = 0f;
        isPlant = isStartPlant;
        requiredTime = bombPlantTime;
        HandsAnimator?.SetBool(HazardTexts.StartBombPlant, isStartPlant);
        eventsReceiver?.EmptyString();
        bombTriggerObj = triggerObj;
    }

    /// <summary>Switches the planting scene on (hands shown at the player, the player's kit hidden) or off.</summary>
    public void EnableBombScenerio(bool isEnable)
    {
        if (Alive(animatedBombWitghHands))
        {
            // The hands look the way the player was looking.
            if (Alive(fpsPlayer)) animatedBombWitghHands!.SetWorldPose(fpsPlayer!.Position, fpsPlayer.Rotation);
            animatedBombWitghHands!.SetActive(isEnable);
        }
        if (Alive(fpsPlayer)) fpsPlayer!.SetActive(!isEnable);
        foreach (var o in fpsStuffToBeDisable)
            if (Alive(o)) o!.SetActive(!isEnable);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!isPlant) return;
        if (currentTime > requiredTime)
        {
            isPlant = false;
            StartSequence(CompletionSequence, TimeOverNowPlantBomb(), replace: true);
            return;
        }
        currentTime += Clock.DeltaTime;
        Ui?.FillBombTimer(requiredTime, currentTime, currentTime);
    }

    /// <summary>The completion: the code is taken, the bomb thrown, the HUD switches to the countdown and the bomb appears at the obstacle.</summary>
    public IEnumerator TimeOverNowPlantBomb()
    {
        if (Alive(bombTriggerObj)) bombTriggerObj!.SetActive(false);
        plantedBombDigits = eventsReceiver != null && eventsReceiver.IsAlive ? eventsReceiver.numberString : string.Empty;
        yield return Wait.Seconds(0.1f);

        var hands = HandsAnimator;
        hands?.SetTrigger(HazardTexts.ThrowBomb);
        if (Alive(BombwithInAnimatedHands)) BombwithInAnimatedHands!.SetActive(false);
        Ui?.EnableBombFiller(false);
        hands?.SetBool(HazardTexts.StartBombPlant, false);
        if (Alive(justBomb))
        {
            if (justBombText != null && justBombText.IsAlive) justBombText.Text = plantedBombDigits;
            if (Alive(magicBomb)) justBomb!.Position = magicBomb!.Position;
            justBomb!.SetActive(true);
        }
        yield return Wait.Seconds(1f);

        Ui?.EnableBombHands(false);
        Gc?.ShowBombPlantedUi();
        yield return Wait.Seconds(1.5f);

        if (Alive(BombwithInAnimatedHands)) BombwithInAnimatedHands!.SetActive(true);
        if (Alive(justBomb)) justBomb!.SetActive(false);
        SetBombPositionAndText();
    }

    /// <summary>The bomb of the spot's obstacle is switched on there and shows the typed code.</summary>
    public void SetBombPositionAndText()
    {
        if (bombTriggerObj == null) return;
        var trigger = bombTriggerObj.IsAlive ? bombTriggerObj.Get<TriggerObjectBehaviour>() : null;
        if (trigger != null) hurdleBehaviour = trigger.hurdleBehaviour;
        if (hurdleBehaviour == null || !hurdleBehaviour.IsAlive || !Alive(hurdleBehaviour.bomb))
        {
            Runtime.Log.Info(HazardTexts.NoHurdleScript);
            return;
        }
        var bomb = hurdleBehaviour.bomb!;
        FaceThePlayer(bomb);
        bomb.SetActive(true);
        plantedBomb = bomb.Get<PlantedBombBehaviour>();
        plantedBomb?.SetString(plantedBombDigits);
    }

    // The bomb's readout is on its front: it is set down facing back at the one who typed the code
    // (toward the player's eyes, who stands on the spot looking at the obstacle).
    private void FaceThePlayer(SceneObject bomb)
    {
        if (!Alive(fpsPlayer)) return;
        var back = -fpsPlayer!.Forward;
        back.Y = 0f;
        if (back.LengthSquared() < 1e-4f) return;
        bomb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(back.X, back.Z));
    }

    private Animator? HandsAnimator => Alive(animatedBombWitghHands) ? animatedBombWitghHands!.Get<Animator>() : null;
    private UIController? Ui => ui != null && ui.IsAlive ? ui : UIController.instance;
    private GameController? Gc => gc != null && gc.IsAlive ? gc : GameController.instance;
    private static bool Alive(SceneObject? o) => o != null && o.IsAlive;
}
