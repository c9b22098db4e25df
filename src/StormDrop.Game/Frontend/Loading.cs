using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The loading screen: loads a scene in the background and shows how far it got, as a filled bar
/// and "Loading..." with the percentage. The new scene replaces the old one, this screen included.
/// </summary>
/// <remarks>
/// A scene that cannot be loaded (no such scene, or its builder failed) must not leave the screen
/// up for ever: the failure is logged, the screen hides and <see cref="onFailed"/> runs, which the
/// scene uses to bring its own panel back.
/// </remarks>
public sealed class Loading : Component, Services.ILoadingScreen
{
    /// <summary>Name of the loading sequence.</summary>
    public const string LoadSequence = nameof(LoadLevel);

    /// <summary>Scene value: the filled image that shows the progress (0 to 1).</summary>
    public UiImage? loadingSlider;

    /// <summary>Scene value: the text label.</summary>
    public UiText? loadingText;

    /// <summary>Scene value: what to do after a failed load, once the screen has hidden.</summary>
    public Action<string>? onFailed;

    /// <summary>The load running now, if any.</summary>
    public SceneLoad? Operation { get; private set; }

    /// <summary>Starts loading the scene named <paramref name="sceneName"/> on this screen.</summary>
    public void LoadNextLevel(string sceneName) => StartSequence(LoadSequence, LoadLevel(sceneName), replace: true);

    /// <summary>Starts loading the scene of build index <paramref name="sceneIndex"/> on this screen.</summary>
    public void LoadNextLevel(int sceneIndex) => StartSequence(LoadSequence, LoadLevel(sceneIndex), replace: true);

    /// <summary>The loading sequence for a scene by name.</summary>
    public IEnumerator LoadLevel(string sceneName) => Follow(Runtime.LoadSceneInBackground(sceneName), $"\"{sceneName}\"");

    /// <summary>The loading sequence for a scene by build index.</summary>
    public IEnumerator LoadLevel(int sceneIndex) => Follow(Runtime.LoadSceneInBackground(sceneIndex), $"number {sceneIndex}");

    /// <summary>Sets the bar and the text for an operation progress (0.9 counts as full).</summary>
    public void ShowProgress(float operationProgress)
    {
        float value = Math.Clamp(operationProgress / 0.9f, 0f, 1f);
        if (float.IsNaN(value)) value = 0f;
        if (loadingText != null && loadingText.IsAlive) loadingText.Text = FrontendTexts.LoadingText(value);
        if (loadingSlider != null && loadingSlider.IsAlive) loadingSlider.FillAmount = value;
    }

    private IEnumerator Follow(SceneLoad? operation, string what)
    {
        Operation = operation;
        ShowProgress(0f);
        if (operation == null)
        {
            Fail($"the scene {what} does not exist");
            yield break;
        }
        while (!operation.IsDone)
        {
            ShowProgress(operation.Progress);
            yield return null;
        }
        if (operation.Error != null) Fail($"the scene {what} failed to build: {operation.Error}");
    }

    private void Fail(string why)
    {
        Runtime.Log.Error($"loading screen: {why}; going back");
        Operation = null;
        // The failure handler may show the panel under this screen; hide first so it is not covered.
        Object.SetActive(false);
        onFailed?.Invoke(why);
    }
}
