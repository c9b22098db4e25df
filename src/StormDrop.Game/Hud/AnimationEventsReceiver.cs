using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// The keypad of the bomb-planting hands: each key press of the animation adds a random digit to
/// the code and shows it. The code starts empty each time the keypad shows.
/// </summary>
public sealed class AnimationEventsReceiver : Component
{
    /// <summary>Scene value: the key-press sound.</summary>
    public AudioClip? buttonPressSound;
    /// <summary>Scene value: the source that plays it.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene value: the display of the code.</summary>
    public UiText? showDigit;
    /// <summary>The last digit typed.</summary>
    public int number;
    /// <summary>The digits typed so far.</summary>
    public string numberString = string.Empty;

    /// <inheritdoc />
    protected override void OnEnabled() => EmptyString();

    /// <summary>An animation event: a key is pressed, a digit 0..9 is typed and shown, and the key sounds.</summary>
    public void BombButtonPress()
    {
        number = Runtime.Random.Range(0, 10);
        numberString += HudTexts.Number(number);
        Display();
        if (buttonPressSound != null && audioSource != null && audioSource.IsAlive) audioSource.PlayOneShotAndForget(buttonPressSound);
    }

    /// <summary>An animation event: the code is cleared.</summary>
    public void EmptyString()
    {
        numberString = string.Empty;
        Display();
    }

    /// <summary>The digits typed so far.</summary>
    public string GetBombDigits() => numberString;

    private void Display()
    {
        if (showDigit != null && showDigit.IsAlive) showDigit.Text = numberString;
    }
}
