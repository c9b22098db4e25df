using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.SkyDive;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>The follow-camera rig: the main camera, the ears of the scene and a follow component the diver drives.</summary>
internal static class RigBuilder
{
    public static SceneObject Build(Scene scene)
    {
        var rig = scene.CreateObject(SkyDiveTexts.RigObject);
        rig.Tag = Camera.MainCameraTag;
        rig.Position = DropZoneLayout.DiverStart + new System.Numerics.Vector3(0f, 2f, 6f);
        rig.Add<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.1f;
            c.Far = 1200f;
        });
        rig.Add<AudioListener>();
        rig.Add<FollowCamera>(f =>
        {
            f.OffsetInTargetAxes = true;
            f.MoveSpeed = 15f;
            f.TurnSpeed = 5f;
        });
        return rig;
    }
}
