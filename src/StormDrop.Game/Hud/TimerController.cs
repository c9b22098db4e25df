using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

/// <summary>
/// The countdown text of the bomb and hint timer, on the HUD's timer object. Enabling it starts
/// the count from <see cref="totalTime"/>; each time the whole seconds change the text reads the
/// seconds, " sec " and <see cref="addtionalText"/>. A bomb-planting timer asks for the fast beep
/// once from 5 s on; at 0 the bomb blasts and the timer hides itself.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class TimerController : Component
{
    /// <summary>Seconds a bomb countdown runs when there is no game controller to ask.</summary>
    public const int DefaultBombSeconds = 20;

    /// <summary>Seconds left at which the bomb starts beeping fast.</summary>
    public const int FastBeepFrom = 5;

    /// <summary>Scene value: the text the countdown shows in.</summary>
    public UiText? timerText;
    /// <summary>Seconds the countdown starts from.</summary>
    public int totalTime;
    /// <summary>Seconds left, counting down with game time.</summary>
    public float timeLeft;
    /// <summary>Whole seconds left.</summary>
    public int tempTime;
    /// <summary>Whole seconds last shown.</summary>
    public int previousTime;
    /// <summary>Scene value: the game controller (the scene's instance when not set).</summary>
    public GameController? gc;
    /// <summary>Shown after the seconds once they change.</summary>
    public string addtionalText = string.Empty;
    /// <summary>The countdown belongs to a planted bomb.</summary>
    public bool detonateBomb;
    /// <summary>The countdown has finished.</summary>
    public bool isCalculateTime;
    /// <summary>The fast beep has been asked for.</summary>
    public bool isCheckForFastBeep;
    /// <summary>Scene value: what is counted down.</summary>
    public TimerType timerType = TimerType.bombPlantingTimer;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SetText(HudTexts.Number(totalTime) + HudTexts.Seconds);
        timeLeft = tempTime = previousTime = totalTime;
        isCheckForFastBeep = false;
        isCalculateTime = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (isCalculateTime) return;
        var controller = gc != null && gc.IsAlive ? gc : GameController.instance;
        if (tempTime <= 0)
        {
            controller?.TimeUpBalstTheBomb();
            isCalculateTime = true;
            Object.SetActive(false);
            return;
        }
        timeLeft -= Clock.DeltaTime;
        tempTime = (int)timeLeft;
        if (tempTime != previousTime)
        {
            previousTime = tempTime;
            SetText(HudTexts.Number(tempTime) + HudTexts.SecondsThen + addtionalText);
        }
        if (tempTime <= FastBeepFrom && timerType == TimerType.bombPlantingTimer && !isCheckForFastBeep)
        {
            isCheckForFastBeep = true;
            controller?.PlayFastBeep();
        }
    }

    private void SetText(string value)
    {
        if (timerText != null && timerText.IsAlive) timerText.Text = value;
    }
}
