using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// Particle effects the gameplay switches on: each is built switched off and plays once the first
/// time it is switched on (copies of a template play when they appear).
/// </summary>
internal static class LevelEffects
{
    /// <summary>An effect of <paramref name="preset"/> at <paramref name="position"/>, switched off until wanted.</summary>
    public static SceneObject Build(Scene scene, string name, ParticlePreset preset, Vector3 position, SceneObject? parent = null,
        float sizeFactor = 1f)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        o.Add<ParticleEmitter>(e =>
        {
            e.Preset = preset;
            e.Settings.PlayOnStart = true;
            if (sizeFactor != 1f)
            {
                e.Settings.StartSizeMin *= sizeFactor;
                e.Settings.StartSizeMax *= sizeFactor;
                e.Settings.SpeedMin *= sizeFactor;
                e.Settings.SpeedMax *= sizeFactor;
            }
        });
        o.SetActive(false);
        return o;
    }
}
