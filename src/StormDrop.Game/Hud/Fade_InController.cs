using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>Each time its object shows, its image starts fully transparent black and fades to opaque by 0.75 a second.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class Fade_InController : Component
{
    /// <summary>Alpha gained per second of game time.</summary>
    public const float FadeRate = 0.75f;

    private UiImage? _image;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _image = Object.Get<UiImage>();
        if (_image != null) _image.Colour = new Colour(0f, 0f, 0f, 0f);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_image == null || !_image.IsAlive) return;
        var c = _image.Colour;
        if (c.A >= 1f) return;
        _image.Colour = c.WithAlpha(MathF.Min(1f, c.A + FadeRate * Clock.DeltaTime));
    }
}
