using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>The counterpart of <see cref="Fade_InController"/>: each time its object shows, its image starts opaque black and clears by <see cref="rate"/> a second.</summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class FadeOutImage : Component
{
    /// <summary>Scene value: alpha lost per second of game time.</summary>
    public float rate = 0.75f;

    private UiImage? _image;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _image = Object.Get<UiImage>();
        if (_image != null) _image.Colour = new Colour(0f, 0f, 0f, 1f);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_image == null || !_image.IsAlive) return;
        var c = _image.Colour;
        if (c.A <= 0f) return;
        _image.Colour = c.WithAlpha(MathF.Max(0f, c.A - rate * Clock.DeltaTime));
    }
}
