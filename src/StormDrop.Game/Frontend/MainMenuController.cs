using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;
using StormDrop.Engine.Tweening;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

/// <summary>
/// Runs the "MainMenu" scene: the main panel with the top bar (cash and score), the one-time
/// welcome cash, level selection, the gun selection before a mission, settings, help, more games,
/// the exit question and the links, and the way into the sky dive behind the loading screen.
/// </summary>
/// <remarks>
/// Split by concern: this file holds the panels and their handlers; the partial files hold the
/// music, the cash counter and its animations, the weapon carousel and the links.
/// </remarks>
public sealed partial class MainMenuController : Component, ICashCounter
{
    /// <summary>Seconds before the main panel shows, every time.</summary>
    public const float MainPanelDelay = 0.2f;

    /// <summary>Seconds after the main panel shows before the welcome panel opens.</summary>
    public const float WelcomeDelay = 1f;

    /// <summary>Seconds between the play action and the start of the sky-dive load.</summary>
    public const float PlayDelay = 4.5f;

    /// <summary>The one-time welcome cash.</summary>
    public const int WelcomeCash = 300;

    /// <summary>Where the top bar rests when hidden and when shown.</summary>
    public static readonly Vector2 TopBarHidden = new(0f, 230f), TopBarShown = new(2.5f, 59.98621f);

    /// <summary>Seconds the top bar takes to slide.</summary>
    public const float TopBarSlide = 0.15f;

    /// <summary>Name of the routine that shows the main panel.</summary>
    public const string MainPanelSequence = "showMainMenu";

    /// <summary>Name of the routine that waits and loads the game.</summary>
    public const string PlaySequence = "playGame";

    /// <summary>The scene's menu, once started.</summary>
    public static MainMenuController? instance;

    /// <summary>
    /// The scene the play action loads: the sky dive, which leads into the missions, or the
    /// missions straight away in a build without it.
    /// </summary>
    public string GameSceneName => Runtime.Scenes.IndexOf(SceneNames.SkyDive) >= 0 ? SceneNames.SkyDive : SceneNames.Gameplay;

    // ---- panels (scene values) ------------------------------------------------------------------

    /// <summary>Scene value: the main panel.</summary>
    public SceneObject? mainMenuParent;
    /// <summary>Scene value: the level-selection panel.</summary>
    public SceneObject? levelSelectionParent;
    /// <summary>Scene value: the level selection's scrolling list of mission buttons.</summary>
    public UiScrollView? levelList;
    /// <summary>Scene value: the gun-selection panel (with the weapon pop-up).</summary>
    public SceneObject? gunSelectionParent;
    /// <summary>Scene value: the settings panel.</summary>
    public SceneObject? settingsObj;
    /// <summary>Scene value: the exit question.</summary>
    public SceneObject? ExitPanel;
    /// <summary>Scene value: the help panel.</summary>
    public SceneObject? HelpInstruction;
    /// <summary>Scene value: the more-games panel.</summary>
    public SceneObject? moreGamesObj;
    /// <summary>Scene value: the welcome-cash panel.</summary>
    public SceneObject? welcomeMsgObj;
    /// <summary>Scene value: the loading screen, carrying a <see cref="Loading"/>.</summary>
    public SceneObject? loadingScreen;
    /// <summary>Scene value: the level buttons.</summary>
    public List<LevelBtnController> levelBtns = new();
    /// <summary>Scene value: the bar with the cash and score counters.</summary>
    public UiRect? topBar;
    /// <summary>Scene value: the score text.</summary>
    public UiText? totalScoreText;
    /// <summary>Copy of "CurrentScore".</summary>
    public int score;
    /// <summary>The click, the start sound and the music: the first three audio sources of this object.</summary>
    public AudioSource? btnClick, startGameSound, music;
    /// <summary>Scene value: the sound button's pictures and image.</summary>
    public UiSprite? soundsOn, soundsOff;
    /// <summary>Scene value: the sound button's image.</summary>
    public UiImage? soundsImg;
    /// <summary>Scene value: the look-sensitivity slider.</summary>
    public UiSlider? sensitivitySlider;
    /// <summary>Scene value: erase the whole store when the menu is created (a developer switch).</summary>
    public bool isClearPlayerPrefs;
    /// <summary>Scene value: overwrite "LevelsCleared" with <see cref="unlockLevels"/> when the menu is created.</summary>
    public bool isUnlockAll;
    /// <summary>Scene value: the unlock count of <see cref="isUnlockAll"/>.</summary>
    public int unlockLevels = 5;
    /// <summary>Scene value: the canvas handed to the ad manager.</summary>
    public SceneObject? maincanvas;
    /// <summary>Scene value: the weapon carousel; hidden while another panel covers the main panel.</summary>
    public SceneObject? guns;
    /// <summary>Scene value: the pre-mission weapon pop-up.</summary>
    public WeaponPopupController? weaponPopupController;
    /// <summary>0 after returning from level selection.</summary>
    public int menuState;
    /// <summary>Scene value: the outside services' settings, with the addresses the menu opens.</summary>
    public ServiceSettings services = new();

    // ---- lifecycle ------------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var store = Runtime.Store;
        if (isUnlockAll) store.WriteInt(StoredKeys.LevelsCleared, unlockLevels);
        if (isClearPlayerPrefs) store.EraseAll();
        Globals.levelsFailedOnTrot = 0;

        var sources = Object.GetAll<AudioSource>();
        btnClick = sources.Count > 0 ? sources[0] : null;
        startGameSound = sources.Count > 1 ? sources[1] : null;
        music = sources.Count > 2 ? sources[2] : null;
        Clock.TimeScale = 1f;

        if (topBar != null) topBar.AnchoredPosition = TopBarHidden;
        updateDollarsText();
        score = store.ReadInt(StoredKeys.CurrentScore, 0);
        if (totalScoreText != null) totalScoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        setUpSound();
        FadeMusicIn();
        currentWeaponIndex = 0;
        LoadOwnedWeapons();
    }

    /// <inheritdoc />
    protected override void OnEnabled() => StartSequence(MainPanelSequence, ShowMainMenu(MainPanelDelay), replace: true);

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(MainMenuController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        // The progression service is initialised at every entry into the menu.
        (ProgressionAnalytics.Instance as ProgressionAnalyticsService)?.Initialize();
        instance ??= this;
        AdManager.Instance?.SetCanvas(maincanvas);
        SelectWeapon(0);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Interstitial();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnFrame() => RunMusicFade();

    // ---- the way to a mission -------------------------------------------------------------------

    /// <summary>The main panel's play button: straight to the gun selection with the chosen level.</summary>
    public void nextFromMainMenu()
    {
        Click();
        HideTopBar();
        Show(mainMenuParent, false);
        Interstitial();
        nextFromlevelSelection();
    }

    /// <summary>From the level selection to the gun selection and its weapon pop-up.</summary>
    public void nextFromlevelSelection()
    {
        Click();
        Show(levelSelectionParent, false);
        // The carousel would show through the gun selection's backdrop.
        Show(guns, false);
        Show(gunSelectionParent, true);
        weaponPopupController?.openGunSelector();
        HideTopBar();
        Interstitial();
    }

    /// <summary>
    /// The play action: the loading screen shows, the music fades and 4.5 s later the game scene
    /// loads. The stored level index is pointed at the chosen level first, so the mission played
    /// is the one chosen.
    /// </summary>
    public void nextFromGunSelection()
    {
        if (IsSequenceRunning(PlaySequence)) return;
        AdManager.Instance?.SetEvent(FrontendTexts.EventPlay);
        Show(guns, false);
        startGameSound?.Play();
        Show(loadingScreen, true);
        loadingScreen?.Get<Loading>()?.ShowProgress(0f);
        FadeMusicOut();
        Runtime.Store.WriteInt(StoredKeys.Level, LevelIndexFor(Globals.currentLevelNumber));
        StartSequence(PlaySequence, PlayAfterDelay());
    }

    /// <summary>The level index of a 1-based level number.</summary>
    public static int LevelIndexFor(int levelNumber) => Math.Max(0, levelNumber - 1);

    private IEnumerator PlayAfterDelay()
    {
        yield return Wait.Seconds(PlayDelay);
        LoadGameScene();
    }

    /// <summary>Starts loading the game scene behind the loading screen; "ld_game".</summary>
    public void LoadGameScene()
    {
        var loading = loadingScreen?.Get<Loading>();
        if (loading != null)
        {
            loading.onFailed ??= _ => BackToMainPanel();
            loading.LoadNextLevel(GameSceneName);
        }
        else if (Runtime.LoadSceneInBackground(GameSceneName) == null)
        {
            BackToMainPanel();
        }
        AdManager.Instance?.SetEvent(FrontendTexts.EventLoadGame);
    }

    // A load that failed: every panel closes and the main panel comes back with the music.
    private void BackToMainPanel()
    {
        foreach (var panel in new[] { levelSelectionParent, gunSelectionParent, settingsObj, ExitPanel, HelpInstruction, moreGamesObj, loadingScreen })
            Show(panel, false);
        Show(guns, true);
        FadeMusicIn();
        StartSequence(MainPanelSequence, ShowMainMenu(MainPanelDelay), replace: true);
    }

    /// <summary>Opens the level selection (the main panel's missions button).</summary>
    public void showLevelSelection()
    {
        Click();
        HideTopBar();
        Show(mainMenuParent, false);
        Show(guns, false);
        Show(levelSelectionParent, true);
        ScrollToChosenMission();
    }

    // A returning player's next mission may be many rows down: the list opens with it in view.
    private void ScrollToChosenMission()
    {
        if (levelList == null || !levelList.IsAlive) return;
        foreach (var b in levelBtns)
        {
            if (b == null || !b.IsAlive || b.levelNumber != Globals.currentLevelNumber) continue;
            // The highlight frame is a little larger than the button: all of it shows.
            var shown = b.selectedCircle?.Get<UiRect>() ?? b.Object.Get<UiRect>();
            if (shown != null) levelList.ScrollIntoView(shown);
            return;
        }
    }

    /// <summary>A mission button: that level becomes the chosen one and the gun selection opens.</summary>
    public void levelBtnOnClick(int level)
    {
        SelectLevel(level);
        nextFromlevelSelection();
    }

    /// <summary>Back from the level selection.</summary>
    public void backFomLevelSelection()
    {
        Click();
        menuState = 0;
        Show(levelSelectionParent, false);
        Show(guns, true);
        StartSequence(MainPanelSequence, ShowMainMenu(MainPanelDelay), replace: true);
        Interstitial();
    }

    /// <summary>Back from the gun selection.</summary>
    public void backeFromGunSelection()
    {
        Click();
        Show(gunSelectionParent, false);
        HideTopBar();
        AdManager.Instance?.ShowBannerTop();
        Show(guns, true);
        StartSequence(MainPanelSequence, ShowMainMenu(MainPanelDelay), replace: true);
        Interstitial();
    }

    /// <summary>Top banner.</summary>
    public void ShowBannerOnBack() => AdManager.Instance?.ShowBannerTop();

    /// <summary>Makes <paramref name="level"/> the chosen level number; the highlight moves to its button.</summary>
    public void SelectLevel(int level)
    {
        Globals.currentLevelNumber = level;
        foreach (var b in levelBtns)
            if (b != null && b.IsAlive) b.Highlight(b.levelNumber == level);
    }

    // ---- settings, help, more games, exit -------------------------------------------------------

    /// <summary>Opens the settings.</summary>
    public void settingsOnClick()
    {
        Click();
        sensitivitySlider?.SetValueWithoutNotify(SensitivitySetting.Read(Runtime.Store));
        Show(mainMenuParent, false);
        HideTopBar();
        Show(settingsObj, true);
        Show(guns, false);
        AdManager.Instance?.SetEvent(FrontendTexts.EventSetting);
    }

    /// <summary>Closes the settings.</summary>
    public void backFromSetting()
    {
        Click();
        Show(settingsObj, false);
        ShowTopBar();
        Show(mainMenuParent, true);
        Show(guns, true);
    }

    /// <summary>Stores the slider's value as "Sensitivity".</summary>
    public void OnSensitivityValueChanged()
    {
        if (sensitivitySlider != null) Runtime.Store.WriteFloat(StoredKeys.Sensitivity, sensitivitySlider.Value);
    }

    /// <summary>The sound button: toggles "Sound" and applies it.</summary>
    public void soundsBtnOnClick()
    {
        SoundSetting.Toggle(Runtime.Store);
        setUpSound();
    }

    /// <summary>Shows the sound button's picture and sets the listener volume from "Sound".</summary>
    public void setUpSound()
    {
        bool on = SoundSetting.IsOn(Runtime.Store);
        if (soundsImg != null && soundsImg.IsAlive)
        {
            soundsImg.Sprite = on ? soundsOn : soundsOff;
            soundsImg.SetNativeSize();
        }
        Runtime.Audio.ListenerVolume = SoundSetting.ListenerVolume(Runtime.Store);
    }

    /// <summary>Opens the help.</summary>
    public void Help()
    {
        Show(HelpInstruction, true);
        Show(guns, false);
    }

    /// <summary>Closes the help.</summary>
    public void Nos()
    {
        Show(HelpInstruction, false);
        Show(mainMenuParent, true);
        Show(guns, true);
        Interstitial();
    }

    /// <summary>Opens the more-games panel.</summary>
    public void moregamesclicked() => Show(moreGamesObj, true);

    /// <summary>Opens the more-games panel.</summary>
    public void moreGamesOnClick() => Show(moreGamesObj, true);

    /// <summary>Closes the more-games panel.</summary>
    public void moreGamesBackOnClick() => Show(moreGamesObj, false);

    /// <summary>The exit button.</summary>
    public void GameExitt()
    {
        Show(guns, false);
        Show(ExitPanel, true);
    }

    /// <summary>Yes, quit.</summary>
    public void GameExitt_Yes()
    {
        AdManager.Instance?.SetEvent(FrontendTexts.EventExit);
        Runtime.Quit();
    }

    /// <summary>No, stay.</summary>
    public void GameExitt_No()
    {
        Show(guns, true);
        Show(ExitPanel, false);
    }

    /// <summary>Takes the welcome cash: stored at once, counted up on screen.</summary>
    public void takeStartCashOnClick()
    {
        Click();
        Show(guns, true);
        if (Runtime.Store.ReadInt(StoredKeys.StartCashAwarded, 0) != 0)
        {
            Show(welcomeMsgObj, false);
            return;
        }
        Runtime.Store.WriteInt(StoredKeys.StartCashAwarded, 1);
        Show(welcomeMsgObj, false);
        addRewardAfterWatchingAd(WelcomeCash);
    }

    /// <summary>Plays the click only.</summary>
    public void watchVideoOnClick() => Click();

    /// <summary>Interstitial only.</summary>
    public void ResetAchievements() => Interstitial();

    /// <summary>No effect.</summary>
    public void ShowLeaderBoard() { }
    /// <summary>No effect.</summary>
    public void ShowAchievementUi() { }
    /// <summary>No effect.</summary>
    public void TestAds() { }
    /// <summary>No effect.</summary>
    public void tetsPuchaseOnClick() { }
    /// <summary>No effect.</summary>
    public void BlurScreen() { }

    // ---- the main panel and the top bar ---------------------------------------------------------

    private IEnumerator ShowMainMenu(float wait)
    {
        yield return Wait.Seconds(wait);
        ShowTopBar();
        Show(mainMenuParent, true);
        if (Runtime.Store.ReadInt(StoredKeys.StartCashAwarded, 0) != 0) yield break;
        yield return Wait.Seconds(WelcomeDelay);
        // A panel opened meanwhile keeps the screen; the welcome comes back with the main panel.
        if (mainMenuParent == null || !mainMenuParent.IsActive) yield break;
        Show(guns, false);
        Show(welcomeMsgObj, true);
        Interstitial();
    }

    /// <summary>Slides the top bar out.</summary>
    public void HideTopBar() => SlideTopBar(TopBarHidden);

    /// <summary>Slides the top bar in.</summary>
    public void ShowTopBar() => SlideTopBar(TopBarShown);

    private void SlideTopBar(Vector2 to)
    {
        if (topBar == null || !topBar.IsAlive) return;
        var bar = topBar;
        Runtime.Tweens.KillAll(bar.Object);
        Runtime.Tweens.To(() => bar.AnchoredPosition, v => bar.AnchoredPosition = v, to, TopBarSlide, Ease.Linear, bar.Object);
    }

    // ---- small helpers --------------------------------------------------------------------------

    /// <summary>Plays the click sound.</summary>
    public void Click()
    {
        if (btnClick != null && btnClick.IsAlive && btnClick.Clip != null) btnClick.PlayOneShotAndForget(btnClick.Clip);
    }

    private static void Interstitial() => AdManager.Instance?.ShowIntersitialAd();

    internal static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.IsAlive && o.IsActive != on) o.SetActive(on);
    }
}
