using System.Collections;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Core;

/// <summary>
/// The in-play task panel: the kill, head-shot, special-gun and grenade counters of the playing
/// level, each group shown only while its task is set, and a cue when a task is completed.
/// </summary>
public sealed class LevelTaskUIHandler : Component
{
    /// <summary>The scene's task panel; set when it starts and none is set.</summary>
    public static LevelTaskUIHandler? instance;

    /// <summary>The playing level; taken from <see cref="LevelController.instance"/> when missing.</summary>
    public LevelController? levelController;

    /// <summary>Scene value: the kills group.</summary>
    public SceneObject? killsParent;

    /// <summary>Scene value: the kills the task asks for.</summary>
    public UiText? totalEnemiesText;

    /// <summary>Scene value: the kills so far.</summary>
    public UiText? killedEnemiesText;

    /// <summary>Scene value: the head-shot group.</summary>
    public SceneObject? headShotParent;

    /// <summary>Scene value: head shots so far over head shots asked for.</summary>
    public UiText? headShotText;

    /// <summary>Scene value: the special-gun group.</summary>
    public SceneObject? specialGunParent;

    /// <summary>Scene value: the special gun's name.</summary>
    public UiText? specialGunNameText;

    /// <summary>Scene value: special-gun kills so far over kills asked for.</summary>
    public UiText? specialGunCountText;

    /// <summary>Scene value: the special gun's picture.</summary>
    public UiImage? specialGunImage;

    /// <summary>Scene value: one picture per gun kind, indexed by the kind's number (none for no picture).</summary>
    public List<UiSprite?> gunSprites = new();

    /// <summary>Scene value: the grenade group.</summary>
    public SceneObject? grenadeParent;

    /// <summary>Scene value: grenade kills so far over kills asked for.</summary>
    public UiText? grenadeText;

    /// <summary>Scene value: the cues of a completed task, one picked at random.</summary>
    public List<AudioClip> achievementSound = new();

    /// <summary>Scene value: plays the cue.</summary>
    public AudioSource? audioSource;

    /// <summary>Seconds between a task's completion and its cue.</summary>
    public const float TaskCompletedDelay = 0.5f;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(LevelTaskUIHandler), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        levelController = LevelController.instance;
        // The panel starts with the HUD, after the mission's tasks were built: show them at once.
        UpdateTaskUI();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Lays the panel out for <paramref name="level"/> (or the current level when null).</summary>
    public void SetLevelTaskUI(LevelController? level = null)
    {
        if (level != null) levelController = level;
        UpdateTaskUI();
    }

    /// <summary>Shows the current counts of every task that is set and hides the groups of the others.</summary>
    public void UpdateTaskUI()
    {
        var level = Level;
        if (level == null) return;

        killsParent?.SetActive(level.isShootEnemies);
        if (level.isShootEnemies)
        {
            SetText(totalEnemiesText, Number(level.totalEnemiesCount));
            SetText(killedEnemiesText, Number(level.killedEnemies));
        }

        headShotParent?.SetActive(level.isHeadShotKill);
        if (level.isHeadShotKill) SetText(headShotText, Ratio(level.KilledByHeadShots, level.headShotCount));

        specialGunParent?.SetActive(level.isSpecialGunKill);
        if (level.isSpecialGunKill)
        {
            SetText(specialGunNameText, level.specialGunName);
            SetText(specialGunCountText, Ratio(level.specialGunKilled, level.specialGunCount));
            ShowGunPicture(level.SpecialGunId);
        }

        grenadeParent?.SetActive(level.isKillWithGrenade);
        if (level.isKillWithGrenade) SetText(grenadeText, Ratio(level.killedWithGrenade, level.grenadeKillCount));
    }

    /// <summary>Does nothing: the bomb count has no row on this panel.</summary>
    public void UpdatePlantBombUI()
    {
    }

    /// <summary>Does nothing.</summary>
    public void ShowTaskPanelAnim()
    {
    }

    /// <summary>The cue of a completed task: a short wait, then one of the achievement sounds.</summary>
    public void ShowTaskCompletedAnim(string taskName) => StartSequence(TaskCompletedCue());

    private IEnumerator TaskCompletedCue()
    {
        yield return Wait.Seconds(TaskCompletedDelay);
        if (audioSource == null || !audioSource.IsAlive || achievementSound.Count == 0) yield break;
        audioSource.PlayOneShotAndForget(achievementSound[Runtime.Random.Range(0, achievementSound.Count)]);
    }

    private void ShowGunPicture(int slotId)
    {
        if (specialGunImage == null) return;
        int kind = (int)GunSlots.PictureFor(slotId);
        var sprite = kind != (int)GunType.none && kind < gunSprites.Count ? gunSprites[kind] : null;
        specialGunImage.Sprite = sprite;
        specialGunImage.Object.SetActive(sprite != null);
    }

    private LevelController? Level
    {
        get
        {
            if (levelController == null || !levelController.IsAlive) levelController = LevelController.instance;
            return levelController;
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Ratio(int done, int asked) => Number(done) + CoreTexts.CountSeparator + Number(asked);
}
