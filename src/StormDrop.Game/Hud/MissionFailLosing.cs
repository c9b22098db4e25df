using StormDrop.Engine.Objects;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

/// <summary>Sits on the game-over screen's scene: when it shows, the experience bar's canvas follows its camera.</summary>
public sealed class MissionFailLosing : Component
{
    /// <summary>Scene value: the screen's own camera.</summary>
    public SceneObject? extraCamera;

    /// <summary>Scene value: the experience bar; the scene's when not set.</summary>
    public IExperienceBar? experienceBar;

    /// <inheritdoc />
    protected override void OnEnabled()
        => (experienceBar ?? Runtime.FindFirst<IExperienceBar>(includeInactive: true))?.ABC(extraCamera);
}
