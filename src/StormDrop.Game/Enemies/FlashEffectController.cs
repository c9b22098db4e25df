using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The flash-bang's white screen: on the overlay's full-screen image, it fades the image in at once
/// when the overlay is shown, and out after <see cref="HoldSeconds"/>, then hides the overlay so the
/// next flash starts it over. A flash while the overlay is still shown changes nothing.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class FlashEffectController : Component
{
    /// <summary>Seconds of game time at full white before the fade out.</summary>
    public const float HoldSeconds = 0.7f;

    /// <summary>Alpha gained per second fading in.</summary>
    public const float FadeInRate = 100f;

    /// <summary>Alpha lost per second fading out.</summary>
    public const float FadeOutRate = 2f;

    private readonly Delay _hold = new();
    private UiImage? _image;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        StopSequence(nameof(fadeIn));
        StopSequence(nameof(fadeOut));
        StartSequence(nameof(fadeIn), fadeIn());
        StartSequence(nameof(fadeOut), fadeOut());
    }

    /// <summary>Brings the image's alpha to 1, a step a frame.</summary>
    public IEnumerator fadeIn()
    {
        var image = Image;
        if (image == null) yield break;
        while (image.Colour.A != 1f)
        {
            image.Colour = image.Colour.WithAlpha(Toward(image.Colour.A, 1f, FadeInRate * Clock.DeltaTime));
            yield return null;
        }
    }

    /// <summary>Waits, brings the alpha to 0 a step a frame, then hides the overlay.</summary>
    public IEnumerator fadeOut()
    {
        yield return _hold.For(HoldSeconds);
        var image = Image;
        if (image == null) yield break;
        while (image.Colour.A != 0f)
        {
            image.Colour = image.Colour.WithAlpha(Toward(image.Colour.A, 0f, FadeOutRate * Clock.DeltaTime));
            yield return null;
        }
        Object.Parent?.SetActive(false);
    }

    private UiImage? Image => _image != null && _image.IsAlive ? _image : _image = Object.Get<UiImage>();

    private static float Toward(float value, float target, float step)
        => MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
