using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.Hud;

// The bomb timer and the bomb-planting presentation.
public sealed partial class UIController
{
    /// <summary>Name of the sequence that fades into and out of the bomb-planting scene.</summary>
    public const string BombHandsSequence = "EnableBombHands";

    /// <summary>
    /// Starts the bomb countdown on the timer: <c>bombExplodeTime</c> seconds (20) followed by
    /// " to move away from the dead circle", then shows it. A timer already showing starts over.
    /// </summary>
    public void showBombTimer()
    {
        if (timerObj == null || !timerObj.IsAlive) return;
        var timer = timerObj.Get<TimerController>();
        if (timer != null)
        {
            timer.detonateBomb = true;
            timer.totalTime = Gc?.bombExplodeTime ?? TimerController.DefaultBombSeconds;
            timer.addtionalText = HudTexts.MoveAwayFromDeadCircle;
            if (timerObj.IsActive) timerObj.SetActive(false);
        }
        timerObj.SetActive(true);
    }

    /// <summary>Shows or hides the hold-to-plant button and remembers the bomb spot it plants at.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject? trigger)
    {
        Show(newBombButton, isShow);
        bombTrigger = trigger;
    }

    /// <summary>The hold-to-plant button went down (true) or up: planting starts or stops at the remembered spot, and the filler shows or hides.</summary>
    public void StartBombPlant(bool isPress)
    {
        plantBomb?.StartBombPlanting(isPress, bombTrigger);
        EnableBombFiller(isPress);
    }

    /// <summary>Shows or hides the planting filler.</summary>
    public void EnableBombFiller(bool isEnable) => Show(bombTimer, isEnable);

    /// <summary>The planting filler: filled by <paramref name="currentTime"/>/<paramref name="totalTime"/>, the clock reading "00:0" and the whole seconds.</summary>
    public void FillBombTimer(float totalTime, float currentTime, float timeToShow)
    {
        if (bombTimer != null && bombTimer.IsAlive)
            bombTimer.FillAmount = totalTime > 0f ? currentTime / totalTime : 0f;
        int seconds = float.IsFinite(timeToShow) ? (int)timeToShow : 0;
        SetText(bombTimeText, HudTexts.PlantClockPrefix + HudTexts.Number(seconds));
    }

    /// <summary>
    /// Fades into (true) or out of the bomb-planting scene: the joystick hides at once when going
    /// in, the hold-to-plant button hides, and the fade sequence runs in game time.
    /// </summary>
    public void EnableBombHands(bool isEnable)
    {
        StartSequence(BombHandsSequence, BombHands(isEnable), replace: true);
        if (isEnable) Show(joystickParent, false);
        Show(newBombButton, false);
    }

    private IEnumerator BombHands(bool isEnable)
    {
        yield return Wait.Seconds(0.1f);
        Show(fadeIn?.Parent, true);
        Show(fadeIn, true);
        yield return Wait.Seconds(1.25f);
        Gc?.EnableBombSituation(isEnable);
        Show(hudParent, !isEnable);
        Show(bombHUD, isEnable);
        Show(joystickParent, !isEnable);
        yield return Wait.Seconds(1f);
        Show(fadeOut, true);
        Show(fadeIn, false);
        yield return Wait.Seconds(1.5f);
        Show(fadeIn, false);
        Show(fadeOut, false);
        Show(fadeIn?.Parent ?? fadeOut?.Parent, false);
    }
}
