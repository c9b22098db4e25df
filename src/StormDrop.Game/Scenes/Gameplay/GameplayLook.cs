using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay world's light and air: a sun, a sky and distance fog. The scene starts with the
/// look of a level that names none (a low afternoon sun, a hazy sky); each level switched on puts
/// its own sky, fog and sunlight in place (<see cref="LevelLook"/>).
/// </summary>
internal static class GameplayLook
{
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.55f));

    /// <summary>How much of the sky and haze reaches the shade, at the standard sun.</summary>
    private const float ShadeShare = 0.3f;

    /// <summary>Where the fog begins, as a share of the distance where it hides everything.</summary>
    private const float FogStartShare = 0.2f;

    private static readonly LevelFile s_standard = new();

    /// <summary>Sets the scene's render settings to the standard look and adds the sun.</summary>
    public static void Apply(Scene scene)
    {
        var sun = scene.CreateObject(SceneTexts.SunObject);
        sun.Rotation = SceneObject.LookRotation(SunDirection, Vector3.UnitY);
        var light = sun.Add<DirectionalLight>();
        Apply(scene.Runtime.Rendering.Settings, light, s_standard);
    }

    /// <summary>Puts <paramref name="level"/>'s sky, fog and sunlight into the settings and the sun.</summary>
    public static void Apply(RenderSettings settings, DirectionalLight? sun, LevelFile level)
    {
        var sky = ToColour(level.SkyColour);
        var haze = ToColour(level.FogColour);
        float strength = level.LightIntensity / s_standard.LightIntensity;
        settings.Reset();
        // The shade is lit by the sky and the haze; a weak sun (night, storm) leaves it dim too.
        float shade = ShadeShare * (0.4f + 0.6f * MathF.Min(strength, 1.5f));
        settings.AmbientColour = new Colour((sky.R + haze.R) * shade, (sky.G + haze.G) * shade, (sky.B + haze.B) * shade);
        settings.SkyTop = sky;
        settings.SkyHorizon = haze;
        settings.SkyBottom = new Colour(haze.R * 0.46f, haze.G * 0.46f, haze.B * 0.46f);
        settings.FogMode = FogMode.Linear;
        settings.FogStart = level.FogDistance * FogStartShare;
        settings.FogEnd = level.FogDistance;
        settings.FogColour = haze;
        settings.CloudCover = level.Clouds;
        settings.Wind = WindOf(level);
        if (sun == null) return;
        sun.Colour = ToColour(level.LightColour);
        sun.Intensity = level.LightIntensity;
    }

    /// <summary>The level's wind as a velocity along the ground.</summary>
    public static Vector3 WindOf(LevelFile level)
    {
        float yaw = level.WindDirection * MathF.PI / 180f;
        return Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)) * level.Wind;
    }

    private static Colour ToColour(LevelColour c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
