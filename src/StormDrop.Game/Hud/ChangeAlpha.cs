using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// Swings its image's colour (or else its text's) between two colours: t is the ping-pong of the
/// running time over <see cref="speed"/> seconds, clamped to 0..1. With the defaults it pulses
/// between black and dark red.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class ChangeAlpha : Component
{
    /// <summary>Scene value: the colour at t = 0.</summary>
    public Colour startcolor = new(0f, 0f, 0f, 1f);
    /// <summary>Scene value: the colour at t = 1.</summary>
    public Colour endcolor = new(1f, 0f, 0f, 1f);
    /// <summary>Scene value: the length of one half of the swing, in seconds.</summary>
    public float speed = 0.5f;
    /// <summary>The colour applied last.</summary>
    public Colour lerpedColor = new(1f, 1f, 1f, 1f);
    /// <summary>The image of its object, taken when it starts.</summary>
    public UiImage? mesgimage;
    /// <summary>The text of its object, taken when it starts when there is no image.</summary>
    public UiText? mesgText;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        mesgimage = Object.Get<UiImage>();
        if (mesgimage == null) mesgText = Object.Get<UiText>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        float t = Math.Clamp(PingPong(Clock.Time, speed), 0f, 1f);
        lerpedColor = new Colour(
            startcolor.R + (endcolor.R - startcolor.R) * t,
            startcolor.G + (endcolor.G - startcolor.G) * t,
            startcolor.B + (endcolor.B - startcolor.B) * t,
            startcolor.A + (endcolor.A - startcolor.A) * t);
        if (mesgimage != null && mesgimage.IsAlive) mesgimage.Colour = lerpedColor;
        else if (mesgText != null && mesgText.IsAlive) mesgText.Colour = lerpedColor;
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, over and over, as <paramref name="time"/> runs.</summary>
    public static float PingPong(float time, float length)
    {
        if (!(length > 0f) || !float.IsFinite(time)) return 0f;
        float cycle = time % (2f * length);
        if (cycle < 0f) cycle += 2f * length;
        return cycle <= length ? cycle : 2f * length - cycle;
    }
}
