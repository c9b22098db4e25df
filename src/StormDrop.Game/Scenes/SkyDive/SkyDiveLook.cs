using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// The sky dive's light and air: a high morning sun, a deep blue zenith over a pale horizon, and a
/// haze that swallows the far fields, so the ground's detail sharpening tells how low the diver is.
/// </summary>
internal static class SkyDiveLook
{
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));

    /// <summary>The ambient light.</summary>
    public static readonly Colour Ambient = new(0.40f, 0.42f, 0.46f);

    /// <summary>The sun's colour and strength.</summary>
    public static readonly Colour SunColour = new(1f, 0.97f, 0.9f);

    /// <summary>How bright the sun is.</summary>
    public const float SunIntensity = 1.1f;

    /// <summary>
    /// A material for flat, upward-facing ground that carries its light in its vertex colours
    /// (see <see cref="LitGround"/>): the ground fills the screen from above, and shading it
    /// per pixel costs the software rasteriser a good part of the frame for the same colours.
    /// </summary>
    public static readonly Material PrelitGround = new(Colour.White, "prelit ground") { Unlit = true };

    /// <summary>The colour an upward face of <paramref name="albedo"/> shows in this scene's light (the lit shader's sum for a normal straight up, without the faint highlight).</summary>
    public static Colour LitGround(Colour albedo)
    {
        float diffuse = MathF.Max(Vector3.Dot(Vector3.UnitY, -SunDirection), 0f) * SunIntensity;
        // The lit shader's sky term is 0.8 + 0.2 n.y: 1 facing up.
        return new Colour(
            albedo.R * (Ambient.R + SunColour.R * diffuse),
            albedo.G * (Ambient.G + SunColour.G * diffuse),
            albedo.B * (Ambient.B + SunColour.B * diffuse),
            albedo.A);
    }

    public static void Apply(Scene scene)
    {
        var settings = scene.Runtime.Rendering.Settings;
        settings.Reset();
        settings.AmbientColour = Ambient;
        settings.SkyTop = new Colour(0.16f, 0.33f, 0.66f);
        settings.SkyHorizon = new Colour(0.74f, 0.80f, 0.86f);
        settings.SkyBottom = new Colour(0.50f, 0.54f, 0.52f);
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 120f;
        settings.FogEnd = 700f;
        settings.FogColour = settings.SkyHorizon;

        var sun = scene.CreateObject(SceneTexts.SunObject);
        sun.Rotation = SceneObject.LookRotation(SunDirection, Vector3.UnitY);
        sun.Add<DirectionalLight>(l =>
        {
            l.Colour = SunColour;
            l.Intensity = SunIntensity;
        });
    }
}
