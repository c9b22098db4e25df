namespace StormDrop.Game.Services;

/// <summary>
/// A loading screen that loads a scene behind a progress bar, as the ad manager's <c>LoadScene</c>
/// uses a copy of it. The front end's loading component implements it.
/// </summary>
public interface ILoadingScreen
{
    /// <summary>Starts loading the scene named <paramref name="sceneName"/>.</summary>
    void LoadNextLevel(string sceneName);

    /// <summary>Starts loading the scene at <paramref name="sceneIndex"/>.</summary>
    void LoadNextLevel(int sceneIndex);
}
