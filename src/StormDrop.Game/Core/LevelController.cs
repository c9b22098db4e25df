using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Core;

/// <summary>
/// The mission of one level object: turns the level's <see cref="LevelMeta"/> conditions into tasks
/// at mission start, counts kills, head shots, special-gun and grenade kills, planted bombs and
/// waves, drives the task panels and ends the play through the game controller.
/// </summary>
/// <remarks>
/// Tasks and scenarios: every condition is a task; the bomb and kill tasks are also scenarios. The
/// play ends at the first check in which every scenario is done: a success when every task is done
/// then, else a failure. A level with no scenario ends only by the player's death or its own script.
/// </remarks>
public sealed partial class LevelController : Component
{
    /// <summary>The enabled level's controller; set when a level is enabled and none is set yet.</summary>
    public static LevelController? instance;

    /// <summary>Scene value: player start rotation in degrees.</summary>
    public Vector3 startRotationAngles;

    /// <summary>Scene value: the level's standard enemies.</summary>
    public List<EnemyBase> enemies = new();

    /// <summary>The enemies were woken.</summary>
    public bool allEnemiesActive;

    /// <summary>Scene value: briefing text.</summary>
    public string missionDetails = "";

    /// <summary>The scene's controller, set at scene start.</summary>
    public GameController? gc;

    /// <summary>Scene value: the trigger that wakes the enemies; disabled once used.</summary>
    public SceneObject? activationTrigger;

    /// <summary>Scene value: text of the hint screen.</summary>
    public string hintText = "";

    /// <summary>Scene value: the level's bomb.</summary>
    public SceneObject? plantedBomb;

    /// <summary>Scene value: the blast effect of the level's bomb.</summary>
    public SceneObject? bombParticles;

    /// <summary>Scene value: enemies wake through their own triggers only, not on the first hit.</summary>
    public bool isSaperatelyTriggered;

    /// <summary>Scene value: frag grenades this mission hands out on top of the stored "Grenades" (the game controller gives them at scene start).</summary>
    public int missionGrenades;

    /// <summary>Scene value: route points of the player; not used by the logic.</summary>
    public List<SceneObject> playerPoints = new();

    /// <summary>Scene value: route point order; not used by the logic.</summary>
    public List<int> playerIndexWise = new();

    /// <summary>Route point in use; not used by the logic.</summary>
    public int currentPointIndex = -1;

    /// <summary>Scene value: players per route point; not used by the logic.</summary>
    public List<SceneObject> currentPointPlayers = new();

    /// <summary>Scene value: the player input layer; not used by the logic.</summary>
    public PlayerInput? inputController;

    /// <summary>Scene value: the player start point.</summary>
    public SceneObject? playerStartingPosition;

    /// <summary>The level's definition, taken from the same object when enabled.</summary>
    public LevelMeta? levelMeta;

    /// <summary>Hand out the initial gun.</summary>
    public bool isGiveInitialGun;

    /// <summary>Enumeration name of the initial gun.</summary>
    public string initialGunName = "";

    /// <summary>Slot id of the initial gun; the game controller hands it out at scene start.</summary>
    public int initialtGunId = GunSlots.DefaultInitialSlotId;

    /// <summary>The level has a bomb task.</summary>
    public bool isBombPlant;

    /// <summary>Bombs the bomb task asks for.</summary>
    public int totalLevelBombs;

    /// <summary>Bombs blasted so far.</summary>
    public int plantedBombCount;

    /// <summary>The level has a kill task (a waves level sets it in the scene so its first wave starts).</summary>
    public bool isShootEnemies;

    /// <summary>Kills the kill task asks for.</summary>
    public int totalEnemiesCount;

    /// <summary>Kills so far.</summary>
    public int killedEnemies;

    /// <summary>Scene value: the level's enemies come in waves.</summary>
    public bool isWavesMeta;

    /// <summary>Scene value, per wave: the blocker removed when the wave is done.</summary>
    public List<SceneObject?> StormObj = new();

    /// <summary>Scene value, per wave: the wave's enemy group.</summary>
    public List<SceneObject?> EnemyWaves = new();

    /// <summary>Scene value, per wave: the kills that finish it.</summary>
    public List<int> WavesIndex = new();

    /// <summary>The wave in progress.</summary>
    public int currentWave;

    /// <summary>Kills since the wave began.</summary>
    public int enemyKilledInWave;

    /// <summary>The level has a head-shot task.</summary>
    public bool isHeadShotKill;

    /// <summary>Head-shot kills the task asks for.</summary>
    public int headShotCount;

    /// <summary>Head-shot kills so far.</summary>
    public int KilledByHeadShots;

    /// <summary>The level has a special-gun task.</summary>
    public bool isSpecialGunKill;

    /// <summary>Display name of the special gun.</summary>
    public string specialGunName = "";

    /// <summary>Kills the special-gun task asks for.</summary>
    public int specialGunCount;

    /// <summary>Special-gun kills so far.</summary>
    public int specialGunKilled;

    /// <summary>Slot id of the special gun.</summary>
    public int SpecialGunId;

    /// <summary>The level has a grenade task.</summary>
    public bool isKillWithGrenade;

    /// <summary>Grenade kills the task asks for.</summary>
    public int grenadeKillCount;

    /// <summary>Grenade kills so far.</summary>
    public int killedWithGrenade;

    /// <summary>Tasks done.</summary>
    public int taskCompleted;

    /// <summary>Tasks set.</summary>
    public int totaltask;

    /// <summary>Scenarios done.</summary>
    public int currentScenerioCount;

    /// <summary>Scenarios set.</summary>
    public int totalScenerio;

    /// <summary>The bomb task was counted.</summary>
    public bool isBombTaskCompleted;

    /// <summary>The kill task was counted.</summary>
    public bool isEnemyTaskComplete;

    /// <summary>The head-shot task was counted.</summary>
    public bool isHeadShotTaskCompleted;

    /// <summary>The special-gun task was counted.</summary>
    public bool isSpeciaGunTaskCompleted;

    /// <summary>The grenade task was counted.</summary>
    public bool isGrenadeTaskCompleted;

    /// <summary>
    /// The scene's binding of the wake-up: raised by <see cref="playerEnterInRange"/> with the player,
    /// so the builder can wake the enemies it chose (the level's own logic only records the fact).
    /// </summary>
    public event Action<SceneObject?>? PlayerEnteredRange;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(LevelController), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        levelMeta = Object.Get<LevelMeta>();
        Schedule(nameof(SetLeveltaskUI), 1f);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- mission start -----------------------------------------------------------------------

    /// <summary>Builds the tasks from the level's conditions (nothing without a <see cref="LevelMeta"/>).</summary>
    public void SetLevelData()
    {
        if (levelMeta == null) return;
        if (isShootEnemies && isWavesMeta) EnableWave(currentWave);

        var c = levelMeta.levelConditions;
        if (c.isGiveInitialSpecialGun)
        {
            isGiveInitialGun = true;
            initialGunName = levelMeta.initialGun.ToString();
            initialtGunId = GunSlots.SlotIdOr(levelMeta.initialGun, initialtGunId);
        }
        if (c.isplantBomb)
        {
            isBombPlant = true;
            totalLevelBombs = c.totalBombCount;
            totaltask++;
            totalScenerio++;
        }
        if (c.isKillEnemies)
        {
            isShootEnemies = true;
            totaltask++;
            totalScenerio++;
            totalEnemiesCount = c.totalEnemies;
            // The other kill conditions only mean something with the kill task.
            if (c.isKillWithHeadShot)
            {
                isHeadShotKill = true;
                totaltask++;
                headShotCount = c.headShotCount;
            }
            if (c.isKillWithSpecificGun)
            {
                isSpecialGunKill = true;
                totaltask++;
                specialGunName = c.specificGunName;
                specialGunCount = c.specificGunKillCount;
                SpecialGunId = GunSlots.SlotIdOr(levelMeta.gunType, SpecialGunId);
            }
            if (c.isKillWithGrenade)
            {
                isKillWithGrenade = true;
                totaltask++;
                grenadeKillCount = c.grenadeKillEnemyCount;
            }
        }
        // The in-play panel was laid out before there were tasks; show them now rather than at the first kill.
        RefreshTaskPanel();
        MissionStarted?.Invoke();
    }

    /// <summary>Raised when the mission's tasks have been built: what waits for the play to begin (the storm) starts.</summary>
    public event Action? MissionStarted;

    // ---- kills, bombs ------------------------------------------------------------------------

    /// <summary>
    /// An enemy died: counts it for every task it serves, moves the waves on, pays the kill cash
    /// (when the level has a kill task), checks whether the play is over and plays a death scream.
    /// </summary>
    /// <param name="enemy">The enemy that died.</param>
    /// <param name="hitAtBodyPartName">The body part of the killing hit ("Head" for a head shot).</param>
    /// <param name="playerGunName">The slot id of the killing weapon.</param>
    /// <param name="isDieWithGrenade">The kill was by a grenade.</param>
    public void EnemyKilled(SceneObject? enemy, string? hitAtBodyPartName, int playerGunName, bool isDieWithGrenade)
    {
        killedEnemies++;
        enemyKilledInWave++;
        if (isShootEnemies)
        {
            if (!CompleteWhenReached(KillTask)) AdvanceWave();
            var kill = new Kill(hitAtBodyPartName == CoreTexts.HeadBodyPart, playerGunName, isDieWithGrenade);
            foreach (var kind in KillKinds) CountKill(kind, in kill);
            UIController.instance?.UpdateCashReward(kill.Head ? 150 : 100);
        }
        CheckGameStatus();
        RefreshTaskPanel();
        PlayDeathScream(enemy);
    }

    /// <summary>A special trigger's report: does nothing.</summary>
    public void EnemyKilled(SceneObject? enemy)
    {
    }

    /// <summary>A planted bomb blasted: counts it, completes the bomb task when its count is reached, checks the play.</summary>
    public void UpdateBombPlantedStatus()
    {
        plantedBombCount++;
        if (isBombPlant) CompleteWhenReached(BombTask);
        CheckGameStatus();
        RefreshTaskPanel();
    }

    // ---- waking, bombs, briefing -----------------------------------------------------------

    /// <summary>The player came in range (a level trigger or the first hit): the enemies count as woken and the activation trigger is spent.</summary>
    public void playerEnterInRange(SceneObject? player)
    {
        allEnemiesActive = true;
        activationTrigger?.SetActive(false);
        PlayerEnteredRange?.Invoke(player);
    }

    /// <summary>A special trigger's wake-up: does nothing.</summary>
    public void activateCertainEnemies(SceneObject? player, IReadOnlyList<SceneObject>? objects)
    {
    }

    /// <summary>The bomb pick-up: the bomb button becomes usable.</summary>
    public void enablePlantBomb() => Controller?.enablePlantBomb();

    /// <summary>The bomb pick-up: the bomb button shows, not usable yet.</summary>
    public void pickupBomb() => Controller?.showBombBtn();

    /// <summary>
    /// Fills the briefing list. It is shown before the mission starts, so it lists the tasks the
    /// level's conditions will set (the same rules as <see cref="SetLevelData"/>).
    /// </summary>
    public void SetPopUi()
    {
        var list = ShowLevelTasksInUI.instance;
        if (list == null) return;
        var c = levelMeta?.levelConditions;
        if (c == null)
        {
            list.SetTaskUI(isBombPlant, totalLevelBombs, isShootEnemies, totalEnemiesCount, isHeadShotKill, headShotCount,
                isSpecialGunKill, specialGunCount, specialGunName, isKillWithGrenade, grenadeKillCount);
            return;
        }
        bool kills = c.isKillEnemies;
        list.SetTaskUI(c.isplantBomb, c.totalBombCount, kills, c.totalEnemies, kills && c.isKillWithHeadShot, c.headShotCount,
            kills && c.isKillWithSpecificGun, c.specificGunKillCount, c.specificGunName, kills && c.isKillWithGrenade,
            c.grenadeKillEnemyCount);
    }

    /// <summary>True when the head-shot count reached its target.</summary>
    public bool HeadShotsTaskComplete() => KilledByHeadShots >= headShotCount;

    /// <summary>True when the special-gun count reached its target.</summary>
    public bool SpecialGunTaskComplete() => specialGunKilled >= specialGunCount;

    /// <summary>True when the grenade count reached its target.</summary>
    public bool GrenadeTaskComplete() => killedWithGrenade >= grenadeKillCount;

    /// <summary>The initial gun's slot id.</summary>
    public int GetGunId() => initialtGunId;

    /// <summary>One more task is set.</summary>
    public void AddATask() => totaltask++;

    /// <summary>Lays out the in-play task panel (a second after the level is enabled).</summary>
    public void SetLeveltaskUI() => LevelTaskUIHandler.instance?.SetLevelTaskUI(this);

    // ---- the end -------------------------------------------------------------------------------

    /// <summary>
    /// Ends the play once every scenario is done: game over when a task is missing, mission complete
    /// otherwise. A level without scenarios is never ended here (its own script or the player's death
    /// ends it), and an ended play is never ended again, so later kills neither pay twice nor fail a won mission.
    /// </summary>
    public void CheckGameStatus()
    {
        if (totalScenerio == 0 || currentScenerioCount < totalScenerio) return;
        var controller = Controller;
        if (controller == null) return;
        if (taskCompleted < totaltask)
        {
            controller.setGameOver();
            return;
        }
        if (!controller.isGameover && !controller.levelCompleted) controller.setMissionCompleted();
    }

    private void TaskCompleted(string taskName)
    {
        taskCompleted++;
        RefreshTaskPanel();
        LevelTaskUIHandler.instance?.ShowTaskCompletedAnim(taskName);
    }

    private void AdvanceWave()
    {
        if (!isWavesMeta || currentWave >= WavesIndex.Count) return;
        if (enemyKilledInWave != WavesIndex[currentWave] || currentWave + 1 >= EnemyWaves.Count) return;
        enemyKilledInWave = 0;
        var blocker = currentWave < StormObj.Count ? StormObj[currentWave] : null;
        if (blocker != null && blocker.IsAlive) Runtime.Destroy(blocker);
        currentWave++;
        EnableWave(currentWave);
    }

    private void EnableWave(int wave)
    {
        if ((uint)wave < (uint)EnemyWaves.Count) EnemyWaves[wave]?.SetActive(true);
    }

    private void PlayDeathScream(SceneObject? enemy)
    {
        var controller = Controller;
        var player = controller?.fpsPlayer ?? controller?.mainPlayer;
        if (controller == null || player == null || !player.IsAlive || controller.deathClips.Count == 0) return;
        var clip = controller.deathClips[Runtime.Random.Range(0, controller.deathClips.Count)];
        var at = player.Position;
        if (enemy != null && enemy.IsAlive) at.Z += Vector3.Distance(player.Position, enemy.Position) / 10f;
        Runtime.Audio.PlayClipAtPointAndForget(clip, at);
    }

    private static void RefreshTaskPanel() => LevelTaskUIHandler.instance?.UpdateTaskUI();

    private GameController? Controller => gc != null && gc.IsAlive ? gc : GameController.instance;
}
