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
    public static void Apply(Scene scene)
    {
        var settings = scene.Runtime.Rendering.Settings;
        settings.Reset();
        settings.AmbientColour = new Colour(0.40f, 0.42f, 0.46f);
        settings.SkyTop = new Colour(0.16f, 0.33f, 0.66f);
        settings.SkyHorizon = new Colour(0.74f, 0.80f, 0.86f);
        settings.SkyBottom = new Colour(0.50f, 0.54f, 0.52f);
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 120f;
        settings.FogEnd = 700f;
        settings.FogColour = settings.SkyHorizon;

        var sun = scene.CreateObject(SceneTexts.SunObject);
        sun.Rotation = SceneObject.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)), Vector3.UnitY);
        sun.Add<DirectionalLight>(l =>
        {
            l.Colour = new Colour(1f, 0.97f, 0.9f);
            l.Intensity = 1.1f;
        });
    }
}
