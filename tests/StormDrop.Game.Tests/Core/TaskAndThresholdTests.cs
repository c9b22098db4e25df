/*
 * Gameplay tests start a level from a small JSON condition string, drive it through the fixture
 * with kills, bombs or damage, and then read the level, the controller or the UI. The video tests
 * use a RecordingAdManager, which notes what was requested and lets the test decide when and how
 * the video ends. The class belongs to the game statics collection, and xUnit does not run tests
 * of one collection in parallel, which matters for state held in statics.
 */
using System.Numerics;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;
using StormDrop.Game.Tests.Enemies;
using StormDrop.Game.Tests.Hud;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

/// <summary>
/// What each task counts and when it completes, the thresholds at their exact values, and the
/// rewarded videos of the result screen: the cases a changed comparison or a dropped check would
/// otherwise pass unnoticed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TaskAndThresholdTests
{
    /// <summary>
    /// A JSON fragment without braces, so that further conditions can be appended after a comma;
    /// Play adds the braces. The spaces at both ends keep the inner quotes apart from the raw
    /// string's delimiters.
    /// </summary>
    private const string Kills10 = """ "isKillEnemies": true, "totalEnemies": 10 """;

    /// <summary>
    /// Only the first of the three levels carries the conditions under test. The caller owns the
    /// returned fixture and has to dispose of it.
    /// </summary>
    private static GameplayFixture Play(string conditions, string gunType = "none", bool firstPlay = false, Action<Engine.Storage.PreferenceStore>? seed = null)
        => new([TestLevels.Level(0, "{" + conditions + "}", gunType: gunType), TestLevels.Level(0, scripted: true), TestLevels.Level(1)],
            seed: seed, firstPlay: firstPlay);

    // ---- the kill tasks --------------------------------------------------------------------------

    // Kills as tokens: "b<slot>" a body kill with the weapon of that slot, "h<slot>" a head shot, "g" a grenade kill.
    // After each kill: the task's count, whether it is done, and how many tasks are done.
    [Theory]
    [InlineData("SpecialGun", """ "isKillWithSpecificGun": true, "specificGunKillCount": 1 """, "MP5", "b1 b2 b2", "0 1 2", "0 1 1", "0 1 1")]
    [InlineData("SpecialGun", """ "isKillWithSpecificGun": true, "specificGunKillCount": 2 """, "Sniper", "b5 b1 b5", "1 1 2", "0 0 1", "0 0 1")]
    [InlineData("Grenade", """ "isKillWithGrenade": true, "grenadeKillEnemyCount": 1 """, "none", "b1 h1 g g", "0 0 1 2", "0 0 1 1", "0 0 1 1")]
    [InlineData("Head", """ "isKillWithHeadShot": true, "headShotCount": 1 """, "none", "b1 h1 h1 h2", "0 1 2 3", "0 1 1 1", "0 1 1 1")]
    public void A_task_counts_only_its_own_kills_and_completes_once(string task, string condition, string gunType, string kills,
        string counts, string done, string tasksDone)
    {
        // Each row makes at most four kills, so the task of 10 enemies stays open and
        // taskCompleted reflects only the task under test. In the MP5 row, b1 leaves the count at
        // 0, the first b2 brings it to 1 and completes the task, and the second b2 raises the
        // count to 2 while the tasks done stay at 1.
        using var f = Play(Kills10 + ", " + condition, gunType);
        f.StartMission();
        var tokens = kills.Split(' ');
        // The three result strings run parallel to the kills: entry i is the state expected right
        // after kill i, so they need as many entries as there are kills.
        var wantCounts = counts.Split(' ').Select(int.Parse).ToArray();
        var wantDone = done.Split(' ').Select(d => d == "1").ToArray();
        var wantTasks = tasksDone.Split(' ').Select(int.Parse).ToArray();
        for (int i = 0; i < tokens.Length; i++)
        {
            string t = tokens[i];
            bool grenade = t == "g";
            // A grenade token has no digit to parse, so its slot is given here; for the others the
            // digit follows the letter, as in h2 for slot 2.
            int gun = grenade ? 6 : int.Parse(t[1..]);
            f.Kill(t[0] == 'h' ? "Head" : "Body", gun, grenade);
            var l = f.Level;
            var (count, isDone) = task switch
            {
                "SpecialGun" => (l.specialGunKilled, l.isSpeciaGunTaskCompleted),
                "Grenade" => (l.killedWithGrenade, l.isGrenadeTaskCompleted),
                _ => (l.KilledByHeadShots, l.isHeadShotTaskCompleted),
            };
            Assert.True(wantCounts[i] == count, $"after kill {i + 1} ({t}) the {task} count is {count}, not {wantCounts[i]}");
            Assert.True(wantDone[i] == isDone, $"after kill {i + 1} ({t}) the {task} task done is {isDone}");
            // This catches a task that completes again on every kill past its target, which the
            // done flag alone would not reveal.
            Assert.True(wantTasks[i] == l.taskCompleted, $"after kill {i + 1} ({t}) {l.taskCompleted} tasks are done");
        }
    }

    // ---- bombs and the end of a play ------------------------------------------------------------

    [Fact]
    public void A_bomb_task_needs_every_bomb_and_a_play_whose_last_scenario_is_the_bomb_ends_when_it_goes_off()
    {
        using var f = Play(""" "isplantBomb": true, "totalBombCount": 2 """);
        f.StartMission();

        // One call stands for one bomb. The step after it gives the level time to react, so the
        // two False checks show that one bomb of two is not enough, rather than that nothing has
        // run yet.
        f.Level.UpdateBombPlantedStatus();
        f.Step(0.1);
        Assert.False(f.Level.isBombTaskCompleted);
        Assert.False(f.Gc.levelCompleted);

        f.Level.UpdateBombPlantedStatus();
        f.Step(0.1);
        Assert.True(f.Level.isBombTaskCompleted);
        Assert.Equal(1, f.Level.taskCompleted);
        Assert.True(f.Gc.levelCompleted);
    }

    [Fact]
    public void After_a_game_over_a_kill_that_finishes_the_tasks_pays_no_mission_complete()
    {
        using var f = Play(""" "isKillEnemies": true, "totalEnemies": 2 """);
        f.StartMission();
        f.Kill();
        // The game over falls between the two required kills, so the second one reaches the target
        // of 2 in a play that is already lost.
        f.Gc.setGameOver();
        f.Kill();
        // The checks below are for things that must not happen, so time has to pass first for a
        // delayed completion or payment to show itself.
        f.Step(6);

        Assert.True(f.Gc.isGameover);
        Assert.False(f.Gc.levelCompleted);
        Assert.False(f.Ui.IsRewardPaid);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.Dollars));
    }

    // ---- thresholds at their exact values -------------------------------------------------------

    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void An_enemy_dies_at_exactly_0_hp(int damage, bool dies)
    {
        // The fixture's scene callback assigns this variable, so it may be used only once the
        // fixture has been constructed.
        EnemyBase enemy = null!;
        using var f = new CombatFixture((scene, fx) =>
            enemy = fx.Build(scene, CombatFixture.Placement("guard", EnemyBehaviour.Stationary, new Vector3(0f, 0f, -8f), health: 30)));
        f.Shoot(CombatFixture.Zone(enemy, "Chest"), damage: damage);
        // The chest takes the damage unscaled: 30 leaves 0 HP and kills, 29 leaves 1 and does not.
        Assert.Equal(30 - damage, enemy.HP);
        Assert.Equal(dies, enemy.isDead);
    }

    [Theory]
    [InlineData(false, 29, true)]
    [InlineData(false, 28, false)]
    [InlineData(true, 29, true)]
    [InlineData(true, 28, false)]
    public void The_play_is_lost_at_exactly_1_health_and_not_at_2(bool firstPlay, int damage, bool lost)
    {
        using var f = Play(Kills10, firstPlay: firstPlay, seed: s => s.WriteInt(StoredKeys.Level, 1));
        // Starting from 30, damage of 29 leaves exactly 1 and loses the play, while 28 leaves 2
        // and does not.
        f.Gc.playerHP = 30;
        f.Gc.takePlayerDamage(damage);
        f.Step(3);

        Assert.Equal(30 - damage, f.Gc.playerHP);
        // A first play shows its loss through the forced level-fail pop-up, any other play through
        // isGameover, so the two cases read different flags.
        if (firstPlay) Assert.Equal(lost, f.Ui.forceFullyLevelFailPopUp!.IsActive);
        else Assert.Equal(lost, f.Gc.isGameover);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void One_grenade_owned_shows_the_grenade_buttons(int grenades, bool shown)
    {
        using var f = Play(Kills10, seed: s => s.WriteInt(StoredKeys.Grenades, grenades));
        f.StartMission();
        f.Frames(2);
        Assert.Equal(shown, f.Ui.grenadeBtn!.Object.IsActiveInHierarchy);
    }

    // ---- the result screen's videos ---------------------------------------------------------------

    private static HudFixture Paid(RecordingAdManager ads)
    {
        var f = new HudFixture(ads: ads);
        f.InPlay();
        f.Ui.showMissionCompleteUI(2, 200, 0, 0, 50, 25);
        // Waiting for the payment here means that a balance read later already includes the
        // reward, and a late payout can't be mistaken for a doubled one.
        f.Harness.StepUntil(() => f.Ui.IsRewardPaid, 10, "the reward");
        f.Frames(1);
        return f;
    }

    [Fact]
    public void A_doubling_video_that_ends_after_the_result_screen_is_gone_pays_nothing()
    {
        var ads = new RecordingAdManager();
        using var f = Paid(ads);
        f.Harness.Tap(nameof(UIController.doubleRewardBtn));
        // The balance is read after the tap but before the video ends, so any difference at the
        // end could only come from the video.
        int dollars = f.Harness.Store.ReadInt(StoredKeys.Dollars);
        Assert.Equal((RewardType.twoX, 0), ads.Requested);

        // The frame that follows lets the destruction take effect before the video reports its
        // result.
        f.Runtime.Destroy(f.Ui.Object);
        f.Frames(1);
        ads.EndVideo(RewardVideoResults.Completed, RewardType.twoX);

        Assert.Equal(dollars, f.Harness.Store.ReadInt(StoredKeys.Dollars));
    }

    [Fact]
    public void The_double_button_asks_for_no_video_when_none_is_ready()
    {
        var ads = new RecordingAdManager { VideoReady = false };
        using var f = Paid(ads);
        f.Harness.Tap(nameof(UIController.doubleRewardBtn));
        Assert.Null(ads.Requested);
        // With no handler left subscribed, a video that ends later for another reason can't reach
        // this screen.
        Assert.Equal(0, ads.HandlerCount);
    }

    [Theory]
    [InlineData(RewardVideoResults.Completed, RewardType.Weapons, true)]
    [InlineData(RewardVideoResults.Skipped, RewardType.Weapons, false)]
    [InlineData(RewardVideoResults.Failed, RewardType.Weapons, false)]
    [InlineData(RewardVideoResults.Completed, RewardType.twoX, false)]
    public void The_free_weapon_offer_gives_the_weapon_only_for_a_completed_weapons_video(RewardVideoResults result, RewardType kind, bool given)
    {
        var ads = new RecordingAdManager();
        using var f = new HudFixture(ads: ads);
        f.InPlay();
        f.Ui.getWeaponFreePanel!.SetActive(true);
        f.Ui.YesWeaponFree();
        Assert.Equal((RewardType.Weapons, 0), ads.Requested);

        ads.EndVideo(result, kind);

        // All three effects go together: a completed weapons video sets both flags and closes the
        // panel, and anything else leaves the flags unset and the panel open. The last row
        // completes a video of a kind other than the one requested, which must not count.
        Assert.Equal(given, f.Controller!.canFreeGun);
        Assert.Equal(given, f.Controller.hitVm);
        Assert.Equal(!given, f.Ui.getWeaponFreePanel.IsActive);
    }
}
