using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

/// <summary>
/// Sits on the mission-complete screen's scene. Each time it shows, the stored experience
/// progress rises by a tenth and the experience bar, tied to this screen's camera, fills towards
/// it. When it hides with the bar full, the player's level rises and the progress starts over.
/// </summary>
public sealed class MissionCompleteCeleberation : Component
{
    /// <summary>The experience progress one mission complete adds.</summary>
    public const float ProgressPerMission = 0.1f;

    /// <summary>The mission-complete screen showing now, if any.</summary>
    public static MissionCompleteCeleberation? instance;

    /// <summary>Scene value: the screen's own camera, which the experience bar's canvas follows.</summary>
    public SceneObject? extraCamera;

    /// <summary>Scene value: the experience bar; the scene's when not set.</summary>
    public IExperienceBar? experienceBar;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(MissionCompleteCeleberation), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance = this;
        float progress = StoredCounter.Add(Runtime.Store, StoredKeys.ProgressValue, ProgressPerMission);
        var bar = Bar;
        if (bar == null) return;
        bar.ABC(extraCamera);
        bar.targetProgress = progress;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var bar = Bar;
        if (bar?.progressBar is not { } fill || !fill.IsAlive || fill.FillAmount < 1f) return;
        var store = Runtime.Store;
        store.WriteInt(StoredKeys.UserLevel, store.ReadInt(StoredKeys.UserLevel, 1) + 1);
        store.WriteFloat(StoredKeys.ProgressValue, 0f);
        bar.UserProgress();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private IExperienceBar? Bar => experienceBar ?? Runtime.FindFirst<IExperienceBar>(includeInactive: true);
}
