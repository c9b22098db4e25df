/*
 * Opens the gameplay scene on small level folders written by the test and checks what gets built
 * and what gets read from disk. The store is seeded before loading, because the stored slot and
 * the ForcefullyFailLevel flag decide which level opens. The caching tests load the scene
 * repeatedly in one harness and compare LevelLibraryCache.Reads, or the number of reported errors,
 * between loads. They cover an unchanged folder, a rewritten file and a file that fails its
 * checks.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Scenes;

/// <summary>The "Gameplay" scene builds only the level it opens on, and reads a level folder once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameplayOpeningTests
{
    private static int Renderers(SceneObject o) => o.GetAllInChildren<MeshRenderer>().Count;

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    public void Only_the_played_level_is_filled_in_and_every_slot_keeps_its_entry(bool firstPlay, int slot)
    {
        using var h = new GameHarness(registerGameScenes: false, seedStore: s =>
        {
            // With the flag at 1 the scripted first play counts as done, so slot 0 opens as the
            // normal level; left unset, the scripted one opens.
            if (!firstPlay) s.WriteInt(StoredKeys.ForcefullyFailLevel, 1);
            s.WriteInt(StoredKeys.Level, slot);
        });
        string boxes = """{ "size": [2, 2, 2], "position": [3, 1, 0], "colour": "#FF0000" }""";
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0, boxes: boxes), TestLevels.Level(0, scripted: true, boxes: boxes),
            TestLevels.Level(1, boxes: boxes), TestLevels.Level(2, boxes: boxes));
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(2);

        var gc = GameController.instance!;
        // Four files make three slots: the scripted play is no entry of levels but is held in
        // forcefullyFailLevel.
        Assert.Equal(3, gc.levels.Count);
        Assert.All(gc.levels, l => Assert.NotNull(l));
        Assert.True(gc.levelObj!.IsActive);
        Assert.True(Renderers(gc.levelObj) > 0);
        Assert.NotNull(gc.level);
        // Every other level object stands switched off and empty: no meshes, bodies or enemies.
        foreach (var other in gc.levels.Append(gc.forcefullyFailLevel).Append(gc.firstLevel).Distinct())
            if (!ReferenceEquals(other, gc.levelObj) && !(slot == 0 && ReferenceEquals(other, gc.firstLevel)))
            {
                // At slot 0 the firstLevel object is exempt from this check, in the scripted and
                // the normal play alike; at slots 1 and 2 it must be empty too.
                Assert.False(other!.IsActive);
                Assert.Empty(other.Children);
            }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_level_folder_is_read_once_until_one_of_its_files_changes()
    {
        using var h = new GameHarness(registerGameScenes: false, seedStore: s => s.WriteInt(StoredKeys.ForcefullyFailLevel, 1));
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(0, scripted: true), TestLevels.Level(1));
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(1);
        // The counter is static and may already have counted other tests' loads, so the checks
        // below compare with this value and not with a fixed number.
        int reads = LevelLibraryCache.Reads;
        h.Load(SceneNames.Gameplay).Frames(1);
        Assert.Equal(reads, LevelLibraryCache.Reads);
        Assert.Same(LevelLibraryCache.Load(dir), LevelLibraryCache.Load(dir));

        // A rewritten file (another name here) is read again and played.
        string file = Path.Combine(dir, "level-00.json");
        File.WriteAllText(file, TestLevels.Level(0, name: "Renamed Zero"));
        // Moving the write time a minute ahead makes the change visible even if both writes fall
        // within one tick of the file system's clock.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        h.Load(SceneNames.Gameplay).Frames(1);
        Assert.Equal(reads + 1, LevelLibraryCache.Reads);
        Assert.Equal("Level 1 Renamed Zero", GameController.instance!.levelObj!.Name);
    }

    [Fact]
    public void A_broken_file_is_reported_again_on_every_load_of_the_scene()
    {
        using var h = new GameHarness(registerGameScenes: false);
        // The replacement matches the template's text to the letter; if that wording changes, the
        // file stays valid and the test loses its broken level.
        string broken = TestLevels.Level(1).Replace("\"briefing\": \"Briefing of slot 1.\"", "\"briefing\": \"\"");
        string dir = TestLevels.Folder(h.DataDirectory, TestLevels.Level(0), TestLevels.Level(0, scripted: true), broken);
        GameScenes.Register(h.Runtime, new GameSettings { LevelsDirectory = dir });

        h.Load(SceneNames.Gameplay).Frames(1);
        int first = h.Errors.Count(e => e.Contains("$.briefing"));
        h.Load(SceneNames.Gameplay).Frames(1);
        // Twice the first count means the second load reported the same problems afresh, so a
        // cached result must not swallow them.
        Assert.Equal(2 * first, h.Errors.Count(e => e.Contains("$.briefing")));
        Assert.Contains("level-02.json: $.briefing:", h.TextOf(SceneTexts.LevelProblemsText));
    }
}
