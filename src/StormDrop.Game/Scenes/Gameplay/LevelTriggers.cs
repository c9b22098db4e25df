using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>A level's trigger volumes: a box trigger with a <see cref="PlayerTriggerController"/> set by the file's action.</summary>
internal static class LevelTriggers
{
    /// <summary>Builds one trigger under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, TriggerVolume trigger)
    {
        var o = scene.CreateObject(trigger.Id, parent);
        o.LocalPosition = trigger.Position;
        o.LocalRotation = SceneObject.FromEuler(trigger.Rotation);
        o.Add<BoxCollider>(c =>
        {
            c.Size = trigger.Size;
            c.IsTrigger = true;
        });
        o.Add<PlayerTriggerController>(t =>
        {
            t.isHostageLevel = trigger.Action == TriggerAction.Hostage;
            t.isPlantBombLevel = trigger.Action == TriggerAction.PlantBomb;
            t.isSpecialTrigger = trigger.Action == TriggerAction.Special;
        });
        return o;
    }
}
