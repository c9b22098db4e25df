using System.Collections;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

// The three result screens: mission complete (with the counted-up reward), game over, hostages rescued.
public sealed partial class UIController
{
    /// <summary>Scene value: the mission-complete screen.</summary>
    public Engine.Objects.SceneObject? missionCompleteParent;
    /// <summary>Scene value: the game-over screen.</summary>
    public Engine.Objects.SceneObject? gameOverParent;
    /// <summary>Scene value: the hostage-rescue screen.</summary>
    public Engine.Objects.SceneObject? hostageLevelCompleteParent;
    /// <summary>Scene value: the bomb-level screen.</summary>
    public Engine.Objects.SceneObject? plantBombCompletedParent;
    /// <summary>Scene value: the reward block of the mission-complete screen.</summary>
    public Engine.Objects.SceneObject? totalRewardParent;
    /// <summary>Scene value: the kills row.</summary>
    public Engine.Objects.SceneObject? enemiesKilledRow;
    /// <summary>Scene value: the head-shots row.</summary>
    public Engine.Objects.SceneObject? headShotsRow;
    /// <summary>Scene value: the health-bonus row.</summary>
    public Engine.Objects.SceneObject? healtBonusRow;
    /// <summary>Scene value: the exit buttons of the mission-complete screen.</summary>
    public Engine.Objects.SceneObject? buttonParent;
    /// <summary>Scene value: the double-reward button.</summary>
    public UiButton? doubleRewardBtn;
    /// <summary>Scene value: the free-weapon offer.</summary>
    public Engine.Objects.SceneObject? getWeaponFreePanel;
    /// <summary>Scene value: the picture of the weapon the free-weapon offer gives.</summary>
    public Engine.UI.UiImage? weaponFreeIcon;
    /// <summary>Scene value: the totals (0: mission complete, 1: game over).</summary>
    public List<UiText?> totalRewardText = new();
    /// <summary>Scene value: the kills (0: mission complete, 1: game over).</summary>
    public List<UiText?> enemiesKilledVal = new();
    /// <summary>Scene value: the head shots (0: mission complete, 1: game over).</summary>
    public List<UiText?> headShotsVal = new();
    /// <summary>Scene value: the health remaining (0: mission complete, 1: game over).</summary>
    public List<UiText?> healthRemainingVal = new();
    /// <summary>Scene value: the kill reward.</summary>
    public UiText? enemiesKilledBonus;
    /// <summary>Scene value: the head-shot reward.</summary>
    public UiText? headShotsBonus;
    /// <summary>Scene value: the health bonus.</summary>
    public UiText? healthRemainingBonus;
    /// <summary>The reward paid on the last mission-complete screen (doubled after a completed video).</summary>
    public int totalRewardEarned;
    /// <summary>Presses of restart or next in this scene; only the first reloads.</summary>
    public int loadLevelOnce;

    /// <summary>How fast the kill reward counts up, per second of game time.</summary>
    public const float EnemyRewardCountSpeed = 500f;

    /// <summary>How fast the health bonus counts up, per second of game time.</summary>
    public const float HealthBonusCountSpeed = 100f;

    /// <summary>Game overs in a row after which the count starts over.</summary>
    public const int FailuresBeforeReset = 4;

    /// <summary>Name of the mission-complete sequence.</summary>
    public const string MissionCompleteSequence = "showMissionCompleteUI";

    private bool _rewardPaid;

    /// <summary>The reward has been counted up and paid on this screen.</summary>
    public bool IsRewardPaid => _rewardPaid;

    /// <summary>
    /// Runs the mission-complete screen over several frames (game time): the stored level advances,
    /// the rows appear one after another while the kill reward counts up at 500 and the health
    /// bonus at 100 per second, the total is paid into "Dollars" and the exit buttons show. It runs
    /// once per play; a second call is ignored.
    /// </summary>
    public void showMissionCompleteUI(int enemiesKilled, int enemiesReward, int headShots, int headshotsReward, int healthRemaining, int healthBonusReward)
    {
        if (_missionCompleteStarted) return;
        _missionCompleteStarted = true;
        StartSequence(MissionCompleteSequence,
            MissionComplete(enemiesKilled, enemiesReward, headShots, headshotsReward, healthRemaining, healthBonusReward));
    }

    private bool _missionCompleteStarted;

    // The stored "level" the won play was started with; -1 until a mission completes.
    private int _wonLevel = -1;

    private IEnumerator MissionComplete(int kills, int killReward, int heads, int headReward, int health, int healthBonus)
    {
        // 1: the next play is the next level (remembering this one, for a replay).
        var controller = Gc;
        if (controller != null) _wonLevel = Runtime.Store.ReadInt(StoredKeys.Level, 0);
        controller?.SetLevel();
        int total = 0;
        float running = 0f;
        ShowPlay(false);
        yield return Wait.Seconds(2.5f);

        // 2: the screen, the scripted first play's end, the completion events, the figures.
        Show(missionCompleteParent, true);
        if (controller != null && controller.isLevelOneFirstTime)
        {
            controller.isLevelOneFirstTime = false;
            Runtime.Store.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
        }
        SendLevelCompleteProgression();
        Show(inputHandler, false);
        Show(bombBtn, false);
        Show(miniMap, false);
        SetText(At(enemiesKilledVal, 0), HudTexts.Number(kills));
        SetText(enemiesKilledBonus, HudTexts.Number(killReward));
        SetText(At(headShotsVal, 0), HudTexts.Number(heads));
        SetText(headShotsBonus, HudTexts.Number(headReward));
        SetText(At(healthRemainingVal, 0), HudTexts.Number(health) + HudTexts.Percent);
        SetText(healthRemainingBonus, HudTexts.Number(healthBonus));
        ShowTotal(total);
        yield return Wait.Seconds(1f);

        // 3, 4: the reward block, then the kills row.
        AdManager.Instance?.HideBanner();
        Show(totalRewardParent, true);
        yield return Wait.Seconds(0.4f);
        Show(enemiesKilledRow, true);
        yield return Wait.Seconds(0.2f);

        // 5: the kill reward counts up.
        while (total != killReward)
        {
            running = MoveTowards(running, killReward, EnemyRewardCountSpeed * Clock.DeltaTime);
            total = CountedValue(running, killReward);
            ShowTotal(total);
            yield return null;
        }

        // 6, 7: head shots add at once.
        Show(headShotsRow, true);
        yield return Wait.Seconds(0.2f);
        total += headReward;
        ShowTotal(total);
        Show(healtBonusRow, true);
        yield return Wait.Seconds(0.2f);

        // 8: the health bonus counts up, with the counting sound.
        int target = total + healthBonus;
        running = total;
        if (counterSound != null && counterSound.IsAlive) counterSound.Play();
        while (total != target)
        {
            running = MoveTowards(running, target, HealthBonusCountSpeed * Clock.DeltaTime);
            total = CountedValue(running, target);
            ShowTotal(total);
            yield return null;
        }
        if (counterSound != null && counterSound.IsAlive) counterSound.Stop();
        yield return Wait.Seconds(0.3f);

        // 9: pay, score, progress, and the buttons.
        Show(buttonParent, true);
        var ads = AdManager.Instance;
        totalRewardEarned = total;
        int balance = StoredCounter.Add(Runtime.Store, StoredKeys.Dollars, total);
        _rewardPaid = true;
        RefreshDoubleButton();
        PushScore(balance);
        LevelsClearedRule.Raise(Runtime.Store, Globals.currentLevelNumber);
        if (ads != null)
        {
            ads.ShowIntersitialAd();
            ads.SetEvent(HudTexts.Event(HudTexts.EventLevelCompleteIndex, CurrentLevelIndex()));
        }
        Show(ButtonParen, true);
        yield return null;
    }

    private void ShowTotal(int total) => SetText(At(totalRewardText, 0), HudTexts.Number(total));

    // Once the running value has arrived the count shows the target itself: a float cannot hold
    // every large whole number, and a count that never equals its target would never end.
    private static int CountedValue(float running, int target) => running == (float)target ? target : (int)running;

    private static float MoveTowards(float current, float target, float maxStep)
    {
        if (!(maxStep > 0f)) return current;
        float gap = target - current;
        return MathF.Abs(gap) <= maxStep ? target : current + MathF.Sign(gap) * maxStep;
    }

    /// <summary>
    /// The game-over screen: time is kept running from now on, the HUD goes, the failure count in a
    /// row rises (and starts over at 4), the banner hides, an interstitial and the fail events go out.
    /// No reward is paid.
    /// </summary>
    public void showGameOver()
    {
        isGameOn = true;
        ShowPlay(false);
        Show(gameOverParent, true);
        Show(inputHandler, false);
        Show(bombBtn, false);
        Show(miniMap, false);
        Globals.levelsFailedOnTrot++;
        var ads = AdManager.Instance;
        ads?.HideBanner();
        if (ads != null)
        {
            ads.ShowIntersitialAd();
            ads.SetEvent(HudTexts.Event(HudTexts.EventLevelFailIndex, CurrentLevelIndex()));
        }
        SendLevelFailProgression();
        if (Globals.levelsFailedOnTrot >= FailuresBeforeReset) Globals.levelsFailedOnTrot = 0;
    }

    /// <summary>The hostage-rescue screen: the HUD goes, "LevelsCleared" rises to this level when higher.</summary>
    public void showHostageLevelComplete()
    {
        ShowPlay(false);
        LevelsClearedRule.Raise(Runtime.Store, Globals.currentLevelNumber);
        Show(hostageLevelCompleteParent, true);
    }
}
