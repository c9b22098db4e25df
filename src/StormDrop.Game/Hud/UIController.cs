using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

/// <summary>
/// Owns every panel of the gameplay canvas: the level-start briefing, the in-play HUD (health,
/// ammunition, counters, weapon and item buttons, the cash earned so far), the warning strip, the
/// hint and pause menus, the bomb timer and the bomb-planting presentation, and the result screens.
/// It is passive: the game and level controllers call it, and its buttons call them.
/// </summary>
/// <remarks>
/// Split by concern: this file holds the fields and the lifecycle; the partial files hold the
/// counters, the menus, auto-aim and auto-shoot, the bomb presentation, the result screens, the
/// rewards, the exits and the combat feedback.
/// </remarks>
[RunsIn(UpdateGroup.Presentation)]
public sealed partial class UIController : Component
{
    /// <summary>The scene's HUD; set when it starts and none is set.</summary>
    public static UIController? instance;

    // ---- panels ---------------------------------------------------------------------------------

    /// <summary>Scene value: the in-play HUD root.</summary>
    public SceneObject? hudParent;
    /// <summary>Scene value: the movement joystick's root.</summary>
    public SceneObject? joystickParent;
    /// <summary>Scene value: the level-start briefing panel.</summary>
    public SceneObject? levelStartParent;
    /// <summary>Scene value: the start-mission button, shown 2.5 s after the briefing.</summary>
    public SceneObject? startMissionBtn;
    /// <summary>Scene value: the health panel.</summary>
    public SceneObject? hpParent;
    /// <summary>Scene value: the hint menu.</summary>
    public SceneObject? hintMenuParent;
    /// <summary>Scene value: the hint menu's reveal button.</summary>
    public SceneObject? hintBtnObj;
    /// <summary>Scene value: the hint menu's detail block.</summary>
    public SceneObject? hintDeatilObj;
    /// <summary>Scene value: the pause menu.</summary>
    public SceneObject? pauseMenuParent;
    /// <summary>Scene value: the flash-bang instructions pop-up.</summary>
    public SceneObject? flashBangInstructionPopup;
    /// <summary>Scene value: the timer, carrying a <see cref="TimerController"/>.</summary>
    public SceneObject? timerObj;
    /// <summary>Scene value: the loading screen shown before a reload or the menu.</summary>
    public SceneObject? loadingScreen;
    /// <summary>Scene value: the touch input handler (the object of the <see cref="MobleInputController"/>).</summary>
    public SceneObject? inputHandler;
    /// <summary>Scene value: the mini-map.</summary>
    public SceneObject? miniMap;
    /// <summary>Scene value: the HUD of the bomb-planting scene.</summary>
    public SceneObject? bombHUD;
    /// <summary>Scene value: the fade into the bomb-planting scene (its parent is shown with it).</summary>
    public SceneObject? fadeIn;
    /// <summary>Scene value: the fade out of it.</summary>
    public SceneObject? fadeOut;
    /// <summary>Scene value: the warning shown while the player is in the storm.</summary>
    public SceneObject? playerInStorm;
    /// <summary>Scene value: the parachute-flight joystick.</summary>
    public SceneObject? skyFlyJoyStick;
    /// <summary>Scene value: the parachute-flight climb slider.</summary>
    public UiSlider? skyFlySlider;
    /// <summary>Scene value: the glide bomb's centre line.</summary>
    public SceneObject? centerLine;
    /// <summary>Scene value: the pop-up of the scripted first play's forced failure.</summary>
    public SceneObject? forceFullyLevelFailPopUp;
    /// <summary>Scene value: the reward-doubling block of the mission-complete screen, hidden until the count-up ends.</summary>
    public SceneObject? ButtonParen;

    // ---- texts and images -----------------------------------------------------------------------

    /// <summary>Scene value: the briefing text.</summary>
    public UiText? missionDetailText;
    /// <summary>Scene value: the hint text.</summary>
    public UiText? hintDetailText;
    /// <summary>Scene value: the cash earned in this play.</summary>
    public UiText? CashVal;
    /// <summary>Scene value: the enemy-name line.</summary>
    public UiText? EnemyName;
    /// <summary>Scene value: bullets left / bullets per reload.</summary>
    public UiText? ammoText;
    /// <summary>Scene value: the magazine's filled image.</summary>
    public UiImage? ammoFillImage;
    /// <summary>Scene value: the health number.</summary>
    public UiText? HPText;
    /// <summary>Scene value: the health bar (a filled image).</summary>
    public UiImage? healthbar;
    /// <summary>Scene value: the grenade counter.</summary>
    public UiText? grenadeCountText;
    /// <summary>Scene value: the flash-bang counter.</summary>
    public UiText? flashbangCountText;
    /// <summary>Scene value: the medipack counter.</summary>
    public UiText? MedipackCountText;
    /// <summary>Scene value: the armour counter.</summary>
    public UiText? ArmourCountText;
    /// <summary>Scene value: the health icon (hidden while the shield runs).</summary>
    public SceneObject? HealthIcon;
    /// <summary>Scene value: the armour icon (shown while the shield runs).</summary>
    public SceneObject? ArmourIcone;
    /// <summary>Scene value: the warning strip; its child text carries the message.</summary>
    public SceneObject? _HealthWarnigImg;
    /// <summary>Scene value: the head-shot effect.</summary>
    public SceneObject? headShotEffect;
    /// <summary>Scene value: the bomb-planting filler (a filled image).</summary>
    public UiImage? bombTimer;
    /// <summary>Scene value: the bomb-planting clock text.</summary>
    public UiText? bombTimeText;
    /// <summary>Scene value: the sound button's image.</summary>
    public UiImage? soundsImg;
    /// <summary>Scene value: the sound-on picture.</summary>
    public UiSprite? soundsOn;
    /// <summary>Scene value: the sound-off picture.</summary>
    public UiSprite? soundsOff;

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>Scene value: the grenade button.</summary>
    public UiButton? grenadeBtn;
    /// <summary>Scene value: the flash-bang button.</summary>
    public UiButton? flashbangBtn;
    /// <summary>Scene value: the bomb button.</summary>
    public UiButton? bombBtn;

    /// <summary>True while the shooting booth keeps the bomb button hidden; its sixth hit shows the button again.</summary>
    public bool isBombBtnHide;
    /// <summary>Scene value: the hold-to-plant button.</summary>
    public UiButton? newBombButton;
    /// <summary>Scene value: the wall button.</summary>
    public UiButton? wallbtn;
    /// <summary>Scene value: the medipack button.</summary>
    public UiButton? MediPackBtn;
    /// <summary>Scene value: the armour button.</summary>
    public UiButton? ArmourBtn;
    /// <summary>Scene value: the auto-aim button.</summary>
    public UiButton? autoAimBtn;
    /// <summary>Scene value: the auto-shoot indicator.</summary>
    public SceneObject? autoShootOn;
    /// <summary>Scene value: the auto-aim indicator on the auto-aim button, shown while auto-aim is on.</summary>
    public SceneObject? autoAimOn;
    /// <summary>Scene value: the pause menu's sensitivity slider.</summary>
    public UiSlider? sensitivityslider;

    // ---- audio ----------------------------------------------------------------------------------

    /// <summary>The click sound: the first audio source of the object, taken when enabled.</summary>
    public AudioSource? btnClick;
    /// <summary>The counting sound: the second audio source of the object, taken when enabled.</summary>
    public AudioSource? counterSound;

    // ---- references -----------------------------------------------------------------------------

    /// <summary>Scene value: the game controller (the scene's instance when not set).</summary>
    public GameController? gc;
    /// <summary>Scene value: the first-person look control.</summary>
    public PlayerLook? smoothMouseLook;
    /// <summary>Scene value: the player input layer.</summary>
    public PlayerInput? inputControl;
    /// <summary>Scene value: the hold-to-plant action.</summary>
    public IBombPlanter? plantBomb;
    /// <summary>Scene value: the score keeper.</summary>
    public LeaderBoardHandler? leaderBoardHandler;
    /// <summary>Scene value: the main-menu controller; no operation uses it.</summary>
    public SceneObject? mainmenucontroller;
    /// <summary>The bomb spot the player stands in.</summary>
    public SceneObject? bombTrigger;

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>Auto-aim is on.</summary>
    public bool isAutoAim;
    /// <summary>The state the next auto-shoot press selects: the opposite of the stored "IsAutoShoot" when the HUD is made.</summary>
    public bool action = true;
    /// <summary>The game-over screen shows: from then on the time scale is kept at 1.</summary>
    public bool isGameOn;
    /// <summary>Next entry of <see cref="namesOfenemies"/>.</summary>
    public int num;
    /// <summary>Scene value: the names the enemy-name line shows in turn.</summary>
    public List<string> namesOfenemies = new();
    /// <summary>Cash earned in this play.</summary>
    public int valueOFCash;

    // ---- lifecycle ------------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnCreated()
    {
        StoredCounter.CreateIfMissing(Runtime.Store, StoredKeys.IsAutoShoot, StoredKeys.False);
        // The play starts with auto-shoot as stored, so the first press must switch it the other way.
        action = Runtime.Store.ReadString(StoredKeys.IsAutoShoot, StoredKeys.False) != StoredKeys.True;
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.SetCanvas(Object);
        ads.ShowBannerTop();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var sources = Object.GetAll<AudioSource>();
        btnClick = sources.Count > 0 ? sources[0] : null;
        counterSound = sources.Count > 1 ? sources[1] : null;
        // Shown from code, not from the player: the stored value must not be written back.
        sensitivityslider?.SetValueWithoutNotify(Runtime.Store.ReadFloat(StoredKeys.MySliderValue, SensitivitySetting.Default));
        if (autoAimBtn != null)
        {
            // Enabling again must not bind the toggle twice, or one press would switch it on and off.
            autoAimBtn.ClickListeners.Remove(AutoAimPress);
            autoAimBtn.ClickListeners.Add(AutoAimPress);
        }
        Show(ButtonParen, false);
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(UIController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        if (instance != null && !instance.IsAlive) instance = null;
        instance ??= this;
        SendLevelStartEvents();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (isGameOn) Clock.TimeScale = 1f;
        RunLoadingBar();
        if (_rewardPaid && !_rewardDoubled && ButtonParen != null && ButtonParen.IsActiveInHierarchy) RefreshDoubleButton();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        UnsubscribeRewardCallbacks();
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>The game controller: the scene value, else the scene's instance.</summary>
    internal GameController? Gc => gc != null && gc.IsAlive ? gc : GameController.instance;

    /// <summary>The player input layer: the scene value, else the touch controller's.</summary>
    internal PlayerInput? InputLayer
    {
        get
        {
            if (inputControl != null && inputControl.IsAlive) return inputControl;
            var layer = Gc?.input?.input;
            return layer != null && layer.IsAlive ? layer : null;
        }
    }

    /// <summary>The stored level index as the game controller reads it (the stored value when there is none).</summary>
    internal int CurrentLevelIndex()
    {
        var controller = Gc;
        return controller != null ? controller.getCurrentLevel() : Runtime.Store.ReadInt(StoredKeys.Level);
    }

    internal static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.IsAlive) o.SetActive(on);
    }

    internal static void Show(Component? c, bool on)
    {
        if (c != null && c.IsAlive) c.Object.SetActive(on);
    }

    internal static void SetText(UiText? text, string value)
    {
        if (text != null && text.IsAlive) text.Text = value;
    }

    internal static UiText? At(List<UiText?> texts, int index)
        => (uint)index < (uint)texts.Count ? texts[index] : null;

    private void PlayClick()
    {
        if (btnClick != null && btnClick.IsAlive) btnClick.Play();
    }

    private void ShowPlay(bool on)
    {
        Show(hudParent, on);
        Show(joystickParent, on);
    }
}
