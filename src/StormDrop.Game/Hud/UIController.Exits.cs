using System.Collections;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

// Leaving the scene: restart and next reload it once; home goes to the menu after 4.5 s of real time.
public sealed partial class UIController
{
    /// <summary>Real seconds between the home button and the menu starting to load.</summary>
    public const float MainMenuDelay = 4.5f;

    /// <summary>Name of the sequence that reloads the scene.</summary>
    public const string ReloadSequence = "ReloadLevel";

    /// <summary>Name of the sequence that waits and loads the menu.</summary>
    public const string MainMenuSequence = "loadMainMenu";

    /// <summary>Scene value: the loading screen's progress bar (a filled image), if it has one.</summary>
    public UiImage? loadingBar;

    private SceneLoad? _loading;

    /// <summary>The restart button: see <see cref="NextButton"/>.</summary>
    public void restartLevel() => ReloadOnce();

    /// <summary>
    /// The mission-complete screen's restart button: plays the level just won again. The stored
    /// level, already advanced when the screen came up, is put back first (only on the press that
    /// reloads); the reward stays paid and "LevelsCleared" stays raised.
    /// </summary>
    public void ReplayWonLevel()
    {
        if (loadLevelOnce == 0 && _wonLevel >= 0) Runtime.Store.WriteInt(StoredKeys.Level, _wonLevel);
        ReloadOnce();
    }

    /// <summary>
    /// The next button (restart behaves the same): the first press in this scene clicks, shows the
    /// loading screen and a frame later reloads the scene in the background, with an interstitial
    /// and the top banner when there is an ad manager. Later presses do nothing. Because the stored
    /// level already advanced, the reloaded scene plays the next level.
    /// </summary>
    public void NextButton() => ReloadOnce();

    private void ReloadOnce()
    {
        loadLevelOnce++;
        if (loadLevelOnce >= 2) return;
        PlayClick();
        Show(loadingScreen, true);
        StartSequence(ReloadSequence, Reload());
    }

    private IEnumerator Reload()
    {
        yield return null;
        if (!StartLoad(Runtime.LoadSceneInBackground(Runtime.ActiveScene.BuildIndex))) yield break;
        var ads = AdManager.Instance;
        if (ads == null) yield break;
        ads.ShowIntersitialAd();
        ads.ShowBannerTop();
    }

    /// <summary>
    /// The home button of the result and pause screens: clicks, shows the loading screen and after
    /// 4.5 s of real time (a paused game does not hold it) loads "MainMenu"; with an ad manager the
    /// top banner shows and "mm_game" is sent. A second press while waiting changes nothing.
    /// </summary>
    public void loadMainMenu()
    {
        PlayClick();
        Show(loadingScreen, true);
        if (IsSequenceRunning(MainMenuSequence)) return;
        StartSequence(MainMenuSequence, ToMainMenu());
    }

    private IEnumerator ToMainMenu()
    {
        yield return Wait.RealSeconds(MainMenuDelay);
        if (!StartLoad(Runtime.LoadSceneInBackground(HudTexts.MainMenuScene))) yield break;
        var ads = AdManager.Instance;
        if (ads == null) yield break;
        ads.ShowBannerTop();
        ads.SetEvent(HudTexts.EventMainMenuFromGame);
    }

    private bool StartLoad(SceneLoad? load)
    {
        _loading = load;
        if (load != null) return true;
        LoadFailed("no such scene is registered");
        return false;
    }

    // A scene that cannot load leaves the player where they were: the loading screen goes away and
    // the exit buttons answer again, instead of "LOADING..." standing for ever.
    private void LoadFailed(string why)
    {
        Runtime.Log.Error($"HUD: the next scene could not be loaded ({why}); staying in \"{Runtime.ActiveScene.Name}\"");
        _loading = null;
        loadLevelOnce = 0;
        Show(loadingScreen, false);
    }

    // The loading screen's bar follows the background load (0.9 is as far as a load gets before it activates).
    private void RunLoadingBar()
    {
        if (_loading is { IsDone: true, Error: { } error })
        {
            LoadFailed(error);
            return;
        }
        if (_loading == null || loadingBar == null || !loadingBar.IsAlive) return;
        loadingBar.FillAmount = Math.Clamp(_loading.Progress / 0.9f, 0f, 1f);
    }
}
