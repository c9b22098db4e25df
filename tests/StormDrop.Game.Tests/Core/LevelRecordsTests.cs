/*
 * Pins the values that level records start with and the way they compare and copy. The tests build
 * records with new and read them directly; the last one needs a GameRuntime, since a LevelMeta is
 * added to an object that the runtime creates.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public class LevelRecordsTests
{
    [Fact]
    public void A_new_condition_record_asks_for_2_bombs_and_5_enemies_with_every_task_off()
    {
        var c = new LevelWithConditions();

        Assert.Equal((2, 5, 0, 0, 0, ""), (c.totalBombCount, c.totalEnemies, c.headShotCount, c.specificGunKillCount, c.grenadeKillEnemyCount, c.specificGunName));
        // The flags are joined with ||, so a single one that starts true is enough to fail the
        // assertion.
        Assert.False(c.isGiveInitialSpecialGun || c.isplantBomb || c.isKillEnemies || c.isKillWithHeadShot || c.isKillWithSpecificGun || c.isKillWithGrenade);
    }

    [Fact]
    public void Kind_records_start_from_their_authoring_defaults()
    {
        Assert.Equal((2, 5), (new PlantBombAndFindPathData().totalBombCount, new PlantBombAndFindPathData().totalEnemies));
        Assert.Equal((13, 6), (new KillAllEnemiesData().totalEnemies, new KillAllEnemiesData().bombCount));
        Assert.False(new PlantOneBombData().isMainTaskAchieve);
        Assert.Null(new ShootASniperData().mainTarget);
    }

    [Fact]
    public void Condition_records_compare_by_value_and_copy_apart()
    {
        var a = new LevelWithConditions { isKillEnemies = true, totalEnemies = 10 };
        // An empty with expression makes a second instance, so raising the copy to 11 must leave a
        // at 10. The comparison below uses a freshly built record, which can only match by value.
        var copy = a with { };
        copy.totalEnemies = 11;

        Assert.Equal(new LevelWithConditions { isKillEnemies = true, totalEnemies = 10 }, a);
        Assert.NotEqual(a, copy);
    }

    [Fact]
    public void A_new_level_meta_holds_its_own_records()
    {
        using var runtime = new GameRuntime();
        var first = runtime.CreateObject("level 1").Add<LevelMeta>();
        var second = runtime.CreateObject("level 2").Add<LevelMeta>();

        // If both metas shared one conditions instance, this write would show up in second as
        // well.
        first.levelConditions.isKillEnemies = true;

        Assert.False(second.levelConditions.isKillEnemies);
        Assert.Equal(TypeOfLevel.none, first.levelType);
        Assert.Equal(InitialGun.none, first.initialGun);
    }
}
