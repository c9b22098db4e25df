/*
 * Loads the shipped level files from the default directory and checks both the library as a whole
 * and each file alone. The library tests share one loaded LevelLibrary, while the per-file theory
 * loads its file again through LevelFileLoader and round-trips it through LevelFileWriter. The
 * remaining tests pin what certain levels must contain, so editing a level file can fail them
 * without any code change.
 */
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Content;

/// <summary>The level files the game ships with, as copied next to the binaries.</summary>
public class AuthoredLevelsTests
{
    /// <summary>
    /// Loaded once for the class and only read by the tests. If loading throws, the type
    /// initializer fails and takes every test here with it.
    /// </summary>
    private static readonly LevelLibrary s_library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);

    /// <summary>
    /// Built from the directory's contents, so a new level file gets its own case without being
    /// listed; sorting keeps the case order stable.
    /// </summary>
    public static TheoryData<string> Files =>
        new(Directory.GetFiles(LevelLibrary.DefaultDirectory, "*.json").Select(Path.GetFileName).Order()!);

    [Fact]
    public void The_shipped_folder_is_a_valid_library()
    {
        Assert.True(s_library.IsValid, string.Join("\n", s_library.Errors));
        Assert.True(s_library.Levels.Count >= 3);
        Assert.NotNull(s_library.ScriptedFirstPlay);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_validates_and_writes_back_to_an_equal_level(string fileName)
    {
        var result = LevelFileLoader.Load(Path.Combine(LevelLibrary.DefaultDirectory, fileName));

        Assert.True(result.Succeeded, result.ToString());
        var level = result.Level!;
        // Writing and parsing again must give an equal level, so a field the writer leaves out
        // shows up here when its value differs from what parsing fills in.
        Assert.Equal(level, LevelFileLoader.Parse(LevelFileWriter.Write(level), fileName).Level);
        Assert.Contains(level.Geometry.Boxes, b => b.Tag == ObjectTags.Ground);
        Assert.NotEmpty(level.Enemies);
        Assert.NotNull(level.ActivationTrigger);
    }

    [Fact]
    public void Slot_0_has_the_vending_machine_normally_and_the_exploding_tank_on_its_scripted_first_play()
    {
        var normal = s_library.Levels[0];
        var scripted = s_library.ScriptedFirstPlay!;

        Assert.Contains(normal.Props, p => p.Prefab == PropPrefab.VendingMachine);
        Assert.Null(normal.TankExplosion);
        var tank = Assert.Single(scripted.Props, p => p.Prefab == PropPrefab.Tank);
        Assert.Equal(ObjectTags.GasTank, tank.EffectiveTag);
        // The explosion names its tank by prop id, so renaming one without the other breaks the
        // link.
        Assert.Equal(tank.Id, scripted.TankExplosion!.Tank);
        Assert.DoesNotContain(scripted.Props, p => p.Prefab == PropPrefab.VendingMachine);
    }

    [Fact]
    public void The_campaign_has_a_head_shot_level_and_a_waves_level()
    {
        // A head-shot level needs both flags and a count above zero; the flags alone do not match.
        Assert.Contains(s_library.Levels, l => l.Meta.LevelConditions is { isKillEnemies: true, isKillWithHeadShot: true, headShotCount: > 0 });
        // The first waves level of the campaign is the storm yard; later ones may follow.
        var waves = s_library.Levels.First(l => l.IsWavesMeta);
        Assert.Equal(new[] { 3, 4 }, waves.WaveKills);
        Assert.Equal(3, waves.Waves.Count);
    }
}
