using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>The gameplay world's light and air: a low afternoon sun, a hazy sky and distance fog.</summary>
internal static class GameplayLook
{
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.55f));

    /// <summary>Sets the scene's render settings and adds the sun.</summary>
    public static void Apply(Scene scene)
    {
        var settings = scene.Runtime.Rendering.Settings;
        settings.Reset();
        settings.AmbientColour = new Colour(0.36f, 0.37f, 0.40f);
        settings.SkyTop = new Colour(0.30f, 0.45f, 0.68f);
        settings.SkyHorizon = new Colour(0.78f, 0.76f, 0.70f);
        settings.SkyBottom = new Colour(0.36f, 0.35f, 0.32f);
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 45f;
        settings.FogEnd = 220f;
        settings.FogColour = settings.SkyHorizon;

        var sun = scene.CreateObject(SceneTexts.SunObject);
        sun.Rotation = SceneObject.LookRotation(SunDirection, Vector3.UnitY);
        sun.Add<DirectionalLight>(l =>
        {
            l.Colour = new Colour(1f, 0.95f, 0.86f);
            l.Intensity = 1.05f;
        });
    }
}
