using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Core;

/// <summary>
/// The mission briefing's task list: a row each for the kills, head shots, the special gun and
/// grenades, shown by the level's conditions. When it starts it asks the level controller to fill it.
/// </summary>
public sealed class ShowLevelTasksInUI : Component
{
    /// <summary>The scene's briefing list; set when it starts and none is set.</summary>
    public static ShowLevelTasksInUI? instance;

    /// <summary>Scene value: the kills row.</summary>
    public SceneObject? enemiesRow;

    /// <summary>Scene value: the kills row's text ("kill N enemies.").</summary>
    public UiText? enemiesText;

    /// <summary>Scene value: the head-shot row.</summary>
    public SceneObject? headShotRow;

    /// <summary>Scene value: the head-shot row's text ("kill N with headShot.").</summary>
    public UiText? headShotText;

    /// <summary>Scene value: the special-gun row.</summary>
    public SceneObject? gunRow;

    /// <summary>Scene value: the special gun's name.</summary>
    public UiText? gunNameText;

    /// <summary>Scene value: the kills the special gun must make.</summary>
    public UiText? gunCountText;

    /// <summary>Scene value: the grenade row.</summary>
    public SceneObject? grenadeRow;

    /// <summary>Scene value: the grenade kills asked for.</summary>
    public UiText? grenadeCountText;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(ShowLevelTasksInUI), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        LevelController.instance?.SetPopUi();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the rows of the tasks that are set and fills their texts.</summary>
    /// <remarks>The bomb task has no row of its own; its two values are taken for the callers' sake.</remarks>
    public void SetTaskUI(bool isBombPlant, int bombCount, bool isTotalEnemies, int enemiesCount, bool isHeadShot, int headShotCount,
        bool isGunProperties, int gunKillCount, string gunName, bool isGrenade, int grenadeCount)
    {
        enemiesRow?.SetActive(isTotalEnemies);
        headShotRow?.SetActive(isHeadShot);
        gunRow?.SetActive(isGunProperties);
        grenadeRow?.SetActive(isGrenade);
        if (enemiesText != null) enemiesText.Text = CoreTexts.BriefingKill + Number(enemiesCount) + CoreTexts.BriefingEnemies;
        if (headShotText != null) headShotText.Text = CoreTexts.BriefingKill + Number(headShotCount) + CoreTexts.BriefingHeadShot;
        if (gunNameText != null) gunNameText.Text = gunName;
        if (gunCountText != null) gunCountText.Text = Number(gunKillCount);
        if (grenadeCountText != null) grenadeCountText.Text = Number(grenadeCount);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
