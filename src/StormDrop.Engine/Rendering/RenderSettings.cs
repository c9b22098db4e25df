using System.Numerics;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// The look of the whole scene: ambient light, fog and the sky's gradient. A scene builder sets
/// these for its scene (<see cref="Reset"/> first to start from the defaults).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from all round.</summary>
    public Colour AmbientColour { get; set; } = new(0.38f, 0.40f, 0.45f);

    /// <summary>How fog grows with distance.</summary>
    public FogMode FogMode { get; set; } = FogMode.None;

    /// <summary>The colour distant things fade into.</summary>
    public Colour FogColour { get; set; } = new(0.70f, 0.76f, 0.82f);

    /// <summary>Distance where linear fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where linear fog is complete.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>Thickness of exponential fog.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>The sky straight up.</summary>
    public Colour SkyTop { get; set; } = new(0.20f, 0.42f, 0.78f);

    /// <summary>The sky at the horizon.</summary>
    public Colour SkyHorizon { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>The sky straight down (below the horizon).</summary>
    public Colour SkyBottom { get; set; } = new(0.36f, 0.38f, 0.40f);

    /// <summary>How much of the sky clouds cover, 0 (clear) to 1 (overcast); hosts tint them from the sky and haze.</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>
    /// The wind that drives the clouds, in metres a second along the ground (its Y is ignored):
    /// hosts drift the cloud layer with it by the game's clock, so a replay sees the same sky.
    /// </summary>
    public Vector3 Wind { get; set; } = DefaultWind;

    /// <summary>A light breeze toward −Z and a little +X, for scenes that name no wind.</summary>
    public static readonly Vector3 DefaultWind = new(1.48f, 0f, -3.17f);

    /// <summary>Puts every value back to its default.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        AmbientColour = d.AmbientColour;
        FogMode = d.FogMode;
        FogColour = d.FogColour;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        FogDensity = d.FogDensity;
        SkyTop = d.SkyTop;
        SkyHorizon = d.SkyHorizon;
        SkyBottom = d.SkyBottom;
        CloudCover = d.CloudCover;
        Wind = d.Wind;
    }

    /// <summary>
    /// The fog's share, 0 to 1, of the colour at <paramref name="distance"/>; hosts compute the
    /// same per pixel.
    /// </summary>
    public float FogFactor(float distance) => FogMode switch
    {
        FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f),
        FogMode.Exponential => 1f - MathF.Exp(-MathF.Max(0f, FogDensity) * MathF.Max(0f, distance)),
        _ => 0f,
    };

    /// <summary>The sky's colour in a direction whose height (−1 down to 1 up) is <paramref name="upness"/>.</summary>
    public Colour SkyColour(float upness)
    {
        float y = Math.Clamp(upness, -1f, 1f);
        return y >= 0f ? Colour.Lerp(SkyHorizon, SkyTop, MathF.Sqrt(y)) : Colour.Lerp(SkyHorizon, SkyBottom, MathF.Sqrt(-y));
    }
}
