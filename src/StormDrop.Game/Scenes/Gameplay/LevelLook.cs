using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// On a level object: when the level is switched on, the scene takes on the level's sky, fog and
/// sunlight. Every level of the campaign is built into one scene, so the look follows the level played.
/// </summary>
internal sealed class LevelLook : Component
{
    /// <summary>The level whose look this is.</summary>
    public LevelFile? File { get; set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (File == null) return;
        var sun = Object.Scene?.Find(SceneTexts.SunObject)?.Get<DirectionalLight>();
        GameplayLook.Apply(Runtime.Rendering.Settings, sun, File);
    }
}
