using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Services;

namespace StormDrop.Game.Core;

/// <summary>
/// The gameplay scene's one controller. At scene start it picks the level object for the stored
/// "level" index, places the player, hands out the first weapons and counters and starts the music;
/// during play it is the hub the HUD buttons, the enemies, the weapons and the hazards call. It never
/// decides by itself that a mission is won: the level controller calls <see cref="setMissionCompleted"/>
/// or <see cref="setGameOver"/>, and the player's death leads to <see cref="setGameOver"/>.
/// </summary>
/// <remarks>
/// Split by concern: this file holds the scene start, the end of the play, hints and pause; the
/// other parts hold weapons, damage, supplies, bombs, the tank sequence, the hostage hooks and music.
/// </remarks>
[RunsIn(UpdateGroup.GameRules)]
public sealed partial class GameController : Component, IPlayerDamageReceiver, IWeaponOwnership
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(stopReload));

    /// <summary>The scene's controller; set when the component is enabled and none is set.</summary>
    public static GameController? instance;

    /// <summary>Scene value: the player's weapons, in slot order minus one (entry 0 is slot 1).</summary>
    public List<KitWeapon?> weapons = new();

    /// <summary>Scene value: the player's weapon layer.</summary>
    public PlayerWeapons? playerWeapons;

    /// <summary>Scene value: the touch input controller; its <c>input</c> is the player input layer.</summary>
    public MobleInputController? input;

    /// <summary>Controller of the playing level, set at scene start.</summary>
    public LevelController? level;

    /// <summary>Scene value: the player's root, placed at the level's start point.</summary>
    public SceneObject? mainPlayer;

    /// <summary>Scene value: the first-person body.</summary>
    public SceneObject? fpsPlayer;

    /// <summary>Scene value: the HUD and its screens.</summary>
    public UIController? ui;

    /// <summary>Scene value: every level of the scene, indexed by the stored "level".</summary>
    public List<SceneObject?> levels = new();

    /// <summary>Scene value: the normal variant of level slot 0.</summary>
    public SceneObject? firstLevel;

    /// <summary>Scene value: the scripted first-play variant of level slot 0.</summary>
    public SceneObject? forcefullyFailLevel;

    /// <summary>Player health, 0 to 100.</summary>
    public int playerHP = 100;

    /// <summary>Scene value: where a dropped wall appears.</summary>
    public SceneObject? wallPos;

    /// <summary>Scene value: the wall to copy.</summary>
    public SceneObject? wallObj;

    /// <summary>The defence shield is on.</summary>
    public bool armourActive;

    /// <summary>Head shots in this play.</summary>
    public int headShots;

    /// <summary>A grenade is in hand.</summary>
    public bool isGrenadeSelected;

    /// <summary>Scene value: shop index of the main gun; the main gun is slot <c>mainGunIndex</c> + 1.</summary>
    public int mainGunIndex;

    /// <summary>Scene value: the flash overlay a flash-bang shows.</summary>
    public SceneObject? falseEffectObj;

    /// <summary>Grenades for this play.</summary>
    public int grenadeCount;

    /// <summary>Scene value: the level music; it also plays the flash-bang sound.</summary>
    public AudioSource? music;

    /// <summary>Scene value: enemy death screams.</summary>
    public List<AudioClip> deathClips = new();

    /// <summary>Blast radius of a bomb for the player.</summary>
    public float playerDistanceFromBomb = 20f;

    /// <summary>Blast radius of a bomb for enemies.</summary>
    public float bombRadiusForEnemy = 30f;

    /// <summary>Seconds on the bomb timer.</summary>
    public int bombExplodeTime = 20;

    /// <summary>Scene value: the free-weapon offer after the vending machine applies to this level.</summary>
    public bool isLoadThisLevel;

    /// <summary>Scene value: the HUD canvas handed to the ad manager.</summary>
    public SceneObject? maincanvas;

    /// <summary>The enabled level object, set at scene start.</summary>
    public SceneObject? levelObj;

    /// <summary>Scene value: the first value shown on the medipack counter.</summary>
    public int MedipackCount;

    /// <summary>The mystery box the player stands at, set by the box.</summary>
    public SceneObject? steryObject;

    /// <summary>Scene value: the weapon camera object, used as a position.</summary>
    public SceneObject? fpsWeapons;

    /// <summary>Scene value: the exploding tank.</summary>
    public SceneObject? tank;

    /// <summary>Scene value: the marker over the tank.</summary>
    public SceneObject? particleIndicator;

    /// <summary>Scene value: the tank's own explosion effect.</summary>
    public SceneObject? truckExplosionParticles;

    /// <summary>Scene value: blast effects, one picked at random for each blast point.</summary>
    public List<SceneObject?> particlesPrefeb = new();

    /// <summary>Scene value: the blast points.</summary>
    public List<SceneObject?> positions = new();

    /// <summary>Scene value: the tank of this level can be exploded.</summary>
    public bool hitTank;

    /// <summary>The tank is exploding; the player's death then does not end the play.</summary>
    public bool isTankDestroy;

    /// <summary>This is the scripted first play of level slot 0.</summary>
    public bool isLevelOneFirstTime;

    /// <summary>Scene value: the vending-machine props of level slot 0.</summary>
    public SceneObject? vendingMachineParent;

    /// <summary>Bullets that hit the vending machine.</summary>
    public int bulletsHitVM;

    /// <summary>The player may shoot the vending machine.</summary>
    public bool canPlayerShootVm;

    /// <summary>The vending machine was hit.</summary>
    public bool hitVm;

    /// <summary>The free gun may be handed out.</summary>
    public bool canFreeGun;

    /// <summary>Scene value: the player, for the parachute pick-up.</summary>
    public SceneObject? fpsPly;

    /// <summary>Scene value: the weapon camera, for the parachute pick-up.</summary>
    public SceneObject? fpsWeps;

    /// <summary>Scene value: the parachute rig.</summary>
    public SceneObject? parentParachute;

    /// <summary>Scene value: flash-bang sounds.</summary>
    public List<AudioClip> flashSound = new();

    /// <summary>The mission is complete; damage is ignored from then on.</summary>
    public bool levelCompleted;

    /// <summary>The game-over sequence has started (it runs once).</summary>
    public bool isGameover;

    /// <summary>Last known medipack count.</summary>
    public int totalMedpack;

    /// <summary>Last known armour count.</summary>
    public int totalArmour;

    /// <summary>Seconds left on the shield; 15 again when it ends.</summary>
    public float armerTime = ShieldSeconds;

    /// <summary>Scene value: the bomb-planting action.</summary>
    public IBombPlanting? plantBomb;

    /// <summary>The planted bomb, which registers itself when it becomes active.</summary>
    public IPlantedBomb? plantedBombBehaviour;

    /// <summary>How long one shield lasts.</summary>
    public const float ShieldSeconds = 15f;

    /// <summary>Name of the game-over sequence.</summary>
    public const string GameOverSequence = "setGameOver";

    // ---- lifecycle ---------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnCreated()
    {
        foreach (var l in levels) l?.SetActive(false);
        Clock.TimeScale = 1f;

        var store = Runtime.Store;
        if (store.ReadInt(StoredKeys.ForcefullyFailLevel, 0) == 0)
        {
            isLevelOneFirstTime = true;
            if (levels.Count > 0) levels[0] = forcefullyFailLevel;
            vendingMachineParent?.SetActive(false);
        }
        else
        {
            if (levels.Count > 0) levels[0] = firstLevel;
            vendingMachineParent?.SetActive(true);
        }

        if (levels.Count > 0)
        {
            levelObj = levels[getCurrentLevel()];
            if (levelObj != null)
            {
                levelObj.SetActive(true);
                level = levelObj.Get<LevelController>();
                if (level != null) level.gc = this;
            }
        }

        PlacePlayer();
        if (level != null)
        {
            ui?.showLevelStartDetails(level.missionDetails);
            // The briefing is read standing still: keys, mouse and pad wait for the start-mission button.
            if (InputLayer is { } layer) layer.DevicesHeldBack = true;
        }
        if (mainGunIndex != 0) SetHaveWeapon(mainGunIndex);

        grenadeCount = store.ReadInt(StoredKeys.Grenades, 0);
        // Grenades a mission hands out are for this play only: the stored count is the player's own.
        if (level != null && level.missionGrenades > 0)
        {
            grenadeCount = Math.Clamp(grenadeCount + level.missionGrenades, 0, WeaponTable.MaxFragGrenades);
            if (playerWeapons != null) playerWeapons.IssuedFragGrenades = level.missionGrenades;
        }
        ui?.UpdateMedipackCount(MedipackCount);
        ui?.updateGrenadeCounter(grenadeCount);

        Runtime.Audio.ListenerVolume = SoundSetting.ListenerVolume(store);
        FadeMusicIn();

        if (LevelController.instance != null) SetInitialGun(LevelController.instance.initialtGunId);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(GameController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        if (playerWeapons != null)
        {
            playerWeapons.ShotFired -= AfterShot;
            playerWeapons.ShotFired += AfterShot;
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (playerWeapons != null) playerWeapons.ShotFired -= AfterShot;
    }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        AdManager.Instance?.SetCanvas(maincanvas);
        var store = Runtime.Store;
        AddMediPack(store.ReadInt(StoredKeys.MediPack) < 1 ? 1 : 0);
        AddArmourToPlayer(store.ReadInt(StoredKeys.ArmourToPlayer) < 1 ? 1 : 0);
        if (grenadeCount >= 1) ui?.showGrenadeBtns();
        else ui?.hideGrenadeBtns();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (FireHeld) updateAmmoInfo();
        RunShieldTimer();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- level index ---------------------------------------------------------------------------

    /// <summary>The stored "level" index, with its first-run creation and wrap (see <see cref="LevelIndexRule.Read"/>).</summary>
    public int getCurrentLevel() => LevelIndexRule.Read(Runtime.Store, Math.Max(1, levels.Count));

    /// <summary>Advances the stored "level" after a completed mission (see <see cref="LevelIndexRule.Advance"/>).</summary>
    public void SetLevel() => LevelIndexRule.Advance(Runtime.Store, Math.Max(1, levels.Count));

    // ---- mission start -------------------------------------------------------------------------

    /// <summary>The start-mission button: time runs, the tasks are built and the HUD comes up.</summary>
    public void startMissionOnClick()
    {
        if (Clock.TimeScale == 0f) Clock.TimeScale = 1f;
        PlayClick();
        level?.SetLevelData();
        if (InputLayer is { } layer) layer.DevicesHeldBack = false;
        ui?.showHud();
    }

    // ---- the end of a play ---------------------------------------------------------------------

    /// <summary>
    /// Starts the game-over sequence, once: a second later the music stops, the game-over screen
    /// shows with the kills and head shots, and a one-frame freeze is asked for 1.5 s after that.
    /// </summary>
    public void setGameOver()
    {
        if (isGameover) return;
        isGameover = true;
        StartSequence(GameOverSequence, GameOver());
    }

    private IEnumerator GameOver()
    {
        yield return Wait.Seconds(1f);
        StopMusicFade();
        if (music != null) music.Volume = 0f;
        if (Globals.currentLevelNumber == 5) Runtime.Store.WriteInt(StoredKeys.IsLevel5FailedOnce, 1);
        Schedule(nameof(freezeGame), 1.5f);
        if (ui == null) yield break;
        ui.showGameOver();
        ui.forceFullyLevelFailPopUp?.SetActive(false);
        SetListText(ui.enemiesKilledVal, 1, level?.killedEnemies ?? 0);
        SetListText(ui.headShotsVal, 1, headShots);
    }

    /// <summary>
    /// The mission is complete: damage stops counting, firing stops, the music fades out and the
    /// mission-complete screen counts up kills × 100, head shots × 50 and health × 0.5 (truncated).
    /// </summary>
    public void setMissionCompleted()
    {
        levelCompleted = true;
        FireHeld = false;
        FadeMusicOut();
        int killed = level?.killedEnemies ?? 0;
        ui?.showMissionCompleteUI(killed, killed * 100, headShots, headShots * 50, playerHP, HealthBonus(playerHP));
    }

    /// <summary>The health bonus of the mission-complete screen: half the health, truncated toward zero.</summary>
    public static int HealthBonus(int health) => (int)(health * 0.5f);

    // ---- hints and pause -----------------------------------------------------------------------

    /// <summary>The HUD shows the hint menu and its timer.</summary>
    public void showHintMenu() => ui?.showHintAndTimer();

    /// <summary>The hint button: time stops and the level's hint shows.</summary>
    public void showHintOnClick()
    {
        PlayClick();
        Clock.TimeScale = 0f;
        ui?.showHintDetails(level?.hintText ?? "");
    }

    /// <summary>The hint's got-it button: time runs again, the hint menu hides and the HUD shows.</summary>
    public void hintGotItOnClick()
    {
        Clock.TimeScale = 1f;
        ui?.hintMenuParent?.SetActive(false);
        ui?.showHud();
    }

    /// <summary>Takes the controls away from the player: walk and run released, the HUD hidden.</summary>
    public void takePlayerInput()
    {
        input?.walkBtnUnPressed();
        input?.runBtnUnPressed();
        ui?.hudParent?.SetActive(false);
    }

    /// <summary>The pause button: time stops and the pause menu shows.</summary>
    public void pauseGameOnClick()
    {
        PlayClick();
        Clock.TimeScale = 0f;
        ui?.showPauseMenu();
        AdManager.Instance?.SetEvent(CoreTexts.EventGamePause);
    }

    /// <summary>The resume button: time runs again, the top banner shows and the pause menu hides.</summary>
    public void resumeGameOnclick()
    {
        PlayClick();
        Clock.TimeScale = 1f;
        AdManager.Instance?.ShowBannerTop();
        ui?.hidePauseMenu();
    }

    /// <summary>Stops game time.</summary>
    public void freezeGame() => Clock.TimeScale = 0f;

    /// <summary>The result screen's doubling of the reward.</summary>
    public void doubltTheReward() => ui?.doubleReward();

    /// <summary>The rate-the-game pop-up of the ad manager.</summary>
    public void popups() => AdManager.Instance?.ShowRateUsPopUp();

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>The player input layer (the touch controller's).</summary>
    private PlayerInput? InputLayer => input?.input ?? playerWeapons?.Input;

    private bool FireHeld
    {
        get => InputLayer?.FireHeld ?? false;
        set
        {
            var layer = InputLayer;
            if (layer != null) layer.FireHeld = value;
        }
    }

    private void PlacePlayer()
    {
        if (mainPlayer == null || level == null) return;
        var start = level.playerStartingPosition;
        if (start != null) mainPlayer.Position = start.Position;
        mainPlayer.Rotation = SceneObject.FromEuler(level.startRotationAngles);
    }

    private void PlayClick()
    {
        var click = ui?.btnClick;
        if (click != null && click.IsAlive) click.Play();
    }

    private static void SetListText(IReadOnlyList<Engine.UI.UiText?>? texts, int index, int value)
    {
        if (texts == null || (uint)index >= (uint)texts.Count || texts[index] == null) return;
        texts[index]!.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
