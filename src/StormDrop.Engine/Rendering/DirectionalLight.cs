using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>Light from far away (the sun) shining along its object's Forward.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Object.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
