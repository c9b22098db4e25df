using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The on-screen layer of the sky dive: the jump and parachute buttons, the descent slider, the
/// steering control, the instruction text, the game-over panel, the loading screen and the skip,
/// replay and home actions. The diver tells it each state change; its buttons call the diver.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class SkyDiverUI : Component
{
    /// <summary>The steering controls, indexing <see cref="inputControls"/>.</summary>
    public enum InputType
    {
        Joystick = 0,
        Tilt = 1,
        Touch = 2,
    }

    /// <summary>Seconds between the replay or home press and the scene load.</summary>
    public const float SceneChangeDelay = 4.5f;

    /// <summary>The first UI created in the scene.</summary>
    public static SkyDiverUI? instance;

    /// <summary>Scene value: shown on the way to the mission.</summary>
    public UiText? instructionText;
    /// <summary>The steering control shown under the canopy.</summary>
    public InputType inputType = InputType.Joystick;
    /// <summary>Scene value: the game-over panel.</summary>
    public SceneObject? gameover;
    /// <summary>Scene value: one steering control per <see cref="InputType"/>, in that order; an entry may be missing.</summary>
    public List<SceneObject?> inputControls = new();
    /// <summary>Scene value: what the diver's states show and hide.</summary>
    public UIElements uiElements = new();
    /// <summary>Scene value: shown before any scene change started here.</summary>
    public SceneObject? loadingScreen;
    /// <summary>Scene value: the descent slider.</summary>
    public UiSlider? gravitySlider;
    /// <summary>Scene value, optional: the loading screen's progress bar.</summary>
    public UiImage? loadingBar;

    private SceneLoad? _loading;

    /// <summary>The load a button of this UI started, if any.</summary>
    public SceneLoad? Loading => _loading;

    /// <summary>Shows and hides what the diver's new state asks for.</summary>
    public void ChangeUI(SkyDiver.States current)
    {
        switch (current)
        {
            case SkyDiver.States.GetHeli:
                DeactiveInputsControl();
                break;
            case SkyDiver.States.Hang:
                uiElements.jumpButton?.SetActive(true);
                SetUsable(uiElements.jumpButton, true);
                if (SoundEffects.instance is { } fx) fx.PlayBeforeJumpSoundRoutine();
                break;
            case SkyDiver.States.Jump:
                // The jump button stays on screen until touchdown; it no longer does anything.
                SetUsable(uiElements.jumpButton, false);
                break;
            case SkyDiver.States.FreeFall:
                uiElements.parachuteButton?.SetActive(true);
                if (SoundEffects.instance is { } effects) effects.isjumpSound = false;
                break;
            case SkyDiver.States.Parachute:
                uiElements.updownSlider?.SetActive(true);
                SetUsable(uiElements.parachuteButton, false);
                ChangeInputControls((int)inputType);
                break;
            case SkyDiver.States.Land:
                uiElements.updownSlider?.SetActive(false);
                uiElements.jumpButton?.SetActive(false);
                uiElements.parachuteButton?.SetActive(false);
                break;
        }
    }

    /// <summary>The jump button.</summary>
    public void OnJumpButtonClick() => SkyDiver.Instance?.JumpButton();

    /// <summary>The parachute button.</summary>
    public void OnParachuteButtonClick() => SkyDiver.Instance?.ParachuteButton();

    /// <summary>The descent slider moved: its value is the diver's descent force.</summary>
    public void OnSliderValueChange()
    {
        if (SkyDiver.Instance is { } diver && gravitySlider != null) diver.verticalSpeed = gravitySlider.Value;
    }

    /// <summary>The skip button: a long fade, the loading screen, and the mission loads at once.</summary>
    public void Skiped()
    {
        if (_loading != null) return;
        SkyDiver.Instance?.Fadding();
        loadingScreen?.SetActive(true);
        _loading = Runtime.LoadSceneInBackground(SceneNames.Gameplay);
    }

    /// <summary>The replay button: the loading screen, an interstitial and the top banner, and the scene again 4.5 s later.</summary>
    public void Replay()
    {
        loadingScreen?.SetActive(true);
        if (AdManager.Instance is { } ads)
        {
            ads.ShowIntersitialAd();
            ads.ShowBannerTop();
        }
        if (!IsScheduled(nameof(RestartLevel))) Schedule(nameof(RestartLevel), SceneChangeDelay);
    }

    /// <summary>Reloads the scene by its build index.</summary>
    public void RestartLevel() => _loading = Runtime.LoadSceneInBackground(Runtime.ActiveScene.BuildIndex);

    /// <summary>The home button: the loading screen, the ad manager's home hook and banner, and the menu 4.5 s later.</summary>
    public void LoadMainMainMenu()
    {
        loadingScreen?.SetActive(true);
        AdsManager.Instance?.OnHomeButton();
        if (AdManager.Instance is { } ads)
        {
            ads.SetEvent(Hud.HudTexts.EventMainMenuFromGame);
            ads.ShowBannerTop();
        }
        if (!IsScheduled(nameof(InvokeMainMenu))) Schedule(nameof(InvokeMainMenu), SceneChangeDelay);
    }

    /// <summary>Loads the main menu.</summary>
    public void InvokeMainMenu() => _loading = Runtime.LoadSceneInBackground(SceneNames.MainMenu);

    /// <summary>Shows the steering control of that type, hiding the others first.</summary>
    public void ChangeInputControls(int Index)
    {
        inputType = (InputType)Index;
        DeactiveInputsControl();
        if (Index >= 0 && Index < inputControls.Count && inputControls[Index] is { IsAlive: true } control) control.SetActive(true);
    }

    /// <summary>Hides every steering control that is shown.</summary>
    public void DeactiveInputsControl()
    {
        foreach (var control in inputControls)
            if (control is { IsAlive: true, IsActiveInHierarchy: true }) control.SetActive(false);
    }

    /// <summary>Shows or hides the instruction text.</summary>
    public void ActivateInstructionText(bool isBool) => instructionText?.Object.SetActive(isBool);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance is not { IsAlive: true }) instance = this;
        if (SkyDiver.Instance is { } diver) diver.uiController = this;
        var store = Runtime.Store;
        if (!store.Exists(StoredKeys.AlreadyPlayed)) store.WriteString(StoredKeys.AlreadyPlayed, StoredKeys.False);
        if (AdManager.Instance is { } ads)
        {
            ads.ShowBannerTop();
            ads.SetCanvas(Object.Parent ?? Object);
        }
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (gravitySlider == null || SkyDiver.Instance is not { } diver) return;
        gravitySlider.MinValue = diver.verticalSpeedMin;
        gravitySlider.MaxValue = diver.verticalSpeedMax;
        gravitySlider.SetValueWithoutNotify(diver.verticalSpeed);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_loading == null || loadingBar is not { IsAlive: true } bar) return;
        bar.FillAmount = Math.Clamp(_loading.Progress / 0.9f, 0f, 1f);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void SetUsable(SceneObject? o, bool usable)
    {
        if (o?.Get<UiButton>() is { } b) b.Interactable = usable;
    }
}
