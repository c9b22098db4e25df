using StormDrop.Engine.Scenes;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes.SkyDive;

namespace StormDrop.Game.Scenes;

/// <summary>
/// Builds the sky dive, "SkyDrive new 1": the drop zone with its landing target, the helicopter on
/// its pad, the diver beside it, the follow-camera rig and the screens. The diver's first step
/// then walks it to the ladder; a good landing stores "AlreadyPlayed" and loads "Gameplay".
/// </summary>
public static class SkyDiveScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.SkyDive;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Runtime.Audio.ListenerVolume = SoundSetting.ListenerVolume(scene.Runtime.Store);
        SkyDiveLook.Apply(scene);
        var ground = DropZone.Build(scene);
        var rig = RigBuilder.Build(scene);
        HelicopterBuilder.Build(scene);
        var diver = DiverBuilder.Build(scene, rig);
        diver.groundCoverTarget = ground.Cover;
        SkyDiveUiBuilder.Build(scene, diver, ground.Target);
    }
}
