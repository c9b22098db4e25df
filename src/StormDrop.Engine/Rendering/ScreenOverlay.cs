using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// A colour laid over the whole screen after the scene and the UI: fades to black, the white
/// flash. The game moves <see cref="Alpha"/>; at 0 nothing is drawn.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>The colour, its alpha the coverage.</summary>
    public Colour Colour { get; set; } = Colour.Black.WithAlpha(0f);

    /// <summary>The coverage, 0 (none) to 1 (solid).</summary>
    public float Alpha
    {
        get => Colour.A;
        set => Colour = Colour.WithAlpha(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Overlays draw in rising order.</summary>
    public int Order { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
