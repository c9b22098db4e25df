using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// Darkens the screen to <see cref="fadeColor"/> over <see cref="fadeSpeed"/> seconds, holds it for
/// <see cref="fadeDelay"/> seconds and clears it again. Each caller sets the hold before fading.
/// </summary>
public sealed class ScreenFader : Component
{
    private static ScreenFader? _instance;

    /// <summary>The full-screen image on the fader's own object, fetched when it is created.</summary>
    public UiImage? fadeImage;
    /// <summary>Seconds for the fade-in, and again for the fade-out.</summary>
    public float fadeSpeed = 1f;
    /// <summary>Scene value: the colour faded to (its alpha is the fade's).</summary>
    public Colour fadeColor = Colour.Black;
    /// <summary>Seconds full cover is held.</summary>
    public float fadeDelay;

    private readonly Delay _hold = new(realTime: false);

    /// <summary>The scene's fader; the first access finds it in the scene.</summary>
    public static ScreenFader? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = GameServices.Runtime?.FindFirst<ScreenFader>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>The cover's alpha now (0 clear, 1 full).</summary>
    public float Alpha => fadeImage?.Colour.A ?? 0f;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => IsSequenceRunning(SkyDiveTexts.FadeSequence);

    /// <summary>Shows the image and starts the fade, replacing one in progress.</summary>
    public void Fade()
    {
        if (fadeImage == null) return;
        fadeImage.Object.SetActive(true);
        StartSequence(SkyDiveTexts.FadeSequence, Run(fadeImage), replace: true);
    }

    private IEnumerator Run(UiImage image)
    {
        float a = 0f;
        image.Colour = fadeColor.WithAlpha(0f);
        yield return null;
        while (true)
        {
            a += Clock.DeltaTime / fadeSpeed;
            if (a > 1f) break;
            image.Colour = fadeColor.WithAlpha(a);
            yield return null;
        }
        yield return _hold.For(fadeDelay);
        a = 1f;
        image.Colour = fadeColor.WithAlpha(1f);
        yield return null;
        while (true)
        {
            a -= Clock.DeltaTime / fadeSpeed;
            if (a < 0f) yield break;
            image.Colour = fadeColor.WithAlpha(a);
            yield return null;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
        fadeImage ??= Get<UiImage>();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
