/*
 * Plays rounds from briefing to reward and checks what they leave in the store. The fixture opens
 * slot 0 as the normal level, time is stepped past the opening, and the mission is started before
 * anything is shot. Kills come from the player's real weapon in one test and from a direct report
 * in another. The last test plays one round twice and compares the outcomes.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>A whole round of the gameplay scene, played through the player's own weapon.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameplayRoundTests
{
    [Fact]
    public void Shooting_the_only_enemy_completes_the_mission_and_pays_the_reward()
    {
        string level = TestLevels.Level(0, """{ "isKillEnemies": true, "totalEnemies": 1 }""",
            enemies: TestLevels.Enemy("target", 0, 0, health: 50, facing: 0));
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        var enemy = f.Level.enemies.Single();

        // Fire stays held until the enemy is dead, so the test doesn't depend on how many shots 50
        // health takes.
        f.Gc.onFireBtnDown();
        f.Harness.StepUntil(() => enemy.isDead, 10, "the enemy's death");
        f.Gc.onFireBtnUp();
        f.Harness.StepUntil(() => f.Ui.IsRewardPaid, 15, "the reward");

        Assert.True(f.Gc.levelCompleted);
        Assert.Equal(1, f.Level.killedEnemies);
        // Two head shots, for example, give 100 + 2 * 50 = 200 before the health bonus.
        int reward = 100 + f.Gc.headShots * 50 + GameController.HealthBonus(f.Gc.playerHP);
        Assert.Equal(reward, f.Store.ReadInt(StoredKeys.Dollars));
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.Level));
    }

    [Theory]
    [InlineData("missionRestartBtn", 0)]
    [InlineData("missionNextBtn", 1)]
    public void After_a_win_restart_replays_the_level_won_and_next_plays_the_next(string button, int playedNext)
    {
        string level = TestLevels.Level(0, """{ "isKillEnemies": true, "totalEnemies": 1 }""");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Step(7.5).StartMission();
        // The level file has no enemy of its own, so the one kill it asks for is reported
        // directly.
        f.Kill();
        f.Harness.StepUntil(() => f.Ui.IsRewardPaid, 15, "the reward");
        int dollars = f.Store.ReadInt(StoredKeys.Dollars);
        f.Step(0.5);

        f.Harness.Tap(button);
        // The finished scene can't satisfy this wait, since its reward is already paid; the
        // condition holds once a new controller and HUD are in place.
        f.Harness.StepUntil(() => GameController.instance is { levelCompleted: false } gc && gc.ui != null && !gc.ui.IsRewardPaid
            && f.Store.ReadInt(StoredKeys.Level) == playedNext, 10, "the reloaded scene");
        f.Step(0.5);

        // The win has already moved the stored level to 1, so a restart must put it back to 0.
        Assert.Equal(playedNext, f.Gc.getCurrentLevel());
        Assert.Equal(dollars, f.Store.ReadInt(StoredKeys.Dollars));
    }

    [Fact]
    public void The_same_seed_plays_the_same_round()
    {
        (int, int, int) Play()
        {
            string level = TestLevels.Level(0, """{ "isKillEnemies": true, "totalEnemies": 2 }""",
                enemies: TestLevels.Enemy("a", -2, -4) + ", " + TestLevels.Enemy("b", 3, -8, kind: "strafer"));
            using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
            f.Step(7.5).StartMission();
            f.Gc.mainPlayer!.Position = new System.Numerics.Vector3(0f, 0f, 4f);
            f.Step(8);
            return (f.Gc.playerHP, f.Level.enemies.Sum(e => e.ShotsFired), f.Level.enemies.Sum(e => e.ShotsHit));
        }

        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
        // Rules out two rounds that match merely because no enemy fired.
        Assert.True(first.Item2 > 0);
    }
}
