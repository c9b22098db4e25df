/*
 * Plays whole levels through GameplayFixture to pin how LevelController turns a level's conditions
 * into tasks, counts kills and bombs towards them, and decides between completion and game over.
 * Tests put the level they need first in the list, call StartMission, which reads the conditions,
 * and then feed in kills or planted bombs. Steps and frames between the calls let delayed work run
 * before the outcome is read from the controller, the game controller, the store or the UI.
 */
using System.Numerics;
using StormDrop.Game.Core;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelControllerTests
{
    // ---- tasks from the conditions -------------------------------------------------------------

    [Theory]
    [InlineData("""{ "isKillEnemies": true, "totalEnemies": 5 }""", 1, 1, 5, 0)]
    [InlineData("""{ "isplantBomb": true, "totalBombCount": 2, "isKillEnemies": true, "totalEnemies": 10 }""", 2, 2, 10, 2)]
    [InlineData("""{ "isKillEnemies": true, "totalEnemies": 6, "isKillWithHeadShot": true, "headShotCount": 2, "isKillWithSpecificGun": true, "specificGunKillCount": 1, "isKillWithGrenade": true, "grenadeKillEnemyCount": 1 }""", 4, 1, 6, 0)]
    [InlineData("""{ "isplantBomb": true, "totalBombCount": 1 }""", 1, 1, 0, 1)]
    public void Mission_start_turns_the_conditions_into_tasks_and_scenarios(string conditions, int tasks, int scenarios, int kills, int bombs)
    {
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        Assert.Equal(0, f.Level.totaltask);

        f.StartMission();

        // Each condition that is set counts as a task, but only planting bombs and killing enemies
        // count as scenarios. The third row therefore has 4 tasks (kills, head shots, special gun,
        // grenade) and 1 scenario.
        Assert.Equal(tasks, f.Level.totaltask);
        Assert.Equal(scenarios, f.Level.totalScenerio);
        Assert.Equal(kills, f.Level.totalEnemiesCount);
        Assert.Equal(bombs, f.Level.totalLevelBombs);
    }

    [Fact]
    public void Without_the_kill_task_the_other_kill_conditions_are_not_read_and_kills_pay_nothing()
    {
        using var f = new GameplayFixture([TestLevels.Level(0, """{ "isplantBomb": true, "totalBombCount": 1 }"""), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        // The conditions are read at mission start, so changing them here, after loading, still
        // takes effect.
        var c = f.Level.levelMeta!.levelConditions;
        c.isKillWithHeadShot = true;
        c.headShotCount = 1;
        c.isKillWithSpecificGun = true;
        c.specificGunKillCount = 1;
        c.isKillWithGrenade = true;
        c.grenadeKillEnemyCount = 1;

        f.StartMission();
        // One grenade kill to the head would count for two of the extra conditions if they were
        // read. The kill itself is still counted, as the last assertion shows.
        f.Kill("Head", grenade: true);

        Assert.Equal(1, f.Level.totaltask);
        Assert.False(f.Level.isHeadShotKill || f.Level.isSpecialGunKill || f.Level.isKillWithGrenade);
        Assert.Equal(0, f.Level.KilledByHeadShots);
        Assert.Equal(0, f.Ui.valueOFCash);
        Assert.Equal(1, f.Level.killedEnemies);
    }

    [Theory]
    [InlineData("none", 1)]
    [InlineData("MP5", 2)]
    [InlineData("Sniper", 5)]
    [InlineData("knife", 7)]
    public void The_special_gun_task_counts_kills_made_with_the_slot_of_its_gun_kind(string gun, int slot)
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 5, "isKillWithSpecificGun": true, "specificGunKillCount": 2, "specificGunName": "The gun" }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions, gunType: gun), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();

        // The first kill uses a different slot from the wanted one (2 when the wanted slot is 1,
        // otherwise 1), and only the second matches, so the expected count is 1 and not 2. The
        // slot comes from the level's gun kind; specificGunName is only the text shown.
        f.Kill(gunId: slot == 1 ? 2 : 1).Kill(gunId: slot);

        Assert.Equal(slot, f.Level.SpecialGunId);
        Assert.Equal("The gun", f.Level.specialGunName);
        Assert.Equal(1, f.Level.specialGunKilled);
    }

    [Fact]
    public void An_initial_grenade_keeps_the_default_slot_while_a_gun_maps_to_its_slot()
    {
        using var f = new GameplayFixture();
        var meta = f.Level.levelMeta!;
        meta.levelConditions.isGiveInitialSpecialGun = true;
        // A grenade has no slot of its own, so the id stays at the fallback 1 while the name still
        // says Grenade.
        meta.initialGun = InitialGun.Grenade;

        f.StartMission();

        Assert.True(f.Level.isGiveInitialGun);
        Assert.Equal("Grenade", f.Level.initialGunName);
        Assert.Equal(1, f.Level.initialtGunId);
    }

    // ---- the end of the play -----------------------------------------------------------------

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_fifth_kill_ends_a_kill_five_head_three_play_by_the_head_shots_made(int heads, bool success)
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 5, "isKillWithHeadShot": true, "headShotCount": 3 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();

        // Four kills in all, one short of the end. With heads = 2 this is 2 head and 2 body kills,
        // and the fifth kill ends in game over because 2 is below 3; with heads = 3 it is 3 and 1,
        // and the fifth completes the level.
        f.Kill("Head", count: heads).Kill("Body", count: 4 - heads);
        Assert.False(f.Gc.isGameover || f.Gc.levelCompleted);

        f.Kill("Body");

        Assert.Equal(success, f.Gc.levelCompleted);
        Assert.Equal(!success, f.Gc.isGameover);
    }

    [Fact]
    public void Bombs_and_kills_both_have_to_be_done_before_the_play_ends()
    {
        string conditions = """{ "isplantBomb": true, "totalBombCount": 2, "isKillEnemies": true, "totalEnemies": 10 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();

        f.Level.UpdateBombPlantedStatus();
        f.Level.UpdateBombPlantedStatus();
        // Both bombs are planted, which finishes one of the two scenarios. Nine of ten kills leave
        // the other open, so the play must go on until the tenth.
        f.Kill(count: 9);
        Assert.False(f.Gc.levelCompleted || f.Gc.isGameover);
        Assert.Equal(1, f.Level.currentScenerioCount);

        f.Kill();

        Assert.True(f.Gc.levelCompleted);
        Assert.Equal(2, f.Level.taskCompleted);
    }

    [Fact]
    public void A_kill_after_a_failed_end_starts_no_second_game_over()
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 2, "isKillWithHeadShot": true, "headShotCount": 2 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();

        // Two kills reach the total without the two head shots, so the play fails. The late head
        // kill falls half a second into the ending, and the three seconds after it give a second
        // game over time to show up in levelsFailedOnTrot.
        f.Kill(count: 2);
        f.Step(0.5);
        f.Kill("Head");
        f.Step(3);

        Assert.True(f.Gc.isGameover);
        Assert.Equal(1, Globals.levelsFailedOnTrot);
    }

    // Three levels: completing the middle one moves on to the last, completing the last starts over.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Kills_after_a_won_mission_neither_pay_nor_advance_the_level_again(int played, int next)
    {
        // The index is seeded before the fixture loads the level, so the game starts at the chosen
        // entry rather than the first.
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Level, played));
        Assert.Same(f.Gc.levels[played], f.Gc.levelObj);
        f.StartMission();

        f.Kill(count: 5);
        // The mission was won at the fifth kill. If these three still counted at 100 each, the
        // store would hold 850 instead of 550, and a second advance from entry 1 would wrap to 0
        // instead of stopping at 2.
        f.Kill(count: 3);
        f.Step(8);

        Assert.True(f.Gc.levelCompleted);
        Assert.Equal(next, f.Store.ReadInt(StoredKeys.Level));
        Assert.Equal(500 + 0 + 50, f.Store.ReadInt(StoredKeys.Dollars));
    }

    [Fact]
    public void A_level_with_no_scenario_is_never_ended_by_kills()
    {
        // Empty conditions give no scenario to finish, so even 20 kills have no total to reach.
        using var f = new GameplayFixture([TestLevels.Level(0, "{}"), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();

        f.Kill(count: 20);
        f.Step(1);

        Assert.False(f.Gc.levelCompleted || f.Gc.isGameover);
    }

    // ---- waves --------------------------------------------------------------------------------

    [Fact]
    public void Waves_of_three_then_four_kills_open_each_blocker_and_bring_the_next_group()
    {
        // Enemies stand 4 units apart in x, in groups at z -5, -15 and -25, with a blocker between
        // neighbouring groups at -10 and -20. The kill total of 8 is the sum of the groups, 3 + 4
        // + 1.
        var enemies = new List<string>();
        for (int i = 0; i < 3; i++) enemies.Add(TestLevels.Enemy($"a{i}", -6 + 4 * i, -5, "w1"));
        for (int i = 0; i < 4; i++) enemies.Add(TestLevels.Enemy($"b{i}", -6 + 4 * i, -15, "w2"));
        enemies.Add(TestLevels.Enemy("c0", 0, -25, "w3"));
        string level = TestLevels.Level(0, """{ "isKillEnemies": true, "totalEnemies": 8 }""",
            enemies: string.Join(", ", enemies),
            boxes: """{ "id": "gate-1", "size": [20, 3, 1], "position": [0, 1.5, -10] }, { "id": "gate-2", "size": [20, 3, 1], "position": [0, 1.5, -20] }""",
            waves: """{ "group": "w1", "kills": 3, "blocker": "gate-1" }, { "group": "w2", "kills": 4, "blocker": "gate-2" }, { "group": "w3" }""");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        var l = f.Level;
        // The last wave has no kill count, so it adds no entry; the level's kill total ends it.
        Assert.Equal([3, 4], l.WavesIndex);
        Assert.All(l.EnemyWaves, g => Assert.False(g!.IsActive));

        f.StartMission();
        Assert.True(l.EnemyWaves[0]!.IsActive);
        Assert.False(l.EnemyWaves[1]!.IsActive);

        f.Kill(count: 2);
        Assert.Equal(0, l.currentWave);
        f.Kill();
        // The next group and the removed blocker are checked only after a frame has run, since the
        // kill alone is not relied on to have finished the switch.
        f.Frames(1);
        Assert.Equal(1, l.currentWave);
        Assert.True(l.EnemyWaves[1]!.IsActive);
        Assert.False(l.StormObj[0]!.IsAlive);
        Assert.True(l.StormObj[1]!.IsAlive);

        // Kills are counted afresh in each wave. Six kills so far would already pass a running
        // total of 4, yet the third group stays off until the fourth kill of this wave.
        f.Kill(count: 3);
        Assert.False(l.EnemyWaves[2]!.IsActive);
        f.Kill();
        f.Frames(1);
        Assert.Equal(2, l.currentWave);
        Assert.True(l.EnemyWaves[2]!.IsActive);
        Assert.False(l.StormObj[1]!.IsAlive);

        f.Kill();
        Assert.True(f.Gc.levelCompleted);
    }

    // ---- cash, screams, panel -----------------------------------------------------------------

    [Fact]
    public void A_kill_with_the_kill_task_pays_150_for_a_head_and_100_otherwise()
    {
        using var f = new GameplayFixture();
        f.StartMission();

        // 150 for the head plus 100 each for body and legs makes 350.
        f.Kill("Head").Kill("Body").Kill("Legs");

        Assert.Equal(350, f.Ui.valueOFCash);
    }

    [Fact]
    public void A_death_scream_plays_by_the_player_moved_along_z_by_a_tenth_of_the_distance()
    {
        using var f = new GameplayFixture();
        f.StartMission();
        var enemy = f.Runtime.CreateObject("enemy");
        var player = f.Gc.fpsPlayer!.Position;
        // An offset of (30, 0, -40) is 50 units long, and a tenth of that is 5. The scream is
        // expected at +5 along z although the enemy is on the negative side, so only the distance
        // matters and not the direction.
        enemy.Position = player + new Vector3(30f, 0f, -40f);
        int before = f.Runtime.Audio.Voices.Count;

        f.Level.EnemyKilled(enemy, "Body", 1, false);

        var scream = f.Runtime.Audio.Voices.Last();
        Assert.True(f.Runtime.Audio.Voices.Count > before);
        Assert.Contains(scream.Clip.Name, Engine.Audio.ClipNames.Screams);
        Assert.Equal(player + new Vector3(0f, 0f, 5f), scream.WorldPosition);
    }

    [Fact]
    public void The_task_panel_shows_the_counts_of_the_tasks_that_are_set()
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 6, "isKillWithHeadShot": true, "headShotCount": 2 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        // One head kill raises both the kill count and the head-shot count, hence "1" of "6" and
        // "1/2". Rows whose tasks are not set stay hidden.
        f.Kill("Head");

        var panel = LevelTaskUIHandler.instance!;
        Assert.Equal("1", panel.killedEnemiesText!.Text);
        Assert.Equal("6", panel.totalEnemiesText!.Text);
        Assert.Equal("1/2", panel.headShotText!.Text);
        Assert.True(panel.headShotParent!.IsActive);
        Assert.False(panel.grenadeParent!.IsActive);
        Assert.False(panel.specialGunParent!.IsActive);
    }

    [Fact]
    public void The_briefing_list_names_the_level_tasks_before_the_mission_starts()
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 6, "isKillWithHeadShot": true, "headShotCount": 2 }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        // StartMission is deliberately not called: stepping 7.5 seconds from loading is enough for
        // the list to be filled from the conditions.
        f.Step(7.5);

        var list = ShowLevelTasksInUI.instance!;
        Assert.Equal("kill 6 enemies.", list.enemiesText!.Text);
        Assert.Equal("kill 2 with headShot.", list.headShotText!.Text);
        Assert.True(list.enemiesRow!.IsActive && list.headShotRow!.IsActive);
        Assert.False(list.gunRow!.IsActive || list.grenadeRow!.IsActive);
    }
}
