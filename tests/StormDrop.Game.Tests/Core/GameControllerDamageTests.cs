/*
 * Tests how GameController turns hits into lost health and how a play ends, in defeat or in
 * victory. Each scene test builds a GameplayFixture, sets playerHP directly, calls the controller
 * and advances game time with Step before reading the UI, the store and Globals. Hits are softened
 * from 31 health up, so tests that need exact or fatal damage start at 30 or less. The class
 * shares a collection with other tests that touch static game state, because xUnit does not run
 * classes of one collection in parallel.
 */
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GameControllerDamageTests
{
    // Level index 0 softens a hit to 2..3, other levels to 4..7, the scripted first play to 6..11.
    [Theory]
    [InlineData(0, false, 2, 3)]
    [InlineData(1, false, 4, 7)]
    [InlineData(0, true, 6, 11)]
    public void From_31_health_up_a_hit_is_replaced_by_a_small_random_one(int levelIndex, bool firstPlay, int min, int max)
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, levelIndex), firstPlay: firstPlay);
        Assert.Equal(firstPlay, f.Gc.isLevelOneFirstTime);
        var seen = new HashSet<int>();
        // 100 is full health and 31 the lowest value that still softens a hit. Health is set again
        // before each hit, so losses do not add up and drop below that limit.
        foreach (int start in new[] { 100, 31 })
            for (int i = 0; i < 40; i++)
            {
                f.Gc.playerHP = start;
                f.Gc.takePlayerDamage(50);
                int lost = start - f.Gc.playerHP;
                Assert.InRange(lost, min, max);
                seen.Add(lost);
            }
        // The 80 hits must between them produce each value of the range. For 4 to 7 this is
        // Range(4, 4), giving 4, 5, 6 and 7, so a range that is too narrow fails as well.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
        Assert.False(f.Gc.isGameover);
    }

    [Fact]
    public void At_30_health_a_hit_counts_in_full_and_a_fatal_one_ends_the_play()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Gc.playerHP = 30;
        f.Gc.takePlayerDamage(12);
        Assert.Equal(18, f.Gc.playerHP);
        Assert.Equal("18", f.Ui.HPText!.Text);

        // 18 health minus 50 would be negative; health stops at 0 and the play ends.
        f.Gc.takePlayerDamage(50);

        Assert.Equal(0, f.Gc.playerHP);
        Assert.True(f.Gc.isGameover);
    }

    [Fact]
    public void The_health_bar_drops_by_the_damage_over_100()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Gc.playerHP = 30;
        f.Gc.takePlayerDamage(20);
        // The bar loses 20/100 from full and ends at 0.8. It does not follow playerHP, which goes
        // from 30 to 10 here.
        Assert.Equal(0.8f, f.Ui.healthbar!.FillAmount, 3);
    }

    [Fact]
    public void Damage_after_the_mission_is_complete_changes_nothing()
    {
        using var f = new GameplayFixture();
        f.StartMission();
        f.Gc.setMissionCompleted();
        // 20 is low enough for a hit of 50 to be fatal, so only the completed mission can keep the
        // health unchanged.
        f.Gc.playerHP = 20;

        f.Gc.takePlayerDamage(50);

        Assert.Equal(20, f.Gc.playerHP);
        Assert.False(f.Gc.isGameover);
    }

    [Fact]
    public void Two_deaths_in_a_row_start_the_game_over_sequence_once()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Gc.playerHP = 10;
        f.Gc.takePlayerDamage(50);
        f.Step(0.5);
        // The second fatal hit falls while the first game over is still under way; the failure
        // counter must still read 1 after it.
        f.Gc.takePlayerDamage(50);
        f.Step(3);

        Assert.True(f.Gc.isGameover);
        Assert.Equal(1, Globals.levelsFailedOnTrot);
        Assert.True(f.Ui.gameOverParent!.IsActive);
    }

    [Fact]
    public void The_damage_of_the_player_body_reaches_the_game_controller_truncated()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Gc.playerHP = 30;
        // 7.9 is cut to 7, leaving 23; rounding to 8 would leave 22.
        f.Body.TakeDamage(7.9f);
        Assert.Equal(23, f.Gc.playerHP);
    }

    [Fact]
    public void The_scripted_first_play_ends_in_the_forced_fail_pop_up_not_in_game_over()
    {
        using var f = new GameplayFixture(firstPlay: true);
        f.Gc.playerHP = 10;

        f.Gc.takePlayerDamage(50);
        f.Step(3);

        Assert.True(f.Ui.forceFullyLevelFailPopUp!.IsActive);
        Assert.False(f.Gc.level!.Object.IsActive);
        Assert.False(f.Gc.isLevelOneFirstTime);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.ForcefullyFailLevel));
        Assert.False(f.Gc.isGameover);
    }

    [Fact]
    public void While_the_tank_explodes_a_fatal_hit_does_not_end_the_play()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        // The flag does not block the damage, as health still falls to 0; it only holds back the
        // game over.
        f.Gc.isTankDestroy = true;
        f.Gc.playerHP = 10;
        f.Gc.takePlayerDamage(50);
        f.Step(3);
        Assert.Equal(0, f.Gc.playerHP);
        Assert.False(f.Gc.isGameover);
    }

    // ---- the end of the play ----------------------------------------------------------------------

    [Fact]
    public void Game_over_stops_the_music_after_a_second_and_shows_the_figures()
    {
        Globals.currentLevelNumber = 5;
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        // Set again once the fixture is built, so the number is 5 at game over whatever loading
        // did to it. It decides which failed-once key is written.
        Globals.currentLevelNumber = 5;
        f.Step(1);
        f.StartMission();
        f.Kill(count: 2);
        f.Gc.headShots = 1;

        f.Gc.setGameOver();
        f.Step(0.9);
        Assert.True(f.Gc.music!.Volume > 0f);
        Assert.False(f.Ui.gameOverParent!.IsActive);
        f.Step(0.2);

        Assert.Equal(0f, f.Gc.music.Volume);
        Assert.True(f.Ui.gameOverParent.IsActive);
        Assert.Equal(1, f.Store.ReadInt(StoredKeys.IsLevel5FailedOnce));
        // Index 1 holds the figures of the game over screen, index 0 those of the mission complete
        // screen.
        Assert.Equal("2", f.Ui.enemiesKilledVal[1]!.Text);
        Assert.Equal("1", f.Ui.headShotsVal[1]!.Text);
    }

    [Fact]
    public void The_freeze_asked_for_after_game_over_is_undone_by_the_next_frame()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.Gc.setGameOver();
        f.Step(3);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Odd health shows the truncation: 37 / 2 is 18.5 and gives 18.
    /// </summary>
    [Theory]
    [InlineData(37, 18)]
    [InlineData(64, 32)]
    [InlineData(0, 0)]
    [InlineData(100, 50)]
    public void The_health_bonus_is_half_the_health_truncated(int health, int bonus)
        => Assert.Equal(bonus, GameController.HealthBonus(health));

    [Fact]
    public void Mission_complete_hands_kills_head_shots_and_health_to_the_result_screen()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, 1));
        f.StartMission();
        f.Gc.playerHP = 37;
        f.Gc.headShots = 3;
        // The trigger is held down on purpose, to show that completing the mission lets go of it.
        f.Input.FireHeld = true;

        f.Kill(count: 5);
        f.Step(4.5);

        Assert.True(f.Gc.levelCompleted);
        Assert.False(f.Input.FireHeld);
        Assert.Equal("5", f.Ui.enemiesKilledVal[0]!.Text);
        // Five kills at 100 each give 500, three head shots at 50 each give 150, and 37 health
        // gives 18.
        Assert.Equal("500", f.Ui.enemiesKilledBonus!.Text);
        Assert.Equal("3", f.Ui.headShotsVal[0]!.Text);
        Assert.Equal("150", f.Ui.headShotsBonus!.Text);
        Assert.Equal("18", f.Ui.healthRemainingBonus!.Text);
    }
}
