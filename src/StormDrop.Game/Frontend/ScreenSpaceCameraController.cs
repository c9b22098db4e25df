using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The experience bar: shows the stored experience progress as a fill and a percentage, with the
/// player's level above it. The mission-complete celebration raises <see cref="targetProgress"/>
/// and the bar fills towards it at <see cref="fillSpeed"/> a second; it never goes down by itself.
/// </summary>
public sealed class ScreenSpaceCameraController : Component, IExperienceBar
{
    /// <summary>The first bar started in the scene.</summary>
    public static ScreenSpaceCameraController? instance;

    /// <summary>Scene value: the bar's canvas; result screens tie it to their own camera.</summary>
    public Canvas? canvas;

    /// <summary>Scene value: the filled image (fill = progress 0 to 1).</summary>
    public UiImage? progressBar { get; set; }

    /// <summary>Scene value: the progress in percent.</summary>
    public UiText? progressText;

    /// <summary>Scene value: "Level " and the player level; hidden until the bar first fills.</summary>
    public UiText? userLevelText;

    /// <summary>The value the bar fills up to.</summary>
    public float targetProgress { get; set; }

    /// <summary>Fill per second.</summary>
    public float fillSpeed = 0.1f;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public int userLevel;

    /// <inheritdoc />
    protected override void OnAttached() => FrontendTexts.ReserveBarTexts();

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(ScreenSpaceCameraController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        UserProgress();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Sets the bar and its text from the stored progress.</summary>
    public void UserProgress()
    {
        if (progressBar == null || !progressBar.IsAlive) return;
        progressBar.FillAmount = CustomProperties.ProgressAmount;
        ShowPercent();
    }

    /// <summary>Sets the value the bar fills up to.</summary>
    public void IncrementProgress(float newProgress) => targetProgress = newProgress;

    /// <summary>Ties the bar's canvas to <paramref name="camera"/>, so it shows while that camera's object does.</summary>
    public void ABC(SceneObject? camera)
    {
        if (canvas == null || !canvas.IsAlive) return;
        canvas.Camera = camera;
        canvas.RenderMode = camera != null ? CanvasRenderMode.Camera : CanvasRenderMode.Overlay;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (progressBar == null || !progressBar.IsAlive) return;
        if (!(progressBar.FillAmount < targetProgress)) return;
        progressBar.FillAmount = progressBar.FillAmount + fillSpeed * Clock.DeltaTime;
        ShowPercent();
        int level = CustomProperties.UserLevel;
        if (level > 0 && userLevelText != null && userLevelText.IsAlive)
        {
            userLevelText.Text = FrontendTexts.UserLevelText(level);
            userLevelText.Object.SetActive(true);
        }
    }

    private void ShowPercent()
    {
        if (progressText != null && progressText.IsAlive && progressBar != null)
            progressText.Text = FrontendTexts.PercentText(progressBar.FillAmount);
    }
}
