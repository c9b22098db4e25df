using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Services;

/// <summary>
/// The experience bar a result screen fills: its canvas follows the screen's own camera, its fill
/// runs up towards <see cref="targetProgress"/>, and <see cref="UserProgress"/> redraws it from the
/// stored progress. The front end's bar component implements it; result screens find it in the scene.
/// </summary>
public interface IExperienceBar
{
    /// <summary>The value the bar fills up to.</summary>
    float targetProgress { get; set; }

    /// <summary>The bar's filled image (its fill amount is the progress shown now), or null.</summary>
    UiImage? progressBar { get; }

    /// <summary>Ties the bar's canvas to <paramref name="camera"/>, so it shows while that camera does.</summary>
    void ABC(SceneObject? camera);

    /// <summary>Sets the bar and its text from the stored progress.</summary>
    void UserProgress();
}
